/*
 * Draws additive glows over one camera's view. Draw tests each flare for layer, facing, depth and
 * viewport, and turns what is left into a strength that sets both size and opacity. Flares placed
 * on objects lose strength to the same fog as labels, while sky flares skip it. One glow texture,
 * created with the pass and unloaded by Dispose, serves every quad.
 */
using System.Numerics;
using Gravelwick.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Lens flares: a soft glow where a light faces the camera. A flare on a directional light (the sun)
/// sits in the sky the light comes from; any other flare sits on its object and, when directional,
/// fades as the object turns away from the camera.
/// </summary>
sealed class FlarePass : IDisposable
{
    readonly RlTexture glow;

    public FlarePass() => glow = SoftTextures.Spot(128, 2.2f, 0.9f);

    public void Draw(EngineContext ctx, in CameraView view, in SceneLighting light, int cullingMask, float windowHeight)
    {
        var flares = ctx.Drawn.LensFlares;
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
                // Measured from the camera, so moving the camera does not shift the glow in the
                // sky.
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
            // Has to come before strength, where squaring would turn a negative facing into a
            // visible glow.
            if (facing <= 0f) continue;
            if (!view.ToScreen(at, out var screen, out float depth)) continue;
            float haze = sky ? 0f : LabelPass.FogAmount(light, depth);
            if (screen.X < view.x || screen.X > view.x + view.width || screen.Y < view.y || screen.Y > view.y + view.height) continue;
            float strength = facing * facing * (1f - haze) * MathF.Min(f.brightness, 4f);
            if (strength <= 0.01f) continue;
            if (!began)
            {
                // Draws what is already batched before blending changes; waiting for the first
                // visible flare leaves the blend state alone when none shows.
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginBlendMode(BlendMode.Additive);
                began = true;
            }
            // The square root makes area, not width, follow strength. Facing 0.5, brightness 1 and
            // no haze give strength 0.25, so a view 1000 pixels high gets a 45 pixel glow and a
            // 135 pixel halo.
            float size = view.height * 0.09f * MathF.Sqrt(strength);
            var src = new Rectangle(0, 0, glow.Width, glow.Height);
            // ToScreen counts y from the bottom, raylib from the top.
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
