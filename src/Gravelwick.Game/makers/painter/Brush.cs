using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Painter;

/// <summary>The colour of a fill at a point, for shading that changes across a shape.</summary>
public abstract class Brush
{
    public abstract Color At(Vector2 p);

    /// <summary>From <paramref name="a"/> at <paramref name="from"/> to <paramref name="b"/> at <paramref name="to"/>, held beyond the ends.</summary>
    public static Brush Linear(Vector2 from, Color a, Vector2 to, Color b) => new LinearBrush(from, a, to, b);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius, eased so no ring shows.</summary>
    public static Brush Radial(Vector2 centre, float radius, Color inner, Color outer) => new RadialBrush(centre, radius, inner, outer);

    sealed class LinearBrush(Vector2 from, Color a, Vector2 to, Color b) : Brush
    {
        readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 p) => Color.Lerp(a, b, Vector2.Dot(p - from, axis));
    }

    sealed class RadialBrush(Vector2 centre, float radius, Color inner, Color outer) : Brush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(Vector2 p)
        {
            float t = Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f);
            return Color.Lerp(inner, outer, t * t * (3f - 2f * t));
        }
    }
}
