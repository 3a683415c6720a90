using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Xorshift noise with a fixed seed per sound, so every build of the library gives the same samples.
/// This is signal noise inside the synthesiser, not gameplay randomness.
/// </summary>
struct NoiseSource
{
    uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextBits()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>White noise sample in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => (NextBits() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform value in 0..1.</summary>
    public double NextUnit() => (NextBits() >> 8) / 16777216.0;

    /// <summary>Uniform value in min..max.</summary>
    public double Range(double min, double max) => min + (max - min) * NextUnit();
}
