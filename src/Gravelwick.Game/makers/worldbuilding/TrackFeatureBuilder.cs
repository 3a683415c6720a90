using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>Works out the race features of a route: grid, tracking points, checkpoints, pickups, coins, racing line, intro path.</summary>
public static class TrackFeatureBuilder
{
    /// <summary>A sprint's start line sits this far along, leaving room for the grid behind it.</summary>
    public const float SprintStartDistance = 45f;
    /// <summary>A sprint's finish line sits this far before the road's end, leaving room to stop.</summary>
    public const float SprintRunOff = 60f;
    public const float GridRowSpacing = 7f;
    const float GridFirstRow = 6f;
    const float RoutePointSpacing = 30f;
    const float MarkerSpacing = 50f;
    const float RacingLineMargin = 2.5f;
    const float StraightRadius = 300f;
    const float MinStraight = 140f;
    const int CoinsPerLine = 6;
    const float CoinSpacing = 4f;

    public static TrackFeatures Build(TrackLayout track)
    {
        bool lap = track.IsClosed;
        float start = lap ? 0f : SprintStartDistance;
        float finish = lap ? start : track.Length - SprintRunOff;
        float raceLength = lap ? track.Length : finish - start;

        var grid = new List<TrackPose>(8);
        float lane = MathF.Min(3f, track.HalfWidth * 0.45f);
        for (int row = 0; row < 4; row++)
            foreach (float side in new[] { -1f, 1f })
                grid.Add(track.PoseAt(start - GridFirstRow - row * GridRowSpacing, side * lane));

        int pointCount = Math.Max(4, (int)MathF.Round(raceLength / RoutePointSpacing));
        var routePoints = new List<TrackPose>(pointCount);
        for (int k = 1; k <= pointCount; k++) routePoints.Add(track.PoseAt(start + raceLength * k / pointCount));

        int checkpoints = lap ? 4 : Math.Clamp((int)MathF.Round(raceLength / 600f), 3, 8);
        var checkpointIndices = new List<int>(checkpoints);
        for (int j = 1; j <= checkpoints; j++)
        {
            int index = (int)MathF.Round((float)pointCount * j / (checkpoints + 1)) - 1;
            index = Math.Clamp(index, 0, pointCount - 2);
            if (checkpointIndices.Count == 0 || index > checkpointIndices[^1]) checkpointIndices.Add(index);
        }

        var markers = new List<Vector3>();
        for (float d = MarkerSpacing; d < raceLength; d += MarkerSpacing) markers.Add(track.PositionAt(start + d));

        var offsets = RacingLine.Offsets(track, RacingLineMargin);
        var nitrous = NitrousSites(track, start, raceLength);
        var coins = CoinLines(track, offsets, start, raceLength, nitrous);

        var racingLine = new List<Vector3>(track.Count);
        int first = lap ? 0 : (int)MathF.Round(start / track.Spacing);
        for (int i = first; i < track.Count; i++) racingLine.Add(track.Points[i] + track.Rights[i] * offsets[i]);

        return new TrackFeatures(lap, track.RoadWidth, start, finish, track.PoseAt(start), track.PoseAt(finish), grid, routePoints,
            checkpointIndices, markers, nitrous, coins, racingLine, Flyby(track, start));
    }

    /// <summary>Bottles in the middle of the long straights (two on very long ones), alternately left and right of centre.</summary>
    static List<Vector3> NitrousSites(TrackLayout track, float start, float raceLength)
    {
        // Straight runs along the race, as (from, to) race distances.
        var runs = new List<(float from, float to)>();
        float step = track.Spacing, runStart = -1f;
        for (float s = 0f; s <= raceLength; s += step)
        {
            int i = (int)MathF.Round(track.WrapDistance(start + s) / track.Spacing) % track.Count;
            bool straight = track.CurvatureRadiusAt(i) > StraightRadius;
            if (straight && runStart < 0f) runStart = s;
            if ((!straight || s + step > raceLength) && runStart >= 0f)
            {
                if (s - runStart >= MinStraight) runs.Add((runStart, s));
                runStart = -1f;
            }
        }
        runs.Sort((a, b) => (b.to - b.from).CompareTo(a.to - a.from));
        var sites = new List<(float distance, int side)>();
        int side = 1;
        foreach (var (from, to) in runs)
        {
            if (sites.Count >= 8) break;
            float length = to - from;
            int count = length > 420f ? 2 : 1;
            for (int k = 1; k <= count && sites.Count < 8; k++)
            {
                float d = from + length * k / (count + 1);
                // Keep clear of the start line, where the grid stands.
                if (d < 40f || d > raceLength - 30f) continue;
                sites.Add((d, side));
                side = -side;
            }
        }
        // Short, twisty routes still get a few: on the straightest stretches left.
        for (int k = 0; sites.Count < 3 && k < 3; k++) sites.Add((raceLength * (k + 0.5f) / 3f, k % 2 == 0 ? 1 : -1));
        sites.Sort((a, b) => a.distance.CompareTo(b.distance));
        var result = new List<Vector3>(sites.Count);
        foreach (var (d, s) in sites) result.Add(track.PositionAt(start + d, s * track.HalfWidth * 0.4f));
        return result;
    }

    /// <summary>Lines of coins along the racing line, spread over the race and kept away from the nitrous.</summary>
    static List<Vector3> CoinLines(TrackLayout track, float[] offsets, float start, float raceLength, List<Vector3> nitrous)
    {
        int lines = track.IsClosed ? 5 : Math.Clamp((int)(raceLength / 450f), 4, 10);
        var coins = new List<Vector3>(lines * CoinsPerLine);
        for (int j = 0; j < lines; j++)
        {
            float d = raceLength * (j + 0.55f) / lines;
            foreach (var n in nitrous)
                if (track.Separation(track.ProgressAt(n), start + d) < 30f) d += 40f;
            for (int c = 0; c < CoinsPerLine; c++)
            {
                float s = track.WrapDistance(start + d + c * CoinSpacing);
                coins.Add(track.PositionAt(s, OffsetAt(track, offsets, s)));
            }
        }
        return coins;
    }

    static float OffsetAt(TrackLayout track, float[] offsets, float distance)
    {
        float u = track.WrapDistance(distance) / track.Spacing;
        int i = Math.Min((int)u, offsets.Length - 1);
        int j = track.IsClosed ? (i + 1) % offsets.Length : Math.Min(i + 1, offsets.Length - 1);
        return Mathf.LerpUnclamped(offsets[i], offsets[j], u - i);
    }

    /// <summary>High ahead of the line looking back at the grid, over the gantry, down the side, then behind the cars.</summary>
    static List<TrackPose> Flyby(TrackLayout track, float start)
    {
        float gridMiddle = start - GridFirstRow - 1.5f * GridRowSpacing;
        float gridBack = start - GridFirstRow - 3f * GridRowSpacing;
        Vector3 up = Vector3.UnitY;
        TrackPose Look(Vector3 from, Vector3 at) => TrackPose.Facing(from, at - from);
        Vector3 grid = track.PositionAt(gridMiddle) + up;
        return new List<TrackPose>
        {
            Look(track.PositionAt(start + 45f, track.HalfWidth + 14f) + up * 22f, grid),
            Look(track.PositionAt(start + 2f) + up * 13f, grid),
            Look(track.PositionAt(gridMiddle, -(track.HalfWidth + 10f)) + up * 6f, track.PositionAt(gridMiddle + 4f) + up),
            Look(track.PositionAt(gridBack - 8f) + up * 3f, track.PositionAt(start + 25f) + up),
        };
    }
}
