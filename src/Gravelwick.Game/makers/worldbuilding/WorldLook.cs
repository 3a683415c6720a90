using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// The scene-wide look of a theme: sky, fog, ambient and the one directional light. A level applies it to
/// <see cref="RenderSettingsState"/> and to its sun when it starts.
/// </summary>
/// <param name="SunDirection">The direction the sunlight travels (pointing down into the scene), normalised.</param>
public sealed record WorldLook(
    Color SkyTop,
    Color SkyHorizon,
    Color FogColor,
    float FogStart,
    float FogEnd,
    Color Ambient,
    Vector3 SunDirection,
    Color SunColor,
    float SunIntensity,
    bool Stars,
    float DrawDistance,
    Color GroundColor)
{
    /// <summary>A rotation whose forward is <see cref="SunDirection"/>, for the directional light's transform.</summary>
    public Quaternion SunRotation => MathUtil.LookRotation(SunDirection, Vector3.UnitY);

    public void ApplyTo(RenderSettingsState settings)
    {
        settings.skyTopColor = SkyTop;
        settings.skyHorizonColor = SkyHorizon;
        settings.fog = true;
        settings.fogColor = FogColor;
        settings.fogStartDistance = FogStart;
        settings.fogEndDistance = FogEnd;
        settings.ambientLight = Ambient;
        settings.stars = Stars;
        settings.drawDistance = DrawDistance;
        settings.groundColor = GroundColor;
    }
}
