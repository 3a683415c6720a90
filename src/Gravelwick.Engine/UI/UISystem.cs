using System.Numerics;
using System.Text;

namespace Gravelwick.Engine;

/// <summary>The canvases of one running game: layout, pointer and focus, the draw list, and queries on them.</summary>
sealed class UISystem
{
    readonly EngineContext ctx;
    readonly UILayout layout;
    readonly UIPointer pointer;
    readonly UINavigation navigation;

    public UISystem(EngineContext ctx)
    {
        this.ctx = ctx;
        layout = new UILayout(ctx);
        pointer = new UIPointer(ctx, layout);
        navigation = new UINavigation(ctx, layout, pointer);
    }

    public void AddCanvas(Canvas c) => layout.AddCanvas(c);
    public void RemoveCanvas(Canvas c) => layout.RemoveCanvas(c);
    public void AddScope(FocusScope s) => navigation.AddScope(s);
    public void RemoveScope(FocusScope s) => navigation.RemoveScope(s);

    /// <summary>The control holding the keyboard and gamepad focus, shown or not.</summary>
    public Selectable? Focused => navigation.Focused;

    /// <summary>Once a frame, before the updates: keys and gamepad first, so a field being typed into keeps its keys, then the pointer.</summary>
    public void ProcessPointer()
    {
        navigation.Process();
        pointer.Process();
    }

    /// <summary>Fills <see cref="EngineContext.UIDrawList"/> with this frame's UI, after the late updates.</summary>
    public void BuildDrawList()
    {
        layout.Run(drawing: true);
        double now = ctx.Time.unscaledTimeAsDouble;
        UIDrawBuilder.Build(layout, ctx.UIDrawList, ctx.TextMeasurer, pointer.Focused, now, ctx.UITextScale);
        UIDrawBuilder.AddFocusRing(layout, ctx.UIDrawList, navigation.ShownFocus, now);
    }

    public Graphic? HitTest(Vector2 pixel)
    {
        layout.Run(drawing: false);
        int i = layout.HitGraphic(pixel);
        return i >= 0 ? layout.Graphics[i].graphic : null;
    }

    /// <summary>What a press at this pixel would reach (the control or handler object), from the current pass.</summary>
    GameObject? ElementAt(Vector2 pixel)
    {
        int i = layout.HitGraphic(pixel);
        return i >= 0 ? UIPointer.ElementOf(layout.Graphics[i].graphic.gameObject) : null;
    }

    static bool Matches(Selectable s, string pathOrName)
    {
        if (s.gameObject.name == pathOrName) return true;
        string path = s.transform.GetPath();
        return path == pathOrName || (path.Length > pathOrName.Length && path.EndsWith(pathOrName, StringComparison.Ordinal)
            && path[path.Length - pathOrName.Length - 1] == '/');
    }

    static Vector2 CentreOf(Selectable s) =>
        s.transform is RectTransform rt ? UILayout.Bounds(rt.layoutMatrix, rt.layoutRect).center : Vector2.Zero;

    bool ReachableAtCentre(Selectable s) => ReferenceEquals(ElementAt(CentreOf(s)), s.gameObject);

    /// <summary>
    /// The control a path or name means: of the active matches, an interactable one that is visible at its
    /// centre (the top-most such), else the top-most interactable one, else the top-most one.
    /// </summary>
    public Selectable? FindSelectable(string pathOrName)
    {
        layout.Run(drawing: false);
        return Choose(pathOrName, out _);
    }

    Selectable? Choose(string pathOrName, out int matches)
    {
        var list = layout.Selectables;
        Selectable? interactable = null, any = null;
        matches = 0;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var (s, node) = list[i];
            if (!Matches(s, pathOrName)) continue;
            matches++;
            any ??= s;
            bool usable = s.interactable && layout.Node(node).interactable;
            if (!usable) continue;
            interactable ??= s;
            if (ReachableAtCentre(s)) return s;
        }
        return interactable ?? any;
    }

    /// <summary>
    /// The pixel to tap to click a control by path or name, or a clear reason why it cannot be clicked:
    /// nothing matches, it is not interactable, it is outside the window, or something else is on top.
    /// </summary>
    public Vector2 ResolveClick(string pathOrName)
    {
        layout.Run(drawing: false);
        var s = Choose(pathOrName, out int matches);
        if (s is null)
            throw new InvalidOperationException($"No active control matches '{pathOrName}'. Controls on screen: {ListControls()}.");
        string path = s.transform.GetPath();
        string many = matches > 1 ? $" (one of {matches} matches)" : "";
        if (!UIPointer.CanInteract(s.gameObject))
            throw new InvalidOperationException($"'{path}'{many} is not interactable{(s.interactable ? " (a canvas group above it turns interaction off)" : "")}.");
        Vector2 at = CentreOf(s);
        if (at.X < 0 || at.Y < 0 || at.X >= ctx.ScreenWidth || at.Y >= ctx.ScreenHeight)
            throw new InvalidOperationException($"'{path}'{many} is outside the {ctx.ScreenWidth}x{ctx.ScreenHeight} window: its centre is at ({at.X:0.#}, {at.Y:0.#}).");
        var reached = ElementAt(at);
        if (!ReferenceEquals(reached, s.gameObject))
        {
            int g = layout.HitGraphic(at);
            string what = g < 0
                ? "nothing that takes the pointer (no raycast target there, or it is clipped)"
                : $"'{layout.Graphics[g].graphic.transform.GetPath()}'" + (reached is null ? "" : $" (pressing '{reached.transform.GetPath()}')");
            throw new InvalidOperationException($"'{path}'{many} cannot be clicked: a tap at its centre ({at.X:0.#}, {at.Y:0.#}) reaches {what}.");
        }
        return at;
    }

    string ListControls()
    {
        var list = layout.Selectables;
        if (list.Count == 0) return "none";
        var sb = new StringBuilder();
        int shown = Math.Min(list.Count, 40);
        for (int i = 0; i < shown; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append('\'').Append(list[i].selectable.transform.GetPath()).Append('\'');
        }
        if (list.Count > shown) sb.Append(", and ").Append(list.Count - shown).Append(" more");
        return sb.ToString();
    }
}
