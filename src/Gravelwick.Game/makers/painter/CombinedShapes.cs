using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Painter;

sealed class UnionShape : Shape
{
    readonly Shape[] parts;
    readonly ShapeBounds[] partBounds;

    public UnionShape(Shape[] parts)
    {
        // Nested unions flatten so the per-part box test below sees every leaf.
        var flat = new List<Shape>(parts.Length);
        foreach (Shape s in parts)
        {
            if (s is UnionShape u) flat.AddRange(u.parts);
            else flat.Add(s);
        }
        this.parts = [.. flat];
        partBounds = new ShapeBounds[this.parts.Length];
        ShapeBounds all = this.parts[0].Bounds;
        for (int i = 0; i < this.parts.Length; i++)
        {
            partBounds[i] = this.parts[i].Bounds;
            all = all.Union(partBounds[i]);
        }
        Bounds = all;
    }

    public override ShapeBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < parts.Length; i++)
        {
            // A part whose box is farther than the best answer cannot improve it. A point inside a box
            // is always tried: the part may be deeper inside than the best so far, and a shallow answer
            // there would show as a seam.
            float toBox = partBounds[i].DistanceTo(p);
            if (toBox > 0f && toBox >= best) continue;
            float d = parts[i].Distance(p);
            if (d < best) best = d;
        }
        return best;
    }
}

sealed class SubtractShape(Shape keep, Shape cut) : Shape
{
    public override ShapeBounds Bounds => keep.Bounds;
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Max(keep.Distance(p), -cut.Distance(p));
}

sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override ShapeBounds Bounds { get; } = a.Bounds.Intersect(b.Bounds);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
}

sealed class OffsetShape(Shape inner, float by) : Shape
{
    public override ShapeBounds Bounds { get; } = by > 0 ? inner.Bounds.Grown(by) : inner.Bounds;
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p) - by;
}

sealed class ShellShape(Shape inner, float width) : Shape
{
    public override ShapeBounds Bounds { get; } = inner.Bounds.Grown(width * 0.5f);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width * 0.5f;
}
