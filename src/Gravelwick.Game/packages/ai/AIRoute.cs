using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.AI;

/// <summary>
/// The racing line of a level: world points in driving order on the road's surface, closed into a loop
/// for lap races, and the road's width. Drivers ask it where they are along the line, what lies ahead and
/// how sharply it bends. Call <see cref="Rebuild"/> after changing <see cref="points"/>.
/// </summary>
public sealed class AIRoute : Behaviour
{
    public List<Vector3> points = new();
    /// <summary>The last point joins the first.</summary>
    public bool closed = true;
    /// <summary>Width of the drivable road, metres.</summary>
    public float roadWidth = 12f;
    /// <summary>
    /// Optional, one per point: how far the line lies right of the road's centre there, metres (a line
    /// that clips the apexes). Empty means the line is the centre.
    /// </summary>
    public List<float> lineOffsets = new();

    Vector3[] pts = Array.Empty<Vector3>();
    Vector3[] dirs = Array.Empty<Vector3>();
    Vector3[] tangents = Array.Empty<Vector3>();
    float[] lengths = Array.Empty<float>();
    float[] starts = Array.Empty<float>();
    float[] bends = Array.Empty<float>();
    float[] offsetsClean = Array.Empty<float>();
    float length;
    int count;
    int builtFrom = -1, builtOffsets = -1;

    public int Count { get { EnsureBuilt(); return count; } }
    /// <summary>Length of the line (one lap when closed), metres.</summary>
    public float Length { get { EnsureBuilt(); return length; } }
    int SegmentCount => closed ? count : count - 1;

    protected override void Awake() => Rebuild();

