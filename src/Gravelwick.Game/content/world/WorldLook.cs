/*
 * Maps a world theme to its sky, fog, ambient light, sun and draw distance. The switch builds a
 * fresh record, passing each sun direction through a helper that makes it unit length. The result
 * then reaches the scene by two routes: ApplyTo copies the render settings, while the sun's
 * rotation, colour and intensity are left for the caller to put on the directional light.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Content.World;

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

    /// <summary>
    /// Overwrites the settings in place and leaves out SunDirection, SunColor and SunIntensity, so
    /// calling this alone leaves the light as it was.
    /// </summary>
    public void ApplyTo(RenderSettingsState settings)
    {
        settings.skyTopColor = SkyTop;
        settings.skyHorizonColor = SkyHorizon;
        // Fog has no switch in the record: applying any look turns it on, and a theme varies only
        // its colour and distances.
        settings.fog = true;
        settings.fogColor = FogColor;
        settings.fogStartDistance = FogStart;
        settings.fogEndDistance = FogEnd;
        settings.ambientLight = Ambient;
        settings.stars = Stars;
        settings.drawDistance = DrawDistance;
        settings.groundColor = GroundColor;
    }

    /// <summary>
    /// DrawDistance is 40 beyond FogEnd in every arm (CityDay 380 and 420, Coast 520 and 560),
    /// which puts the cut-off past the end of the fog; move the two together. An unlisted theme
    /// throws.
    /// </summary>
    public static WorldLook For(WorldTheme theme) => theme switch
    {
        WorldTheme.CityDay => new(Color.Hex(0x4D86DB), Color.Hex(0xC8DCF0), Color.Hex(0xBCCCDD), 90f, 380f, new Color(0.5f, 0.52f, 0.57f),
            Sun(-0.45f, -0.8f, 0.4f), new Color(1f, 0.96f, 0.88f), 1f, false, 420f, Color.Hex(0x6E6E6A)),
        WorldTheme.CityNight => new(Color.Hex(0x050A1E), Color.Hex(0x1A2448), Color.Hex(0x141C36), 40f, 260f, new Color(0.24f, 0.27f, 0.4f),
            Sun(0.3f, -0.7f, -0.6f), new Color(0.55f, 0.62f, 0.85f), 0.55f, true, 300f, Color.Hex(0x1E2028)),
        WorldTheme.Desert => new(Color.Hex(0x5E94D8), Color.Hex(0xF0D8B0), Color.Hex(0xE8CFA6), 120f, 480f, new Color(0.56f, 0.5f, 0.44f),
            Sun(-0.5f, -0.72f, 0.3f), new Color(1f, 0.9f, 0.72f), 1.15f, false, 520f, Color.Hex(0xC89A62)),
        WorldTheme.Snow => new(Color.Hex(0x8AA6C6), Color.Hex(0xD8E2EE), Color.Hex(0xD0DAE6), 40f, 260f, new Color(0.6f, 0.64f, 0.72f),
            Sun(0.3f, -0.6f, 0.7f), new Color(0.9f, 0.93f, 1f), 0.8f, false, 300f, Color.Hex(0xE4EAF2)),
        WorldTheme.Forest => new(Color.Hex(0x5C8FCC), Color.Hex(0xBCD6CC), Color.Hex(0x9EB8A8), 60f, 300f, new Color(0.4f, 0.46f, 0.38f),
            Sun(-0.6f, -0.55f, -0.55f), new Color(1f, 0.9f, 0.7f), 1.05f, false, 340f, Color.Hex(0x3E6A2E)),
        WorldTheme.Coast => new(Color.Hex(0x3882EA), Color.Hex(0xC0E0FA), Color.Hex(0xC6E0F4), 150f, 520f, new Color(0.55f, 0.58f, 0.62f),
            Sun(-0.3f, -0.8f, 0.5f), new Color(1f, 0.97f, 0.9f), 1.1f, false, 560f, Color.Hex(0xD8C89A)),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "Unknown world theme."),
    };

    /// <summary>
    /// Scales to length 1, so arms can give rough directions: Desert's (-0.5, -0.72, 0.3) has
    /// length about 0.927 and becomes about (-0.54, -0.78, 0.32). Keep y negative so light travels
    /// downward, and x or z non-zero, since a vertical direction is parallel to the up vector
    /// SunRotation uses. A zero vector would give NaN.
    /// </summary>
    static Vector3 Sun(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));
}
