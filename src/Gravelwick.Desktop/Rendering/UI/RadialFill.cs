using System.Numerics;

namespace Gravelwick.Desktop.Rendering.UI;

/// <summary>
/// The outline of a radially filled image, clockwise from an origin (0 top, 1 right, 2 bottom, 3 left),
/// in the unit square from -1 to 1 with y up. Angles are measured in that square, so the fill's edge
/// turns at an even rate on any rectangle, and the outline is exact: between corners it runs straight.
/// </summary>
static class RadialFill
{
    /// <summary>Most points an outline has: the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the centre then the rim points into <paramref name="points"/> and returns how many; the fan
    /// of triangles (centre, i, i + 1) covers the filled part. Fewer than 3 points means nothing to fill.
    /// </summary>
    public static int Outline(float amount, int origin, Span<Vector2> points)
    {
        if (amount <= 0f || float.IsNaN(amount)) return 0;
        float sweep = MathF.Min(amount, 1f) * 360f;
        float start = (((origin % 4) + 4) % 4) * 90f;
        int n = 0;
        points[n++] = Vector2.Zero;
        points[n++] = OnSquare(start);
        for (float corner = 45f; corner < 360f; corner += 90f)
            if (corner < sweep) points[n++] = OnSquare(start + corner);
        points[n++] = OnSquare(start + sweep);
        return n;
    }

    /// <summary>The point of the square's rim in the direction <paramref name="degrees"/> clockwise from the top.</summary>
    public static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
