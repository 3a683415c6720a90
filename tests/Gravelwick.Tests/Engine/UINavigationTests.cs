/*
 * Drives keyboard, gamepad and pointer input through a headless host and checks which control
 * holds the focus, what gets clicked and when the focus ring is drawn. Screen owns the host and
 * builds scopes and controls, and its buttons write their names to a shared click log. Grid lays
 * out the five-button menu that most tests start from, already stepped once so that B has the
 * focus. Input takes effect only when the host steps, so each test sends input, steps, then
 * asserts.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

/// <summary>Keyboard and gamepad focus over a scope's controls, on plain UI built by the test.</summary>
public class UINavigationTests
{
    /// <summary>
    /// Owns the host, so a test must dispose it; tests that get one from Grid do so with a using
    /// block.
    /// </summary>
    sealed class Screen : IDisposable
    {
        public readonly TestHost T = new(new SceneApp());
        public readonly List<string> Clicks = new();
        public HeadlessHost Host => T.Host;

        public Screen() => Host.SetScreenSize(1280, 720);

        /// <summary>
        /// Makes a canvas with a focus scope on the same object. Anchors at 0 and 1 with a zero
        /// size delta stretch it over its whole parent area, and order decides which scope lies on
        /// top.
        /// </summary>
        public FocusScope Scope(string name, int order)
        {
            var go = GameObject.CreateUI(name);
            go.AddComponent<Canvas>().sortingOrder = order;
            var rt = go.rectTransform!;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            return go.AddComponent<FocusScope>();
        }

        /// <summary>
        /// Places a control by its centre, measured from the middle of the scope with y pointing
        /// up. Only buttons report to Clicks; other kinds, such as the slider, are just created.
        /// </summary>
        public T Control<T>(FocusScope scope, string name, float x, float y, float w = 160, float h = 60) where T : Selectable, new()
        {
            var rt = GameObject.CreateUI(name, scope.transform).rectTransform!;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x, y);
            rt.sizeDelta = new Vector2(w, h);
            rt.gameObject.AddComponent<Image>();
            var c = rt.gameObject.AddComponent<T>();
            if (c is Button b) b.onClick.AddListener(() => Clicks.Add(name));
            return c;
        }

        public Button Button(FocusScope scope, string name, float x, float y) => Control<Button>(scope, name, x, y);

        /// <summary>
        /// Presses a key and steps, two frames by default, so that both the press and its release
        /// are handled before the caller looks at the result.
        /// </summary>
        public void Tap(KeyCode key, int frames = 2)
        {
            Host.PressKey(key);
            Host.Step(frames);
        }

        /// <summary>
        /// Gives a readable name even when nothing is focused, so a failed assertion shows what was
        /// found.
        /// </summary>
        public string Focus => UIQuery.Focused?.name ?? "(nothing)";

        /// <summary>
        /// Reads the draw list of the last step, so a step is needed after input before this
        /// changes.
        /// </summary>
        public bool RingShown => T.Context.UIDrawList.Commands.Exists(c => c.kind == UIDrawKind.Outline);

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    ///   A   B   C
    ///   D       E
    /// </summary>
    static (Screen, FocusScope) Grid()
    {
        // The Screen is handed to the caller undisposed. Rows sit at y 100 and -100 and columns at
        // x -300, 0 and 300, with nothing directly below B.
        var s = new Screen();
        var scope = s.Scope("Menu", 0);
        s.Button(scope, "A", -300, 100);
        scope.defaultFocus = s.Button(scope, "B", 0, 100);
        s.Button(scope, "C", 300, 100);
        s.Button(scope, "D", -300, -100);
        s.Button(scope, "E", 300, -100);
        // The scope takes its default focus during a step; without this one the tests would start
        // before B is focused.
        s.Host.Step();
        return (s, scope);
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, "A")]
    [InlineData(KeyCode.RightArrow, "C")]
    [InlineData(KeyCode.UpArrow, "B")]
    [InlineData(KeyCode.DownArrow, "D")]
    public void An_arrow_moves_to_the_nearest_control_that_way_and_stays_when_there_is_none(KeyCode key, string expected)
    {
        // Down from B is a tie: D and E are both 300 across and 200 down, and D is expected. Up
        // has no candidate, so B keeps the focus.
        var (s, _) = Grid();
        using (s)
        {
            Assert.Equal("B", s.Focus);
            s.Tap(key);
            Assert.Equal(expected, s.Focus);
        }
    }

    [Fact]
    public void Tab_walks_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        var (s, _) = Grid();
        using (s)
        {
            var seen = new List<string>();
            // Starting from B, the walk goes on through the top row, drops to D and E, and wraps
            // round to A before returning to B.
            for (int i = 0; i < 5; i++) { s.Tap(KeyCode.Tab); seen.Add(s.Focus); }
            Assert.Equal(new[] { "C", "D", "E", "A", "B" }, seen);
            // Shift is held across the whole tap, since Tab reads as backwards only while it is
            // down.
            s.Host.HoldKey(KeyCode.LeftShift);
            s.Tap(KeyCode.Tab);
            s.Host.ReleaseKey(KeyCode.LeftShift);
            Assert.Equal("A", s.Focus);
        }
    }

    [Fact]
    public void The_stick_and_the_d_pad_move_the_focus_and_a_held_direction_repeats()
    {
        var (s, _) = Grid();
        using (s)
        {
            s.Host.PressButton(GamepadButton.DpadLeft);
            s.Host.Step(2);
            Assert.Equal("A", s.Focus);
            // Stick fully right: the first frame of the push moves at once, from A to B.
            s.T.Context.Input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
            s.Host.Step();
            Assert.Equal("B", s.Focus);
            // Held: nothing more until the repeat delay, then one more step.
            s.Host.StepSeconds(0.3f);
            Assert.Equal("B", s.Focus);
            // About half a second has now passed since the push, so the repeat delay must end
            // between 0.3 and 0.5 seconds. C ends the row, so any further repeat would leave the
            // focus there.
            s.Host.StepSeconds(0.2f);
            Assert.Equal("C", s.Focus);
            s.T.Context.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
            // A positive LeftY means down, which takes the focus from C to E below it. The new
            // direction acts on its first frame, without waiting for a repeat.
            s.T.Context.Input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
            s.Host.Step();
            Assert.Equal("E", s.Focus);
        }
    }

    [Fact]
    public void A_press_acts_on_release_only_when_it_began_on_the_focused_control_of_this_screen()
    {
        var (s, _) = Grid();
        using (s)
        {
            s.Host.HoldKey(KeyCode.Return);
            s.Host.Step();
            // Holding the key only shows B as pressed; the click comes with the release.
            Assert.Empty(s.Clicks);
            Assert.True(UIQuery.Focused!.isPressed);
            s.Host.ReleaseKey(KeyCode.Return);
            s.Host.Step();
            Assert.Equal(new[] { "B" }, s.Clicks);

            // Pressed on B, let go after moving to C: neither acts, and B no longer looks pressed.
            var b = UIQuery.Focused!;
            s.Host.HoldKey(KeyCode.Space);
            s.Host.Step();
            s.Tap(KeyCode.RightArrow);
            Assert.False(b.isPressed);
            s.Host.ReleaseKey(KeyCode.Space);
            s.Host.Step();
            Assert.Equal(new[] { "B" }, s.Clicks);

            // A key already held when a screen opens does nothing there when it is let go.
            s.Host.HoldKey(KeyCode.Return);
            s.Host.Step();
            // The dialog opens while Return is still down from the menu, and its higher order
            // takes the focus to Ok.
            var dialog = s.Scope("Dialog", 10);
            dialog.defaultFocus = s.Button(dialog, "Ok", 0, 0);
            s.Host.Step();
            Assert.Equal("Ok", s.Focus);
            s.Host.ReleaseKey(KeyCode.Return);
            s.Host.Step(2);
            Assert.Equal(new[] { "B" }, s.Clicks);
            // A fresh press that begins on Ok does click it, which shows that only the stale
            // release was ignored.
            s.Host.PressButton(GamepadButton.South);
            s.Host.Step(2);
            Assert.Equal(new[] { "B", "Ok" }, s.Clicks);
        }
    }

    [Fact]
    public void The_topmost_scope_takes_the_keys_and_focus_comes_back_where_it_was_when_it_closes()
    {
        var (s, _) = Grid();
        using (s)
        {
            s.Tap(KeyCode.RightArrow);
            Assert.Equal("C", s.Focus);
            var dialog = s.Scope("Dialog", 10);
            // A full-window backdrop under the dialog's buttons stops the menu being reached.
            var backdrop = GameObject.CreateUI("Backdrop", dialog.transform).rectTransform!;
            backdrop.anchorMin = Vector2.Zero;
            backdrop.anchorMax = Vector2.One;
            backdrop.sizeDelta = Vector2.Zero;
            backdrop.gameObject.AddComponent<Image>();
            var no = s.Button(dialog, "No", -100, 0);
            var yes = s.Button(dialog, "Yes", 100, 0);
            yes.interactable = false;
            dialog.defaultFocus = yes;
            s.Host.Step();
            // The named default cannot be pressed: the first control in reading order stands in.
            Assert.Equal("No", s.Focus);
            // Yes lies to the right but cannot be pressed, and the menu's own buttons are out of
            // reach, so the focus has nowhere to go.
            s.Tap(KeyCode.RightArrow);
            Assert.Equal("No", s.Focus);
            // With the dialog gone the menu gets the focus back at C, where it was left, and not
            // at its default B.
            Object.Destroy(dialog.gameObject);
            s.Host.Step(2);
            Assert.Equal("C", s.Focus);
        }
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        using var s = new Screen();
        var scope = s.Scope("Menu", 0);
        var slider = s.Control<Slider>(scope, "Volume", 0, 0, 300, 40);
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.SetValueWithoutNotify(5);
        s.Button(scope, "Done", 0, -150);
        scope.defaultFocus = slider;
        s.Host.Step();
        // Each tap moves this slider by 1: from 5 to 6 and 7, then back to 6. The focus stays on
        // it until Down, which finds Done below.
        s.Tap(KeyCode.RightArrow);
        s.Tap(KeyCode.RightArrow);
        Assert.Equal(7f, slider.value, 3);
        s.Tap(KeyCode.LeftArrow);
        Assert.Equal(6f, slider.value, 3);
        s.Tap(KeyCode.DownArrow);
        Assert.Equal("Done", s.Focus);
    }

    [Fact]
    public void The_ring_shows_until_the_pointer_moves_and_the_next_key_shows_it_again_in_place()
    {
        var (s, _) = Grid();
        using (s)
        {
            Assert.True(s.RingShown);
            Assert.True(UIQuery.Focused!.isSelected);
            // The window's first report of where the pointer rests is no move.
            s.Host.MovePointer(new Vector2(700, 300));
            s.Host.Step(10);
            Assert.True(s.RingShown);
            // A real move hides the ring and clears isSelected, but the scope still remembers B as
            // its focused control.
            s.Host.MovePointer(new Vector2(5, 5));
            s.Host.Step();
            Assert.False(s.RingShown);
            Assert.False(UIQuery.Focused!.isSelected);
            // The first key after the pointer only brings the ring back on B; the second one moves
            // to C.
            s.Tap(KeyCode.RightArrow);
            Assert.True(s.RingShown);
            Assert.Equal("B", s.Focus);
            s.Tap(KeyCode.RightArrow);
            Assert.Equal("C", s.Focus);
        }
    }

    [Fact]
    public void Focus_moving_into_a_scrolled_strip_scrolls_the_control_into_view()
    {
        using var s = new Screen();
        var scope = s.Scope("Menu", 0);
        var view = GameObject.CreateUI("View", scope.transform).rectTransform!;
        view.anchorMin = view.anchorMax = new Vector2(0.5f, 0.5f);
        view.sizeDelta = new Vector2(600, 200);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = GameObject.CreateUI("Content", view).rectTransform!;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        // Ten cards of 200 units each make the content 2000 wide inside a 600 wide view, so only
        // the first three fit at the start.
        content.sizeDelta = new Vector2(10 * 200, 200);
        scroll.content = content;
        scroll.viewport = view;
        Button? first = null;
        for (int i = 0; i < 10; i++)
        {
            var rt = GameObject.CreateUI("Card" + i, content).rectTransform!;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
            rt.anchoredPosition = new Vector2(i * 200 + 20, 0);
            rt.sizeDelta = new Vector2(160, 160);
            rt.gameObject.AddComponent<Image>();
            var b = rt.gameObject.AddComponent<Button>();
            first ??= b;
        }
        scope.defaultFocus = first;
        s.Host.Step();
        // Card6 spans 1220 to 1380 in the content, so the strip must have scrolled by at least
        // 1380 - 600 = 780 for it to show whole.
        for (int i = 0; i < 6; i++) s.Tap(KeyCode.RightArrow);
        Assert.Equal("Card6", s.Focus);
        var card = UIQuery.ScreenRectOf((RectTransform)UIQuery.Focused!.transform);
        var shown = UIQuery.ScreenRectOf(view);
        Assert.True(card.xMin >= shown.xMin - 0.5f && card.xMax <= shown.xMax + 0.5f, $"card {card.xMin}..{card.xMax} in view {shown.xMin}..{shown.xMax}");
    }

    [Fact]
    public void Frames_with_a_focused_menu_allocate_nothing()
    {
        var (s, _) = Grid();
        using (s)
        {
            // Leaves the building of the draw list out of the measurement, so the count covers the
            // other work of a step.
            s.Host.BuildUIDrawList = false;
            // Past the frames where the runtime first promotes the per-frame code (a one-off, not the menu's).
            s.Host.Step(120);
            // The counter covers this thread alone, so allocations on other threads do not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Step(60);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
