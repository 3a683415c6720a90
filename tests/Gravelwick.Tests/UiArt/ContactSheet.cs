using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.UiArt;

/// <summary>
/// A picture to lay sprites out on for a person to look at: sprites are composited over coloured tiles,
/// optionally stretched through their nine-slice borders or shrunk by averaging as a mipmapped GPU would.
/// </summary>
sealed class ContactSheet(int width, int height, Color background)
{
    readonly Vector4[] pixels = Enumerable.Repeat(new Vector4(background.r, background.g, background.b, 1f), width * height).ToArray();

    public int Width => width;
    public int Height => height;

    public void FillRect(int x0, int y0, int w, int h, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
                pixels[y * width + x] = new Vector4(c.r, c.g, c.b, 1f);
    }

    /// <summary>Draws a texture at its own size, then scaled up by a whole factor with square pixels.</summary>
    public void Draw(Texture2D t, int x0, int y0, int zoom = 1)
    {
        for (int y = 0; y < t.height * zoom; y++)
            for (int x = 0; x < t.width * zoom; x++)
                Blend(x0 + x, y0 + y, t.GetPixel(x / zoom, y / zoom));
    }

    /// <summary>Draws a texture shrunk by a whole factor, each output pixel the alpha-weighted mean of its block.</summary>
    public void DrawShrunk(Texture2D t, int x0, int y0, int factor, int zoom = 1)
    {
        int w = t.width / factor, h = t.height / factor;
        var small = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int dy = 0; dy < factor; dy++)
                    for (int dx = 0; dx < factor; dx++)
                    {
                        Color c = t.GetPixel(x * factor + dx, y * factor + dy);
                        sum += new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
                    }
                sum /= factor * factor;
                Color avg = sum.W > 0 ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.clear;
                small[y * w + x] = avg;
            }
        var shrunk = new Texture2D(w, h);
        small.CopyTo(shrunk.pixels, 0);
        Draw(shrunk, x0, y0, zoom);
    }

    /// <summary>Stretches a sprite over a rectangle the way nine-slicing does: corners as they are, edges and middle stretched.</summary>
    public void DrawSliced(Sprite s, int x0, int y0, int w, int h)
    {
        Texture2D t = s.texture;
        float left = s.border.X, bottom = s.border.Y, right = s.border.Z, top = s.border.W;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float sx = Map(x + 0.5f, w, t.width, left, right);
                float sy = Map(y + 0.5f, h, t.height, top, bottom);
                Blend(x0 + x, y0 + y, t.GetPixel((int)sx, (int)sy));
            }
    }

    static float Map(float d, int destSize, int srcSize, float lead, float trail)
    {
        if (d < lead) return d;
        if (d > destSize - trail) return srcSize - (destSize - d);
        float mid = destSize - lead - trail;
        return lead + (d - lead) / MathF.Max(mid, 1e-3f) * (srcSize - lead - trail);
    }

    void Blend(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        ref Vector4 d = ref pixels[y * width + x];
        d = new Vector4(c.r, c.g, c.b, 1f) * c.a + d * (1f - c.a);
    }

    public void Save(string path)
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            Vector4 p = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[i * 4] = (byte)MathF.Round(p.X);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z);
            bytes[i * 4 + 3] = 255;
        }
        PngWriter.Write(path, width, height, bytes);
    }
}
