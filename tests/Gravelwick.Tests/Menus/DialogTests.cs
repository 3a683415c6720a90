/*
 * Drives the game's dialogs through a headless host, clicking controls by path and then checking
 * the saved record, the sounds, the platform calls and which dialogs are still open. Each test
 * that needs a running menu opens its own session with Start, whose optional callback prepares the
 * record, and disposes it at the end. Game state is read through statics such as Progress, Sfx and
 * Toolbox, so a session has to be started before they are used. Clicks and typing are usually
 * followed by a Step, and only then does the test look for a dialog that should have opened or
 * gone. The test of the best results needs no session and works on a plain record.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.UiEffects;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Game.Services;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

public class DialogTests
{
    /// <summary>
    /// Passing true searches inactive children too, so the switch is found even when its settings
    /// page is hidden. A missing holder or switch throws here instead of reading as off.
    /// </summary>
    static bool SwitchOn(GameObject? holder) => holder!.GetComponentInChildren<SwitchControl>(true)!.isOn;

    [Fact]
    public void Settings_switch_sound_and_music_at_once_and_the_switches_follow()
    {
        // Music is turned on in the record first, so that both switches start on and each later
        // click has a known direction.
        using var s = Start(p => p.gameMusic = true);
        s.Host.Click("MainMenu/Settings");
        var settings = Find<SettingsListner>();
        Assert.True(SwitchOn(settings.soundBtn) && SwitchOn(settings.musicBtn));

        s.Host.Click("Sound/Switch");
        Assert.False(Progress.gameAudio);
        Assert.True(Sfx.audioo!.mute, "clicks fall silent at once");
        Assert.False(SwitchOn(settings.soundBtn));

        // The playing position is taken before muting. A later position beyond it, after 30 steps
        // of silence, shows that the music ran on muted and was neither stopped nor restarted.
        float at = Sfx.bgMusicSource!.time;
        s.Host.Click("Music/Switch");
        Assert.True(Sfx.bgMusicSource.mute);
        Assert.True(Sfx.bgMusicSource.isPlaying, "muted music keeps its place");
        s.Host.Step(30);
        s.Host.Click("Music/Switch");
        Assert.False(Sfx.bgMusicSource.mute);
        Assert.True(Sfx.bgMusicSource.time > at);

        s.Host.Click("Sound/Switch");
        Assert.True(Progress.gameAudio);
        Assert.False(Sfx.audioo.mute);
    }

    [Fact]
    public void Tilt_steering_and_its_sensitivity_reach_the_record_and_the_driving_settings()
    {
        // 1.5 is put in the record before the dialog opens, so the slider check shows that the
        // dialog reads the saved value.
        using var s = Start(p => p.tiltSensitivity = 1.5f);
        s.Host.Click("MainMenu/Settings");
        var settings = Find<SettingsListner>();
        Assert.Equal(1.5f, settings.tiltSlider!.value);
        s.Host.Click("TabDRIVING");
        s.Host.Click("TiltSteering/Switch");
        Assert.True(Progress.tiltControl);
        Assert.Equal(MobileController.Gyro, VehicleSettings.mobileController);
        // Setting the slider's value from code must reach both the saved record and the live
        // vehicle settings, which are separate stores.
        settings.tiltSlider.value = 2f;
        Assert.Equal(2f, Progress.tiltSensitivity);
        Assert.Equal(2f, VehicleSettings.tiltSensitivity);
        s.Host.Click("TiltSteering/Switch");
        Assert.Equal(MobileController.TouchScreen, VehicleSettings.mobileController);
        // Earlier clicks have made sounds of their own. Clearing them leaves only what Done
        // causes.
        ClearSounds();
        s.Host.Click("Done");
        s.Host.Step();
        Assert.Null(Object.FindObjectOfType<SettingsListner>());
        Assert.Contains(Sfx.buttonPressNo!, Sounding());
    }

    [Fact]
    public void The_name_needs_three_characters_and_deleting_back_to_two_closes_the_button_again()
    {
        using var s = Start();
        Toolbox.GameManager.Instantiate_SetNameMenu();
        // With the name dialog already open, a second request returns null, so two copies cannot
        // stack up.
        Assert.Null(Toolbox.GameManager.Instantiate_SetNameMenu());
        s.Host.Step();
        var dialog = Find<SetNameListner>();
        var image = (Image)dialog.btn!.targetGraphic!;
        var normal = Gravelwick.Game.Content.UI.UiPalette.Accent;
        Assert.False(dialog.btn.enabled);

        s.Host.Click("NameField");
        s.Host.TypeText("ab");
        Assert.False(dialog.btn.enabled);
        Assert.Equal(SetNameListner.DisabledTint, image.color);
        s.Host.TypeText("c");
        Assert.True(dialog.btn.enabled);
        Assert.Equal(normal, image.color);
        // Backspace takes "abc" back to "ab", which is below the minimum of three, so the button
        // must close again after having been open.
        s.Host.TypeText("\b");
        Assert.Equal("ab", dialog.field!.text);
        Assert.False(dialog.btn.enabled);

        // The "d" makes "abd", three characters again, and the newline then confirms the name and
        // closes the dialog without a click on the button.
        s.Host.TypeText("d\n");
        s.Host.Step();
        Assert.Null(Object.FindObjectOfType<SetNameListner>());
    }

    [Fact]
    public void Review_opens_the_store_page_once_and_is_not_asked_again()
    {
        using var s = Start();
        s.Host.NullPlatform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.NotNull(Toolbox.GameManager.Instantiate_ReviewMenu());
        s.Host.Step();
        s.Host.Click("Review");
        s.Host.Step();
        Assert.True(Progress.appRated);
        // Assert.Single both requires exactly one opened address and returns it for the
        // comparison, so a page opened twice fails here.
        Assert.Equal(GameLinks.Current.StorePage, Assert.Single(s.Host.NullPlatform.OpenedUrls).OriginalString);
        Assert.Null(Object.FindObjectOfType<ReviewListner>());
        // The record now says the app is rated, and that makes the next request return null
        // instead of a dialog.
        Assert.Null(Toolbox.GameManager.Instantiate_ReviewMenu());
        // The analytics events are read back from their file in the session's data folder, so this
        // checks what was written to disk.
        string events = File.ReadAllText(Path.Combine(s.T.DataDir, Gravelwick.Game.Packages.Analytics.AnalyticsSdk.FileName));
        Assert.Contains(ReviewListner.ReviewEvent, events);
    }

    [Fact]
    public void The_shop_asks_for_a_rewarded_video_and_shows_a_credit_in_the_next_frame()
    {
        using var s = Start(p => p.goldCoins = 10);
        s.Host.Click("MainMenu/Shop");
        var shop = Find<ShopListner>();
        Assert.Equal("10", shop.goldTxt!.text);
        ClearSounds();
        s.Host.Click("FreeCoins");
        Assert.Contains(Sfx.buttonPressNo!, Sounding());
        // The click only files the request: the kind of reward and its 100 coins are noted with
        // the ads manager, and no coins have been paid yet.
        Assert.Equal((RewardType.FREECOINS, 100), (AdsManager.instance!.RewardType1, AdsManager.instance.CoinsToReward));
        // The test pays the credit itself, in place of a watched video. The shop's text must then
        // follow the record: 10 + 100 = 110 after one step.
        Progress.goldCoins += ShopListner.FreeCoins;
        s.Host.Step();
        Assert.Equal("110", shop.goldTxt.text);
    }

    [Fact]
    public void Escape_closes_only_the_dialog_on_top()
    {
        using var s = Start();
        s.Host.Click("MainMenu/Shop");
        Toolbox.GameManager.Instantiate_LowCoins();
        s.Host.Step();
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step(2);
        Assert.Null(Object.FindObjectOfType<LowCoinsListner>());
        Assert.NotNull(Object.FindObjectOfType<ShopListner>());
        // Menu 0 and no quit dialog show that the key press stopped at the top dialog and did not
        // reach the shop or the main menu below.
        Assert.Equal(0, Handler.CurrentMenuNum);
        Assert.Empty(Object.FindObjectsOfType<QuitGameListner>());
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step(2);
        Assert.Null(Object.FindObjectOfType<ShopListner>());
        Assert.Empty(Object.FindObjectsOfType<QuitGameListner>());
    }

    /// <summary>
    /// Each row gives a prefab path and the name of the button that closes it.
    /// </summary>
    [Theory]
    [InlineData("Menues/Store", "Close")]
    [InlineData("Menues/Daily Reward", "Close")]
    [InlineData("Menues/DailyReward", "Close")]
    [InlineData("Menues/Settings", "Close")]
    [InlineData("Menues/QuitMenu", "No")]
    [InlineData("Menues/Review", "Later")]
    [InlineData("Menues/LowCoins", "Later")]
    [InlineData("Menues/Options", "Close")]
    [InlineData("Menues/MainMenu", "No")]
    [InlineData("Menues/Leaderboard", "Close")]
    [InlineData("Tutorial", "GotIt")]
    public void Each_dialog_opens_over_the_menus_and_its_button_closes_it(string path, string closer)
    {
        using var s = Start();
        var go = Object.Instantiate(Resources.Load<Prefab>(path)!);
        s.Host.Step();
        // A "Close" button sits directly on the frame, while the other closers are inside the
        // panel's body. For "Tutorial" and "GotIt" the path ends in "/Frame/Panel/Body/GotIt".
        s.Host.Click(go.name + "/Frame/" + (closer == "Close" ? "Close" : "Panel/Body/" + closer));
        s.Host.Step();
        Assert.True(go.IsDestroyed, path + " closes");
    }

    [Fact]
    public void Options_hand_over_to_the_dialog_chosen()
    {
        using var s = Start();
        Toolbox.GameManager.Instantiate_OptionsMenu();
        s.Host.Step();
        s.Host.Click("Records");
        s.Host.Step();
        Assert.Null(Object.FindObjectOfType<OptionsListner>());
        var board = Find<LeaderboardListner>();
        Assert.Equal("Classic career", board.nameTxts[0].text);
        Assert.Equal("Level 1 of 12", board.scoreTxts[0].text);
        // Row 1 reads "Locked" because a new record has not unlocked the second career.
        Assert.Equal("Locked", board.scoreTxts[1].text);
    }

    [Fact]
    public void The_records_are_the_players_own_best_results()
    {
        var p = Gravelwick.Game.Core.Save.DefaultRecord.Create();
        // Indexes 0 to 4 are five unlocked levels, which the table shows as "Level 5 of 12".
        for (int i = 0; i < 5; i++) p.gameMode[0].levelUnlocked[i] = true;
        p.gameMode[0].levelStars[2] = 3;
        p.mode2Unlocked = true;
        // One vehicle is added to the one a new record already owns, hence "2 of 6" below.
        p.playerObjectBought[4] = true;
        p.goldCoins = 1234;
        var rows = LeaderboardListner.BestResults(p).Select(r => (r.name, r.score)).ToList();
        Assert.Contains(("Classic career", "Level 5 of 12"), rows);
        Assert.Contains(("Pro career", "Level 1 of 12"), rows);
        Assert.Contains(("Stars won", "3"), rows);
        Assert.Contains(("Vehicles owned", "2 of 6"), rows);
        Assert.Contains(("Coins", "1234"), rows);
        Assert.DoesNotContain(rows, r => r.name == "Racing since");
    }

    [Fact]
    public void Try_again_reloads_the_scene_and_main_menu_goes_home()
    {
        using var s = Start();
        Toolbox.GameManager.Instantiate_TryAgainMenu();
        s.Host.Step();
        s.Host.Click("Retry");
        Assert.Equal(1, Toolbox.GameManager.nextSceneIndex);
        // A menu handler alone is not enough: the loading screen must have gone as well before the
        // reload counts as finished.
        s.Host.StepUntil(() => Toolbox.MenuHandler is not null && Object.FindObjectOfType<Loading>() is null, 400, "the menus again");
    }
}
