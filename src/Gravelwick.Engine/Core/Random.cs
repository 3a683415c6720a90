using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// The game's one source of randomness (xoshiro128**), seedable so that a seeded run repeats exactly.
/// </summary>
public static class Random
{
    static RandomSource S => EngineContext.Current.Random;

    public static void InitState(int seed) => S.Seed(seed);
    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);
    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);
    public static float value => S.NextFloat();
    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = S.NextFloat() * MathF.PI * 2f, r = MathF.Sqrt(S.NextFloat());
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
    public static Vector3 insideUnitSphere => S.InsideUnitSphere();
    public static Vector3 onUnitSphere => MathUtil.SafeNormalize(insideUnitSphere) is var v && v != Vector3.Zero ? v : Vector3.UnitY;
}

/// <summary>The generator behind <see cref="Random"/>.</summary>
public sealed class RandomSource
{
    uint s0, s1, s2, s3;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // splitmix32 spreads the seed over the four words of state.
        uint x = unchecked((uint)seed);
        s0 = Mix(ref x); s1 = Mix(ref x); s2 = Mix(ref x); s3 = Mix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1].</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777215f);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(((ulong)NextUInt() * span) >> 32));
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A point drawn uniformly from the ball of radius 1.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
