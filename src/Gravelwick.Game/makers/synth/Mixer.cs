using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>Adds rendered sounds into a longer buffer.</summary>
static class Mixer
{
    public static float[] Silence(double seconds, int sampleRate) => new float[Samples(seconds, sampleRate)];

    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>; whatever falls outside is dropped.</summary>
    public static void Add(float[] destination, float[] source, int offset, float gain = 1f)
    {
        int from = Math.Max(0, -offset);
        int to = Math.Min(source.Length, destination.Length - offset);
        if (to > from)
        {
            MultiplyAdd(destination.AsSpan(offset + from, to - from), source.AsSpan(from, to - from), gain);
        }
    }

    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>, wrapping past the end to the start so tails of a loop carry over its seam.</summary>
    public static void AddWrapped(float[] destination, float[] source, int offset, float gain = 1f)
    {
        int length = destination.Length;
        int position = ((offset % length) + length) % length;
        int done = 0;
        while (done < source.Length)
        {
            int run = Math.Min(source.Length - done, length - position);
            MultiplyAdd(destination.AsSpan(position, run), source.AsSpan(done, run), gain);

            done += run;
            position = 0;
        }
    }

    // Music mixes thousands of notes over tracks of a million samples, so this runs on SIMD lanes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
static void MultiplyAdd(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var lanes = MemoryMarshal.Cast<float, Vector<float>>(destination);
            var input = MemoryMarshal.Cast<float, Vector<float>>(source);
            var scale = new Vector<float>(gain);
            for (int v = 0; v < input.Length; v++)
            {
                lanes[v] += input[v] * scale;
            }

            i = input.Length * Vector<float>.Count;
        }

        for (; i < source.Length; i++)
        {
            destination[i] += source[i] * gain;
        }
    }
}
