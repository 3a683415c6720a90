using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// Keyboard and gamepad focus over the controls of the topmost <see cref="FocusScope"/>: the arrows, the
/// D-pad or the left stick move it to the nearest control that way, Tab walks reading order, Enter, Space
/// or the south button press it. A press acts when it is let go, and only if it went down on the same
/// control of the same screen, so a held key never falls through to the next screen. Each screen shows its
/// focus when it opens; using the pointer hides it, and the next key shows it again where it was. Runs
/// once a frame, allocating nothing.
/// </summary>
sealed class UINavigation
{
    /// <summary>A held direction moves once, then again after this long, then every <see cref="RepeatInterval"/>.</summary>
    const float RepeatDelay = 0.4f;
    const float RepeatInterval = 0.12f;
    const float StickThreshold = 0.5f;
    /// <summary>Reading order puts controls whose centres are within this many pixels of height in one row.</summary>
    const float RowBand = 24f;
    /// <summary>A control scrolled into view keeps this many pixels from the view's edge.</summary>
    const float ScrollMargin = 24f;
    /// <summary>Sliders move by this share of their range per step.</summary>
    const float SliderStep = 0.1f;

    struct Candidate
    {
        public Selectable selectable;
        public Rect bounds;
    }

    readonly EngineContext ctx;
    readonly UILayout layout;
    readonly UIPointer pointer;
    readonly List<FocusScope> scopes = new(8);
    readonly List<Candidate> candidates = new(64);

    FocusScope? scope;
    Selectable? focused;
    Selectable? shown;
    bool visible = true;
    Selectable? submitTarget;
    bool submitHeld;
    int heldX, heldY;
    float repeatTimer;
    Vector2 lastPointer;
    bool pointerSeen;
    /// <summary>Where the focused control was, so focus stays near when it goes (Play swapped for Unlock).</summary>
    Vector2 focusCentre;
    bool focusPlaced;

    public UINavigation(EngineContext ctx, UILayout layout, UIPointer pointer)
    {
        this.ctx = ctx;
        this.layout = layout;
        this.pointer = pointer;
    }

    public Selectable? Focused => focused is not null && focused && focused.isActiveAndEnabled ? focused : null;

    /// <summary>The focused control while the focus is showing, for the focus ring.</summary>
    public Selectable? ShownFocus => visible ? Focused : null;

    public void AddScope(FocusScope s) { if (!scopes.Contains(s)) scopes.Add(s); }
    public void RemoveScope(FocusScope s) => scopes.Remove(s);

    public void Process()
    {
        var input = ctx.Input;
        NotePointer(input);
        if (scopes.Count == 0)
        {
            Drop();
            return;
        }
        layout.Run(drawing: false);
        if (!ChooseScope())
        {
            Drop();
            return;
        }
        var pressed = pointer.PressedSelectable;
        // What the pointer presses takes the focus, without scrolling from under a drag.
        if (pressed is not null && IndexOf(pressed) >= 0) SetFocus(pressed, scroll: false);
        if (focused is null || IndexOf(focused) < 0)
        {
            // A control that went stays replaced where it was, without scrolling the view under the player.
            if (focused is not null && focusPlaced) SetFocus(Nearest(focusCentre), scroll: false);
            else SetFocus(StartingFocus());
        }
        focusCentre = candidates[IndexOf(focused!)].bounds.center;
        focusPlaced = true;
        // A field being typed into keeps its keys.
        if (pointer.Focused is not null)
        {
            CancelSubmit();
            heldX = heldY = 0;
            ShowOn(focused);
            return;
        }
        Steer(input);
        if (input.GetKeyDown(KeyCode.Tab))
        {
            // The first key after the pointer shows the focus where it is; the ones after that move it.
            if (!visible) visible = true;
            else StepReadingOrder(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1);
        }
        Submit(input);
        ShowOn(visible ? focused : null);
    }

    // ---- the scope and its controls ----

