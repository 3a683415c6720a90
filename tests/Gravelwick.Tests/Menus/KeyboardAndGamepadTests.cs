/*
 * Plays the menus with keys or gamepad buttons alone, and checks that fast double clicks and the
 * Back key act on the intended screen only. Hands hides which device is in use, so one test body
 * can run for both, and AssertFocus then tells where the focus has landed. The full playthrough
 * builds its own host on an empty folder, while most other tests start in the menus through the
 * shared session helpers. Input takes effect over several steps, so each helper steps the host
 * after pressing, and the focus is read only after that.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

/// <summary>The menus without a mouse: the keyboard or a gamepad alone, and clicks that never fall through.</summary>
public class KeyboardAndGamepadTests
{
    /// <summary>One way of pressing, moving and going back: the keyboard or the gamepad.</summary>
    sealed class Hands(HeadlessHost host, bool gamepad)
    {
        public void Press()
        {
            if (gamepad) host.PressButton(GamepadButton.South); else host.PressKey(KeyCode.Return);
            // A press acts when it is let go, on the frame after; the screen it opens takes the focus on the next.
            host.Step(3);
        }

        /// <summary>
        /// Back takes one step more than Pause, so the screen underneath has time to get its focus
        /// back before the caller checks it.
        /// </summary>
        public void Back()
        {
            if (gamepad) host.PressButton(GamepadButton.East); else host.PressKey(KeyCode.Escape);
            host.Step(3);
        }

        /// <summary>
        /// On the keyboard this is the same key as Back, and the game decides by what is open. A
        /// gamepad has a button of its own for it.
        /// </summary>
        public void Pause()
        {
            if (gamepad) host.PressButton(GamepadButton.Start); else host.PressKey(KeyCode.Escape);
            host.Step(2);
        }

        /// <summary>
        /// Takes both forms of one direction and sends only the one that matches the device.
        /// </summary>
        public void Move(KeyCode key, GamepadButton pad)
        {
            if (gamepad) host.PressButton(pad); else host.PressKey(key);
            host.Step(2);
        }

        public void Down() => Move(KeyCode.DownArrow, GamepadButton.DpadDown);
        public void Up() => Move(KeyCode.UpArrow, GamepadButton.DpadUp);
        public void Left() => Move(KeyCode.LeftArrow, GamepadButton.DpadLeft);
        public void Right() => Move(KeyCode.RightArrow, GamepadButton.DpadRight);
    }

    static T? FindAny<T>() where T : class => Object.FindObjectOfType<T>();

    /// <summary>The path of the focused control, which the assertions name by its end.</summary>
    static string FocusPath() => UIQuery.Focused?.transform.GetPath() ?? "(nothing)";

    /// <summary>
    /// Only the end of the path is compared, so "Next" would also match a control called "GoNext".
    /// Start the text with a slash to demand the whole last name. With no focus at all the path
    /// reads "(nothing)", and the message says so.
    /// </summary>
    static void AssertFocus(string pathEnd) =>
        Assert.True(FocusPath().EndsWith(pathEnd, StringComparison.Ordinal), $"focus is on '{FocusPath()}', not on '{pathEnd}'");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_main_menu_through_a_race_and_back_to_level_selection_without_the_mouse(bool gamepad)
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var t = new TestHost(new GameTestApp { Clock = () => Noon, Autoplay = true }, seed: 7, dataDir: dir);
        var h = t.Host;
        var hands = new Hands(h, gamepad);
        // The pointer's position is kept for the last line of the test, where an unchanged value
        // shows that nothing moved the mouse on the way.
        var pointer = h.Context.Input.mousePosition;

        h.StepUntil(() => FindAny<PopupMsgListner>() is not null, 60, "the consent dialog");
        // The dialog exists at this point, but it needs one more step before its focus can be
        // read.
        h.Step();
        AssertFocus("Agree");
        hands.Press();
        h.StepUntil(() => Toolbox.MenuHandler is { CurrentMenuNum: MenuHandler.MainMenu } && !t.Context.IsLoadingScene, 300, "the main menu");
        h.Step();

        // A new player is offered the first daily reward: collect it, then go back out of the dialog.
        Assert.NotNull(FindAny<DailyReward>());
        AssertFocus("Collect");
        hands.Press();
        Assert.True(Toolbox.DB.prefs.goldCoins > 0);
        hands.Back();
        h.Step();
        Assert.Null(FindAny<DailyReward>());

        AssertFocus("MainMenu/Next");
        // Going down and up again checks the move in both directions and returns to Next, which
        // the press below depends on.
        hands.Down();
        AssertFocus("MainMenu/Shop");
        hands.Up();
        AssertFocus("MainMenu/Next");
        hands.Press();
        Assert.Equal(1, Toolbox.MenuHandler!.CurrentMenuNum);

        AssertFocus("Mode1/Face");
        hands.Right();
        // A locked mode still takes the focus, so a player can reach it without a mouse.
        AssertFocus("Mode2Lock");
        hands.Left();
        AssertFocus("Mode1/Face");
        hands.Press();
        Assert.Equal(2, Toolbox.MenuHandler.CurrentMenuNum);
        Assert.Equal(0, Toolbox.DB.prefs.lastSelectedMode);

        AssertFocus("Level1");
        hands.Press();
        Assert.Equal(3, Toolbox.MenuHandler.CurrentMenuNum);
        AssertFocus("VehicleSelection/Play");
        hands.Press();
        Assert.NotNull(FindAny<Loading>());
        // The visible HUD marks the start of the race. The pause is tried only after it.
        h.StepUntil(() => Toolbox.HUDListner?.uiParent is { activeSelf: true }, 60 * 30, "the race to start");

        // The pause menu takes the same hands: its focus starts on Resume, Back carries on.
        hands.Pause();
        Assert.NotNull(FindAny<PauseListner>());
        AssertFocus("Resume");
        hands.Back();
        Assert.Null(FindAny<PauseListner>());
        // Closing the pause menu must set time running at normal speed again, or the wait for the
        // end of the race would run out.
        Assert.Equal(1f, Time.timeScale);

        h.StepUntil(() => Toolbox.GameplayScript is { } g && (g.levelCompleted || g.levelFailed), 60 * 60 * 5, "the race to end");
        Assert.True(Toolbox.GameplayScript!.levelCompleted);
        h.StepUntil(() => FindAny<LevelCompleteListner>() is not null, 90, "the level-complete menu");
        h.Step();
        AssertFocus("Next");
        hands.Press();
        h.StepUntil(() => Toolbox.MenuHandler is { CurrentMenuNum: MenuHandler.LevelSelection } && !t.Context.IsLoadingScene, 600, "level selection");
        // The loading screen holds the keys until it goes.
        Assert.Null(UIQuery.Focused);
        h.StepUntil(() => FindAny<Loading>() is null, 600, "the loading screen to go");
        h.Step();
        // Focus starts on the level the strip shows: the one just opened.
        AssertFocus("Level2");
        Assert.Equal(pointer, h.Context.Input.mousePosition);
    }

    /// <summary>Two clicks at one spot, as fast as a double click: press, release, press, release.</summary>
    static void DoubleClick(HeadlessHost host, string control)
    {
        // The centre is worked out once, before the first click. The second click therefore lands
        // on the same spot even if the button has gone and another screen now lies there, which is
        // the case being tested.
        var at = UIQuery.ScreenRectOf((RectTransform)UIQuery.FindSelectable(control)!.transform).center;
        host.ClickAt(at);
        host.ClickAt(at);
        host.Step(3);
    }

    /// <summary>
    /// Each row gives the menu to start from, the button and the menu expected. The menus are 0
    /// main, 1 modes, 2 levels and 3 vehicles. From 0, Next must end at 1: reaching 2 would mean
    /// that the second click had pressed something on the new menu.
    /// </summary>
    [Theory]
    [InlineData(0, "MainMenu/Next", 1)]
    [InlineData(1, "Mode1/Face", 2)]
    [InlineData(2, "Level1", 3)]
    [InlineData(1, "ModeSelection/TopBar/Back", 0)]
    [InlineData(2, "LevelSelection/TopBar/Back", 1)]
    [InlineData(3, "VehicleSelection/TopBar/Back", 2)]
    public void A_double_click_on_a_button_that_changes_the_menu_lands_exactly_one_menu_on(int from, string button, int to)
    {
        using var s = Start();
        s.GoTo(from);
        DoubleClick(s.Host, button);
        Assert.Equal(to, Handler.CurrentMenuNum);
        Assert.Empty(Popups());
        Assert.False(DialogStack.AnyOpen());
    }

    [Theory]
    [InlineData("MainMenu/Shop", typeof(ShopListner))]
    [InlineData("MainMenu/Settings", typeof(SettingsListner))]
    [InlineData("MainMenu/DailyReward", typeof(DailyReward))]
    [InlineData("LevelSelection/TopBar/Right/Shop", typeof(ShopListner))]
    public void A_double_click_on_a_button_that_opens_a_dialog_opens_it_once_and_leaves_it_open(string button, Type dialog)
    {
        using var s = Start();
        // The level selection's shop button can only be clicked while that menu is showing. The
        // other rows start from the main menu.
        if (button.StartsWith("LevelSelection", StringComparison.Ordinal)) s.GoTo(2);
        int menu = Handler.CurrentMenuNum;
        DoubleClick(s.Host, button);
        // Dialog canvases have sorting orders from FirstDialogOrder up to, but not including,
        // FirstOverlayOrder. The menus below and the overlays above are left out of the count.
        Assert.Single(Object.FindObjectsOfType<Canvas>(), c => c.isActiveAndEnabled && c.sortingOrder >= DialogStack.FirstDialogOrder && c.sortingOrder < DialogStack.FirstOverlayOrder);
        // The dialog's type is known only at run time, so the search covers every behaviour and
        // compares exact types.
        Assert.Single(Object.FindObjectsOfType<Behaviour>(), b => b.GetType() == dialog);
        Assert.Equal(menu, Handler.CurrentMenuNum);
    }

    [Fact]
    public void A_double_click_on_Play_in_the_showroom_starts_one_level_and_on_an_arrow_that_stays_counts_twice()
    {
        // Vehicles 1 and 2 are bought beforehand. The arrow stays in place after a click, so both
        // clicks count and the index goes from 0 to 2. The braces end this session before the next
        // one starts.
        using (var s = Start(p => p.playerObjectBought[1] = p.playerObjectBought[2] = true))
        {
            s.GoTo(3);
            var menu = Find<PlayerObjSelectionListner>();
            DoubleClick(s.Host, "NextVehicle");
            Assert.Equal(2, menu.curIndex);
        }
        using (var s = Start())
        {
            s.GoTo(3);
            DoubleClick(s.Host, "VehicleSelection/Play");
            s.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == LevelScene, 120, "the level scene");
            // Half a second more passes after the level scene is active, so that a second load set
            // off by the second click would show up in the count.
            s.Host.StepSeconds(0.5f);
            Assert.Equal(1, s.LevelSceneLoads);
        }
    }

    [Theory]
    [InlineData("Menues/Popup-Msg")]
    [InlineData("Menues/Panelty-Msg")]
    [InlineData("Menues/SureMenu")]
    [InlineData("Menues/Store")]
    [InlineData("Menues/Daily Reward")]
    [InlineData("Menues/DailyReward")]
    [InlineData("Menues/Settings")]
    [InlineData("Menues/QuitMenu")]
    [InlineData("Menues/Review")]
    [InlineData("Menues/LowCoins")]
    [InlineData("Menues/Options")]
    [InlineData("Menues/MainMenu")]
    [InlineData("Menues/Leaderboard")]
    [InlineData("Tutorial")]
    public void Back_closes_every_closable_dialog_by_Escape_and_by_the_east_button(string path)
    {
        // Closing destroys the dialog, so each device gets a session and a dialog of its own.
        foreach (bool gamepad in new[] { false, true })
        {
            using var s = Start();
            var go = Object.Instantiate(Resources.Load<Prefab>(path)!);
            s.Host.Step();
            Assert.NotNull(UIQuery.Focused);
            new Hands(s.Host, gamepad).Back();
            Assert.True(go.IsDestroyed, $"{path} closes by {(gamepad ? "the east button" : "Escape")}");
            // The dialog must use up the key press. If it went on to the main menu, the quit
            // dialog would be open.
            Assert.Equal(0, Handler.CurrentMenuNum);
            Assert.Empty(Object.FindObjectsOfType<QuitGameListner>());
        }
    }

    [Fact]
    public void In_a_race_Escape_closes_a_notice_first_and_pauses_only_after()
    {
        using var t = Gravelwick.Tests.Level.RaceHarness.StartLevel(0, autoplay: true);
        t.Host.StepUntil(() => Toolbox.HUDListner?.uiParent is { activeSelf: true }, 60 * 20, "the race to start");
        // A notice is put over the running race, so the first Escape has something to close before
        // the pause menu's turn comes.
        var notice = Toolbox.GameManager.InstantiatePopup_Message("Your progress could not be saved.")!;
        t.Host.Step();
        t.Host.PressKey(KeyCode.Escape);
        t.Host.Step(2);
        Assert.True(notice.IsDestroyed);
        Assert.Null(FindAny<PauseListner>());
        t.Host.PressKey(KeyCode.Escape);
        t.Host.Step(2);
        Assert.NotNull(FindAny<PauseListner>());
    }

    [Fact]
    public void The_name_field_takes_typing_after_Enter_and_Enter_again_confirms_the_name()
    {
        using var s = Start();
        var go = Toolbox.GameManager.Instantiate_SetNameMenu()!;
        s.Host.Step();
        var field = Find<SetNameListner>().field!;
        // While the name is being typed the arrows and Space are the field's, not the focus's.
        s.Host.PressKey(KeyCode.Return);
        s.Host.Step(2);
        Assert.True(field.isFocused);
        s.Host.TypeText("Ada ");
        s.Host.PressKey(KeyCode.DownArrow);
        s.Host.Step(2);
        // The space at the end shows that Space was typed into the field and did not press a
        // control, and that the down arrow left the text alone.
        Assert.Equal("Ada ", field.text);
        AssertFocus("/NameField");
        // The field has four characters by now, enough for a name, so this Enter confirms it and
        // closes the dialog.
        s.Host.PressKey(KeyCode.Return);
        s.Host.Step(2);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// Each row pairs a prefab with the control that should have the focus on opening. It need not
    /// be the one that closes the dialog: LowCoins starts on Shop.
    /// </summary>
    [Theory]
    [InlineData("Menues/Popup-Msg", "Close")]
    [InlineData("Menues/SureMenu", "No")]
    [InlineData("Menues/Store", "FreeCoins")]
    [InlineData("Menues/Settings", "Done")]
    [InlineData("Menues/QuitMenu", "No")]
    [InlineData("Menues/Review", "Review")]
    [InlineData("Menues/LowCoins", "Shop")]
    [InlineData("Menues/Options", "Settings")]
    [InlineData("Menues/MainMenu", "No")]
    [InlineData("Menues/TryAgain", "Retry")]
    [InlineData("Menues/SetName", "NameField")]
    [InlineData("Tutorial", "GotIt")]
    public void Each_dialog_starts_its_focus_on_its_main_action(string path, string control)
    {
        using var s = Start();
        Object.Instantiate(Resources.Load<Prefab>(path)!);
        s.Host.Step();
        // The slash makes the whole last name count, so "No" cannot match a longer name that
        // merely ends in it.
        AssertFocus("/" + control);
    }
}
