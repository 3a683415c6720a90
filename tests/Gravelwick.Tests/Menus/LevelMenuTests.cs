/*
 * Drives the pause, complete and fail menus in a real level run by the test host, and checks what
 * they show, pay, unlock and ask of the ads. A test first starts a level with Level, or with
 * Racing when it needs the HUD's pause button, then opens a menu through Pause or End. It then
 * presses buttons or reads the menu's fields, and WaitForScene or WaitForMenus follows it out of
 * the level. The current level and the player's record are reached through the static Toolbox, so
 * a test that leaves a level must keep the old script in a local before it compares.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.Templates;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.UiEffects;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Game.Services;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Menus;

public partial class LevelMenuTests
{

    /// <summary>
    /// Read from the Toolbox at each use, so after a reload this is the new level's script and no
    /// longer the one a test began with.
    /// </summary>
    static GameplayScript G => Toolbox.GameplayScript!;
    static Prefs P => Toolbox.DB.prefs;

    /// <summary>
    /// A running count of the interstitials asked for; tests take it before an action and compare
    /// the difference.
    /// </summary>
    static int Interstitials(TestHost t) => AdsManager.instance!.ShowsAsked(AdType.INTERSTITIAL);

    /// <summary>
    /// Gives null when there is no such component, in spite of the return type: callers use that to
    /// check that a menu is absent.
    /// </summary>
    static T Find<T>() where T : Component => Gravelwick.Engine.Object.FindObjectOfType<T>()!;

    /// <summary>Level 0 started (not driven), once its loading screen has gone.</summary>
    static TestHost Level()
    {
        var t = RaceHarness.StartLevel(0, autoplay: false);
        // Steps run at sixty to the second, so this allows ten seconds before the wait fails.
        t.Host.StepUntil(() => Find<Loading>() is null, 600, "the loading screen to go");
        return t;
    }

    /// <summary>A started level with the race running and the HUD up, so its pause button can be pressed.</summary>
    static TestHost Racing(Action<Prefs>? edit = null)
    {
        var t = RaceHarness.StartLevel(0, autoplay: true, edit: edit);
        // Both conditions matter: the HUD must be up for its button to be pressed, and one counted
        // second shows that the play clock runs.
        t.Host.StepUntil(() => Toolbox.HUDListner!.uiParent!.activeSelf && G.gameplayTime_Seconds >= 1, 60 * 20, "the race to start");
        return t;
    }

    /// <summary>
    /// Goes through the HUD's own button, so it needs a level from Racing.
    /// </summary>
    static PauseListner Pause(TestHost t)
    {
        t.Host.Click("Pause");
        var pause = Find<PauseListner>();
        Assert.NotNull(pause);
        return pause;
    }

    /// <summary>Ends a started level through the gameplay state and waits for its menu (created 1 s later).</summary>
    static T End<T>(TestHost t, int position, Action<GameplayScript>? after = null) where T : Component
    {
        // Position goes in before the level is ended, since reward, stars and rank follow from it.
        G.playerPositionVal = position;
        // Only the fail menu's type takes the failing path; any other type argument completes the
        // level.
        if (typeof(T) == typeof(LevelFailListner)) G.LevelFailHandling(); else G.LevelCompleteHandling();
        // Runs after the level has ended but before its menu exists, so a test can still change
        // the values the menu will show.
        after?.Invoke(G);
        Assert.Null(Find<T>());
        // Just past the one second delay; a shorter step would look for the menu too early.
        t.Host.StepSeconds(1.1f);
        var menu = Find<T>();
        Assert.NotNull(menu);
        return menu;
    }

    /// <summary>
    /// Waits for the index and for the load to end. Pass the old script when the target may be the
    /// scene already active, as on a restart, or the index alone could match the level being left.
    /// </summary>
    static void WaitForScene(TestHost t, int index, GameplayScript? old = null) =>
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == index && !t.Context.IsLoadingScene
            && (old is null || !ReferenceEquals(Toolbox.GameplayScript, old)), 900, "scene " + index);

    /// <summary>Waits for the menu scene and checks which of its menus it opened on.</summary>
    static void WaitForMenus(TestHost t, int menu)
    {
        // Scene 1 holds the menus; its handler is waited for separately, as the scene can be
        // active before the handler is set.
        WaitForScene(t, 1);
        t.Host.StepUntil(() => Toolbox.MenuHandler is not null, 60, "the menu handler");
        Assert.Equal(menu, Toolbox.MenuHandler!.CurrentMenuNum);
        Assert.True(Toolbox.MenuHandler.Menu(menu)!.activeSelf);
    }

    /// <summary>
    /// Each way of closing must undo the whole freeze: time scale, listener and music. The ad count
    /// is taken before the menu opens, so it covers opening, closing and the scene change together.
    /// </summary>
    [Theory]
    [InlineData("Resume")]
    [InlineData("Escape")]
    [InlineData("Restart")]
    [InlineData("Home")]
    public void Pause_freezes_time_and_sound_and_every_close_gives_them_back_with_one_interstitial(string close)
    {
        using var t = Racing();
        var sm = Toolbox.Soundmanager;
        Assert.True(sm.bgMusicSource!.isPlaying);
        int levelScene = SceneManager.GetActiveScene().buildIndex;
        int ads = Interstitials(t);
        Pause(t);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.False(sm.bgMusicSource.isPlaying);
        int seconds = G.gameplayTime_Seconds;
        // The host goes on stepping while the time scale is 0, so the play clock would gain at
        // least two seconds here if it still ran.
        t.Host.StepSeconds(2.5f);
        Assert.Equal(seconds, G.gameplayTime_Seconds);
        // The menu's backdrop covers the HUD: its pause button cannot be reached.
        Assert.Throws<InvalidOperationException>(() => t.Host.Click("Pause"));

        // Kept because Restart and Home replace or drop the level, and stopmap is then read from
        // the one that was left.
        var old = G;
        switch (close)
        {
            case "Escape": t.Host.PressKey(KeyCode.Escape); t.Host.Step(2); break;
            default: t.Host.Click(close); break;
        }
        Assert.Null(Find<PauseListner>());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        // Music has to play again only when the same level goes on; after Restart or Home either
        // state is accepted.
        Assert.True(sm.bgMusicSource.isPlaying || close is "Restart" or "Home");
        Assert.Equal(ads + 1, Interstitials(t));
        switch (close)
        {
            case "Resume" or "Escape":
                Assert.True(Toolbox.HUDListner!.uiParent!.activeSelf);
                t.Host.StepSeconds(2f);
                Assert.True(G.gameplayTime_Seconds > seconds);
                break;
            case "Restart":
                Assert.True(old.stopmap);
                Assert.NotNull(Find<Loading>());
                WaitForScene(t, levelScene, old);
                break;
            case "Home":
                Assert.True(old.stopmap);
                WaitForMenus(t, MenuHandler.MainMenu);
                break;
        }
        // Checked again after the scene has changed, so that an ad asked for during the load would
        // be noticed.
        Assert.Equal(ads + 1, Interstitials(t));
    }

    [Fact]
    public void Tilt_toggled_twice_comes_back_and_the_slider_drives_the_sensitivity()
    {
        // Known starting values, so that both the switch and the slider can be seen to read the
        // record when the menu opens.
        using var t = Racing(p => { p.tiltControl = false; p.tiltSensitivity = 1.5f; });
        var pause = Pause(t);
        var toggle = pause.tiltBtn!.GetComponentInChildren<SwitchControl>(true)!;
        Assert.False(toggle.isOn);
        Assert.Equal(1.5f, pause.tiltSlider!.value);

        t.Host.Click("TiltSwitch");
        Assert.True(P.tiltControl);
        Assert.True(toggle.isOn);
        // A toggle has to reach three places: the record, the switch and the vehicle's controller
        // setting.
        Assert.Equal(MobileController.Gyro, VehicleSettings.mobileController);
        t.Host.Click("TiltSwitch");
        Assert.False(P.tiltControl);
        Assert.False(toggle.isOn);
        Assert.Equal(MobileController.TouchScreen, VehicleSettings.mobileController);

        pause.tiltSlider.value = 2.25f;
        Assert.Equal(2.25f, P.tiltSensitivity);
        Assert.Equal(2.25f, VehicleSettings.tiltSensitivity);
        // A value beyond the slider's top ends up in the record as the maximum, not as 9.
        pause.tiltSlider.value = 9f;
        Assert.Equal(MenuTemplates.MaxTiltSensitivity, P.tiltSensitivity);
    }

    /// <summary>
    /// Columns are position, reward, cash range, stars and rank range. First place pays 300 plus
    /// 2500 to 3999 in cash, so 2800 to 4299 coins in total. Fourth place and the unset position 0
    /// both get 100 plus exactly 100, no stars, and an empty rank text, which -1 marks here.
    /// </summary>
    [Theory]
    [InlineData(1, 300, 2500, 3999, 3, 50, 99)]
    [InlineData(2, 200, 1500, 2499, 2, 20, 49)]
    [InlineData(3, 100, 500, 999, 1, 5, 19)]
    [InlineData(4, 100, 100, 100, 0, -1, -1)]
    [InlineData(0, 100, 100, 100, 0, -1, -1)]
    public void The_complete_menu_pays_and_shows_by_position(int position, int reward, int cashMin, int cashMax, int stars, int rankMin, int rankMax)
    {
        using var t = Level();
        int coins = P.goldCoins;
        var menu = End<LevelCompleteListner>(t, position);
        Assert.Equal(reward, menu.levelReward);
        Assert.InRange(menu.cashEarned, cashMin, cashMax);
        // The coins are already in the record when the menu is up; no button has to be pressed to
        // collect them.
        Assert.Equal(coins + reward + menu.cashEarned, P.goldCoins);
        Assert.Equal(reward.ToString(), menu.rewardTxt!.text);
        Assert.Equal(menu.cashEarned.ToString(), menu.cashTxt!.text);
        Assert.Equal(position.ToString(), menu.playerPositionTxt!.text);
        Assert.Equal("Sprint", menu.levelType!.text);
        Assert.Equal(P.lastSelectedVehicleName ?? "", menu.playerVehicleTxt!.text);
        if (rankMin < 0) Assert.Equal("", menu.rankTxt!.text);
        else
        {
            var m = System.Text.RegularExpressions.Regex.Match(menu.rankTxt!.text, @"^Rank (\d+)%$");
            Assert.True(m.Success, menu.rankTxt.text);
            Assert.InRange(int.Parse(m.Groups[1].Value), rankMin, rankMax);
        }
        // The stars come one after another; the empty slots are there from the start.
        Assert.All(menu.star, s => Assert.False(s.activeSelf));
        if (stars > 0)
        {
            t.Host.StepUntil(() => menu.star[0].activeSelf, 120, "the first star");
            // With two or three stars earned, the second must still be hidden at the moment the
            // first appears.
            Assert.False(stars > 1 && menu.star[1].activeSelf);
        }
        t.Host.StepSeconds(3f);
        Assert.Equal(stars, menu.star.Count(s => s.activeSelf));
        // The parents are the empty slots, which stay visible for stars that were not earned.
        Assert.All(menu.star, s => Assert.True(s.transform.parent!.gameObject.activeSelf));
    }

    [Fact]
    public void A_failure_pays_a_consolation_and_leaves_fuel_and_unlocks_alone()
    {
        using var t = Level();
        int coins = P.goldCoins, fuel = P.fuelTank;
        // Copied level by level: the record's own arrays would change along with any unlock, and
        // the comparison would then always pass.
        var unlocked = P.gameMode.Select(m => m.levelUnlocked.ToArray()).ToArray();
        bool mode2 = P.mode2Unlocked;
        var menu = End<LevelFailListner>(t, 5);
        Assert.InRange(menu.cashEarned, 100, 498);
        Assert.Equal(coins + menu.cashEarned, P.goldCoins);
        Assert.Equal(menu.cashEarned.ToString(), menu.cashTxt!.text);
        Assert.Equal("5", menu.playerPositionTxt!.text);
        Assert.Equal("Sprint", menu.levelType!.text);
        Assert.Equal(fuel, P.fuelTank);
        Assert.Equal(unlocked, P.gameMode.Select(m => m.levelUnlocked).ToArray());
        Assert.Equal(mode2, P.mode2Unlocked);
    }

    /// <summary>
    /// The tank is set after the level has started, so only the completion can change it. 7 becomes
    /// 8, and 8 stays 8 because the tank is full.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(7, 8)]
    [InlineData(0, 1)]
    public void A_completion_puts_one_unit_back_into_the_tank_up_to_eight(int before, int after)
    {
        using var t = Level();
        P.fuelTank = before;
        End<LevelCompleteListner>(t, 1);
        Assert.Equal(after, P.fuelTank);
    }

    /// <summary>
    /// Levels and modes count from 0. In the third row level 1 is replayed with levels 0 to 3 open:
    /// nothing new opens (-1), yet Next still moves the selection to 2. In the last row level 11
    /// ends the mode, so Next is hidden and the selection stays.
    /// </summary>
    [Theory]
    // mode, completed level, levels unlocked before, newly unlocked, Next shown, selection after Next
    [InlineData(0, 0, 1, 1, true, 1)]
    [InlineData(1, 4, 5, 5, true, 5)]
    [InlineData(0, 1, 4, -1, true, 2)]
    [InlineData(0, 11, 12, -1, false, 11)]
    public void Completion_unlocks_the_next_level_and_Next_returns_to_level_selection(int mode, int level, int open, int unlocks, bool next, int selectedAfter)
    {
        using var t = Level();
        P.lastSelectedMode = mode;
        P.lastSelectedLevel = level;
        P.mode2Unlocked = false;
        for (int i = 0; i < open; i++) P.gameMode[mode].levelUnlocked[i] = true;
        // A copy, because completing the level writes into the same array.
        var before = P.gameMode[mode].levelUnlocked.ToArray();
        var menu = End<LevelCompleteListner>(t, 1);

        var expected = before.ToArray();
        if (unlocks >= 0) expected[unlocks] = true;
        Assert.Equal(expected, P.gameMode[mode].levelUnlocked);
        // Level 11 is the only one that opens the second mode, whichever mode is being played in
        // these rows.
        Assert.Equal(level == 11, P.mode2Unlocked);
        Assert.Equal(next, menu.nextButton!.activeSelf);
        // Completing a level leaves the selection alone; it is Next that moves it on.
        Assert.Equal(level, P.lastSelectedLevel);
        if (next)
        {
            int ads = Interstitials(t);
            t.Host.Click("Next");
            Assert.Equal(selectedAfter, P.lastSelectedLevel);
            // This flag makes the menu scene open on level selection instead of the main menu.
            Assert.True(Toolbox.GameManager.directShowLevelSel);
            Assert.Equal(ads + 1, Interstitials(t));
            WaitForMenus(t, MenuHandler.LevelSelection);
        }
    }

    /// <summary>
    /// A replay with everything open must not reach past the twelfth level, move the selection or
    /// turn the second mode off.
    /// </summary>
    [Fact]
    public void Completing_the_last_level_again_sets_the_second_mode_again_and_nothing_else()
    {
        using var t = Level();
        P.lastSelectedLevel = 11;
        for (int i = 0; i < 12; i++) P.gameMode[0].levelUnlocked[i] = true;
        P.mode2Unlocked = true;
        var menu = End<LevelCompleteListner>(t, 2);
        Assert.True(P.mode2Unlocked);
        Assert.False(menu.nextButton!.activeSelf);
        Assert.All(P.gameMode[0].levelUnlocked, Assert.True);
        Assert.Equal(11, P.lastSelectedLevel);
    }

    /// <summary>
    /// Minutes are not folded into hours: 3725 is 62 times 60 plus 5, so it reads "62 : 05".
    /// </summary>
    [Theory]
    [InlineData(59, "00 : 59")]
    [InlineData(60, "01 : 00")]
    [InlineData(3725, "62 : 05")]
    public void The_end_menus_show_the_play_time_in_minutes_and_seconds(int seconds, string text)
    {
        Assert.Equal(text, HUDListner.FormatTime(seconds));
        using var t = Level();
        // The time is set once the level has ended, so the menu must show exactly this value, with
        // no seconds added while it waits to appear.
        var menu = End<LevelCompleteListner>(t, 1, g => g.gameplayTime_Seconds = seconds);
        Assert.Equal(text, menu.remainingTime!.text);
        Assert.NotEqual(Color.red, menu.remainingTime.color);
    }

    /// <summary>
    /// Red covers 0 to 5 seconds left; 6 is the first value that keeps the normal colour.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(0, true)]
    [InlineData(6, false)]
    public void The_fail_menu_turns_its_time_red_when_little_time_was_left(int left, bool red)
    {
        using var t = Level();
        var menu = End<LevelFailListner>(t, 4, g => { g.remainingTime = left; g.gameplayTime_Seconds = 75; });
        // The text shows the time played, 75 seconds, while its colour depends on the time left;
        // the field's name fits only the second.
        Assert.Equal("01 : 15", menu.remainingTime!.text);
        Assert.Equal(red, menu.remainingTime.color == Color.red);
    }

    [Fact]
    public void The_double_reward_asks_once_for_the_multiplied_reward_and_hides_its_button()
    {
        using var t = Level();
        var menu = End<LevelCompleteListner>(t, 1);
        int coins = P.goldCoins;
        t.Host.Click("DoubleReward");
        Assert.False(menu.doubleRewardButton!.activeSelf);
        // First place earned a reward of 300, and that is the amount the request carries.
        Assert.Equal((RewardType.DOUBLEREWARD, 300), (AdsManager.instance!.RewardType1, AdsManager.instance.CoinsToReward));
        Assert.Equal("RAD not Available!", AdsManager.instance.Status);
        // The hidden button cannot be clicked, which is what holds the request to one.
        Assert.Throws<InvalidOperationException>(() => t.Host.Click("DoubleReward"));
        // The test host's network fills no ads: nothing is paid.
        Assert.Equal(coins, P.goldCoins);
        Assert.NotNull(Find<LevelCompleteListner>());
    }

    [Theory]
    [InlineData(false, "Restart")]
    [InlineData(false, "Home")]
    [InlineData(true, "Restart")]
    [InlineData(true, "Home")]
    public void Restart_reloads_the_level_and_Home_opens_the_main_menu_each_with_one_interstitial(bool failed, string button)
    {
        using var t = Level();
        int levelScene = SceneManager.GetActiveScene().buildIndex;
        if (failed) End<LevelFailListner>(t, 5); else End<LevelCompleteListner>(t, 1);
        var old = G;
        // Counted once the end menu is up, so only the button's own interstitial is in the
        // difference.
        int ads = Interstitials(t);
        t.Host.Click(button);
        Assert.Null(Find<LevelCompleteListner>());
        Assert.Null(Find<LevelFailListner>());
        Assert.Equal(ads + 1, Interstitials(t));
        Assert.NotNull(Find<Loading>());
        if (button == "Restart") WaitForScene(t, levelScene, old);
        else WaitForMenus(t, MenuHandler.MainMenu);
        Assert.Equal(ads + 1, Interstitials(t));
    }

    /// <summary>
    /// The sizes cover windows narrower and wider in shape than one another, where a fixed layout
    /// would run off the sides or the top.
    /// </summary>
    [Theory]
    [InlineData("Pause", 800, 600)]
    [InlineData("Pause", 2560, 1080)]
    [InlineData("LevelComplete", 800, 600)]
    [InlineData("LevelComplete", 2560, 1080)]
    [InlineData("LevelComplete", 1280, 1024)]
    [InlineData("LevelFail", 800, 600)]
    [InlineData("LevelFail", 2560, 1080)]
    public void Every_control_of_the_menus_is_on_screen_and_reachable_in_scaled_windows(string menu, int width, int height)
    {
        // Only the pause menu needs the HUD's button, so the end menus use the quicker start
        // without a race.
        using var t = menu == "Pause" ? Racing() : Level();
        t.Host.SetScreenSize(width, height);
        string[] controls;
        GameObject root;
        switch (menu)
        {
            case "Pause": root = Pause(t).gameObject; controls = ["Resume", "Restart", "Home", "TiltSwitch", "tiltSlider"]; break;
            case "LevelComplete": root = End<LevelCompleteListner>(t, 1).gameObject; controls = ["Next", "Restart", "Home", "DoubleReward"]; break;
            default: root = End<LevelFailListner>(t, 5).gameObject; controls = ["Restart", "Home"]; break;
        }
        // Gives the menu time to lay itself out and move in before its controls are looked up.
        t.Host.StepSeconds(0.5f);
        // Names are resolved without being pressed, so no control closes the menu before the rest
        // are checked. Nothing is asserted on the result: the check lies in the lookup itself.
        foreach (var c in controls) t.Context.UI.ResolveClick(c);
        var frame = UIQuery.ScreenRectOf(root.transform.Find("Frame")!.gameObject.rectTransform!);
        Assert.True(frame.xMin >= 0 && frame.yMin >= 0 && frame.xMax <= width && frame.yMax <= height, $"the dialog {frame} fits {width}x{height}");
    }
}
