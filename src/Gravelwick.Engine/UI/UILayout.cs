using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>One laid-out UI object of a pass: where it is on screen and what it inherits from above.</summary>
struct UINode
{
    public GameObject gameObject;
    /// <summary>Local reference units (origin at the pivot) to window pixels.</summary>
    public Matrix3x2 matrix;
    public Matrix3x2 inverse;
    public bool invertible;
    public Rect rect;
    /// <summary>Window-pixel clip from the masks above, when <see cref="clipped"/>.</summary>
    public Rect clip;
    public bool clipped;
    public float alpha;
    public bool blocksRaycasts;
    public bool interactable;
}

readonly record struct UIGraphicEntry(Graphic graphic, int node);
readonly record struct UISelectableEntry(Selectable selectable, int node);

/// <summary>
/// Lays out every canvas in drawing order: canvases by sorting order, then creation; inside a canvas parents
/// before children, children in sibling order. The result (nodes, graphics, controls) is what both hit
/// testing and drawing read, rebuilt per pass into reused buffers.
/// </summary>
sealed class UILayout
{
    static readonly Vector2 DefaultReference = new(1280, 720);

    readonly EngineContext ctx;
    readonly List<Canvas> canvases = new(8);
    readonly List<Canvas> roots = new(8);
    UINode[] nodes = new UINode[256];
    int nodeCount;
    readonly List<UIGraphicEntry> graphics = new(256);
    readonly List<UISelectableEntry> selectables = new(64);
    bool forDrawing;

    static readonly Comparison<Canvas> ByDrawingOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.GetInstanceID().CompareTo(b.GetInstanceID());

    public UILayout(EngineContext ctx) => this.ctx = ctx;

    /// <summary>Bumped by every pass; graphics and rect transforms stamped with it belong to the current one.</summary>
    public int Pass { get; private set; }

    public List<UIGraphicEntry> Graphics => graphics;
    public List<UISelectableEntry> Selectables => selectables;
    public ref readonly UINode Node(int index) => ref nodes[index];

