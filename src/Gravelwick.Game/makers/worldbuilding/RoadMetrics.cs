using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>The cross-section of every road: lanes, kerbs, shoulders, barriers, pavements.</summary>
public static class RoadMetrics
{
    public const float KerbWidth = 0.9f;
    /// <summary>From the road's painted edge to the face of the barrier (kerb included).</summary>
    public const float Shoulder = 1.6f;
    public const float BarrierThickness = 0.6f;
    public const float BarrierHeight = 1.0f;
    /// <summary>Barrier colliders are thicker and taller than they look, so a fast car cannot tunnel or hop over.</summary>
    public const float ColliderThickness = 1.0f;
    public const float ColliderHeight = 3.0f;
    public const float SidewalkWidth = 4.5f;

    /// <summary>Distance from the centre line to the face of the barriers, the edge of the drivable corridor.</summary>
    public static float BarrierOffset(TrackLayout track) => track.HalfWidth + Shoulder;

    /// <summary>How far outside its face a theme's barrier reaches: snow walls are the widest.</summary>
    public static float BarrierReach(WorldTheme theme) => theme switch
    {
        WorldTheme.CityDay or WorldTheme.CityNight => BarrierThickness,
        WorldTheme.Snow => 2.0f,
        _ => 0.5f,
    };

    /// <summary>Distance from the centre line to the outside of the barriers: no scenery stands closer.</summary>
    public static float CorridorHalfWidth(TrackLayout track, WorldTheme theme) => BarrierOffset(track) + BarrierReach(theme);
}
