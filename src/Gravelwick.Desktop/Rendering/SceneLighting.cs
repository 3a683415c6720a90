using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Desktop.Rendering;

/// <summary>The light and fog one camera's view is drawn with.</summary>
struct SceneLighting
{
    /// <summary>Unit vector toward the sun (the opposite of the way its light travels).</summary>
    public Vector3 toLight;
    public Vector3 lightColor;
    public Vector3 ambient;
    public Vector3 fogColor;
    /// <summary>Fog start, 1 / (end - start), and 1 when fog applies.</summary>
    public Vector3 fog;

    public static SceneLighting For(EngineContext ctx, in CameraView view)
    {
        var look = ctx.Render;
        var s = new SceneLighting { ambient = SkyPass.Rgb(look.ambientLight), fogColor = SkyPass.Rgb(look.fogColor), toLight = Vector3.UnitY };
        // The first enabled directional light is the sun; without one, ambient light alone.
        var lights = ctx.Drawn.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional || !l.isActiveAndEnabled) continue;
            s.toLight = -MathUtil.SafeNormalize(l.transform.forward);
            s.lightColor = SkyPass.Rgb(l.color) * l.intensity;
            break;
        }
        if (look.fog)
        {
            // Fog ends at the far plane at the latest, so the cut edge of the world stays hidden.
            float end = MathF.Min(look.fogEndDistance, view.far);
            float start = MathF.Min(look.fogStartDistance, end - 0.01f);
            s.fog = new Vector3(start, 1f / MathF.Max(end - start, 0.01f), 1f);
        }
        return s;
    }
}
