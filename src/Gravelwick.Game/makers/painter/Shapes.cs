using System.Numerics;

namespace Gravelwick.Game.Makers.Painter;

/// <summary>
/// The shapes UI art is built from. Units are whatever the painter maps to pixels; y grows downwards and
/// angles are in degrees, 0 pointing right and growing clockwise on screen.
/// </summary>
public static class Shapes
{
    public static Shape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);
    public static Shape Circle(float x, float y, float radius) => new CircleShape(new Vector2(x, y), radius);

    /// <summary>A ring whose band of the given width is centred on <paramref name="radius"/>.</summary>
    public static Shape Ring(Vector2 centre, float radius, float width) => new CircleShape(centre, radius).Shell(width);

    public static Shape Rect(Vector2 centre, Vector2 half) => new RoundedBoxShape(centre, half, 0f);

    /// <summary>A rectangle by its edges.</summary>
    public static Shape Rect(float left, float top, float right, float bottom) =>
        new RoundedBoxShape(new Vector2(left + right, top + bottom) * 0.5f, new Vector2(right - left, bottom - top) * 0.5f, 0f);

    public static Shape RoundedRect(Vector2 centre, Vector2 half, float radius) => new RoundedBoxShape(centre, half, radius);

    public static Shape RoundedRect(float left, float top, float right, float bottom, float radius) =>
        new RoundedBoxShape(new Vector2(left + right, top + bottom) * 0.5f, new Vector2(right - left, bottom - top) * 0.5f, radius);

    /// <summary>A line segment of the given width with round caps.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float width) => new SegmentShape(a, b, width);
    public static Shape Capsule(float ax, float ay, float bx, float by, float width) => new SegmentShape(new Vector2(ax, ay), new Vector2(bx, by), width);

    public static Shape Polyline(float width, params Vector2[] points) => new PolylineShape(points, width);

    public static Shape Triangle(Vector2 a, Vector2 b, Vector2 c) => new PolygonShape([[a, b, c]]);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape([points]);

    /// <summary>Several contours filled by the even-odd rule (inner contours cut holes).</summary>
    public static Shape Polygon(Vector2[][] contours) => new PolygonShape(contours);

    /// <summary>Part of a ring with round caps, from <paramref name="startDegrees"/> turning by <paramref name="sweepDegrees"/> (negative: anticlockwise).</summary>
    public static Shape Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width) =>
        new ArcShape(centre, radius, startDegrees, sweepDegrees, width);

    /// <summary>A star with its first point straight up unless turned.</summary>
    public static Shape Star(Vector2 centre, float outerRadius, float innerRadius, int points = 5, float turnDegrees = 0f)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), points, "A star needs at least two points.");
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
            v[i] = centre + Geometry.Direction(-90f + turnDegrees + i * 180f / points) * (i % 2 == 0 ? outerRadius : innerRadius);
        return new PolygonShape([v]);
    }

    public static Shape Union(params Shape[] parts) =>
        parts.Length == 0 ? throw new ArgumentException("A union needs a part.", nameof(parts))
        : parts.Length == 1 ? parts[0] : new UnionShape(parts);

    /// <summary>A round blob drawn out to a point at <paramref name="tip"/>, as in a map pin or a flame.</summary>
    public static Shape Teardrop(Vector2 centre, float radius, Vector2 tip)
    {
        Vector2 toTip = tip - centre;
        float length = toTip.Length();
        if (length <= radius) return Circle(centre, radius);
        float toward = MathF.Atan2(toTip.Y, toTip.X) * (180f / MathF.PI);
        float spread = MathF.Acos(radius / length) * (180f / MathF.PI);
        Vector2 a = centre + Geometry.Direction(toward - spread) * radius;
        Vector2 b = centre + Geometry.Direction(toward + spread) * radius;
        return Circle(centre, radius) | Triangle(a, tip, b);
    }

    /// <summary>A heart <paramref name="width"/> wide whose lobes sit on <paramref name="centre"/>'s row and whose point is below.</summary>
    public static Shape Heart(Vector2 centre, float width)
    {
        float r = width * 0.29f;
        Vector2 left = centre + new Vector2(-width * 0.5f + r, 0f), right = centre + new Vector2(width * 0.5f - r, 0f);
        Vector2 tip = centre + new Vector2(0f, width * 0.62f);
        Vector2 TangentAway(Vector2 c, float side)
        {
            Vector2 toTip = tip - c;
            float toward = MathF.Atan2(toTip.Y, toTip.X) * (180f / MathF.PI);
            float spread = MathF.Acos(r / toTip.Length()) * (180f / MathF.PI);
            return c + Geometry.Direction(toward + side * spread) * r;
        }
        Shape body = Polygon(left, TangentAway(left, 1f), tip, TangentAway(right, -1f), right);
        return Union(Circle(left, r), Circle(right, r), body);
    }

    /// <summary>An arc ending in an arrow head that points the way the arc turns.</summary>
    public static Shape ArcArrow(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width, float headSize)
    {
        float end = startDegrees + sweepDegrees;
        Vector2 radial = Geometry.Direction(end);
        Vector2 along = new Vector2(-radial.Y, radial.X) * MathF.Sign(sweepDegrees);
        Vector2 e = centre + radial * radius;
        Shape head = Triangle(e + along * headSize * 0.95f, e + radial * headSize * 0.85f - along * headSize * 0.2f,
            e - radial * headSize * 0.85f - along * headSize * 0.2f).Grow(width * 0.12f);
        return Arc(centre, radius, startDegrees, sweepDegrees, width) | head;
    }
}
