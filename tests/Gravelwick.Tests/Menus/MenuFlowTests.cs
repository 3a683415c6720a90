/*
 * Walks the main menus as a player does and checks where each press leads, what it writes to the
 * record and which sound or popup answers it. The menus are numbered 0 main, 1 mode, 2 level and 3
 * vehicle; Handler holds the current number, and moving past the last one loads the level. Every
 * test starts its own MenuSession, whose GoTo jumps straight to a menu when the way there is not
 * under test. The record, the sounds and the handler are shared statics, so a session has to be
 * disposed before another begins.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

public class MenuFlowTests
{
    [Fact]
    public void Main_mode_level_and_vehicle_lead_into_the_level_behind_the_loading_screen()
    {
        using var s = Start();
        Assert.Equal(0, Handler.CurrentMenuNum);
        Assert.True(Sfx.bgMusicSource!.isPlaying);

        s.Host.Click("Next");
        Assert.Equal(1, Handler.CurrentMenuNum);
        s.Host.Click("Mode1/Face");
        // Names on screen count from 1 and the record from 0, so Mode1 and Level1 are both stored
        // as 0.
        Assert.Equal(0, Progress.lastSelectedMode);
        Assert.Equal(2, Handler.CurrentMenuNum);
        s.Host.Click("Level1");
        Assert.Equal(0, Progress.lastSelectedLevel);
        Assert.Equal(3, Handler.CurrentMenuNum);

        s.Host.Click("Play");
        // The level is started by stepping past the last menu, and this log line shows that the
        // load came that way.
        Assert.True(s.Host.LogContains("Menu List has reached at last menu. Loading GameScene!"));
        Assert.False(Sfx.bgMusicSource.isPlaying, "the menu music stops when the level starts");
        Assert.NotNull(Object.FindObjectOfType<Loading>());
        s.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == LevelScene, 120, "the level scene");
        Assert.Equal(1, s.LevelSceneLoads);
        s.Host.Step(3);
        Assert.Null(Object.FindObjectOfType<Gravelwick.Game.Packages.Vehicle.ArcadeCar>());
        Assert.Equal(0, Progress.lastSelectedPlayerObj);
        Assert.Equal("Pebble", Progress.lastSelectedVehicleName);
    }

    [Fact]
    public void A_second_Play_while_the_level_loads_starts_no_second_load()
    {
        using var s = Start();
        s.GoTo(3);
        var vehicles = Find<PlayerObjSelectionListner>();
        // Called directly, twice within one frame, so that neither a covered button nor the
        // loading screen can be what stops the second press.
        vehicles.OnPress_Play();
        vehicles.OnPress_Play();
        s.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == LevelScene, 120, "the level scene");
        // Leaves time for a second load, had one been queued, to show in the count.
        s.Host.StepSeconds(1f);
        Assert.Equal(1, s.LevelSceneLoads);
    }

    [Fact]
    public void After_Next_on_level_complete_the_menus_open_on_level_selection_and_Back_walks_to_the_main_menu()
    {
        using var s = Start();
        // Set by hand to the state that Next on the complete menu leaves, so no level has to be
        // played first.
        Toolbox.GameManager.directShowLevelSel = true;
        Toolbox.GameManager.LoadScene(1, false, 0f);
        s.Host.StepUntil(() => Toolbox.MenuHandler is { CurrentMenuNum: 2 }, 200, "level selection");
        // One more frame lets the menus finish opening before the flag and the active menus are
        // read.
        s.Host.Step();
        Assert.False(Toolbox.GameManager.directShowLevelSel, "the request is used once");
        Assert.False(Handler.menuList[0]!.activeSelf);
        Assert.True(Handler.menuList[2]!.activeSelf);

        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();
        Assert.Equal(1, Handler.CurrentMenuNum);
        s.Host.Click("ModeSelection/TopBar/Back");
        Assert.Equal(0, Handler.CurrentMenuNum);

        // Going back from the first menu must leave it showing, not switch it off or move to -1.
        Handler.Show_PrevUI();
        Assert.Equal(0, Handler.CurrentMenuNum);
        Assert.True(Handler.menuList[0]!.activeSelf);
        Assert.True(s.Host.LogContains("Menu List has reached at First menu. This is the limit!"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void Level_selection_locks_highlights_and_scrolls_to_the_last_selected_level(int selected)
    {
        using var s = Start(p =>
        {
            // Unlocks every level up to the selected one. With 5 selected, 0 to 5 are open and 6
            // to 11 must show their lock.
            for (int i = 0; i <= selected; i++) p.gameMode[0].levelUnlocked[i] = true;
            p.lastSelectedLevel = selected;
        });
        s.GoTo(2);
        var menu = Find<LevelSelectionMenuListner>();
        for (int i = 0; i < menu.buttons.Length; i++)
        {
            var b = menu.buttons[i];
            Assert.Equal("LEVEL " + (i + 1), b.buttonTxt!.text);
            Assert.Equal(i > selected, b.lockObj!.activeSelf);
            // A card without a shine component counts as one that is not highlighted.
            Assert.Equal(i == selected, b.GetComponent<Gravelwick.Game.Packages.UiEffects.UiShine>()?.isPlaying ?? false);
        }
        var content = menu.scrollContent!;
        // The selected card is brought to the middle of the view, the strip never scrolling past its ends.
        float viewWidth = menu.scrollViewport!.rect.width;
        var card = menu.buttons[selected].gameObject.rectTransform!;
        // The strip's offset that puts the card's middle at the view's middle. In a view 1000
        // wide, a card at 1500 and 200 wide gives 500 - 1600 = -1100.
        float centred = viewWidth / 2 - (card.anchoredPosition.X + card.sizeDelta.X / 2);
        // Zero shows the strip's left end and view minus strip its right end. The inner Min keeps
        // the lower limit at or below zero for a strip narrower than the view, as Math.Clamp
        // throws when its limits are reversed.
        float expected = Math.Clamp(centred, Math.Min(0f, viewWidth - content.sizeDelta.X), 0f);
        Assert.Equal(expected, content.anchoredPosition.X, 0.01f);
        var cardRect = UIQuery.ScreenRectOf(menu.buttons[selected].gameObject.rectTransform!);
        var viewRect = UIQuery.ScreenRectOf(menu.scrollViewport);
        // Half a pixel is allowed for rounding in the scaled rectangles.
        Assert.True(cardRect.xMin >= viewRect.xMin - 0.5f && cardRect.xMax <= viewRect.xMax + 0.5f, "the selected level is in view");
    }

    [Fact]
    public void Level_locks_follow_the_mode_chosen_on_this_visit()
    {
        using var s = Start(p =>
        {
            // Four levels are open in the first mode only, so card 3 must differ between the two
            // modes.
            p.mode2Unlocked = true;
            for (int i = 0; i < 4; i++) p.gameMode[0].levelUnlocked[i] = true;
        });
        s.Host.Click("Next");
        s.Host.Click("Mode1/Face");
        var menu = Find<LevelSelectionMenuListner>();
        Assert.False(menu.buttons[3].lockObj!.activeSelf);

        s.Host.Click("LevelSelection/TopBar/Back");
        s.Host.Click("Mode2/Face");
        Assert.Equal(1, Progress.lastSelectedMode);
        // The same menu object as before is read again, so the locks have to be refreshed at each
        // showing and not just when the menu is built.
        Assert.True(menu.buttons[3].lockObj!.activeSelf, "level 4 is locked in the second mode");

        ClearSounds();
        s.Host.Click("Level4/Lock");
        Assert.Equal(new[] { LevelSelectionLevelBtnHandler.LockedMessage }, Popups());
        // A locked level answers with its popup alone, while the locked mode also plays a click.
        Assert.Empty(Sounding());
        Assert.Equal(2, Handler.CurrentMenuNum);
        Assert.Equal(0, Progress.lastSelectedLevel);

        // Whatever reaches the level button itself, a locked level is not started.
        menu.OnPress_LevelButton(3);
        Assert.Equal(2, Handler.CurrentMenuNum);
        Assert.Equal(0, Progress.lastSelectedLevel);
    }

    [Fact]
    public void The_second_mode_answers_with_its_popup_until_it_opens()
    {
        // The block ends this session before the second one starts with a different record.
        using (var s = Start())
        {
            s.GoTo(1);
            ClearSounds();
            s.Host.Click("Mode2Lock");
            Assert.Equal(new[] { ModeSelectionListner.LockedMessage }, Popups());
            Assert.Contains(Sfx.Select!, Sounding());
            Assert.Equal(1, Handler.CurrentMenuNum);
            // Goes round the lock's button: the handler itself has to refuse a locked mode.
            Find<ModeSelectionListner>().OnPress_Mode(1);
            Assert.Equal(0, Progress.lastSelectedMode);
        }
        using (var s = Start(p => p.mode2Unlocked = true))
        {
            s.GoTo(1);
            Assert.False(Find<ModeSelectionListner>().mode2Lock!.activeSelf);
            s.Host.Click("Mode2/Face");
            Assert.Equal(1, Progress.lastSelectedMode);
        }
    }

    [Fact]
    public void Counters_follow_the_record_on_the_main_menu_within_a_frame_and_on_each_showing_elsewhere()
    {
        using var s = Start(p => p.goldCoins = 40);
        var main = Find<MainMenuListner>();
        Assert.Equal("40", main.goldTxt!.text);
        Assert.Equal("8", main.fuelTxt!.text);
        // Written straight to the record with no event raised, so the main menu has to read it
        // again by itself within the next step.
        Progress.goldCoins = 140;
        Progress.fuelTank = 7;
        s.Host.Step();
        Assert.Equal("140", main.goldTxt.text);
        Assert.Equal("7", main.fuelTxt.text);

        s.GoTo(1);
        var mode = Find<ModeSelectionListner>();
        Assert.Equal("140", mode.goldTxt!.text);
        s.GoTo(0);
        // Changed while the mode menu is hidden, so the new number can only come from its being
        // shown again.
        Progress.goldCoins = 240;
        s.GoTo(1);
        Assert.Equal("240", mode.goldTxt.text);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_to_quit_once_and_Escape_again_only_closes_the_question()
    {
        using var s = Start();
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();
        Assert.Single(Object.FindObjectsOfType<QuitGameListner>());
        // A frame between the two presses, so that the second Escape is a press of its own.
        s.Host.Step();
        s.Host.PressKey(KeyCode.Escape);
        // Two frames, so that a menu answering the same key after the dialog has closed would be
        // caught asking again.
        s.Host.Step(2);
        Assert.Empty(Object.FindObjectsOfType<QuitGameListner>());
        Assert.Equal(0, Handler.CurrentMenuNum);
        Assert.Empty(Object.FindObjectsOfType<QuitGameListner>());

        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();
        // The full path picks the Yes of this dialog.
        s.Host.Click("QuitMenu/Frame/Panel/Body/Yes");
        Assert.True(s.Host.QuitRequested);
    }

    /// <summary>
    /// Rows give the menu to open, the button, and the name of the SoundManager field that holds
    /// the expected clip. Shop and Back exist on several menus, so they are named by path.
    /// </summary>
    [Theory]
    [InlineData(0, "Next", "buttonPressYes")]
    [InlineData(0, "MainMenu/Shop", "Select")]
    [InlineData(0, "MainMenu/Settings", "Select")]
    [InlineData(0, "MainMenu/DailyReward", "Select")]
    [InlineData(0, "RateUs", "Select")]
    [InlineData(0, "MoreGames", "Select")]
    [InlineData(1, "Mode1/Face", "buttonPressYes")]
    [InlineData(1, "ModeSelection/TopBar/Back", "back")]
    [InlineData(2, "Level1", "buttonPressYes")]
    [InlineData(2, "LevelSelection/TopBar/Back", "back")]
    [InlineData(2, "LevelSelection/TopBar/Right/Shop", "Select")]
    [InlineData(3, "Prev", "Select")]
    [InlineData(3, "NextVehicle", "Select")]
    [InlineData(3, "VehicleSelection/TopBar/Back", "back")]
    [InlineData(3, "VehicleSelection/TopBar/Right/Shop", "Select")]
    [InlineData(3, "Play", "buttonPressYes")]
    public void Each_menu_button_plays_its_clip(int menu, string button, string slot)
    {
        using var s = Start();
        s.GoTo(menu);
        // Drops whatever the way to this menu has played, so a clip found later comes from the
        // click.
        ClearSounds();
        s.Host.Click(button);
        // The field is looked up by name at run time: renaming one in SoundManager compiles, and
        // then fails here.
        var clip = (AudioClip?)typeof(SoundManager).GetField(slot)!.GetValue(Sfx);
        Assert.NotNull(clip);
        Assert.Contains(clip!, Sounding());
    }

    [Fact]
    public void Store_and_social_links_open_only_as_http_or_https()
    {
        using (var s = Start())
        {
            s.Host.Click("RateUs");
            s.Host.Click("MoreGames");
            Find<MainMenuListner>().OnPress_Fb();
            // Three presses but two addresses: the third button opens nothing with the links used
            // here.
            Assert.Equal(new[] { GameLinks.Current.StorePage, GameLinks.Current.DeveloperPage }, s.Host.NullPlatform.OpenedUrls.Select(u => u.OriginalString));
        }
        // The same two buttons with other schemes: nothing may reach the platform, and the log has
        // to say why.
        using (var s = Start(links: "{\"StorePage\": \"file:///bin/sh\", \"DeveloperPage\": \"javascript:alert(1)\"}"))
        {
            s.Host.Click("RateUs");
            s.Host.Click("MoreGames");
            Assert.Empty(s.Host.NullPlatform.OpenedUrls);
            Assert.True(s.Host.LogContains("only http and https links are opened"));
        }
    }

    [Fact]
    public void The_menus_allocate_nothing_frame_to_frame()
    {
        using var s = Start();
        // The window lays each menu out and builds its draw list every frame: so does this run.
        s.Host.BuildUIDrawList = true;
        for (int menu = 0; menu < 4; menu++)
        {
            s.GoTo(menu);
            // Half a second lets first-time work settle, so that only the steady state is
            // measured.
            s.Host.Step(30);
            // The counter covers this thread alone, which works because the host steps the game on
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Step(60);
            // The menu number is part of both values, so a failure says which menu allocated.
            Assert.Equal((menu, 0L), (menu, GC.GetAllocatedBytesForCurrentThread() - before));
        }
        s.GoTo(0);
        // A dialog over the main menu is measured as well, since both are then laid out and drawn.
        s.Host.Click("MainMenu/Settings");
        s.Host.Step(30);
        long atSettings = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - atSettings);
    }
}
