using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Painter;

/// <summary>
/// Paints shapes into an RGBA canvas with anti-aliased edges taken from the signed distance (a 1-pixel
/// ramp, or wider when softened), composited one over the other, and hands the result over as a texture
/// with straight (not premultiplied) alpha. Shape units map to pixels by <see cref="Scale"/> about
/// <see cref="Origin"/>; row 0 is the top, as in <see cref="Texture2D"/>.
/// </summary>
public sealed class VectorPainter
{
    // Pixels are settled a block at a time when one sample proves the whole block lies inside or outside.
    const int Block = 8;

    readonly Vector4[] canvas; // premultiplied while painting, so layering is one multiply-add

    public VectorPainter(int width, int height, float scale = 1f, Vector2 origin = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(scale, 0f);
        Width = width;
        Height = height;
        Scale = scale;
        Origin = origin;
        canvas = new Vector4[width * height];
    }

    /// <summary>A square canvas whose units run from -<paramref name="units"/>/2 to +<paramref name="units"/>/2 across, centred.</summary>
    public static VectorPainter Centred(int size, float units) => new(size, size, size / units, new Vector2(size * 0.5f));

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per shape unit.</summary>
    public float Scale { get; }
    /// <summary>Where shape point (0, 0) falls, in pixels from the top left.</summary>
    public Vector2 Origin { get; }

    /// <summary>Shape units at the centre of pixel (x, y).</summary>
    public Vector2 PointAt(float x, float y) => (new Vector2(x + 0.5f, y + 0.5f) - Origin) / Scale;

    /// <summary>Paints the shape over what is there. <paramref name="softness"/> widens the edge ramp by that many pixels.</summary>
    public void Fill(Shape shape, Color colour, float softness = 0f) => Paint(shape, colour, null, softness, erase: false);

    public void Fill(Shape shape, Brush brush, float softness = 0f) => Paint(shape, default, brush, softness, erase: false);

    /// <summary>Clears the shape back to transparent, through every layer painted so far.</summary>
    public void Erase(Shape shape, float softness = 0f) => Paint(shape, default, null, softness, erase: true);

    /// <summary>Paints a colour worked out per pixel from its point, for fields that are not shapes (glows, vignettes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shade(Func<Vector2, Color> colourAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Blend(y * Width + x, colourAt(PointAt(x, y)), 1f);
    }

    /// <summary>The colour painted at a pixel so far, straight alpha.</summary>
    public Color GetPixel(int x, int y)
    {
        Vector4 p = canvas[y * Width + x];
        return p.W > 0f ? new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Color.clear;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Paint(Shape shape, Color colour, Brush? brush, float softness, bool erase)
    {
        float ramp = 1f + MathF.Max(softness, 0f);
        float half = ramp * 0.5f;
        ShapeBounds b = shape.Bounds;
        if (b.IsEmpty) return;
        int x0 = Math.Max(0, (int)MathF.Floor(Origin.X + b.Min.X * Scale - half - 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(Origin.Y + b.Min.Y * Scale - half - 1f));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(Origin.X + b.Max.X * Scale + half + 1f));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(Origin.Y + b.Max.Y * Scale + half + 1f));

        for (int by = y0; by < y1; by += Block)
        {
            int byEnd = Math.Min(by + Block, y1);
            for (int bx = x0; bx < x1; bx += Block)
            {
                int bxEnd = Math.Min(bx + Block, x1);
                // Distances change by at most a unit per unit, so the centre sample bounds the whole block.
                float cx = (bx + bxEnd) * 0.5f, cy = (by + byEnd) * 0.5f;
                float reach = 0.5f * MathF.Sqrt((bxEnd - bx) * (bxEnd - bx) + (byEnd - by) * (byEnd - by));
                float dc = shape.Distance((new Vector2(cx, cy) - Origin) / Scale) * Scale;
                if (dc - reach >= half) continue;
                bool solid = dc + reach <= -half;
                for (int y = by; y < byEnd; y++)
                {
                    for (int x = bx; x < bxEnd; x++)
                    {
                        Vector2 p = PointAt(x, y);
                        float cover = solid ? 1f : Coverage(shape.Distance(p) * Scale, ramp);
                        if (cover <= 0f) continue;
                        int i = y * Width + x;
                        if (erase) canvas[i] *= 1f - cover;
                        else Blend(i, brush is null ? colour : brush.At(p), cover);
                    }
                }
            }
        }
    }

    // A 1-pixel linear ramp is the area of a pixel on the inside of a straight edge; wider ramps ease in
    // and out so soft shadows have no visible start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Coverage(float distancePixels, float ramp)
    {
        if (ramp <= 1f) return Math.Clamp(0.5f - distancePixels, 0f, 1f);
        float t = Math.Clamp(distancePixels / ramp + 0.5f, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Blend(int i, Color c, float cover)
    {
        float a = Math.Clamp(c.a * cover, 0f, 1f);
        if (a <= 0f) return;
        var src = new Vector4(c.r * a, c.g * a, c.b * a, a);
        canvas[i] = src + canvas[i] * (1f - a);
    }

    /// <summary>A new texture of the canvas.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name);
        WriteTo(texture);
        return texture;
    }

    /// <summary>
    /// Writes the canvas into a texture of the same size. Transparent pixels take the colour of their
    /// painted neighbours (and the rest the average painted colour) so filtering and mipmaps never pull
    /// a dark fringe into anti-aliased edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteTo(Texture2D texture)
    {
        if (texture.width != Width || texture.height != Height)
            throw new ArgumentException($"Texture is {texture.width}x{texture.height}, the canvas {Width}x{Height}.", nameof(texture));
        Color32[] outPixels = texture.pixels;
        var colour = new Vector3[canvas.Length];
        var known = new bool[canvas.Length];
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        for (int i = 0; i < canvas.Length; i++)
        {
            Vector4 p = canvas[i];
            if (p.W < 1f / 512f) continue;
            colour[i] = new Vector3(p.X, p.Y, p.Z) / p.W;
            known[i] = true;
            sum += new Vector3(p.X, p.Y, p.Z);
            weight += p.W;
        }
        Vector3 average = weight > 0f ? sum / weight : Vector3.One;
        BleedIntoTransparent(colour, known, average);

        for (int i = 0; i < canvas.Length; i++)
        {
            Vector3 c = colour[i];
            outPixels[i] = new Color32(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(canvas[i].W));
        }
        texture.Apply();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void BleedIntoTransparent(Vector3[] colour, bool[] known, Vector3 fallback)
    {
        // Two rings of neighbours cover what bilinear filtering can reach from an edge pixel.
        var next = new bool[known.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i]) continue;
                    Vector3 s = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int yy = y + dy;
                        if ((uint)yy >= (uint)Height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx;
                            if ((uint)xx >= (uint)Width || !known[yy * Width + xx]) continue;
                            s += colour[yy * Width + xx];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    colour[i] = s / n;
                    next[i] = true;
                }
            }
            Array.Copy(next, known, known.Length);
        }
        for (int i = 0; i < known.Length; i++)
            if (!known[i]) colour[i] = fallback;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
