using System.Numerics;
using System.Text;

namespace Gravelwick.Engine;

/// <summary>
/// The pointer and keyboard focus over the UI, run once a frame before the updates: hover, press, release
/// and click, slider and scroll drags, the mouse wheel and typing into the focused field. It keeps its
/// state in fields and one reused event, so a frame allocates nothing.
/// </summary>
sealed class UIPointer
{
    /// <summary>Pixels the pointer must travel before a press on a control turns into a drag of the view behind it.</summary>
    const float DragThreshold = 8f;
    /// <summary>
    /// A press this soon after a click, this close to it, is the second half of a double click: it belongs
    /// to the control that took the first, so it never reaches a control that the first click brought up.
    /// </summary>
    const double DoubleClickSeconds = 0.45;
    const float DoubleClickSlop = 16f;

    readonly EngineContext ctx;
    readonly UILayout layout;
    readonly PointerEventData data = new();
    readonly StringBuilder typing = new(64);

    GameObject? hovered;
    Selectable? hoveredSelectable;
    GameObject? pressed;
    Selectable? pressedSelectable;
    Slider? sliderDrag;
    Component? dragTarget;
    bool pointerDown, dragging;
    Vector2 pressPosition, lastPosition;
    bool pointerSeen;
    InputField? focused;
    GameObject? lastClicked;
    Vector2 lastClickPosition;
    double lastClickTime = double.NegativeInfinity;

    public UIPointer(EngineContext ctx, UILayout layout)
    {
        this.ctx = ctx;
        this.layout = layout;
    }

    public InputField? Focused => focused;
    /// <summary>The control the pointer is pressing now, if any.</summary>
    public Selectable? PressedSelectable => pressedSelectable;

    public void Process()
    {
        var input = ctx.Input;
        Vector2 pos = input.mousePosition;
        if (!pointerSeen)
        {
            // A pointer that has not moved, pressed or scrolled yet points at nothing: a run without one
            // (a headless race) skips the layout and hit-test pass, which is a sixth of its frame.
            if (pos == lastPosition && !input.GetMouseButton(0) && !input.GetMouseButtonUp(0) && input.mouseScrollDelta == Vector2.Zero)
            {
                Type(input);
                return;
            }
            pointerSeen = true;
        }
        layout.Run(drawing: false);
        int hit = layout.HitGraphic(pos);
        GameObject? hitObject = hit >= 0 ? layout.Graphics[hit].graphic.gameObject : null;
        GameObject? element = hitObject is null ? null : ElementOf(hitObject);

        data.position = pos;
        data.delta = pos - lastPosition;
        data.button = 0;
        data.pointerEnter = element;
        UpdateHover(element);

        bool held = input.GetMouseButton(0) && ctx.HasFocus;
        if (input.GetMouseButtonDown(0))
        {
            if (pointerDown) Release(null);
            Press(element, hitObject, pos);
        }
        else if (pointerDown && held)
        {
            Hold(pos);
        }
        // Losing the window mid-press releases without a click.
        if (pointerDown && !held) Release(ctx.HasFocus ? element : null);

        if (input.mouseScrollDelta != Vector2.Zero && hitObject is not null) Scroll(hitObject, input.mouseScrollDelta);
        Type(input);
        lastPosition = pos;
    }

    // ---- hover, press, release ----

    void UpdateHover(GameObject? element)
    {
        if (ReferenceEquals(hovered, element)) return;
        var old = hovered;
        if (hoveredSelectable is not null) hoveredSelectable.isHovered = false;
        hovered = element;
        hoveredSelectable = null;
        if (old is not null && old) Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        if (element is null) return;
        hoveredSelectable = SelectableOn(element);
        if (hoveredSelectable is not null) hoveredSelectable.isHovered = true;
        Send<IPointerEnterHandler>(element, static (h, e) => h.OnPointerEnter(e));
    }

