using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>Where UI is on screen and what the pointer would hit, for game code, hosts and tests.</summary>
public static class UIQuery
{
    /// <summary>The bounds of a rectangle in window pixels (origin at the bottom left), as laid out now.</summary>
    public static Rect ScreenRectOf(RectTransform rt)
    {
        UILayout.ComputeWorld(rt, out Matrix3x2 m, out Rect r);
        return UILayout.Bounds(m, r);
    }

    /// <summary>
    /// The active control whose object path equals or ends with "/" + <paramref name="pathOrName"/>, or whose
    /// name equals it; of several, an interactable one visible at its centre. Null when none matches.
    /// </summary>
    public static Selectable? FindSelectable(string pathOrName) => EngineContext.Current.UI.FindSelectable(pathOrName);

    /// <summary>The control holding the keyboard and gamepad focus, or null when no menu or dialog takes keys.</summary>
    public static Selectable? Focused => EngineContext.Current.UI.Focused;

    /// <summary>The top-most graphic at a window pixel that takes the pointer, or null.</summary>
    public static Graphic? HitTest(Vector2 pixel) => EngineContext.Current.UI.HitTest(pixel);
}
