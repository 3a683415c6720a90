/*
 * Signed distance functions for the basic 2D shapes: circle, rounded box, capsule, polyline,
 * polygon and arc. Each shape works out its bounds once, when constructed, and Distance then
 * answers per point from fields that are not reassigned. Stroked shapes measure to a centre line
 * and subtract half the width, which is what makes their caps and joins round. Bounds must enclose
 * all points at distance 0 or less, because unions skip parts by their boxes, so a change to a
 * Distance formula may need a matching change to its Bounds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Painter;

sealed class CircleShape(Vector2 centre, float radius) : Shape
{
    public override ShapeBounds Bounds { get; } = ShapeBounds.Around(centre, radius);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}

/// <summary>
/// The half extents include the rounding, so a larger radius cuts into the corners and never widens
/// the box.
/// </summary>
sealed class RoundedBoxShape : Shape
{
    readonly Vector2 centre, half;
    readonly float radius;

    public RoundedBoxShape(Vector2 centre, Vector2 half, float radius)
    {
        this.centre = centre;
        this.half = half;
        // A box with half extents 5 by 2 and radius 3 gets radius 2, which makes its short ends
        // semicircles. A negative half extent makes Clamp throw, since its maximum falls below its
        // minimum.
        this.radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Bounds = new ShapeBounds(centre - half, centre + half);
    }

    public override ShapeBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // Symmetry folds the point into one quadrant, measured from the centre of that corner's
        // arc.
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        // The first term measures outside points, the second inside ones. With half extents 5 by 2
        // and radius 1, the centre gives -1 - 1 = -2, and the square corner gives 1.41 - 1 = 0.41,
        // so it is cut off.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}

/// <summary>A line of the given width with round caps: the capsule.</summary>
sealed class SegmentShape(Vector2 a, Vector2 b, float width) : Shape
{
    public override ShapeBounds Bounds { get; } = ShapeBounds.Of([a, b]).Grown(width * 0.5f);
    /// <summary>
    /// Equal end points are allowed: the segment helper then measures to the point, giving a disc.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Geometry.DistanceToSegment(p, a, b) - width * 0.5f;
}

/// <summary>Joined segments with round caps and joins.</summary>
sealed class PolylineShape : Shape
{
    /// <summary>
    /// The caller's array itself, not a copy; changing it later would leave Bounds stale.
    /// </summary>
    readonly Vector2[] points;
    readonly float halfWidth;

    public PolylineShape(Vector2[] points, float width)
    {
        if (points.Length < 2) throw new ArgumentException("A polyline needs at least two points.", nameof(points));
        this.points = points;
        halfWidth = width * 0.5f;
        Bounds = ShapeBounds.Of(points).Grown(halfWidth);
    }

    public override ShapeBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // The path stays open, as no segment joins the last point to the first. One width serves
        // all segments, so it can come off once after the minimum.
        float best = float.MaxValue;
        for (int i = 1; i < points.Length; i++)
            best = MathF.Min(best, Geometry.DistanceToSegment(p, points[i - 1], points[i]));
        return best - halfWidth;
    }
}

/// <summary>
/// Closed polygons filled by the even-odd rule: a point is inside when a ray from it crosses the
/// edges an odd number of times, so a contour inside another cuts a hole and a self-crossing star has
/// an empty heart.
/// </summary>
sealed class PolygonShape : Shape
{
    readonly Vector2[][] contours;

    public PolygonShape(Vector2[][] contours)
    {
        if (contours.Length == 0) throw new ArgumentException("A polygon needs a contour.", nameof(contours));
        // Checked before measuring, because an empty contour would yield an inverted box.
        foreach (Vector2[] c in contours)
            if (c.Length < 3) throw new ArgumentException("Every polygon contour needs at least three points.", nameof(contours));
        this.contours = contours;
        ShapeBounds b = ShapeBounds.Of(contours[0]);
        foreach (Vector2[] c in contours) b = b.Union(ShapeBounds.Of(c));
        Bounds = b;
    }

    public override ShapeBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // Holds a squared distance until the single square root at the end. Both it and the inside
        // flag run across all contours, which is how an inner contour cuts a hole.
        float nearest = float.MaxValue;
        bool inside = false;
        foreach (Vector2[] v in contours)
        {
            // j trails i and starts at the last point, so the closing edge is handled first and
            // contours need not repeat their first point.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i];
                Vector2 w = p - v[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                nearest = MathF.Min(nearest, b.LengthSquared());
                // Crossing of a ray towards +x: the edge spans p's row and p lies left of it.
                bool up = p.Y >= v[i].Y, down = p.Y < v[j].Y, left = e.X * w.Y > e.Y * w.X;
                // One end is tested with >= and the other with <, so a ray through a vertex where
                // the outline passes on counts once and horizontal edges never count. In a square
                // from 0 to 4, the point (1, 2) crosses only the right edge, so it is inside at
                // -1.
                if ((up && down && left) || (!up && !down && !left)) inside = !inside;
            }
        }
        float d = MathF.Sqrt(nearest);
        return inside ? -d : d;
    }
}

/// <summary>Part of a ring with round caps; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
sealed class ArcShape : Shape
{
    readonly Vector2 centre, capA, capB;
    readonly float radius, halfWidth, start, sweep;

    public ArcShape(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width)
    {
        this.centre = centre;
        this.radius = radius;
        halfWidth = width * 0.5f;
        // A backward sweep becomes the same arc walked forward: start 90, sweep -30 turns into
        // start 60, sweep 30.
        if (sweepDegrees < 0)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        start = Geometry.WrapDegrees(startDegrees);
        sweep = MathF.Min(sweepDegrees, 360f);
        capA = centre + Geometry.Direction(start) * radius;
        capB = centre + Geometry.Direction(start + sweep) * radius;
        // Boxes the whole ring even for a short arc, so it is roomy but still encloses the shape.
        Bounds = ShapeBounds.Around(centre, radius + halfWidth);
    }

    public override ShapeBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        Vector2 d = p - centre;
        // Measuring from the start removes the seam at 0 degrees: with start 350 and sweep 40, a
        // point at 10 gives -340, wrapped to 20, which is within the sweep.
        float angle = Geometry.WrapDegrees(MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - start);
        // Beyond the sweep the nearer cap centre is closest. At the exact centre both branches
        // give the radius, so the arbitrary angle there does no harm.
        float dist = angle <= sweep
            ? MathF.Abs(d.Length() - radius)
            : MathF.Min(Vector2.Distance(p, capA), Vector2.Distance(p, capB));
        return dist - halfWidth;
    }
}
