using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.TouchControls;

/// <summary>Window pixels per reference unit of the canvas a control sits on.</summary>
internal static class UIScale
{
    public static float For(Component control)
    {
        var canvas = control.GetComponentInParent<Canvas>();
        float w = Math.Max(Screen.width, 1), h = Math.Max(Screen.height, 1);
        if (canvas is null) return h / 720f;
        float rw = Math.Max(canvas.referenceResolution.X, 1f), rh = Math.Max(canvas.referenceResolution.Y, 1f);
        // The canvas scales between matching the width and the height, evenly in log terms.
        float lw = MathF.Log2(w / rw), lh = MathF.Log2(h / rh);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(canvas.matchWidthOrHeight));
    }
}