    void Press(GameObject? element, GameObject? hitObject, Vector2 pos)
    {
        if (RestOfDoubleClick(element, pos))
        {
            element = null;
            hitObject = null;
        }
        pointerDown = true;
        dragging = false;
        pressPosition = pos;
        data.pressPosition = pos;
        if (focused is not null && (element is null || !ReferenceEquals(element, focused.gameObject))) EndEdit();
        if (element is not null && CanInteract(element))
        {
            pressed = element;
            data.pointerPress = element;
            pressedSelectable = SelectableOn(element);
            if (pressedSelectable is not null) pressedSelectable.isPressed = true;
            Send<IPointerDownHandler>(element, static (h, e) => h.OnPointerDown(e));
            if (pressedSelectable is InputField field && field) Focus(field);
            else if (pressedSelectable is Slider slider && slider)
            {
                sliderDrag = slider;
                SetSliderFromPointer(slider, pos);
            }
        }
        if (sliderDrag is null && hitObject is not null && hitObject) dragTarget = DragTargetOf(hitObject);
    }

    void Hold(Vector2 pos)
    {
        if (sliderDrag is not null)
        {
            if (sliderDrag.isActiveAndEnabled && pos != lastPosition) SetSliderFromPointer(sliderDrag, pos);
            return;
        }
        if (dragTarget is null || !dragTarget) return;
        Vector2 delta;
        if (!dragging)
        {
            // Dragging the pressed thing itself (a wheel, a joystick) starts at once; dragging the view
            // behind a button waits for a real move, then takes the pointer from the button.
            bool own = pressed is not null && ReferenceEquals(dragTarget.gameObject, pressed);
            if (own ? pos == pressPosition : Vector2.Distance(pos, pressPosition) < DragThreshold) return;
            dragging = true;
            if (!own && pressed is not null) CancelPress();
            delta = pos - pressPosition;
        }
        else
        {
            delta = pos - lastPosition;
        }
        if (delta == Vector2.Zero) return;
        data.delta = delta;
        if (dragTarget is ScrollRect scroll) DragContent(scroll, delta);
        else if (dragTarget is IDragHandler handler && dragTarget is Behaviour b)
        {
            try { handler.OnDrag(data); }
            catch (Exception e) { ctx.ReportException(e, b); }
        }
    }

    void Release(GameObject? over)
    {
        pointerDown = false;
        dragging = false;
        dragTarget = null;
        sliderDrag = null;
        var p = pressed;
        pressed = null;
        if (pressedSelectable is not null) pressedSelectable.isPressed = false;
        pressedSelectable = null;
        if (p is null || !p) return;
        data.pointerPress = p;
        Send<IPointerUpHandler>(p, static (h, e) => h.OnPointerUp(e));
        if (over is not null && ReferenceEquals(over, p) && p && p.activeInHierarchy && CanInteract(p))
        {
            lastClicked = p;
            lastClickPosition = data.position;
            lastClickTime = ctx.Time.unscaledTimeAsDouble;
            Click(p);
        }
        data.pointerPress = null;
    }

    /// <summary>A press that ends a double click whose first click went to another control (now gone or moved away).</summary>
    bool RestOfDoubleClick(GameObject? element, Vector2 pos)
    {
        if (element is null || lastClicked is null || ReferenceEquals(element, lastClicked)) return false;
        return ctx.Time.unscaledTimeAsDouble - lastClickTime < DoubleClickSeconds && Vector2.Distance(pos, lastClickPosition) < DoubleClickSlop;
    }

    /// <summary>What a click does to a control, for a press by key or gamepad: a field starts taking typing.</summary>
    internal void Activate(Selectable s)
    {
        if (s is InputField field) Focus(field);
        else Click(s.gameObject);
    }

    /// <summary>A drag took the pointer: the pressed control hears the release but no click.</summary>
    void CancelPress()
    {
        var p = pressed;
        pressed = null;
        if (pressedSelectable is not null) pressedSelectable.isPressed = false;
        pressedSelectable = null;
        if (p is not null && p) Send<IPointerUpHandler>(p, static (h, e) => h.OnPointerUp(e));
        data.pointerPress = null;
    }

