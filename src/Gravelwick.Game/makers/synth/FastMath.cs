using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Cheap stand-ins for the library trig and tanh in per-sample loops. Their error sits far below what a
/// 16-bit clip can hold, and they cost a fraction of the exact functions.
/// </summary>
static class FastMath
{
    /// <summary>sin(2π·<paramref name="cycles"/>) for any value, error below 3e-5.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double SinCycles(double cycles)
    {
        // Fold into a quarter wave, then an odd polynomial (Taylor to x^9 on |x| ≤ π/2).
        double x = cycles - Math.Floor(cycles + 0.5);
        if (x > 0.25)
        {
            x = 0.5 - x;
        }
        else if (x < -0.25)
        {
            x = -0.5 - x;
        }

        double a = 2.0 * Math.PI * x;
        double a2 = a * a;
        return a * (1.0 + a2 * (-1.0 / 6.0 + a2 * (1.0 / 120.0 + a2 * (-1.0 / 5040.0 + a2 * (1.0 / 362880.0)))));
    }

    /// <summary>Smooth saturating curve shaped like tanh, exactly ±1 from ±3 outwards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