    public void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    public void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>
    /// Lays everything out. For drawing, pressed controls shrink by their pressed scale; hit testing uses
    /// the resting size so a press at a control's edge still releases over it.
    /// </summary>
    public void Run(bool drawing)
    {
        Pass++;
        forDrawing = drawing;
        int laidOutBefore = nodeCount;
        nodeCount = 0;
        graphics.Clear();
        selectables.Clear();
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && IsRootCanvas(c)) roots.Add(c);
        }
        roots.Sort(ByDrawingOrder);
        int w = ctx.ScreenWidth, h = ctx.ScreenHeight;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            CanvasFrame(c, w, h, out Matrix3x2 m, out Rect r);
            PinToWindow(c.transform, m);
            var inherited = new Inherited { alpha = 1f, blocksRaycasts = true, interactable = true };
            Visit(c.transform, m, r, inherited);
        }
        // Nodes past this pass's end would otherwise keep objects of an unloaded scene alive (a race's HUD,
        // and through it the whole level, into the menus).
        if (nodeCount < laidOutBefore) Array.Clear(nodes, nodeCount, laidOutBefore - nodeCount);
        Decorate();
    }

    struct Inherited
    {
        public Rect clip;
        public bool clipped;
        public bool clippedAway;
        public float alpha;
        public bool blocksRaycasts;
        public bool interactable;
    }

    void Visit(Transform t, in Matrix3x2 m, in Rect r, Inherited inh)
    {
        var go = t.gameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
            inh.alpha *= g.alpha;
            inh.blocksRaycasts &= g.blocksRaycasts;
            inh.interactable &= g.interactable;
        }

        int index = nodeCount++;
        if (index == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        ref UINode node = ref nodes[index];
        node.gameObject = go;
        node.matrix = m;
        node.invertible = Matrix3x2.Invert(m, out node.inverse);
        node.rect = r;
        node.clip = inh.clip;
        node.clipped = inh.clipped;
        node.alpha = inh.alpha;
        node.blocksRaycasts = inh.blocksRaycasts;
        node.interactable = inh.interactable;
        if (t is RectTransform rt)
        {
            rt.layoutMatrix = m;
            rt.layoutRect = r;
            rt.layoutPass = Pass;
            rt.layoutNode = index;
        }

        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
            switch (c)
            {
                case Graphic graphic:
                    if (!inh.clippedAway) graphics.Add(new UIGraphicEntry(graphic, index));
                    break;
                case Selectable s:
                    selectables.Add(new UISelectableEntry(s, index));
                    if (s is Slider slider) PositionSliderParts(slider);
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }
        if (masks)
        {
            Rect own = Bounds(m, r);
            inh.clip = inh.clipped ? Intersect(inh.clip, own) : own;
            inh.clipped = true;
            if (inh.clip.width <= 0f || inh.clip.height <= 0f) inh.clippedAway = true;
        }

        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.gameObject.activeInHierarchy) continue;
            if (child is RectTransform crt)
            {
                crt.Place(r, out Vector2 pivotPosition, out Rect childRect);
                crt.CommitPlacement(r, pivotPosition);
                Matrix3x2 cm = crt.LocalMatrix(pivotPosition, forDrawing ? PressedScale(child.gameObject) : 1f) * m;
                Visit(child, cm, childRect, inh);
            }
            else
            {
                // A plain transform inside a canvas takes its parent's rectangle.
                Visit(child, m, r, inh);
            }
        }
    }

    /// <summary>A root canvas's transform sits on the window, so world positions below it are pixels.</summary>
    static void PinToWindow(Transform t, in Matrix3x2 frame)
    {
        float s = frame.M11;
        var scale = new Vector3(s, s, 1f);
        if (t.localScale != scale) t.localScale = scale;
        Vector3 want = new(frame.Translation, 0f);
        Vector3 at = t.position;
        if (at.X != want.X || at.Y != want.Y) t.position = new Vector3(want.X, want.Y, at.Z);
    }

    static float PressedScale(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable { isPressed: true } s && s.isActiveAndEnabled) return s.pressedScale;
        return 1f;
    }

    /// <summary>The fill and handle follow the value; moved before the slider's children are placed.</summary>
    static void PositionSliderParts(Slider s)
    {
        float t = Mathf.Clamp01(s.normalizedValue);
        bool vertical = s.direction == SliderDirection.BottomToTop;
        if (s.fillRect is { } fill && fill)
        {
            Vector2 max = fill.anchorMax;
            if (vertical) max.Y = t; else max.X = t;
            fill.anchorMax = max;
        }
        if (s.handleRect is { } handle && handle)
        {
            Vector2 min = handle.anchorMin, max = handle.anchorMax;
            if (vertical) { min.Y = t; max.Y = t; }
            else { min.X = t; max.X = t; }
            handle.anchorMin = min;
            handle.anchorMax = max;
        }
    }

    /// <summary>Tints target graphics by control state, hides unchecked marks and used placeholders, shows field text.</summary>
    void Decorate()
    {
        for (int i = 0; i < selectables.Count; i++)
        {
            var (s, index) = selectables[i];
            bool interactable = s.interactable && nodes[index].interactable;
            Graphic? target = s.targetGraphic ?? s.gameObject.GetComponent<Graphic>();
            if (target is not null && target)
            {
                target.tintPass = Pass;
                target.tint = !interactable ? s.disabledColor
                    : s.isPressed ? s.pressedColor
                    : s.isHovered || s.isSelected ? s.highlightedColor
                    : s.normalColor;
            }
            switch (s)
            {
                case Toggle toggle:
                    if (!toggle.isOn && toggle.graphic is { } mark && mark) mark.hiddenPass = Pass;
                    break;
                case InputField field:
                    if (field.textComponent is { } shown && shown && !string.Equals(shown.text, field.text, StringComparison.Ordinal))
                        shown.text = field.text;
                    if (field.text.Length > 0 && field.placeholder is { } placeholder && placeholder) placeholder.hiddenPass = Pass;
                    break;
            }
        }
    }

    /// <summary>
    /// The top-most graphic under a window pixel that takes the pointer, as an index into <see cref="Graphics"/>;
    /// -1 if none. <paramref name="ignoreClip"/> looks through scroll views' clipping, for what scrolling would show.
    /// </summary>
    public int HitGraphic(Vector2 pixel, bool ignoreClip = false)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var (g, index) = graphics[i];
            if (!g.raycastTarget || g.hiddenPass == Pass) continue;
            ref readonly UINode node = ref nodes[index];
            if (!node.blocksRaycasts || !node.invertible) continue;
            if (node.clipped && !ignoreClip && !Contains(node.clip, pixel)) continue;
            if (Contains(node.rect, Vector2.Transform(pixel, node.inverse))) return i;
        }
        return -1;
    }

    // ---- geometry shared with the on-demand queries ----

    /// <summary>A canvas with no enabled canvas above it covers the window; nested ones are plain elements.</summary>
    internal static bool IsRootCanvas(Canvas c)
    {
        for (Transform? p = c.transform.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { enabled: true }) return false;
        return true;
    }

    /// <summary>The window in a canvas's reference units, with the origin at the canvas's pivot.</summary>
    internal static void CanvasFrame(Canvas? c, int width, int height, out Matrix3x2 m, out Rect r)
    {
        float s = Canvas.ScaleFor(width, height, c?.referenceResolution ?? DefaultReference, c?.matchWidthOrHeight ?? 0.5f);
        var size = new Vector2(width / s, height / s);
        Vector2 pivot = (c?.transform as RectTransform)?.pivot ?? new Vector2(0.5f, 0.5f);
        r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        m = Matrix3x2.CreateScale(s);
        m.Translation = pivot * new Vector2(width, height);
    }

    /// <summary>
    /// Where a transform is now, computed up its parents without a pass (for queries from game code). An
    /// object outside any canvas is placed as if under a default one.
    /// </summary>
    internal static void ComputeWorld(Transform t, out Matrix3x2 m, out Rect r)
    {
        var ctx = EngineContext.Current;
        if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c && IsRootCanvas(c))
        {
            CanvasFrame(c, ctx.ScreenWidth, ctx.ScreenHeight, out m, out r);
            return;
        }
        Matrix3x2 pm;
        Rect pr;
        if (t.parent is { } parent) ComputeWorld(parent, out pm, out pr);
        else CanvasFrame(null, ctx.ScreenWidth, ctx.ScreenHeight, out pm, out pr);
        if (t is RectTransform rt)
        {
            rt.Place(pr, out Vector2 pivotPosition, out r);
            m = rt.LocalMatrix(pivotPosition, 1f) * pm;
        }
        else
        {
            m = pm;
            r = pr;
        }
    }

    /// <summary>The axis-aligned bounds of a transformed rectangle.</summary>
    internal static Rect Bounds(in Matrix3x2 m, in Rect r)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        Vector2 b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        Vector2 c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal static Rect Intersect(in Rect a, in Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static bool Contains(in Rect r, Vector2 p) => p.X >= r.xMin && p.X < r.xMax && p.Y >= r.yMin && p.Y < r.yMax;
}
