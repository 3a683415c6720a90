using System.Numerics;
using Jitter2.LinearMath;

namespace Gravelwick.Engine;

/// <summary>Conversions between our row-vector matrices and the physics library's column-vector ones.</summary>
static class JitterMath
{
    /// <summary>The 3x3 part of <paramref name="m"/> as a physics matrix (which multiplies column vectors).</summary>
    public static JMatrix ToJMatrix(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31,
            m.M12, m.M22, m.M32,
            m.M13, m.M23, m.M33);

    /// <summary>World-to-frame for a frame at <paramref name="origin"/> turned by <paramref name="rotation"/>, unscaled.</summary>
    public static Matrix4x4 WorldToFrame(Vector3 origin, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-origin) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    public static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33 + m.M41 + m.M42 + m.M43);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X + v.Y + v.Z);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta); // the short way round
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, delta.W);
        return axis * (angle / (s * dt));
    }

    /// <summary>True when two poses are the same up to rounding, so re-placing a body would only disturb its contacts.</summary>
    public static bool SamePose(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2) =>
        Vector3.DistanceSquared(p1, p2) < 1e-12f &&
        MathF.Min(LengthSquared(r1 - r2), LengthSquared(r1 + r2)) < 1e-12f;

    static float LengthSquared(Quaternion q) => q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
}
