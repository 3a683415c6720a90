using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rectangle is the window measured in reference units:
/// the window is scaled from <see cref="referenceResolution"/>, matching width and height halfway, so a
/// layout made for 1280x720 fits any window. A canvas inside another canvas is laid out as a plain element.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 scales with the window's width, 1 with its height, 0.5 between.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Window pixels per reference unit for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            var ctx = EngineContext.Current;
            return ScaleFor(ctx.ScreenWidth, ctx.ScreenHeight, referenceResolution, matchWidthOrHeight);
        }
    }

    /// <summary>The scale that matches width and height in log space, so halving one and doubling the other cancels.</summary>
    internal static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float w = MathF.Log2(width / reference.X);
        float h = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(match));
    }

    protected internal override void OnEnable() => EngineContext.Current.UI.AddCanvas(this);
    protected internal override void OnDisable() => EngineContext.Current.UI.RemoveCanvas(this);
}

/// <summary>Fades a UI subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the drawing and hit testing of its children to its own rectangle (scroll views).</summary>
public sealed class RectMask : Behaviour { }
