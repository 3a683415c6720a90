using System.Numerics;

namespace Gravelwick.Game.Makers.Painter;

/// <summary>
/// A 2D shape given by its signed distance: negative inside, positive outside, in the shape's own units
/// (y grows downwards, like texture rows). Every shape here changes its distance by at most one unit per
/// unit moved, which lets the painter settle whole blocks of pixels from one sample.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point where the distance is 0 or less.</summary>
    public abstract ShapeBounds Bounds { get; }

    public static Shape operator |(Shape a, Shape b) => new UnionShape([a, b]);
    public static Shape operator -(Shape a, Shape b) => new SubtractShape(a, b);
    public static Shape operator &(Shape a, Shape b) => new IntersectShape(a, b);

    /// <summary>Grows the shape outwards by <paramref name="by"/> (shrinks when negative); corners come out rounded.</summary>
    public Shape Grow(float by) => new OffsetShape(this, by);

    /// <summary>The band of the given width centred on the outline.</summary>
    public Shape Shell(float width) => new ShellShape(this, width);

    public Shape Translate(Vector2 by) => new TranslatedShape(this, by);
    public Shape Translate(float x, float y) => new TranslatedShape(this, new Vector2(x, y));

    /// <summary>Turns clockwise on screen by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public Shape Rotate(float degrees, Vector2 pivot = default) => new RotatedShape(this, degrees, pivot);

    /// <summary>Scales uniformly about <paramref name="pivot"/>; uniform so distances stay true.</summary>
    public Shape Scale(float factor, Vector2 pivot = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(factor, 0f);
        return new ScaledShape(this, factor, pivot);
    }

    /// <summary>Mirrors left to right about the vertical line x = <paramref name="axisX"/>.</summary>
    public Shape MirrorX(float axisX = 0f) => new MirroredShape(this, axisX);
}
