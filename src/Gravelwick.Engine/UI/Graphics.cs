using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>Something drawn in a UI rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit it (and so press what it belongs to).</summary>
    public bool raycastTarget = true;
    public RectTransform rectTransform => (RectTransform)transform;

    // Set by the UI system for one layout pass: a tint from the control this graphic shows, or hidden
    // (an unchecked toggle's mark, a filled-in field's placeholder). The game's own fields stay as they are.
    internal int tintPass = -1;
    internal Color tint;
    internal int hiddenPass = -1;
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when there is none), optionally nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (bottom for vertical, top for radial), 1 from the right (top).</summary>
    public int fillOrigin;
    float fill = 1f;
    public bool preserveAspect;
    /// <summary>Corner radius in reference units for a plain-colour image (no sprite).</summary>
    public float cornerRadius;

    /// <summary>How much is filled, kept between 0 and 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
    }
}

/// <summary>A texture drawn as it is (downloaded pictures, the minimap).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0, 0, 1, 1);
}

public enum FontStyle { Normal, Bold }

/// <summary>A line or block of text in the game's font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Height of a line in reference units.</summary>
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>A soft dark shadow under the letters, for text over busy pictures.</summary>
    public bool shadow;
    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool bestFit;

    public Text() => raycastTarget = false;
}