    void Click(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (b)
                {
                    case Button button when button.interactable:
                        button.onClick.Invoke();
                        break;
                    case Toggle toggle when toggle.interactable:
                        toggle.isOn = !toggle.isOn;
                        break;
                }
                if (b is IPointerClickHandler handler) handler.OnPointerClick(data);
            }
            catch (Exception e) { ctx.ReportException(e, b); }
        }
    }

    // ---- controls ----

    void SetSliderFromPointer(Slider slider, Vector2 pos)
    {
        if (slider.transform is not RectTransform rt || rt.layoutPass != layout.Pass) return;
        if (!Matrix3x2.Invert(rt.layoutMatrix, out var inverse)) return;
        Vector2 local = Vector2.Transform(pos, inverse);
        Rect r = rt.layoutRect;
        float t = slider.direction == SliderDirection.BottomToTop
            ? (r.height > 0 ? (local.Y - r.y) / r.height : 0f)
            : (r.width > 0 ? (local.X - r.x) / r.width : 0f);
        try { slider.normalizedValue = t; }
        catch (Exception e) { ctx.ReportException(e, slider); }
    }

    internal void DragContent(ScrollRect scroll, Vector2 deltaPixels)
    {
        if (!ContentFrame(scroll, out var content, out var inverse)) return;
        MoveContent(scroll, content, inverse, Vector2.TransformNormal(deltaPixels, inverse));
    }

    void Scroll(GameObject hitObject, Vector2 wheel)
    {
        for (Transform? t = hitObject.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
                if (b is ScrollRect scroll)
                {
                    if (!GroupsAllow(t) || !ContentFrame(scroll, out var content, out var inverse)) return;
                    // Wheel up shows what is above (or, in a sideways list, to the left): the content moves down (right).
                    float k = scroll.scrollSensitivity;
                    var delta = new Vector2(-wheel.X * k, -wheel.Y * k);
                    if (scroll.horizontal && !scroll.vertical) delta.X += wheel.Y * k;
                    MoveContent(scroll, content, inverse, delta);
                    return;
                }
                if (b is IScrollHandler handler)
                {
                    if (!GroupsAllow(t)) return;
                    try { handler.OnScroll(data, wheel); }
                    catch (Exception e) { ctx.ReportException(e, b); }
                    return;
                }
            }
        }
    }

    /// <summary>The content and the inverse of its parent's placement (pixels to the units its position is in).</summary>
    bool ContentFrame(ScrollRect scroll, out RectTransform content, out Matrix3x2 inverse)
    {
        content = scroll.content!;
        inverse = default;
        if (content is null || !content || content.layoutPass != layout.Pass) return false;
        if (content.parent is not RectTransform parent || parent.layoutPass != layout.Pass) return false;
        return Matrix3x2.Invert(parent.layoutMatrix, out inverse);
    }

    /// <summary>Moves the content, never further past the viewport's edges than it already is.</summary>
    void MoveContent(ScrollRect scroll, RectTransform content, in Matrix3x2 parentInverse, Vector2 delta)
    {
        var viewport = scroll.viewport ?? scroll.transform as RectTransform;
        if (viewport is null || !viewport || viewport.layoutPass != layout.Pass) return;
        Rect view = UILayout.Bounds(viewport.layoutMatrix * parentInverse, viewport.layoutRect);
        Rect box = UILayout.Bounds(content.layoutMatrix * parentInverse, content.layoutRect);
        delta.X = scroll.horizontal ? ClampAxis(box.x, box.width, view.x, view.width, delta.X) : 0f;
        delta.Y = scroll.vertical ? ClampAxis(box.y, box.height, view.y, view.height, delta.Y) : 0f;
        if (delta == Vector2.Zero) return;
        content.anchoredPosition += delta;
        // Keep this pass's placement current for a second move in the same frame.
        content.layoutMatrix.Translation += Vector2.TransformNormal(delta, content.parent is RectTransform p ? p.layoutMatrix : Matrix3x2.Identity);
    }

    static float ClampAxis(float min, float size, float viewMin, float viewSize, float delta)
    {
        if (size <= viewSize) return 0f; // it all shows already
        float lo = viewMin + viewSize - size; // its far edge at the viewport's far edge
        float hi = viewMin;                   // its near edge at the viewport's near edge
        float target = min + delta;
        if (delta > 0f && target > hi) target = MathF.Max(hi, min);
        if (delta < 0f && target < lo) target = MathF.Min(lo, min);
        return target - min;
    }

    // ---- text entry ----

    void Focus(InputField field)
    {
        if (ReferenceEquals(focused, field)) return;
        if (focused is not null) EndEdit();
        focused = field;
        field.isFocused = true;
        field.focusTime = ctx.Time.unscaledTimeAsDouble;
    }

    void EndEdit()
    {
        var f = focused;
        focused = null;
        if (f is null) return;
        f.isFocused = false;
        if (!f) return;
        try { f.onEndEdit.Invoke(f.text); }
        catch (Exception e) { ctx.ReportException(e, f); }
    }

    void Type(InputState input)
    {
        var f = focused;
        // A field under something covering the window gets no typing.
        if (f is null || input.withheld) return;
        if (!f || !f.isActiveAndEnabled || !f.interactable || !GroupsAllow(f.transform))
        {
            EndEdit();
            return;
        }
        string typed = input.inputString;
        bool backKey = input.GetKeyDown(KeyCode.Backspace);
        bool enter = input.GetKeyDown(KeyCode.Return);
        if (typed.Length == 0 && !backKey && !enter) return;

        typing.Clear().Append(f.text);
        bool typedBack = false;
        foreach (char c in typed)
        {
            if (c == '\b') { typedBack = true; DeleteLast(); }
            else if (c is '\n' or '\r') { enter = true; break; }
            else if (!char.IsControl(c) && (f.characterLimit <= 0 || typing.Length < f.characterLimit)) typing.Append(c);
        }
        // A host may report Backspace as a key, as a typed '\b', or both; one press deletes one character.
        if (backKey && !typedBack) DeleteLast();
        if (!typing.Equals(f.text.AsSpan()))
        {
            try { f.text = typing.ToString(); }
            catch (Exception e) { ctx.ReportException(e, f); }
        }
        if (enter) EndEdit();
    }

    void DeleteLast()
    {
        int n = typing.Length;
        if (n == 0) return;
        int cut = n >= 2 && char.IsLowSurrogate(typing[n - 1]) && char.IsHighSurrogate(typing[n - 2]) ? 2 : 1;
        typing.Length = n - cut;
    }

    // ---- lookups ----

    /// <summary>What a hit on this object presses: the nearest object up the tree with a control or a pointer handler.</summary>
    internal static GameObject? ElementOf(GameObject hitObject)
    {
        for (Transform? t = hitObject.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
                if (b is Selectable or IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IPointerEnterHandler or IPointerExitHandler)
                    return t.gameObject;
            }
        }
        return null;
    }

    static Component? DragTargetOf(GameObject hitObject)
    {
        for (Transform? t = hitObject.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
                if (b is ScrollRect or IDragHandler) return GroupsAllow(t) ? b : null;
            }
        }
        return null;
    }

    internal static Selectable? SelectableOn(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.isActiveAndEnabled) return s;
        return null;
    }

    /// <summary>Not switched off by its own control or by a canvas group above it.</summary>
    internal static bool CanInteract(GameObject go)
    {
        var s = SelectableOn(go);
        return (s is null || s.interactable) && GroupsAllow(go.transform);
    }

    static bool GroupsAllow(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { interactable: false } g && g.isActiveAndEnabled) return false;
        }
        return true;
    }

    void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { ctx.ReportException(e, b); }
        }
    }
}
