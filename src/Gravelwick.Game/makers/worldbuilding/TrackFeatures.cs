using System.Numerics;
using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// What a level template needs from its route, in the level root's space. Positions of pickups, coins and
/// markers lie on the road surface (y = 0); a template lifts them as it likes.
/// </summary>
/// <param name="StartGrid">Eight spawn poses, two abreast and 7 m apart, behind the start line, front row first.</param>
/// <param name="RoutePoints">Race tracking points every ~30 m of a lap (or of the sprint); the last one is on the finish line.</param>
/// <param name="CheckpointIndices">Indices into <paramref name="RoutePoints"/> of the checkpoints, in driving order; never the last point.</param>
/// <param name="FinishLine">The start line of a lap race, the finish of a sprint.</param>
/// <param name="RacingLine">Points every ~5 m for computer-driven cars, in driving order from the start line.</param>
/// <param name="FlybyPath">Camera poses of the intro sweep over the start, in order; the last sits behind the grid.</param>
public sealed record TrackFeatures(
    bool IsLapRace,
    float RoadWidth,
    float StartDistance,
    float FinishDistance,
    TrackPose StartLine,
    TrackPose FinishLine,
    IReadOnlyList<TrackPose> StartGrid,
    IReadOnlyList<TrackPose> RoutePoints,
    IReadOnlyList<int> CheckpointIndices,
    IReadOnlyList<Vector3> DistanceMarkers,
    IReadOnlyList<Vector3> NitrousPickups,
    IReadOnlyList<Vector3> Coins,
    IReadOnlyList<Vector3> RacingLine,
    IReadOnlyList<TrackPose> FlybyPath);
