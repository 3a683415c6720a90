using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// The shape and colour of the ground around a route: flat and just below the road near it, rising into the
/// theme's dunes or hills further out, and on the coast sloping down into the sea east of the route.
/// </summary>
sealed class Terrain
{
    /// <summary>The ground lies this far below the road surface, so the road never flickers through it.</summary>
    public const float UnderRoad = -0.06f;
    const float FlatUntil = 40f;
    const float HillsFrom = 110f;
    public const float SeaLevel = -0.9f;

    readonly RoadCorridor corridor;
    readonly ThemeStyle style;
    readonly ValueNoise noise;

    public Terrain(RoadCorridor corridor, ThemeStyle style, WorldTheme theme, RandomSource random, float margin)
    {
        this.corridor = corridor;
        this.style = style;
        Theme = theme;
        noise = new ValueNoise(random);
        var track = corridor.Track;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in track.Points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        RouteMin = new Vector2(minX, minZ);
        RouteMax = new Vector2(maxX, maxZ);
        Min = new Vector2(minX - margin, minZ - margin);
        Max = new Vector2(maxX + margin, maxZ + margin);
        if (theme == WorldTheme.Coast) ShoreX = maxX + 45f;
    }

    public WorldTheme Theme { get; }
    public RoadCorridor Corridor => corridor;
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 RouteMin { get; }
    public Vector2 RouteMax { get; }
    /// <summary>Where the beach begins to fall toward the sea (coast only).</summary>
    public float? ShoreX { get; }
    /// <summary>Where the ground meets the water (coast only).</summary>
    public float WaterlineX => ShoreX is float s ? s + (UnderRoad - SeaLevel) / BeachSlope - 10f : float.PositiveInfinity;
    const float BeachSlope = 0.06f;

    public float DistanceToRoad(float x, float z) => corridor.DistanceToCentre(new Vector3(x, 0, z), HillsFrom + 10f);

    public float Height(float x, float z) => Height(x, z, DistanceToRoad(x, z));

    public float Height(float x, float z, float roadDistance)
    {
        float h = UnderRoad;
        if (style.HillHeight > 0f && roadDistance > FlatUntil)
        {
            float ramp = Mathf.SmoothStep(0f, 1f, (roadDistance - FlatUntil) / (HillsFrom - FlatUntil));
            float scale = Theme == WorldTheme.Desert ? 70f : 120f;
            float n = noise.Rough(x, z, scale);
            // Dunes are sharper crested than hills.
            if (Theme == WorldTheme.Desert) n = 1f - MathF.Abs(n * 2f - 1f);
            h += style.HillHeight * n * ramp;
        }
        if (ShoreX is float shore && x > shore - 10f) h -= (x - (shore - 10f)) * BeachSlope;
        return h;
    }

    public bool IsUnderwater(float x, float z) => ShoreX is not null && x > WaterlineX - 2f;

    /// <summary>The ground's colour: patches from the theme's palette, worn near the road, sand along the shore.</summary>
    public Color ColorAt(float x, float z, float roadDistance)
    {
        float patch = noise.Rough(x * 1.7f + 500f, z * 1.7f - 200f, 60f);
        Color c = patch < 0.5f
            ? Color.Lerp(style.GroundDark, style.GroundBase, Mathf.SmoothStep(0f, 1f, patch * 2f))
            : Color.Lerp(style.GroundBase, style.GroundLight, Mathf.SmoothStep(0f, 1f, patch * 2f - 1f));
        if (Theme == WorldTheme.CityDay || Theme == WorldTheme.CityNight)
        {
            // Town: paved lots near the road, parkland further out.
            float paved = 1f - Mathf.SmoothStep(0f, 1f, (roadDistance - 30f) / 40f);
            c = Color.Lerp(c, style.SidewalkColor.Scaled(Theme == WorldTheme.CityNight ? 0.6f : 0.85f), paved);
        }
        else if (roadDistance < 22f)
        {
            c = Color.Lerp(style.Shoulder, c, Mathf.SmoothStep(0f, 1f, (roadDistance - 12f) / 10f));
        }
        if (ShoreX is float shore)
        {
            Color sand = Color.Hex(0xE8D6A4), wet = Color.Hex(0xB8A67A);
            c = Color.Lerp(c, sand, Mathf.SmoothStep(0f, 1f, (x - (shore - 50f)) / 30f));
            c = Color.Lerp(c, wet, Mathf.SmoothStep(0f, 1f, (x - (WaterlineX - 8f)) / 8f));
        }
        return c;
    }
}
