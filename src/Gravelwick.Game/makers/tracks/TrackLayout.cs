using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Tracks;

/// <summary>
/// A drivable route: a centripetal Catmull-Rom spline through the control points, resampled to points an
/// even ~5 m apart, each with its tangent, right vector and distance from the start. Closed routes are lap
/// circuits (the last point runs back to the first); open ones are sprints from the first to the last point.
/// Queries are in the route's own space (a level root at the origin makes that the world).
/// </summary>
public sealed class TrackLayout
{
    const int SamplesPerSpan = 16;

    readonly Vector3[] points;
    readonly Vector3[] tangents;
    readonly Vector3[] rights;
    readonly float[] distances;
    readonly Vector3[] controlPoints;

    public TrackLayout(string name, IReadOnlyList<Vector3> controlPoints, bool closed, float roadWidth, float spacing = 5f)
    {
        if (roadWidth <= 0f) throw new ArgumentOutOfRangeException(nameof(roadWidth), "A road needs a positive width.");
        if (spacing <= 0.5f) throw new ArgumentOutOfRangeException(nameof(spacing), "Route points must be more than half a metre apart.");
        Name = name;
        IsClosed = closed;
        RoadWidth = roadWidth;
        this.controlPoints = Deduplicate(controlPoints, closed);
        if (this.controlPoints.Length < (closed ? 3 : 2))
            throw new ArgumentException($"Route '{name}' needs at least {(closed ? 3 : 2)} distinct control points.", nameof(controlPoints));

        var dense = SampleSpline(this.controlPoints, closed);
        points = Resample(dense, closed, spacing, out float length);
        Length = length;
        Spacing = closed ? length / points.Length : length / (points.Length - 1);
        distances = new float[points.Length];
        for (int i = 0; i < points.Length; i++) distances[i] = i * Spacing;
        tangents = new Vector3[points.Length];
        rights = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 a = points[Prev(i)], b = points[Next(i)];
            tangents[i] = MathUtil.SafeNormalize(b - a);
            rights[i] = MathUtil.SafeNormalize(Vector3.Cross(Vector3.UnitY, tangents[i]));
        }
    }

    public string Name { get; }
    public bool IsClosed { get; }
    public float RoadWidth { get; }
    public float HalfWidth => RoadWidth * 0.5f;
    /// <summary>Length of the centre line; a closed route counts the run from its last point back to the first.</summary>
    public float Length { get; }
    /// <summary>Distance between neighbouring points.</summary>
    public float Spacing { get; }
    public int Count => points.Length;
    public IReadOnlyList<Vector3> ControlPoints => controlPoints;
    public IReadOnlyList<Vector3> Points => points;
    public IReadOnlyList<Vector3> Tangents => tangents;
    public IReadOnlyList<Vector3> Rights => rights;

    public float DistanceAt(int index) => distances[index];

    int Prev(int i) => i > 0 ? i - 1 : IsClosed ? points.Length - 1 : 0;
    int Next(int i) => i + 1 < points.Length ? i + 1 : IsClosed ? 0 : i;

    /// <summary>A distance brought into the route: wrapped round a closed route, clamped to the ends of an open one.</summary>
    public float WrapDistance(float distance) =>
        IsClosed ? distance - MathF.Floor(distance / Length) * Length : Mathf.Clamp(distance, 0f, Length);

    /// <summary>The centre line point at a distance, moved <paramref name="lateral"/> metres to the right.</summary>
    public Vector3 PositionAt(float distance, float lateral = 0f)
    {
        Locate(distance, out int i, out int j, out float f);
        Vector3 p = Vector3.Lerp(points[i], points[j], f);
        Vector3 r = MathUtil.SafeNormalize(Vector3.Lerp(rights[i], rights[j], f));
        return p + r * lateral;
    }

    /// <summary>Position and facing at a distance along the route, <paramref name="lateral"/> metres right of centre.</summary>
    public TrackPose PoseAt(float distance, float lateral = 0f)
    {
        Locate(distance, out int i, out int j, out float f);
        Vector3 t = MathUtil.SafeNormalize(Vector3.Lerp(tangents[i], tangents[j], f));
        Vector3 r = MathUtil.SafeNormalize(Vector3.Lerp(rights[i], rights[j], f));
        return TrackPose.Facing(Vector3.Lerp(points[i], points[j], f) + r * lateral, t);
    }

    /// <summary>Tangent at a distance along the route.</summary>
    public Vector3 DirectionAt(float distance)
    {
        Locate(distance, out int i, out int j, out float f);
        return MathUtil.SafeNormalize(Vector3.Lerp(tangents[i], tangents[j], f));
    }

    void Locate(float distance, out int i, out int j, out float f)
    {
        float d = WrapDistance(distance);
        float u = d / Spacing;
        i = Math.Min((int)u, IsClosed ? points.Length - 1 : points.Length - 2);
        f = Mathf.Clamp01(u - i);
        j = Next(i);
    }

    /// <summary>Index of the route point nearest to a position, measured across the ground (height ignored).</summary>
    public int NearestPointIndex(Vector3 position)
    {
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            float dx = points[i].X - position.X, dz = points[i].Z - position.Z;
            float sq = dx * dx + dz * dz;
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Nearest route point searched only within <paramref name="window"/> points either side of <paramref name="hint"/>
    /// (for example the answer of the previous frame), so a per-frame query stays cheap.
    /// </summary>
    public int NearestPointIndex(Vector3 position, int hint, int window)
    {
        int best = Math.Clamp(hint, 0, points.Length - 1);
        float bestSq = float.MaxValue;
        for (int k = -window; k <= window; k++)
        {
            int i = hint + k;
            if (IsClosed) i = ((i % points.Length) + points.Length) % points.Length;
            else if (i < 0 || i >= points.Length) continue;
            float dx = points[i].X - position.X, dz = points[i].Z - position.Z;
            float sq = dx * dx + dz * dz;
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        return best;
    }

    /// <summary>Distance along the route of the centre-line point nearest to a position.</summary>
    public float ProgressAt(Vector3 position) => Project(position, out _);

    /// <summary>Signed distance from the centre line, positive to the right of travel.</summary>
    public float LateralOffsetAt(Vector3 position)
    {
        Project(position, out float lateral);
        return lateral;
    }

    float Project(Vector3 position, out float lateral)
    {
        int n = NearestPointIndex(position);
        float bestSq = float.MaxValue, progress = distances[n];
        lateral = 0f;
        for (int side = 0; side < 2; side++)
        {
            int a = side == 0 ? Prev(n) : n, b = side == 0 ? n : Next(n);
            if (a == b) continue;
            Vector2 pa = Flat(points[a]), pb = Flat(points[b]), p = Flat(position);
            Vector2 ab = pb - pa;
            float t = Mathf.Clamp01(Vector2.Dot(p - pa, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
            Vector2 q = pa + ab * t;
            float sq = Vector2.DistanceSquared(p, q);
            if (sq < bestSq)
            {
                bestSq = sq;
                progress = WrapDistance(distances[a] + t * Spacing);
                Vector2 dir = Vector2.Normalize(ab);
                // Right of travel: +X when travelling along +Z.
                lateral = (p - q).X * dir.Y - (p - q).Y * dir.X;
            }
        }
        return progress;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Radius of the circle through a point and its two neighbours (infinite on a straight).</summary>
    public float CurvatureRadiusAt(int index)
    {
        if (!IsClosed && (index == 0 || index == points.Length - 1)) return float.PositiveInfinity;
        Vector2 a = Flat(points[Prev(index)]), b = Flat(points[index]), c = Flat(points[Next(index)]);
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f) return float.PositiveInfinity;
        float ab = Vector2.Distance(a, b), bc = Vector2.Distance(b, c), ca = Vector2.Distance(c, a);
        return ab * bc * ca / (2f * MathF.Abs(cross));
    }

    /// <summary>Signed curvature (1/radius) at a point: positive where the route bends right.</summary>
    public float SignedCurvatureAt(int index)
    {
        float r = CurvatureRadiusAt(index);
        if (float.IsPositiveInfinity(r)) return 0f;
        Vector3 t0 = tangents[Prev(index)], t1 = tangents[Next(index)];
        float turn = t0.Z * t1.X - t0.X * t1.Z;
        return MathF.Sign(turn) / r;
    }

    public float MinimumRadius()
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++) min = MathF.Min(min, CurvatureRadiusAt(i));
        return min;
    }

    /// <summary>Distance between two route distances along the route (the shorter way round a closed one).</summary>
    public float Separation(float a, float b)
    {
        float d = MathF.Abs(a - b);
        return IsClosed ? MathF.Min(d, Length - d) : d;
    }

    /// <summary>
    /// The smallest ground distance between two centre-line points more than <paramref name="minSeparation"/>
    /// metres apart along the route: how close the road comes to itself where it doubles back.
    /// </summary>
    public float MinimumClearance(float minSeparation)
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
            for (int j = i + 1; j < points.Length; j++)
            {
                if (Separation(distances[i], distances[j]) < minSeparation) continue;
                min = MathF.Min(min, Vector2.Distance(Flat(points[i]), Flat(points[j])));
            }
        return min;
    }

    /// <summary>The first pair of centre-line segments that cross each other, or null when the route never crosses itself.</summary>
    public (int first, int second)? FindSelfCrossing()
    {
        int segments = IsClosed ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = Flat(points[i]), b = Flat(points[(i + 1) % points.Length]);
            for (int j = i + 2; j < segments; j++)
            {
                if (IsClosed && i == 0 && j == segments - 1) continue; // neighbours across the seam
                Vector2 c = Flat(points[j]), d = Flat(points[(j + 1) % points.Length]);
                if (SegmentsCross(a, b, c, d)) return (i, j);
            }
        }
        return null;
    }

    static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Orient(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float o1 = Orient(a, b, c), o2 = Orient(a, b, d), o3 = Orient(c, d, a), o4 = Orient(c, d, b);
        return o1 * o2 < 0f && o3 * o4 < 0f;
    }

    static Vector3[] Deduplicate(IReadOnlyList<Vector3> input, bool closed)
    {
        var list = new List<Vector3>(input.Count);
        foreach (var p in input)
            if (list.Count == 0 || Vector3.Distance(list[^1], p) > 0.5f) list.Add(p);
        if (closed && list.Count > 1 && Vector3.Distance(list[0], list[^1]) <= 0.5f) list.RemoveAt(list.Count - 1);
        return list.ToArray();
    }

    static List<Vector3> SampleSpline(Vector3[] cp, bool closed)
    {
        int n = cp.Length;
        int spans = closed ? n : n - 1;
        var dense = new List<Vector3>(spans * SamplesPerSpan + 1);
        Vector3 At(int i)
        {
            if (closed) return cp[((i % n) + n) % n];
            if (i < 0) return cp[0] * 2f - cp[1];
            if (i >= n) return cp[n - 1] * 2f - cp[n - 2];
            return cp[i];
        }
        for (int s = 0; s < spans; s++)
        {
            Vector3 p0 = At(s - 1), p1 = At(s), p2 = At(s + 1), p3 = At(s + 2);
            for (int k = 0; k < SamplesPerSpan; k++) dense.Add(Centripetal(p0, p1, p2, p3, (float)k / SamplesPerSpan));
        }
        dense.Add(closed ? cp[0] : cp[n - 1]);
        return dense;
    }

    /// <summary>The centripetal form keeps the curve from looping or cusping between unevenly spaced points.</summary>
    static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
        float t0 = 0f, t1 = t0 + Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        Vector3 a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        Vector3 a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        Vector3 a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        Vector3 b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        Vector3 b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    /// <summary>Even spacing by arc length; a closed route's last point stops one spacing short of the first.</summary>
    static Vector3[] Resample(List<Vector3> dense, bool closed, float spacing, out float length)
    {
        var cum = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) cum[i] = cum[i - 1] + Vector3.Distance(dense[i - 1], dense[i]);
        length = cum[^1];
        int segments = Math.Max(2, (int)MathF.Round(length / spacing));
        int count = closed ? segments : segments + 1;
        var result = new Vector3[count];
        int j = 0;
        for (int k = 0; k < count; k++)
        {
            float d = length * k / segments;
            while (j < dense.Count - 2 && cum[j + 1] < d) j++;
            float seg = cum[j + 1] - cum[j];
            float f = seg > 0f ? (d - cum[j]) / seg : 0f;
            result[k] = Vector3.Lerp(dense[j], dense[j + 1], Mathf.Clamp01(f));
        }
        return result;
    }
}
