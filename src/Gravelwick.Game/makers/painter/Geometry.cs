using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Painter;

static class Geometry
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        float h = len2 > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>The angle brought into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }

    /// <summary>Unit vector for an angle in degrees, clockwise on screen from the right.</summary>
    public static Vector2 Direction(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
