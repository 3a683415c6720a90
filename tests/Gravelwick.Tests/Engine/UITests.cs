/*
 * Checks layout, hit testing, pointer handling, controls and drawing of the UI against numbers
 * worked out by hand. Each test creates a headless host first, then builds canvases and elements
 * with the small helpers at the top, sends pointer, key or text input, and steps the host. Results
 * are read back through UIQuery, which gives window rectangles and the element under a point,
 * through the controls' own values and events, or through the commands in the context's draw list.
 * The list shows the last build, so it is read only after a step or an input helper has run.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

/// <summary>
/// At the default window of 1280 by 720 one reference unit is one pixel, the centre is (640, 360)
/// and y points up. Expected values are therefore often written as 640 or 360 plus an offset in
/// units.
/// </summary>
public class UITests
{
    // ---- building blocks ----

    static TestHost NewHost(int width = 1280, int height = 720)
    {
        // The size is set before the test builds a canvas, so the first layout already uses it.
        // The caller disposes the host.
        var t = new TestHost(new SceneApp());
        t.Host.SetScreenSize(width, height);
        return t;
    }

    /// <summary>
    /// Canvases are drawn from low to high sortingOrder, so a higher one lies on top and meets the
    /// pointer first.
    /// </summary>
    static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = GameObject.CreateUI(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// Sets the whole rectangle in one call. Where the two anchors are equal, size is the element's
    /// own size; where they differ, it is added to the span between them, so a negative size leaves
    /// a margin. The position places the pivot, which is the centre unless another is given.
    /// </summary>
    static RectTransform Place(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>An image centred in its parent at a position in reference units.</summary>
    static Image Box(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        // Both anchors sit at the parent's middle, so position is the offset of the box's centre
        // from the parent's centre.
        var image = Place(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), position, size).gameObject.AddComponent<Image>();
        image.color = color ?? Color.white;
        return image;
    }

    /// <summary>
    /// A white Box with a Button on the same object, so the image is what the pointer hits and what
    /// the button tints.
    /// </summary>
    static Button NewButton(string name, Transform parent, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var image = Box(name, parent, position, size);
        var b = image.gameObject.AddComponent<Button>();
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The middle in window pixels, ready to pass to the pointer calls.
    /// </summary>
    static Vector2 Centre(Component c) => UIQuery.ScreenRectOf((RectTransform)c.transform).center;

    /// <summary>
    /// Compares to two decimals, because the canvas scale is often not a whole number and leaves
    /// small rounding errors.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    /// <summary>
    /// Records the pointer callbacks in the order they arrive, so a test can check the sequence as
    /// well as the count.
    /// </summary>
    sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    // ---- layout and hit testing ----

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Anchored_elements_land_where_the_window_size_puts_them(int width, int height)
    {
        using var t = NewHost(width, height);
        var canvas = NewCanvas();
        // The canvas matches width and height halfway in log space: the geometric mean of the two ratios.
        float s = MathF.Sqrt(width / 1280f * (height / 720f));
        // Stretched over the canvas and 40 units smaller each way, which leaves a margin of 20 on
        // every side.
        var back = Place("Back", canvas.transform, Vector2.Zero, Vector2.One, Vector2.Zero, new(-40, -40)).gameObject.AddComponent<Image>();
        // Hung by its top right corner, 10 units in from the window's corner; its left edge is
        // therefore 110 units in and its bottom edge 60.
        var corner = Place("Corner", canvas.transform, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), pivot: Vector2.One).gameObject.AddComponent<Image>();
        // Stretched across the width only: 200 units narrower leaves 100 at each side, and it runs
        // from 30 to 70 units above the bottom.
        var bar = Place("Bar", canvas.transform, new(0, 0), new(1, 0), new(0, 30), new(-200, 40), pivot: new(0.5f, 0)).gameObject.AddComponent<Image>();

        AssertRect(new Rect(20 * s, 20 * s, width - 40 * s, height - 40 * s), UIQuery.ScreenRectOf(back.rectTransform));
        AssertRect(new Rect(width - 110 * s, height - 60 * s, 100 * s, 50 * s), UIQuery.ScreenRectOf(corner.rectTransform));
        AssertRect(new Rect(100 * s, 30 * s, width - 200 * s, 40 * s), UIQuery.ScreenRectOf(bar.rectTransform));
        // The local rectangle is measured from the pivot in unscaled units, so with the pivot at
        // the top right both minima are negative.
        Assert.Equal(new Rect(-100, -50, 100, 50).ToString(), corner.rectTransform.rect.ToString());

        // One unit inside the corner box hits it, and one unit beyond its far corner falls through
        // to the back image.
        Assert.Same(corner, UIQuery.HitTest(new(width - 11 * s, height - 11 * s)));
        Assert.Same(back, UIQuery.HitTest(new(width - 111 * s, height - 61 * s)));
        // This point lies on both the back image and the bar, and the later sibling wins. The next
        // one lies in the 20 unit margin, where there is nothing.
        Assert.Same(bar, UIQuery.HitTest(new(width / 2f, 31 * s)));
        Assert.Null(UIQuery.HitTest(new(10 * s, 10 * s)));
    }

    [Fact]
    public void Scale_and_rotation_turn_the_subtree_about_the_pivot()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        var panel = Box("Panel", canvas.transform, Vector2.Zero, new(200, 40));
        // Pinned to the panel's right end by its own right edge, so it covers the last 20 units,
        // from 80 to 100 right of the centre.
        var tip = Place("Tip", panel.transform, new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(20, 20), pivot: new(1, 0.5f)).gameObject.AddComponent<Image>();

        panel.transform.localEulerAngles = new Vector3(0, 0, 90);
        // The bar now stands upright about the screen centre and its right-hand tip is at the top.
        Assert.Same(tip, UIQuery.HitTest(new(640, 360 + 95)));
        // The upright panel reaches 100 below the centre but only 20 to either side, so 80 down
        // hits it and 80 to the right misses.
        Assert.Same(panel, UIQuery.HitTest(new(640, 360 - 80)));
        Assert.Null(UIQuery.HitTest(new(640 + 80, 360)));

        panel.transform.localEulerAngles = Vector3.Zero;
        panel.transform.localScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(640 - 200, 360 - 40, 400, 80), UIQuery.ScreenRectOf(panel.rectTransform));
        // The child takes the parent's scale in both place and size: 80 to 100 becomes 160 to 200,
        // and 20 units become 40.
        AssertRect(new Rect(640 + 160, 360 - 20, 40, 40), UIQuery.ScreenRectOf(tip.rectTransform));
    }

    [Fact]
    public void World_positions_of_UI_are_window_pixels_and_setting_one_moves_the_element()
    {
        using var t = NewHost(1920, 1080);
        var canvas = NewCanvas();
        var corner = Place("Corner", canvas.transform, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), pivot: Vector2.One);
        var icon = Box("Icon", canvas.transform, Vector2.Zero, new(40, 40));
        t.Host.Step();
        // The scale is 1.5 here, so an offset of 10 units is 15 pixels. The position is that of
        // the pivot, the top right corner for this element.
        Assert.Equal(new Vector3(1920 - 15, 1080 - 15, 0), corner.position);
        Assert.Equal(new Vector3(960, 540, 0), icon.transform.position);

        // An indicator clamped to the screen edge, in pixels; the anchored position follows at the next layout.
        icon.transform.position = new Vector3(300, 200, 0);
        // The query already sees the new place before any step has run.
        Assert.Equal(new Vector2(300, 200), UIQuery.ScreenRectOf(icon.rectTransform).center);
        t.Host.Step();
        // Pixels from the anchor are turned back into units: (300 - 960) / 1.5 = -440.
        Assert.Equal((300 - 960) / 1.5f, icon.rectTransform.anchoredPosition.X, 3);
        Assert.Equal((200 - 540) / 1.5f, icon.rectTransform.anchoredPosition.Y, 3);
        icon.transform.position += new Vector3(30, 0, 0);
        t.Host.Step();
        Assert.Equal(330f, UIQuery.ScreenRectOf(icon.rectTransform).center.X, 3);
        // Stays put when the window changes, relative to its anchors.
        t.Host.SetScreenSize(1280, 720);
        t.Host.Step();
        Vector2 centre = UIQuery.ScreenRectOf(icon.rectTransform).center;
        // The offset in units is kept and the scale is now 1, so the x offset of -420 units puts
        // the centre at 640 - 420 = 220.
        Assert.Equal(640 + (330 - 960) / 1.5f, centre.X, 3);
        Assert.Equal(360 + (200 - 540) / 1.5f, centre.Y, 3);
    }

    [Fact]
    public void The_later_drawn_element_wins_and_a_backdrop_blocks_what_is_beneath()
    {
        using var t = NewHost();
        var menu = NewCanvas("Menu");
        int under = 0, over = 0, play = 0;
        NewButton("Under", menu.transform, new(0, 0), new(200, 100), () => under++);
        NewButton("Over", menu.transform, new(50, 0), new(200, 100), () => over++);
        var playButton = NewButton("Play", menu.transform, new(0, -200), new(200, 80), () => play++);

        // Under covers x 540 to 740 and Over 590 to 790, so 650 lies on both and the one created
        // later gets the click.
        t.Host.ClickAt(new(640 + 10, 360));
        Assert.Equal((0, 1), (under, over));
        t.Host.Click("Menu/Play");
        Assert.Equal(1, play);

        // A dialog on a canvas drawn above: its full-window backdrop is not a control, yet it stops the click.
        var dialog = NewCanvas("Dialog", sortingOrder: 5);
        Place("Backdrop", dialog.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        t.Host.ClickAt(Centre(playButton));
        Assert.Equal(1, play);
        // Clicking at a point just hits whatever is there, but clicking by name throws when
        // something covers the control, and the message names both the blocker and the target.
        var e = Assert.Throws<InvalidOperationException>(() => t.Host.Click("Play"));
        Assert.Contains("Dialog/Backdrop", e.Message);
        Assert.Contains("Menu/Play", e.Message);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        int clicksA = 0, clicksB = 0;
        var a = NewButton("A", canvas.transform, new(-200, 0), new(150, 80), () => clicksA++);
        NewButton("B", canvas.transform, new(200, 0), new(150, 80), () => clicksB++);
        var log = a.gameObject.AddComponent<PointerLog>();

        t.Host.MovePointer(Centre(a));
        t.Host.HoldPointer();
        t.Host.Step();
        Assert.True(a.isPressed);
        // Moves onto B with the button still held, so the release happens over another control.
        t.Host.MovePointer(new(640 + 200, 360));
        t.Host.Step();
        t.Host.ReleasePointer();
        t.Host.Step();
        Assert.Equal((0, 0), (clicksA, clicksB));
        Assert.False(a.isPressed);
        // The up event still goes to the element that was pressed, even after the pointer has left
        // it; only the click is withheld.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, log.Events);

        // Wandering inside the button between press and release still clicks.
        t.Host.Drag(Centre(a) - new Vector2(30, 0), Centre(a) + new Vector2(30, 10), frames: 3);
        Assert.Equal(1, clicksA);
        // Skips the four events of the first press. No exit appears, since the pointer stayed
        // inside the whole time.
        Assert.Equal(new[] { "enter", "down", "up", "click" }, log.Events.Skip(4));
    }

    [Fact]
    public void Non_interactable_controls_and_groups_take_no_press()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        int clicks = 0;
        var b = NewButton("Go", canvas.transform, Vector2.Zero, new(200, 80), () => clicks++);

        b.interactable = false;
        // A raw click on a disabled control is silently ignored, whereas Click by name throws and
        // gives the reason.
        t.Host.ClickAt(Centre(b));
        Assert.False(b.isPressed);
        Assert.Contains("not interactable", Assert.Throws<InvalidOperationException>(() => t.Host.Click("Go")).Message);

        b.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        // The button's own flag is on again, so only the group above it can be what refuses the
        // press.
        group.interactable = false;
        t.Host.ClickAt(Centre(b));
        Assert.Contains("canvas group", Assert.Throws<InvalidOperationException>(() => t.Host.Click("Go")).Message);
        Assert.Equal(0, clicks);

        group.interactable = true;
        t.Host.Click("Go");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_and_a_non_blocking_group_lets_clicks_through()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        int clicks = 0;
        var b = NewButton("Under", canvas.transform, Vector2.Zero, new(200, 80), () => clicks++);
        // Created after the button and larger than it, so it covers the button completely.
        var overlay = Box("Overlay", canvas.transform, Vector2.Zero, new(400, 400), new Color(1, 1, 1, 0.8f));
        var inner = Box("Inner", overlay.transform, Vector2.Zero, new(100, 100));
        overlay.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        t.Host.ClickAt(Centre(b));
        Assert.Equal(0, clicks);

        // Inner also lies over the button's centre and its own group is left alone, so the
        // parent's setting has to reach down to it.
        overlay.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        t.Host.Click("Under");
        Assert.Equal(1, clicks);

        var cmds = t.Context.UIDrawList.Commands;
        // One command for each image, in tree order: the button, the overlay, then the inner box.
        Assert.Equal(3, cmds.Count);
        // The overlay's colour alpha times its own group: 0.8 * 0.5 = 0.4. Inner is opaque white
        // under two groups: 0.5 * 0.5 = 0.25. The colour field itself keeps 0.8.
        Assert.Equal(0.4f, cmds[1].color.a, 4);
        Assert.Equal(0.25f, cmds[2].color.a, 4);
        Assert.Equal(0.8f, overlay.color.a);
    }

    // ---- controls ----

    [Fact]
    public void Slider_follows_the_pointer_and_clamps_to_its_range()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        var slider = Box("Slider", canvas.transform, Vector2.Zero, new(200, 20)).gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 10;
        var fill = Place("Fill", slider.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.anchorMax = new Vector2(1, 1);
        // Takes the fill out of hit testing, so the pointer meets the slider's own image beneath
        // it.
        fill.gameObject.AddComponent<Image>().raycastTarget = false;
        slider.fillRect = fill;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);

        // The track runs from x 540 to 740. The drag ends 300 pixels past its right end, and the
        // value stops at the maximum.
        t.Host.Drag(new(640 - 100, 360), new(640 + 400, 360), frames: 4);
        Assert.Equal(10f, slider.value);
        Assert.Equal(1f, fill.anchorMax.X);

        t.Host.Drag(new(640 + 50, 360), new(640 - 50, 360), frames: 2);
        // The pointer ends at 590, which is 50 of 200 pixels along: a quarter of the range, 2.5.
        // The fill's right anchor follows to 0.25, making it 50 pixels wide.
        Assert.Equal(2.5f, slider.value, 4);
        Assert.Equal(0.25f, fill.anchorMax.X, 4);
        AssertRect(new Rect(540, 350, 50, 20), UIQuery.ScreenRectOf(fill));

        slider.wholeNumbers = true;
        // A third of the way along would be 3.3; whole numbers make it 3.
        t.Host.ClickAt(new(640 - 100 + 200 * 0.33f, 360));
        Assert.Equal(3f, slider.value);
        Assert.All(changes, v => Assert.InRange(v, 0f, 10f));

        // Setting the value from code is clamped just like dragging.
        slider.value = -5;
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_its_mark_shows_only_when_on()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        var toggle = Box("Sound", canvas.transform, Vector2.Zero, new(60, 60)).gameObject.AddComponent<Toggle>();
        // Green is used for the mark alone, so its colour is enough to find it in the draw list.
        var mark = Box("Mark", toggle.transform, Vector2.Zero, new(40, 40), Color.green);
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);

        t.Host.Step();
        Assert.DoesNotContain(t.Context.UIDrawList.Commands, c => c.color == Color.green);
        t.Host.Click("Sound");
        Assert.True(toggle.isOn);
        Assert.Contains(t.Context.UIDrawList.Commands, c => c.color == Color.green);
        t.Host.Click("Sound");
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { true, false }, heard);
        // The mark is left out of the drawing while the toggle is off, but its component is not
        // disabled.
        Assert.True(mark.enabled);
    }

    [Fact]
    public void Input_field_takes_typing_backspace_and_ends_the_edit()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        var field = Box("Name", canvas.transform, new(0, 100), new(300, 50)).gameObject.AddComponent<InputField>();
        var shown = Place("Text", field.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        var hint = Place("Hint", field.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        hint.text = "Your name";
        field.textComponent = shown;
        field.placeholder = hint;
        field.characterLimit = 5;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Box("Elsewhere", canvas.transform, new(0, -200), new(100, 100));

        t.Host.Click("Name");
        Assert.True(field.isFocused);
        Assert.Contains(t.Context.UIDrawList.Commands, c => c.text == "Your name");
        t.Host.TypeText("Ab");
        // Only three of these five characters fit under the limit of 5; the rest are dropped.
        t.Host.TypeText("cdefg");
        Assert.Equal("Abcde", field.text);
        Assert.Equal("Abcde", shown.text);
        // The caret sits just after the centred text: half of 5 * 0.55 * 28 pixels right of the middle.
        Assert.Contains(t.Context.UIDrawList.Commands, c => c.kind == UIDrawKind.Rect && MathF.Abs(c.rect.x - (640 + 2.5f * 0.55f * 28)) < 0.01f && c.rect.height == 28);
        Assert.DoesNotContain(t.Context.UIDrawList.Commands, c => c.text == "Your name");

        t.Host.PressKey(KeyCode.Backspace);
        t.Host.Step();
        // A typed backspace character deletes just as the key does, so the two together take Abcde
        // to Abc.
        t.Host.TypeText("\b");
        Assert.Equal("Abc", field.text);

        t.Host.PressKey(KeyCode.Return);
        t.Host.Step();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Abc" }, ended);
        // Without focus, typed text does not reach the field.
        t.Host.TypeText("x");
        Assert.Equal("Abc", field.text);

        t.Host.Click("Name");
        // Editing resumes at the end of the existing text, giving Abcd.
        t.Host.TypeText("d");
        // Lands on Elsewhere, a plain image. A press outside the field ends the edit just as
        // Return does, and reports the text a second time.
        t.Host.ClickAt(new(640, 160));
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Abc", "Abcd" }, ended);
    }

    [Fact]
    public void Scroll_view_drags_and_wheels_within_the_viewport_and_a_drag_is_not_a_click()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        var view = Box("View", canvas.transform, Vector2.Zero, new(200, 200));
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Hung from the view's top edge with the pivot at its own top, so a position of 0 shows
        // the start and a positive y scrolls towards the end.
        var content = Place("Content", view.transform, new(0, 1), new(1, 1), Vector2.Zero, new(0, 600), pivot: new(0.5f, 1));
        content.gameObject.AddComponent<Image>();
        scroll.content = content;
        int clicks = 0;
        var item = NewButton("Item", content.transform, new(0, 0), new(180, 60), () => clicks++);
        var itemRect = (RectTransform)item.transform;
        // Moves the button from the content's centre to its top edge, where it fills y 400 to 460
        // of the window.
        itemRect.anchorMin = itemRect.anchorMax = new(0.5f, 1);
        itemRect.anchoredPosition = new(0, -30);

        // The item rides along under the pointer, yet a drag is not a click.
        t.Host.Drag(new(640, 410), new(640, 440), frames: 2);
        Assert.Equal(new Vector2(0, 30), content.anchoredPosition);
        Assert.Same(item.GetComponent<Image>(), UIQuery.HitTest(new(640, 440)));
        Assert.Equal(0, clicks);

        // Content is 600 tall in a 200 view: it can move up by 400 and no further, nor down past its start.
        t.Host.Drag(new(640, 460 - 30), new(640, 460 + 900), frames: 5);
        Assert.Equal(new Vector2(0, 400), content.anchoredPosition);
        Assert.Equal(0, clicks);
        // The first item is now scrolled out above the mask: it can be neither hit nor clicked.
        Assert.NotSame(item.GetComponent<Image>(), UIQuery.HitTest(Centre(item)));

        t.Host.Drag(new(640, 360), new(640, 360 - 2000), frames: 5);
        Assert.Equal(Vector2.Zero, content.anchoredPosition);

        t.Host.MovePointer(new(640, 360));
        // A negative wheel turn scrolls towards the end, by scrollSensitivity for one notch.
        t.Context.Input.mouseScrollDelta = new(0, -1);
        t.Host.Step();
        Assert.Equal(new Vector2(0, scroll.scrollSensitivity), content.anchoredPosition);
        // Five notches back would overshoot the start after only one forward, so the position
        // stops at zero.
        t.Context.Input.mouseScrollDelta = new(0, 5);
        t.Host.Step();
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    // ---- drawing ----

    [Fact]
    public void Draw_list_follows_canvas_order_then_the_tree()
    {
        using var t = NewHost();
        var top = NewCanvas("Top", sortingOrder: 2);
        Box("T", top.transform, Vector2.Zero, new(10, 10), new Color(0.9f, 0, 0));
        var low = NewCanvas("Low", sortingOrder: 1);
        var parent = Box("P", low.transform, Vector2.Zero, new(100, 100), new Color(0.1f, 0, 0));
        Box("C1", parent.transform, Vector2.Zero, new(10, 10), new Color(0.2f, 0, 0));
        Box("C2", parent.transform, Vector2.Zero, new(10, 10), new Color(0.4f, 0, 0));
        // Created after C2 but as a child of C1, so it must be drawn before C2: a parent's whole
        // subtree comes before the next sibling.
        Box("C1a", parent.transform.GetChild(0), Vector2.Zero, new(10, 10), new Color(0.3f, 0, 0));
        // Has the same order as Low, so the canvas created later is drawn later.
        var late = NewCanvas("Late", sortingOrder: 1);
        Box("L", late.transform, Vector2.Zero, new(10, 10), new Color(0.5f, 0, 0));
        var hidden = Box("Hidden", low.transform, Vector2.Zero, new(10, 10), Color.blue);
        hidden.gameObject.SetActive(false);

        t.Host.Step();
        // Each box has its own red value, so the list of reds gives the drawing order. The hidden
        // blue box would add a 0 if it were drawn.
        var reds = t.Context.UIDrawList.Commands.Select(c => MathF.Round(c.color.r, 2)).ToArray();
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.9f }, reds);
    }

    [Fact]
    public void State_tint_and_pressed_scale_are_drawn_without_touching_the_game_fields()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        var b = NewButton("Go", canvas.transform, Vector2.Zero, new(200, 100));
        var image = b.GetComponent<Image>()!;
        image.color = new Color(1, 0.5f, 0.5f);
        b.highlightedColor = new Color(0.5f, 0.5f, 0.5f);
        b.pressedColor = new Color(0.25f, 0.25f, 0.25f);
        b.pressedScale = 0.9f;

        t.Host.MovePointer(new(640, 360));
        t.Host.Step();
        // The tint multiplies the image's colour channel by channel: (1, 0.5, 0.5) * 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f), t.Context.UIDrawList.Commands[0].color);

        t.Host.HoldPointer();
        t.Host.Step();
        var pressed = t.Context.UIDrawList.Commands[0];
        Assert.Equal(new Color(0.25f, 0.125f, 0.125f), pressed.color);
        // Drawn at 0.9 of 200 by 100 about the centre, while localScale stays at one.
        AssertRect(new Rect(640 - 90, 360 - 45, 180, 90), pressed.rect);
        Assert.Equal(new Color(1, 0.5f, 0.5f), image.color);
        Assert.Equal(Vector3.One, b.transform.localScale);
        // Hit testing keeps the resting size, so a release at the edge still counts as over the button.
        Assert.Same(image, UIQuery.HitTest(new(640 + 95, 360)));
        t.Host.ReleasePointer();
        t.Host.Step();

        b.interactable = false;
        t.Host.Step();
        Assert.Equal(new Color(1, 0.5f, 0.5f) * b.disabledColor, t.Context.UIDrawList.Commands[0].color);
    }

    [Fact]
    public void Text_size_scales_with_the_window_and_best_fit_shrinks_it_to_the_rectangle()
    {
        using var t = NewHost(1920, 1080);
        var canvas = NewCanvas();
        var label = Place("Label", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 60)).gameObject.AddComponent<Text>();
        label.text = "Hello";
        label.fontSize = 28;
        var fit = Place("Fit", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(110, 60)).gameObject.AddComponent<Text>();
        fit.text = "ABCDEFGHIJ";
        fit.fontSize = 40;
        fit.bestFit = true;

        t.Host.Step();
        var cmds = t.Context.UIDrawList.Commands;
        // 28 units at a scale of 1.5 make 42 pixels.
        Assert.Equal(42f, cmds[0].fontSize, 3);
        // 10 characters at 0.55 of the size must fit 110 * 1.5 = 165 pixels: 30 pixels at most.
        Assert.Equal(30f, cmds[1].fontSize, 3);
        // Best fit changes only the drawn size; the field keeps what was set.
        Assert.Equal(40f, fit.fontSize);
    }

    [Fact]
    public void Mask_clips_drawing_and_hit_testing_of_its_children()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        var mask = Box("Mask", canvas.transform, Vector2.Zero, new(100, 100));
        mask.gameObject.AddComponent<RectMask>();
        var wide = Box("Wide", mask.transform, Vector2.Zero, new(300, 50));

        t.Host.Step();
        var cmd = t.Context.UIDrawList.Commands[1];
        // The child's command carries the mask's rectangle as its clip, not its own.
        AssertRect(new Rect(590, 310, 100, 100), cmd.clip);
        Assert.Same(wide, UIQuery.HitTest(new(640 + 40, 360)));
        // x 740 lies on the wide image, which reaches to 790, but past the mask's edge at 690.
        Assert.Null(UIQuery.HitTest(new(640 + 100, 360)));
    }

    [Fact]
    public void Click_by_name_reports_what_it_saw_when_nothing_matches()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        NewButton("Play", canvas.transform, Vector2.Zero, new(100, 50));
        var e = Assert.Throws<InvalidOperationException>(() => t.Host.Click("Quit"));
        Assert.Contains("'Quit'", e.Message);
        // The message lists the paths of the controls that were there, which helps to spot a wrong
        // name.
        Assert.Contains("Canvas/Play", e.Message);
        // A path has to match whole names; an ending that starts in the middle of one is not
        // accepted.
        Assert.Throws<InvalidOperationException>(() => t.Host.Click("anvas/Play"));
    }

    [Fact]
    public void Pointer_and_draw_list_allocate_nothing_per_frame()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        // The buttons are 90 wide and 100 apart, so the sweep below keeps entering and leaving
        // them.
        for (int i = 0; i < 10; i++) NewButton("B" + i, canvas.transform, new(-450 + i * 100, 0), new(90, 90));
        var label = Place("Label", canvas.transform, new(0.5f, 1), new(0.5f, 1), new(0, -40), new(300, 40)).gameObject.AddComponent<Text>();
        label.text = "Score";
        label.bestFit = true;
        var ui = t.Context.UI;
        for (int i = 0; i < 30; i++)
        {
            t.Context.Input.mousePosition = new(190 + i * 30, 360);
            // Calls the two UI stages directly instead of stepping the host, so only their own
            // allocations count.
            ui.ProcessPointer();
            ui.BuildDrawList();
        }
        // The first 30 rounds let buffers grow and code get compiled; the measured rounds visit
        // the same pointer positions again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            t.Context.Input.mousePosition = new(190 + (i % 30) * 30, 360);
            ui.ProcessPointer();
            ui.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Destroyed_UI_is_let_go_once_the_layout_shrinks()
    {
        using var t = NewHost();
        var canvas = NewCanvas();
        Box("Stays", canvas.transform, Vector2.Zero, new(100, 100));
        var gone = AddPanelsAndDestroyThem();
        t.Host.Step();
        // Steps after the panels are destroyed let the layout be rebuilt with only the canvas and
        // Stays.
        t.Host.Step();
        GC.Collect();
        // Objects with finalizers are freed only by a collection after those have run, hence the
        // second one.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);

        // Kept out of line so that no local of the test method can still hold the Hud and keep it
        // alive.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        WeakReference AddPanelsAndDestroyThem()
        {
            var hud = NewCanvas("Hud").gameObject;
            for (int i = 0; i < 20; i++) Box("Panel" + i, hud.transform, new(i * 10, 0), new(8, 8));
            // Brings the panels into the layout first; otherwise there would be nothing for it to
            // let go of.
            t.Host.Step();
            Object.Destroy(hud);
            return new WeakReference(hud);
        }
    }

    [Fact]
    public void A_headless_host_told_not_to_build_the_draw_list_leaves_it_empty()
    {
        using var t = NewHost();
        Box("Panel", NewCanvas().transform, Vector2.Zero, new(100, 100));
        t.Host.Step();
        Assert.NotEmpty(t.Context.UIDrawList.Commands);
        t.Host.BuildUIDrawList = false;
        t.Host.Step();
        // The list is emptied when building is turned off, so commands from the previous frame do
        // not linger.
        Assert.Empty(t.Context.UIDrawList.Commands);
    }
}