    /// <summary>Takes in <see cref="points"/>: lengths, directions and bends.</summary>
    public void Rebuild()
    {
        builtFrom = points.Count;
        builtOffsets = lineOffsets.Count;
        // Repeated points would make zero-length segments with no direction.
        var clean = new List<Vector3>(points.Count);
        var cleanOffsets = new List<float>(points.Count);
        bool hasOffsets = lineOffsets.Count == points.Count;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (clean.Count > 0 && Vector3.DistanceSquared(clean[^1], p) <= 1e-4f) continue;
            clean.Add(p);
            cleanOffsets.Add(hasOffsets ? lineOffsets[i] : 0f);
        }
        if (closed && clean.Count > 2 && Vector3.DistanceSquared(clean[0], clean[^1]) <= 1e-4f)
        {
            clean.RemoveAt(clean.Count - 1);
            cleanOffsets.RemoveAt(cleanOffsets.Count - 1);
        }
        offsetsClean = cleanOffsets.ToArray();
        count = clean.Count;
        pts = clean.ToArray();
        int segs = Math.Max(SegmentCount, 0);
        dirs = new Vector3[Math.Max(segs, 1)];
        lengths = new float[Math.Max(segs, 1)];
        starts = new float[count + 1];
        tangents = new Vector3[count];
        bends = new float[count];
        length = 0f;
        for (int i = 0; i < segs; i++)
        {
            Vector3 d = pts[(i + 1) % count] - pts[i];
            d.Y = 0f;
            float len = d.Length();
            lengths[i] = len;
            dirs[i] = len > 1e-5f ? d / len : Vector3.UnitZ;
            starts[i] = length;
            length += len;
        }
        starts[count] = length;
        for (int i = 0; i < count; i++)
        {
            bool hasIn = closed || i > 0, hasOut = closed || i < count - 1;
            Vector3 din = hasIn && segs > 0 ? dirs[(i - 1 + segs) % segs] : (segs > 0 ? dirs[0] : Vector3.UnitZ);
            Vector3 dout = hasOut && segs > 0 ? dirs[i % segs] : din;
            Vector3 t = din + dout;
            tangents[i] = t.LengthSquared() > 1e-6f ? Vector3.Normalize(t) : dout;
            if (!hasIn || !hasOut || segs == 0) continue;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(din, dout), -1f, 1f));
            float span = 0.5f * (lengths[(i - 1 + segs) % segs] + lengths[i % segs]);
            bends[i] = span > 1e-3f ? turn / span : 0f;
        }
    }

    // Points added after waking are picked up on the next query; edits in place need Rebuild.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void EnsureBuilt()
    {
        if (builtFrom != points.Count || builtOffsets != lineOffsets.Count) Rebuild();
    }

    public Vector3 Point(int i) { EnsureBuilt(); return pts[i]; }
    /// <summary>How sharply the line bends at point i, 1/m (the inverse of the corner's radius).</summary>
    public float CurvatureAtPoint(int i) { EnsureBuilt(); return bends[i]; }
    /// <summary>Distance along the line of point i.</summary>
    public float DistanceAtPoint(int i) { EnsureBuilt(); return starts[i]; }
    /// <summary>Length of the stretch from point i to the next.</summary>
    public float SegmentLength(int i) { EnsureBuilt(); return lengths[i]; }

    /// <summary>A distance brought into the line: round the loop when closed, clamped to the ends when open.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Wrap(float distance)
    {
        EnsureBuilt();
        if (length <= 0f) return 0f;
        return closed ? Mathf.Repeat(distance, length) : Mathf.Clamp(distance, 0f, length);
    }

    /// <summary>The stretch a distance along the line falls in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int SegmentAt(float distance)
    {
        EnsureBuilt();
        int segs = SegmentCount;
        if (segs <= 0) return 0;
        distance = Wrap(distance);
        int lo = 0, hi = segs - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (starts[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 PointAt(float distance)
    {
        EnsureBuilt();
        if (count == 0) return Vector3.Zero;
        if (SegmentCount <= 0) return pts[0];
        distance = Wrap(distance);
        int i = SegmentAt(distance);
        float t = lengths[i] > 1e-5f ? (distance - starts[i]) / lengths[i] : 0f;
        return Vector3.Lerp(pts[i], pts[(i + 1) % count], Mathf.Clamp01(t));
    }

    /// <summary>The driving direction at a distance, flat, blended across the points so it never jumps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 DirectionAt(float distance)
    {
        EnsureBuilt();
        if (SegmentCount <= 0) return Vector3.UnitZ;
        distance = Wrap(distance);
        int i = SegmentAt(distance);
        float t = lengths[i] > 1e-5f ? Mathf.Clamp01((distance - starts[i]) / lengths[i]) : 0f;
        Vector3 a = tangents[i], b = tangents[(i + 1) % count];
        Vector3 d = Vector3.Lerp(a, b, t);
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : dirs[i];
    }

    /// <summary>How far right of the road's centre the line is at a distance, metres.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float OffsetAt(float distance)
    {
        EnsureBuilt();
        if (offsetsClean.Length != count || SegmentCount <= 0) return 0f;
        distance = Wrap(distance);
        int i = SegmentAt(distance);
        float t = lengths[i] > 1e-5f ? Mathf.Clamp01((distance - starts[i]) / lengths[i]) : 0f;
        return offsetsClean[i] + (offsetsClean[(i + 1) % count] - offsetsClean[i]) * t;
    }

    /// <summary>Right of the driving direction at a distance.</summary>
    public Vector3 RightAt(float distance)
    {
        Vector3 d = DirectionAt(distance);
        return new Vector3(d.Z, 0f, -d.X);
    }

    /// <summary>
    /// Where a position lies along the line (distance) and across it (<paramref name="lateral"/>, metres,
    /// positive to the right). <paramref name="segmentHint"/> keeps the search near the last answer and is
    /// updated; a position far from there is searched for along the whole line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Project(Vector3 position, ref int segmentHint, out float lateral)
    {
        EnsureBuilt();
        lateral = 0f;
        int segs = SegmentCount;
        if (segs <= 0) return 0f;
        if (segmentHint < 0 || segmentHint >= segs) segmentHint = -1;
        int best = -1;
        float bestD2 = float.MaxValue, bestT = 0f;
        if (segmentHint >= 0)
        {
            for (int k = -2; k <= 6; k++)
            {
                int i = segmentHint + k;
                if (closed) i = ((i % segs) + segs) % segs;
                else if (i < 0 || i >= segs) continue;
                Consider(i, position, ref best, ref bestD2, ref bestT);
            }
        }
        float lost = roadWidth * 1.5f;
        if (best < 0 || bestD2 > lost * lost)
            for (int i = 0; i < segs; i++) Consider(i, position, ref best, ref bestD2, ref bestT);
        segmentHint = best;
        Vector3 a = pts[best];
        Vector3 on = a + dirs[best] * (bestT * lengths[best]);
        Vector3 off = position - on;
        lateral = off.X * dirs[best].Z - off.Z * dirs[best].X;
        return starts[best] + bestT * lengths[best];
    }

    // Inlined into the projection's loops.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Consider(int i, Vector3 p, ref int best, ref float bestD2, ref float bestT)
    {
        Vector3 a = pts[i];
        float dx = p.X - a.X, dz = p.Z - a.Z;
        float along = dx * dirs[i].X + dz * dirs[i].Z;
        float t = lengths[i] > 1e-5f ? Mathf.Clamp01(along / lengths[i]) : 0f;
        float cx = a.X + dirs[i].X * t * lengths[i] - p.X;
        float cz = a.Z + dirs[i].Z * t * lengths[i] - p.Z;
        float d2 = cx * cx + cz * cz;
        if (d2 < bestD2)
        {
            bestD2 = d2;
            best = i;
            bestT = t;
        }
    }
}
