using System.Numerics;
using Gravelwick.Desktop.Rendering.Text;
using Gravelwick.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// 3D text labels, drawn as crisp screen text where their object projects, sized by distance and
/// outlined so they read over anything. They fade into the fog like the scenery around them.
/// </summary>
internal sealed class LabelPass
{
    const float SmallestPixels = 4f;
    const float LargestPixels = 160f;
    readonly TextPainter painter;

    public LabelPass(TextPainter painter) => this.painter = painter;

    public void Draw(EngineContext ctx, in CameraView view, in SceneLighting light, int cullingMask, float windowHeight)
    {
        var labels = ctx.TextMeshes;
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (!t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            if ((cullingMask & (1 << (t.gameObject.layer & 31))) == 0) continue;
            Vector3 p = t.transform.position;
            if (!view.ToScreen(p, out var screen, out float depth) || depth > view.far) continue;
            float size = t.characterSize * t.transform.lossyScale.Y * view.PixelsPerUnit(depth);
            if (size < SmallestPixels) continue;
            size = MathF.Min(size, LargestPixels);
            float fade = 1f - FogAmount(light, depth);
            if (fade <= 0.02f) continue;
            var measure = painter.Measure(t.text, size, false);
            // The anchor names the point of the text block that sits on the object.
            float left = screen.X - measure.X * Column(t.anchor) * 0.5f;
            float top = windowHeight - screen.Y - measure.Y * Row(t.anchor) * 0.5f;
            painter.DrawBlock(t.text, left, top, measure.X, measure.Y, size, false, TextAnchor.UpperLeft,
                Colors.ToRaylib(t.color, fade), false, outline: Colors.ToRaylib(t.outlineColor, fade));
        }
    }

    static int Column(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    static int Row(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    /// <summary>How much fog lies over something at a depth along the view, as the mesh shader works it out.</summary>
    public static float FogAmount(in SceneLighting light, float depth) =>
        Math.Clamp((depth - light.fog.X) * light.fog.Y, 0f, 1f) * light.fog.Z;
}

/// <summary>
/// Lens flares: a soft glow where a light faces the camera. A flare on a directional light (the sun)
/// sits in the sky the light comes from; any other flare sits on its object and, when directional,
/// fades as the object turns away from the camera.
/// </summary>
internal sealed class FlarePass : IDisposable
{
    readonly RlTexture glow;

    public FlarePass() => glow = SoftTextures.Spot(128, 2.2f, 0.9f);

    public void Draw(EngineContext ctx, in CameraView view, in SceneLighting light, int cullingMask, float windowHeight)
    {
        var flares = ctx.LensFlares;
        if (flares.Count == 0) return;
        bool began = false;
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if (!f.isActiveAndEnabled || f.brightness <= 0f) continue;
            if ((cullingMask & (1 << (f.gameObject.layer & 31))) == 0) continue;
            var sun = f.GetComponent<Light>();
            float facing;
            Vector3 at;
            bool sky;
            if (sun is not null && sun.type == LightType.Directional)
            {
                Vector3 toSun = -MathUtil.SafeNormalize(f.transform.forward);
                at = view.position + toSun * (view.far * 0.9f);
                facing = Vector3.Dot(view.forward, toSun);
                sky = true;
            }
            else
            {
                at = f.transform.position;
                Vector3 toCamera = MathUtil.SafeNormalize(view.position - at);
                facing = f.directional ? Vector3.Dot(f.transform.forward, toCamera) : 1f;
                sky = false;
            }
            if (facing <= 0f) continue;
            if (!view.ToScreen(at, out var screen, out float depth)) continue;
            float haze = sky ? 0f : LabelPass.FogAmount(light, depth);
            if (screen.X < view.x || screen.X > view.x + view.width || screen.Y < view.y || screen.Y > view.y + view.height) continue;
            float strength = facing * facing * (1f - haze) * MathF.Min(f.brightness, 4f);
            if (strength <= 0.01f) continue;
            if (!began)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginBlendMode(BlendMode.Additive);
                began = true;
            }
            float size = view.height * 0.09f * MathF.Sqrt(strength);
            var src = new Rectangle(0, 0, glow.Width, glow.Height);
            var centre = new Vector2(screen.X, windowHeight - screen.Y);
            Raylib.DrawTexturePro(glow, src, new Rectangle(centre.X - size * 0.5f, centre.Y - size * 0.5f, size, size), Vector2.Zero, 0f,
                Colors.ToRaylib(f.color, Math.Min(1f, strength)));
            float wide = size * 3f;
            Raylib.DrawTexturePro(glow, src, new Rectangle(centre.X - wide * 0.5f, centre.Y - wide * 0.5f, wide, wide), Vector2.Zero, 0f,
                Colors.ToRaylib(f.color, Math.Min(1f, strength) * 0.15f));
        }
        if (began) Raylib.EndBlendMode();
    }

    public void Dispose() => Raylib.UnloadTexture(glow);
}

internal static class Colors
{
    public static RlColor ToRaylib(Gravelwick.Engine.Color c, float alphaScale = 1f) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alphaScale));

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
