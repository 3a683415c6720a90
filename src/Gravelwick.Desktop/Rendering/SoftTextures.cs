using Gravelwick.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Gravelwick.Desktop.Rendering;

/// <summary>Round soft-edged white spots made in code, for particles and light glows.</summary>
static class SoftTextures
{
    /// <summary>
    /// A white disc whose alpha falls from the centre to the rim; <paramref name="core"/> above 0 adds a
    /// brighter middle (a glow around a light).
    /// </summary>
    public static unsafe RlTexture Spot(int size, float falloff, float core)
    {
        var pixels = new Color32[size * size];
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = MathF.Pow(1f - r, falloff);
                if (core > 0f) a = MathF.Min(1f, a + core * MathF.Pow(MathF.Max(0f, 1f - r * 4f), 2f));
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
            }
        uint id;
        fixed (Color32* p = pixels) id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RlTexture { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