    /// <summary>Of the scopes on screen, the one drawn last with a control the pointer could press; fills <see cref="candidates"/>.</summary>
    bool ChooseScope()
    {
        int pass = layout.Pass;
        FocusScope? best = null;
        int bestNode = -1;
        // Drawn later means on top; look from the top down and take the first with controls.
        for (int round = 0; round < scopes.Count; round++)
        {
            FocusScope? next = null;
            int nextNode = -1;
            for (int i = 0; i < scopes.Count; i++)
            {
                var s = scopes[i];
                if (!s || !s.isActiveAndEnabled || s.transform is not RectTransform rt || rt.layoutPass != pass) continue;
                int node = rt.layoutNode;
                if (node > nextNode && (bestNode < 0 || node < bestNode)) { next = s; nextNode = node; }
            }
            if (next is null) break;
            bestNode = nextNode;
            if (Collect(next)) { best = next; break; }
        }
        if (best is null)
        {
            candidates.Clear();
            return false;
        }
        if (!ReferenceEquals(best, scope))
        {
            if (scope is not null && scope) scope.lastFocus = Focused;
            scope = best;
            CancelSubmit();
            SetFocus(null);
            // Each new screen shows where the keys start, until the pointer moves.
            visible = true;
        }
        return true;
    }

    bool Collect(FocusScope s)
    {
        candidates.Clear();
        var list = layout.Selectables;
        var root = s.transform;
        for (int i = 0; i < list.Count; i++)
        {
            var (sel, index) = list[i];
            if (!sel || !sel.isActiveAndEnabled || !sel.interactable || !layout.Node(index).interactable) continue;
            if (!Under(sel.transform, root)) continue;
            ref readonly UINode node = ref layout.Node(index);
            Rect bounds = UILayout.Bounds(node.matrix, node.rect);
            // Only what a pointer could press, looking through a scroll view's edge (scrolling shows it)
            // when nothing covers the view itself.
            if (!Reaches(bounds.center, sel.gameObject, ignoreClip: true)) continue;
            var scroll = ScrollOf(sel.transform);
            if (scroll is not null && !ViewReachable(scroll)) continue;
            candidates.Add(new Candidate { selectable = sel, bounds = bounds });
        }
        return candidates.Count > 0;
    }

    bool Reaches(Vector2 at, GameObject element, bool ignoreClip)
    {
        int hit = layout.HitGraphic(at, ignoreClip);
        return hit >= 0 && ReferenceEquals(UIPointer.ElementOf(layout.Graphics[hit].graphic.gameObject), element);
    }

    static ScrollRect? ScrollOf(Transform t)
    {
        for (Transform? p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<ScrollRect>() is { } scroll && scroll.isActiveAndEnabled) return scroll;
        return null;
    }

    /// <summary>The middle of a scroll view shows its own content, not something laid over it.</summary>
    bool ViewReachable(ScrollRect scroll)
    {
        var view = scroll.viewport ?? scroll.transform as RectTransform;
        if (view is null || view.layoutPass != layout.Pass) return false;
        int hit = layout.HitGraphic(UILayout.Bounds(view.layoutMatrix, view.layoutRect).center);
        return hit >= 0 && Under(layout.Graphics[hit].graphic.transform, scroll.transform);
    }

