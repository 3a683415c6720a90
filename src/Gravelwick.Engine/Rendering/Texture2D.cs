namespace Gravelwick.Engine;

public enum FilterMode { Point, Bilinear }

/// <summary>A picture made by code (or decoded by the host): RGBA pixels, row 0 at the top.</summary>
public sealed class Texture2D : Object
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color32[width * height];
    }

    public int width { get; }
    public int height { get; }
    public Color32[] pixels { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public bool repeat;
    public int version { get; private set; }

    public void SetPixel(int x, int y, Color32 c) { if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c; }
    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public void Apply() => version++;
}

/// <summary>
/// A region of a texture drawn by UI images, with an optional nine-slice border (pixels: left, bottom,
/// right, top) that keeps corners crisp when stretched.
/// </summary>
public sealed class Sprite : Object
{
    public Sprite(Texture2D texture, Rect rect, System.Numerics.Vector4 border = default, string name = "Sprite")
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.name = name;
    }

    public static Sprite Create(Texture2D texture, System.Numerics.Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), border, texture.name);

    public Texture2D texture { get; }
    /// <summary>Pixel rectangle within the texture, origin at the top left.</summary>
    public Rect rect { get; }
    public System.Numerics.Vector4 border { get; }
}
