using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// The smaller picture a lower preset draws the 3D view into, and its stretch over the window. The stretch
/// touches every pixel of the window, so it goes through a shader that only copies.
/// </summary>
sealed class ScaledView : IDisposable
{
    readonly ShaderProgram stretch = new("stretch", ShaderSources.StretchVertex, ShaderSources.StretchFragment);
    RenderTexture2D target;
    bool? smooth;

    public bool Exists => target.Texture.Id != 0;
    public uint FramebufferId => target.Id;
    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>Draws into the picture from here on, (re)made at the size asked for.</summary>
    public void Begin(int width, int height, bool smoothStretch)
    {
        if (!Exists || Width != width || Height != height)
        {
            if (Exists) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            smooth = null;
        }
        if (smooth != smoothStretch)
        {
            smooth = smoothStretch;
            Raylib.SetTextureFilter(target.Texture, smoothStretch ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Back to the window, and the picture stretched over all of it.</summary>
    public void EndAndStretch(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom row first. The picture is opaque: no blending needed.
        Rlgl.DisableColorBlend();
        stretch.BeginBatch();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f,
            new RlColor((byte)255, (byte)255, (byte)255, (byte)255));
        ShaderProgram.EndBatch();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (Exists) Raylib.UnloadRenderTexture(target);
        stretch.Dispose();
    }
}
