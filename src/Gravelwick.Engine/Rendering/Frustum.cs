using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>The six planes of a view volume, for skipping what cannot be seen.</summary>
public struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>The planes of a view-projection matrix (row vectors, clip = v * M, depth -1 to 1).</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        // Row vectors: clip = v * M, so each clip coordinate is a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { p0 = cw + cx, p1 = cw - cx, p2 = cw + cy, p3 = cw - cy, p4 = cw + cz, p5 = cw - cz };
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        float reach = MathF.Abs(n.X) * b.extents.X + MathF.Abs(n.Y) * b.extents.Y + MathF.Abs(n.Z) * b.extents.Z;
        return Vector3.Dot(n, b.center) + p.W + reach >= 0f;
    }
}
