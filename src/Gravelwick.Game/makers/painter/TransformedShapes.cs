/*
 * Wrappers that move, turn, scale or mirror another shape without altering it. Each computes its
 * Bounds once, at construction, by transforming the inner bounds. Distance goes the other way,
 * carrying the query point back into the inner shape's space and asking there. VectorPainter
 * relies on both: Bounds limits the pixels visited, and Distance settles whole blocks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Painter;

sealed class TranslatedShape(Shape inner, Vector2 by) : Shape
{
    public override ShapeBounds Bounds { get; } = new(inner.Bounds.Min + by, inner.Bounds.Max + by);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p - by);
}

sealed class RotatedShape : Shape
{
    readonly Shape inner;
    readonly Vector2 pivot;
    readonly float cos, sin;

    public RotatedShape(Shape inner, float degrees, Vector2 pivot)
    {
        this.inner = inner;
        this.pivot = pivot;
        float a = degrees * (MathF.PI / 180f);
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
        ShapeBounds b = inner.Bounds;
        ReadOnlySpan<Vector2> corners =
        [
            Turn(b.Min, cos, sin), Turn(new Vector2(b.Max.X, b.Min.Y), cos, sin),
            Turn(b.Max, cos, sin), Turn(new Vector2(b.Min.X, b.Max.Y), cos, sin),
        ];
        Bounds = ShapeBounds.Of(corners);
    }

    public override ShapeBounds Bounds { get; }

    // With y down, a positive angle turns clockwise on screen.
    Vector2 Turn(Vector2 p, float c, float s)
    {
        Vector2 d = p - pivot;
        return pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>
    /// Negating the sine turns the point back by the same angle, since cos(-a) = cos(a) and sin(-a)
    /// = -sin(a).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(Turn(p, cos, -sin));
}

sealed class ScaledShape(Shape inner, float factor, Vector2 pivot) : Shape
{
    public override ShapeBounds Bounds { get; } =
        ShapeBounds.Of([pivot + (inner.Bounds.Min - pivot) * factor, pivot + (inner.Bounds.Max - pivot) * factor]);

    /// <summary>
    /// The result is multiplied back because VectorPainter expects distances in outer units. With
    /// factor 2, an inner distance of 3 is reported as 6.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(pivot + (p - pivot) / factor) * factor;
}

sealed class MirroredShape(Shape inner, float axisX) : Shape
{
    /// <summary>
    /// Mirroring swaps left and right, so the new minimum comes from the old maximum: about axis 5,
    /// x from 1 to 3 becomes 7 to 9.
    /// </summary>
    public override ShapeBounds Bounds { get; } = new(
        new Vector2(2 * axisX - inner.Bounds.Max.X, inner.Bounds.Min.Y),
        new Vector2(2 * axisX - inner.Bounds.Min.X, inner.Bounds.Max.Y));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(new Vector2(2 * axisX - p.X, p.Y));
}
