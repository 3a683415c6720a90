using System.Numerics;
using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// Fast "how far from the road's centre line" queries for placing scenery: the centre-line segments are
/// bucketed in a grid so a query looks only at the segments near it.
/// </summary>
sealed class RoadCorridor
{
    const float Cell = 25f;

    readonly TrackLayout track;
    readonly Dictionary<(int, int), List<int>> cells = new();

    public RoadCorridor(TrackLayout track)
    {
        this.track = track;
        int segments = SegmentCount;
        for (int s = 0; s < segments; s++)
        {
            Vector3 a = track.Points[s], b = track.Points[(s + 1) % track.Count];
            int x0 = Floor(MathF.Min(a.X, b.X)), x1 = Floor(MathF.Max(a.X, b.X));
            int z0 = Floor(MathF.Min(a.Z, b.Z)), z1 = Floor(MathF.Max(a.Z, b.Z));
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>();
                    list.Add(s);
                }
        }
    }

    public TrackLayout Track => track;
    int SegmentCount => track.IsClosed ? track.Count : track.Count - 1;
    static int Floor(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>
    /// Ground distance from <paramref name="p"/> to the nearest centre-line segment, exact up to
    /// <paramref name="searchRadius"/>; beyond that the answer is only known to be at least the radius.
    /// </summary>
    public float DistanceToCentre(Vector3 p, float searchRadius = 100f)
    {
        int x0 = Floor(p.X - searchRadius), x1 = Floor(p.X + searchRadius);
        int z0 = Floor(p.Z - searchRadius), z1 = Floor(p.Z + searchRadius);
        float best = float.MaxValue;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (int s in list)
                {
                    Vector2 a = Flat(track.Points[s]), b = Flat(track.Points[(s + 1) % track.Count]);
                    best = MathF.Min(best, SegmentDistance(Flat(p), a, b));
                }
            }
        return best <= searchRadius ? best : searchRadius;
    }

    /// <summary>True when every sample of a rectangular footprint keeps <paramref name="clearance"/> from the centre line.</summary>
    public bool IsClear(Vector3 center, float halfWidth, float halfDepth, Quaternion rotation, float clearance)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), forward = Vector3.Transform(Vector3.UnitZ, rotation);
        int nx = Math.Max(1, (int)MathF.Ceiling(halfWidth / 2.5f)), nz = Math.Max(1, (int)MathF.Ceiling(halfDepth / 2.5f));
        float search = clearance + 1f;
        for (int ix = -nx; ix <= nx; ix++)
            for (int iz = -nz; iz <= nz; iz++)
            {
                Vector3 p = center + right * (halfWidth * ix / nx) + forward * (halfDepth * iz / nz);
                if (DistanceToCentre(p, search) < clearance) return false;
            }
        return true;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