    static bool Under(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    int IndexOf(Selectable s)
    {
        for (int i = 0; i < candidates.Count; i++)
            if (ReferenceEquals(candidates[i].selectable, s)) return i;
        return -1;
    }

    Selectable StartingFocus()
    {
        var s = scope!;
        if (s.lastFocus is { } last && last && IndexOf(last) >= 0) return last;
        if (s.defaultFocus is { } d && d && IndexOf(d) >= 0) return d;
        int first = 0;
        for (int i = 1; i < candidates.Count; i++)
            if (ReadingBefore(candidates[i].bounds, candidates[first].bounds)) first = i;
        return candidates[first].selectable;
    }

    Selectable Nearest(Vector2 at)
    {
        int best = 0;
        for (int i = 1; i < candidates.Count; i++)
            if (Vector2.DistanceSquared(candidates[i].bounds.center, at) < Vector2.DistanceSquared(candidates[best].bounds.center, at)) best = i;
        return candidates[best].selectable;
    }

    void SetFocus(Selectable? s, bool scroll = true)
    {
        if (s is null) focusPlaced = false;
        if (ReferenceEquals(s, focused)) return;
        // A press follows its control: moving away lets it go without acting.
        if (submitTarget is not null) CancelSubmit();
        focused = s;
        if (s is not null && scroll) ScrollIntoView(s);
    }

    void Drop()
    {
        CancelSubmit();
        if (scope is not null && scope) scope.lastFocus = Focused;
        scope = null;
        focused = null;
        candidates.Clear();
        ShowOn(null);
    }

    void ShowOn(Selectable? s)
    {
        if (ReferenceEquals(s, shown)) return;
        if (shown is not null && shown) shown.isSelected = false;
        shown = s;
        if (s is not null) s.isSelected = true;
    }

    // ---- the pointer hides the focus ----

    /// <summary>A window reports where the pointer rests only a few frames after it opens; that jump is no move.</summary>
    const int PointerSettleFrames = 10;

    void NotePointer(InputState input)
    {
        Vector2 p = input.mousePosition;
        if (pointerSeen && ctx.Time.frameCount > PointerSettleFrames && (p != lastPointer || input.GetMouseButtonDown(0))) visible = false;
        lastPointer = p;
        pointerSeen = true;
    }

    // ---- directions ----

    void Steer(InputState input)
    {
        float sx = input.GetGamepadAxis(GamepadAxis.LeftX), sy = input.GetGamepadAxis(GamepadAxis.LeftY);
        int x;
        if (scope!.freeLeftRight)
            x = (input.GetGamepadButton(GamepadButton.DpadRight) ? 1 : 0) - (input.GetGamepadButton(GamepadButton.DpadLeft) ? 1 : 0);
        else
            x = (Held(input, KeyCode.RightArrow, GamepadButton.DpadRight) || sx > StickThreshold ? 1 : 0)
              - (Held(input, KeyCode.LeftArrow, GamepadButton.DpadLeft) || sx < -StickThreshold ? 1 : 0);
        // The stick's y grows downwards.
        int y = (Held(input, KeyCode.UpArrow, GamepadButton.DpadUp) || sy < -StickThreshold ? 1 : 0)
              - (Held(input, KeyCode.DownArrow, GamepadButton.DpadDown) || sy > StickThreshold ? 1 : 0);
        if (x != 0 && y != 0) x = 0;
        if (x != heldX || y != heldY)
        {
            heldX = x;
            heldY = y;
            repeatTimer = RepeatDelay;
            if (x != 0 || y != 0)
            {
                if (!visible) visible = true;
                else Move(x, y);
            }
            return;
        }
        if (x == 0 && y == 0) return;
        repeatTimer -= ctx.Time.unscaledDeltaTime;
        if (repeatTimer > 0f) return;
        repeatTimer += RepeatInterval;
        Move(x, y);
    }

    static bool Held(InputState input, KeyCode key, GamepadButton button) => input.GetKey(key) || input.GetGamepadButton(button);

    void Move(int x, int y)
    {
        if (focused is null) return;
        // Along its own axis a slider takes the keys; across it, focus moves on.
        if (focused is Slider slider)
        {
            int steps = slider.direction == SliderDirection.BottomToTop ? y : x;
            if (steps != 0)
            {
                Nudge(slider, steps);
                return;
            }
        }
        int from = IndexOf(focused);
        if (from < 0) return;
        Rect a = candidates[from].bounds;
        var dir = new Vector2(x, y);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            Rect b = candidates[i].bounds;
            Vector2 d = b.center - a.center;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float score = Gap(a, b, x, y) + 2f * CrossGap(a, b, x) + 0.25f * MathF.Abs(x != 0 ? d.Y : d.X);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) SetFocus(candidates[best].selectable);
    }

    /// <summary>The empty space between two rectangles along the direction of travel.</summary>
    static float Gap(in Rect a, in Rect b, int x, int y)
    {
        float g = x > 0 ? b.xMin - a.xMax : x < 0 ? a.xMin - b.xMax : y > 0 ? b.yMin - a.yMax : a.yMin - b.yMax;
        return MathF.Max(0f, g);
    }

    /// <summary>How far apart two rectangles are across the direction of travel (0 when they overlap there).</summary>
    static float CrossGap(in Rect a, in Rect b, int x)
    {
        float g = x != 0 ? MathF.Max(b.yMin - a.yMax, a.yMin - b.yMax) : MathF.Max(b.xMin - a.xMax, a.xMin - b.xMax);
        return MathF.Max(0f, g);
    }

