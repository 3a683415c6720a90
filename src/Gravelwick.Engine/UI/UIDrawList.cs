using System.Numerics;

namespace Gravelwick.Engine;

public enum UIDrawKind { Rect, Text, Texture, Outline }

/// <summary>
/// One thing to draw over the 3D view, in window pixels with the origin at the bottom left. The UI system
/// fills a list of these each frame in drawing order; a host with a window draws them.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    /// <summary>The rectangle before rotation, in window pixels.</summary>
    public Rect rect;
    /// <summary>Clip rectangle in window pixels; width 0 means no clipping.</summary>
    public Rect clip;
    public Color color;
    /// <summary>Degrees counter-clockwise about <see cref="pivot"/> (window pixels).</summary>
    public float rotation;
    public Vector2 pivot;
    // Rect and texture
    public Sprite? sprite;
    public Texture2D? texture;
    /// <summary>The part of the texture to draw, normalised, origin at the texture's top left (row 0).</summary>
    public Rect uvRect;
    public ImageType imageType;
    public FillMethod fillMethod;
    public int fillOrigin;
    public float fillAmount;
    public float cornerRadius;
    /// <summary>An outline's line width in window pixels, drawn inside its rectangle.</summary>
    public float lineWidth;
    /// <summary>Scale from reference units to pixels, for nine-slice borders and corner radii.</summary>
    public float pixelScale;
    // Text
    public string? text;
    /// <summary>Line height in window pixels.</summary>
    public float fontSize;
    public TextAnchor alignment;
    public bool bold;
    public bool shadow;
}

/// <summary>The UI of one frame, in drawing order.</summary>
public sealed class UIDrawList
{
    public readonly List<UIDrawCommand> Commands = new(256);
    public void Clear() => Commands.Clear();
}

/// <summary>Measures text in the host's font; the headless host estimates.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSizePixels, bool bold);
}
