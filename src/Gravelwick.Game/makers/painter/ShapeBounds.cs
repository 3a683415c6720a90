using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Painter;

/// <summary>An axis-aligned box around a shape, in the shape's own units; the painter only visits pixels inside it.</summary>
public readonly record struct ShapeBounds(Vector2 Min, Vector2 Max)
{
    public static ShapeBounds Around(Vector2 centre, float radius) =>
        new(centre - new Vector2(radius), centre + new Vector2(radius));

    public static ShapeBounds Of(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new ShapeBounds(min, max);
    }

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    public ShapeBounds Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    public ShapeBounds Union(ShapeBounds o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    public ShapeBounds Intersect(ShapeBounds o) => new(Vector2.Max(Min, o.Min), Vector2.Min(Max, o.Max));

    /// <summary>Distance from a point to the box (0 inside), a lower bound of the distance to anything within it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float DistanceTo(Vector2 p)
    {
        Vector2 d = Vector2.Max(Vector2.Max(Min - p, p - Max), Vector2.Zero);
        return d.Length();
    }
}
