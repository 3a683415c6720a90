/*
 * Rounds each corner with an arc tangent to both its legs, then samples arcs and straights into
 * one ordered list of points. ControlPoints first builds the arcs, then checks that neighbouring
 * arcs fit on the leg they share, and only then walks the route through AddStraight and AddArc.
 * AddArc emits both its end points, so the straights leave out any end that an arc supplies. The
 * geometry is flat: a Vector2's Y holds world Z, and emitted points have height 0.
 */
using System.Numerics;

namespace Gravelwick.Game.Makers.Tracks;

/// <summary>
/// Turns a hand-drawn polygon of corners into spline control points: straight legs joined by arcs of the
/// corner's radius, so a route's tightest bend is exactly what its author wrote down.
/// </summary>
public static class TrackSketch
{
    /// <summary>Largest turn between two control points on an arc, in radians.</summary>
    const float ArcStep = 10f * MathF.PI / 180f;
    /// <summary>
    /// Overrides ArcStep on wide arcs: 10 degrees spans more than 10 m once the radius passes about
    /// 57 m.
    /// </summary>
    const float MaxArcSpacing = 10f;
    const float MaxStraightSpacing = 20f;

    /// <summary>
    /// Control points for the sketch. A closed route starts halfway along the leg from its last corner to its
    /// first, so distance 0 lies on a straight.
    /// </summary>
    public static List<Vector3> ControlPoints(string name, IReadOnlyList<SketchCorner> corners, bool closed)
    {
        int n = corners.Count;
        if (n < (closed ? 3 : 2)) throw new ArgumentException($"Route '{name}' needs at least {(closed ? 3 : 2)} corners.", nameof(corners));
        var arcs = new Arc?[n];
        for (int i = 0; i < n; i++)
        {
            // The ends of an open route have no second leg to turn into, so their arcs stay null
            // and count as zero tangent below.
            if (!closed && (i == 0 || i == n - 1)) continue;
            arcs[i] = MakeArc(name, i, P(corners[(i - 1 + n) % n]), P(corners[i]), P(corners[(i + 1) % n]), corners[i].Radius);
        }
        int legs = closed ? n : n - 1;
        for (int i = 0; i < legs; i++)
        {
            int j = (i + 1) % n;
            float leg = Vector2.Distance(P(corners[i]), P(corners[j]));
            // Each arc uses up its tangent length on both legs, so a leg must hold the sum from
            // its two corners. The small tolerance lets arcs that just touch pass despite
            // rounding.
            float used = (arcs[i]?.Tangent ?? 0f) + (arcs[j]?.Tangent ?? 0f);
            if (used > leg + 1e-3f)
                throw new ArgumentException($"Route '{name}': corners {i} and {j} are {leg:0.#} m apart but their arcs need {used:0.#} m.", nameof(corners));
        }

        var points = new List<Vector3>();
        if (closed)
        {
            Vector2 start = (P(corners[n - 1]) + P(corners[0])) * 0.5f;
            AddStraight(points, start, arcs[0]!.Value.Start, includeEnd: false);
            for (int i = 0; i < n; i++)
            {
                AddArc(points, arcs[i]!.Value);
                Vector2 next = i + 1 < n ? arcs[i + 1]!.Value.Start : start;
                // The last leg runs back to the start point but omits it, so a closed list does
                // not repeat its first point.
                AddStraight(points, arcs[i]!.Value.End, next, includeEnd: false, skipStart: true);
            }
        }
        else
        {
            Vector2 from = P(corners[0]);
            for (int i = 1; i < n - 1; i++)
            {
                AddStraight(points, from, arcs[i]!.Value.Start, includeEnd: false, skipStart: i > 1);
                AddArc(points, arcs[i]!.Value);
                from = arcs[i]!.Value.End;
            }
            // With two corners there are no arcs, so this straight must emit the first corner
            // itself.
            AddStraight(points, from, P(corners[n - 1]), includeEnd: true, skipStart: n > 2);
        }
        return points;
    }

    static Vector2 P(SketchCorner c) => new(c.X, c.Z);

    readonly record struct Arc(Vector2 Start, Vector2 End, Vector2 Center, float Radius, float StartAngle, float Sweep, float Tangent);

    static Arc MakeArc(string name, int index, Vector2 prev, Vector2 corner, Vector2 next, float radius)
    {
        Vector2 din = Vector2.Normalize(corner - prev), dout = Vector2.Normalize(next - corner);
        float cross = din.X * dout.Y - din.Y * dout.X, dot = Vector2.Dot(din, dout);
        // Signed turn from incoming to outgoing direction; the sign later picks the centre's side
        // and the sweep direction.
        float turn = MathF.Atan2(cross, dot);
        // A corner in line with its neighbours becomes a zero-radius arc, which AddArc emits as
        // one point. Testing this before the radius lets such a corner have none.
        if (MathF.Abs(turn) < 1e-4f) return new Arc(corner, corner, corner, 0f, 0f, 0f, 0f);
        if (radius <= 0f) throw new ArgumentException($"Route '{name}': corner {index} turns but has no radius.");
        // Distance from the corner to where the arc meets each leg: radius 20 uses 20 m at 90
        // degrees, but about 11.5 m at 60.
        float tangent = radius * MathF.Tan(MathF.Abs(turn) * 0.5f);
        Vector2 start = corner - din * tangent, end = corner + dout * tangent;
        // The centre lies on the inside of the turn (to the left of travel for an anticlockwise turn).
        Vector2 left = new(-din.Y, din.X);
        Vector2 center = start + left * (radius * MathF.Sign(turn));
        float startAngle = MathF.Atan2(start.Y - center.Y, start.X - center.X);
        return new Arc(start, end, center, radius, startAngle, turn, tangent);
    }

    static void AddArc(List<Vector3> points, Arc arc)
    {
        if (arc.Radius <= 0f) { points.Add(new Vector3(arc.Start.X, 0, arc.Start.Y)); return; }
        float length = MathF.Abs(arc.Sweep) * arc.Radius;
        // The stricter limit wins: 45 degrees at radius 20 takes 5 steps by angle, at radius 100
        // it takes 8 by length.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Max(MathF.Abs(arc.Sweep) / ArcStep, length / MaxArcSpacing)));
        for (int k = 0; k <= steps; k++)
        {
            float a = arc.StartAngle + arc.Sweep * k / steps;
            points.Add(new Vector3(arc.Center.X + arc.Radius * MathF.Cos(a), 0, arc.Center.Y + arc.Radius * MathF.Sin(a)));
        }
    }

    static void AddStraight(List<Vector3> points, Vector2 from, Vector2 to, bool includeEnd, bool skipStart = false)
    {
        float length = Vector2.Distance(from, to);
        // Rounding up keeps steps within the limit: 50 m gives three of about 16.7 m.
        int steps = Math.Max(1, (int)MathF.Ceiling(length / MaxStraightSpacing));
        for (int k = skipStart ? 1 : 0; k <= steps; k++)
        {
            if (k == steps && !includeEnd) break;
            Vector2 p = Vector2.Lerp(from, to, (float)k / steps);
            points.Add(new Vector3(p.X, 0, p.Y));
        }
    }
}