    void Nudge(Slider slider, int steps)
    {
        float range = slider.maxValue - slider.minValue;
        float step = slider.wholeNumbers ? MathF.Max(1f, MathF.Round(range * SliderStep)) : range * SliderStep;
        try { slider.value += steps * step; }
        catch (Exception e) { ctx.ReportException(e, slider); }
    }

    // ---- reading order ----

    static int Row(in Rect r) => -(int)MathF.Floor(r.center.Y / RowBand);

    static bool ReadingBefore(in Rect a, in Rect b)
    {
        int ra = Row(a), rb = Row(b);
        return ra != rb ? ra < rb : a.center.X < b.center.X;
    }

    void StepReadingOrder(int step)
    {
        if (focused is null) return;
        int from = IndexOf(focused);
        if (from < 0) return;
        Rect cur = candidates[from].bounds;
        int pick = -1, wrap = -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            Rect r = candidates[i].bounds;
            bool beyond = step > 0 ? ReadingBefore(cur, r) : ReadingBefore(r, cur);
            if (beyond && (pick < 0 || (step > 0 ? ReadingBefore(r, candidates[pick].bounds) : ReadingBefore(candidates[pick].bounds, r)))) pick = i;
            if (wrap < 0 || (step > 0 ? ReadingBefore(r, candidates[wrap].bounds) : ReadingBefore(candidates[wrap].bounds, r))) wrap = i;
        }
        int to = pick >= 0 ? pick : wrap;
        if (to >= 0) SetFocus(candidates[to].selectable);
    }

    // ---- pressing ----

    void Submit(InputState input)
    {
        // Alt+Enter is the desktop's fullscreen switch, never a press of the focused control.
        bool enter = !input.GetKey(KeyCode.LeftAlt) && !input.GetKey(KeyCode.RightAlt);
        bool down = (enter && input.GetKeyDown(KeyCode.Return)) || input.GetKeyDown(KeyCode.Space) || input.GetGamepadButtonDown(GamepadButton.South);
        bool held = (enter && input.GetKey(KeyCode.Return)) || input.GetKey(KeyCode.Space) || input.GetGamepadButton(GamepadButton.South);
        if (down && !submitHeld && focused is not null)
        {
            submitHeld = true;
            submitTarget = focused;
            visible = true;
            if (focused is not Slider) focused.isPressed = true;
        }
        if (!submitHeld || held) return;
        var target = submitTarget;
        CancelSubmit();
        if (target is null || !target || !ReferenceEquals(target, focused) || IndexOf(target) < 0) return;
        if (target is Slider) return;
        pointer.Activate(target);
    }

    void CancelSubmit()
    {
        var t = submitTarget;
        submitTarget = null;
        submitHeld = false;
        if (t is not null && t && !ReferenceEquals(t, pointer.PressedSelectable)) t.isPressed = false;
    }

    // ---- scrolling ----

    /// <summary>Scrolls the nearest scroll view around a control so the whole control shows.</summary>
    void ScrollIntoView(Selectable s)
    {
        if (s.transform is not RectTransform rt || rt.layoutPass != layout.Pass) return;
        var scroll = ScrollOf(rt);
        if (scroll is null) return;
        var view = scroll.viewport ?? scroll.transform as RectTransform;
        if (view is null || view.layoutPass != layout.Pass) return;
        Rect v = UILayout.Bounds(view.layoutMatrix, view.layoutRect);
        Rect b = UILayout.Bounds(rt.layoutMatrix, rt.layoutRect);
        var delta = new Vector2(Shift(b.xMin, b.xMax, v.xMin, v.xMax), Shift(b.yMin, b.yMax, v.yMin, v.yMax));
        if (delta != Vector2.Zero) pointer.DragContent(scroll, delta);
    }

    static float Shift(float min, float max, float viewMin, float viewMax)
    {
        float margin = MathF.Min(ScrollMargin, MathF.Max(0f, (viewMax - viewMin - (max - min)) * 0.5f));
        if (min < viewMin + margin) return viewMin + margin - min;
        if (max > viewMax - margin) return viewMax - margin - max;
        return 0f;
    }
}
