using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>In-place filtering of a whole buffer, fixed or with an exponential cutoff sweep.</summary>
static class FilterPass
{
    // Recomputing coefficients every sample costs trig calls for nothing audible; every 16 is smooth enough.
    const int SweepStride = 16;

    public static void Apply(float[] buffer, int sampleRate, FilterKind kind, double cutoff, double q = 0.707)
        => Sweep(buffer, 0, buffer.Length, sampleRate, kind, cutoff, cutoff, q);

    public static void Sweep(float[] buffer, int sampleRate, FilterKind kind, double cutoffFrom, double cutoffTo, double q = 0.707)
        => Sweep(buffer, 0, buffer.Length, sampleRate, kind, cutoffFrom, cutoffTo, q);

    /// <summary>Filters <paramref name="count"/> samples from <paramref name="start"/>, sweeping the cutoff exponentially.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(float[] buffer, int start, int count, int sampleRate, FilterKind kind, double cutoffFrom, double cutoffTo, double q = 0.707)
    {
        int end = Math.Min(buffer.Length, start + count);
        var filter = new Biquad(kind, cutoffFrom, q, sampleRate);
        bool sweeping = cutoffFrom != cutoffTo;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            if (sweeping && (i - start) % SweepStride == 0)
            {
                filter.Set(Pitch.Sweep(cutoffFrom, cutoffTo, (double)(i - start) / count), q);
            }

            buffer[i] = filter.Process(buffer[i]);
        }
    }

    /// <summary>Filters with a cutoff given per point in time (seconds from the buffer start).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Follow(float[] buffer, int sampleRate, FilterKind kind, Func<double, double> cutoffAt, double q = 0.707)
    {
        var filter = new Biquad(kind, cutoffAt(0), q, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % SweepStride == 0)
            {
                filter.Set(cutoffAt((double)i / sampleRate), q);
            }

            buffer[i] = filter.Process(buffer[i]);
        }
    }
}
