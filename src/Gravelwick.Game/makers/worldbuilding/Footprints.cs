/*
 * Keeps turned ground rectangles in a hash grid of square cells, so a query tests only its near
 * neighbours instead of the whole level. Add files a rectangle under each cell its bounding
 * circle's box touches, and IsFree walks the cells of its own box the same way. Two overlapping
 * rectangles have a point in common, so they share at least one cell and can't miss each other.
 * IsFree alone reserves nothing; TryClaim runs the check and then the add.
 */
using System.Numerics;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>Ground rectangles already taken by scenery, so new pieces neither overlap them nor each other.</summary>
sealed class Footprints
{
    const float Cell = 20f;

    readonly record struct Rect(Vector2 Center, Vector2 Axis, Vector2 Half);

    readonly Dictionary<(int, int), List<Rect>> cells = new();

    /// <summary>A footprint of half extents <paramref name="half"/> (across, along) turned by <paramref name="yaw"/> radians.</summary>
    public bool IsFree(Vector3 center, Vector2 half, float yaw)
    {
        var r = Make(center, half, yaw);
        float reach = r.Half.Length();
        foreach (var key in Keys(r.Center, reach))
        {
            if (!cells.TryGetValue(key, out var list)) continue;
            // A large rectangle sits in several cells and may be tested more than once, which
            // costs time but doesn't change the answer.
            foreach (var other in list)
                if (Overlaps(r, other)) return false;
        }
        return true;
    }

    /// <summary>
    /// A round footprint is held as an unturned square of side 2 * radius, so its corners reach
    /// about 1.41 * radius.
    /// </summary>
    public bool IsFree(Vector3 center, float radius) => IsFree(center, new Vector2(radius, radius), 0f);

    public void Add(Vector3 center, Vector2 half, float yaw)
    {
        var r = Make(center, half, yaw);
        foreach (var key in Keys(r.Center, r.Half.Length()))
        {
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Rect>();
            list.Add(r);
        }
    }

    public void Add(Vector3 center, float radius) => Add(center, new Vector2(radius, radius), 0f);

    /// <summary>Claims the spot when it is free; true if it was.</summary>
    public bool TryClaim(Vector3 center, Vector2 half, float yaw)
    {
        if (!IsFree(center, half, yaw)) return false;
        Add(center, half, yaw);
        return true;
    }

    public bool TryClaim(Vector3 center, float radius) => TryClaim(center, new Vector2(radius, radius), 0f);

    /// <summary>
    /// Axis is local +X after the turn, with world Z held in the vector's Y; Perp of it gives the
    /// turned local +Z.
    /// </summary>
    static Rect Make(Vector3 center, Vector2 half, float yaw) =>
        new(new Vector2(center.X, center.Z), new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)), half);

    static IEnumerable<(int, int)> Keys(Vector2 c, float reach)
    {
        // Floor keeps negative coordinates in their own cells: centre 5 with reach 8 spans -3 to
        // 13, so cells -1 and 0, where a plain cast would give 0 twice.
        int x0 = (int)MathF.Floor((c.X - reach) / Cell), x1 = (int)MathF.Floor((c.X + reach) / Cell);
        int z0 = (int)MathF.Floor((c.Y - reach) / Cell), z1 = (int)MathF.Floor((c.Y + reach) / Cell);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                yield return (x, z);
    }

    /// <summary>Separating-axis test of two turned rectangles.</summary>
    static bool Overlaps(Rect a, Rect b)
    {
        Span<Vector2> axes = stackalloc Vector2[] { a.Axis, Perp(a.Axis), b.Axis, Perp(b.Axis) };
        Vector2 d = b.Center - a.Center;
        foreach (var axis in axes)
        {
            float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.Axis, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(Perp(a.Axis), axis));
            float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.Axis, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(Perp(b.Axis), axis));
            // One axis with a gap proves the two apart. The comparison is strict, so rectangles
            // that just touch count as overlapping.
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);
}
