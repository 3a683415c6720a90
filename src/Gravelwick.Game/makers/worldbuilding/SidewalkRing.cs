using System.Numerics;
using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// The closed walk of a city's pedestrians: along the middle of the pavements, crossing the road at
/// zebra crossings on straight stretches. Between two crossings the walk keeps to one side of the street
/// and switches side at each crossing; on a sprint route it comes back along the other pavements, so
/// every crossing is walked both ways on two lanes a little apart. The barriers open at each crossing.
/// </summary>
public sealed class SidewalkRing
{
    /// <summary>Metres between crossings, at least.</summary>
    public const float CrossingSpacing = 120f;
    /// <summary>Half the width of the opening in the barriers at a crossing.</summary>
    public const float GapHalfWidth = 3f;
    /// <summary>How far each way's lane lies from the crossing's middle.</summary>
    const float LaneOffset = 1.2f;
    /// <summary>Metres between waypoints along a pavement, at most.</summary>
    const float PointSpacing = 10f;
    /// <summary>Kept clear of the start and the finish, where the grid, the gantries and the pickups are.</summary>
    const float EndClearance = 50f;

    SidewalkRing(IReadOnlyList<Vector3> points, IReadOnlyList<float> crossings, float lateral)
    {
        Points = points;
        Crossings = crossings;
        Lateral = lateral;
    }

    /// <summary>The waypoints in walking order; the last leads back to the first.</summary>
    public IReadOnlyList<Vector3> Points { get; }
    /// <summary>Distances along the route of the crossings, in driving order.</summary>
    public IReadOnlyList<float> Crossings { get; }
    /// <summary>Distance of the pavement's middle from the centre line.</summary>
    public float Lateral { get; }

    /// <summary>The ring of a route, or none when the route has too few straight stretches for two crossings.</summary>
    public static SidewalkRing? Lay(TrackLayout track, TrackFeatures f)
    {
        float lateral = RoadMetrics.BarrierOffset(track) + RoadMetrics.BarrierThickness + RoadMetrics.SidewalkWidth * 0.5f;
        float from = f.StartDistance + EndClearance;
        float to = track.IsClosed ? f.StartDistance + track.Length - EndClearance : f.FinishDistance - EndClearance;
        if (to - from < CrossingSpacing) return null;
        var crossings = new List<float>();
        if (!track.IsClosed) crossings.Add(from);
        for (float d = from + (track.IsClosed ? 0f : CrossingSpacing); d <= to - (track.IsClosed ? 0f : CrossingSpacing * 0.5f); d += 5f)
        {
            if (crossings.Count > 0 && d - crossings[^1] < CrossingSpacing) continue;
            if (Straight(track, d)) crossings.Add(d);
        }
        if (!track.IsClosed) crossings.Add(to);
        // Round a circuit the walk changes side at each crossing, so it meets itself only after an even number.
        if (track.IsClosed && crossings.Count % 2 == 1) crossings.RemoveAt(crossings.Count - 1);
        if (crossings.Count < 2) return null;

        var corners = track.IsClosed ? CircuitCorners(crossings, track.Length) : SprintCorners(crossings);
        var points = new List<Vector3>();
        for (int i = 0; i < corners.Count; i++)
        {
            var (d0, s0) = corners[i];
            var (d1, s1) = corners[(i + 1) % corners.Count];
            points.Add(track.PositionAt(d0, s0 * lateral));
            if (s0 == s1)
            {
                // Spaced along the pavement itself, which runs longer than the centre line round the outside of a bend.
                int steps = (int)MathF.Ceiling(PathLength(track, d0, d1, s0 * lateral) / PointSpacing);
                for (int k = 1; k < steps; k++) points.Add(track.PositionAt(d0 + (d1 - d0) * k / steps, s0 * lateral));
            }
            else points.Add(track.PositionAt(d0, 0f)); // the middle of the road
        }
        var wrapped = new List<float>(crossings.Count);
        foreach (float c in crossings) wrapped.Add(track.WrapDistance(c));
        return new SidewalkRing(points, wrapped, lateral);
    }

    static float PathLength(TrackLayout track, float d0, float d1, float lateral)
    {
        int samples = Math.Max(1, (int)(MathF.Abs(d1 - d0) / 2f));
        float length = 0f;
        Vector3 last = track.PositionAt(d0, lateral);
        for (int k = 1; k <= samples; k++)
        {
            Vector3 next = track.PositionAt(d0 + (d1 - d0) * k / samples, lateral);
            length += Vector3.Distance(last, next);
            last = next;
        }
        return length;
    }

    static bool Straight(TrackLayout track, float d) =>
        Vector3.Dot(track.DirectionAt(d - 20f), track.DirectionAt(d + 20f)) > 0.985f;

    /// <summary>Side +1 (right) or -1 (left) of the stretch after crossing <paramref name="k"/>.</summary>
    static int Side(int k) => k % 2 == 0 ? 1 : -1;

    /// <summary>Round a circuit: along each stretch on its side, over at each crossing, back to the start.</summary>
    static List<(float, int)> CircuitCorners(List<float> c, float length)
    {
        var corners = new List<(float, int)>();
        for (int k = 0; k < c.Count; k++)
        {
            float end = k + 1 < c.Count ? c[k + 1] : c[0] + length;
            corners.Add((c[k], Side(k)));
            corners.Add((end, Side(k)));
        }
        return corners;
    }

    /// <summary>Along a sprint: out on one lane of each crossing, back on the other, over at both ends.</summary>
    static List<(float, int)> SprintCorners(List<float> c)
    {
        int last = c.Count - 1;
        var corners = new List<(float, int)>();
        for (int k = 0; k < last; k++)
        {
            corners.Add((k == 0 ? c[0] : c[k] + LaneOffset, Side(k)));
            corners.Add((k + 1 == last ? c[last] : c[k + 1] + LaneOffset, Side(k)));
        }
        for (int k = last - 1; k >= 0; k--)
        {
            corners.Add((k + 1 == last ? c[last] : c[k + 1] - LaneOffset, -Side(k)));
            corners.Add((k == 0 ? c[0] : c[k] - LaneOffset, -Side(k)));
        }
        return corners;
    }
}
