using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Final touches every clip gets: no DC, a soft limiter instead of hard clipping, a common peak level,
/// and short fades so one-shots never click.
/// </summary>
static class Mastering
{
    public const float TargetPeak = 0.8f;
    const double EdgeFadeSeconds = 0.004;
    // Within the curve's range (below 3), so the limiter rounds peaks without flattening them.
    const double LimiterDrive = 1.6;

    public static SynthClip OneShot(string name, float[] buffer, int sampleRate)
    {
        // Limiting an uneven wave shifts its centre, so the DC goes after it.
        SoftLimit(buffer, LimiterDrive, 1f);
        RemoveDc(buffer, sampleRate);
        Normalise(buffer, TargetPeak);
        FadeEdges(buffer, sampleRate, EdgeFadeSeconds);
        return new SynthClip(name, buffer, sampleRate);
    }

    /// <summary>Loops keep their seam: only operations that act the same on every sample are used.</summary>
    public static SynthClip Loop(string name, float[] buffer, int sampleRate, double limiterDrive = LimiterDrive)
    {
        SoftLimit(buffer, limiterDrive, 1f);
        RemoveMean(buffer);
        Normalise(buffer, TargetPeak);
        return new SynthClip(name, buffer, sampleRate, Loops: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] buffer)
    {
        float peak = 0;
        foreach (float s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(float[] buffer, float peak)
    {
        float current = Peak(buffer);
        if (current <= 0)
        {
            return;
        }

        float gain = peak / current;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Rounds peaks off with a tanh-like curve and leaves the loudest sample at <paramref name="peak"/>; higher drive squeezes more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftLimit(float[] buffer, double drive, float peak)
    {
        float loudest = Peak(buffer);
        if (loudest <= 0)
        {
            return;
        }

        float inputGain = (float)drive / loudest;
        float outputGain = peak / FastMath.SoftClip((float)drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = FastMath.SoftClip(buffer[i] * inputGain) * outputGain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] buffer, int sampleRate)
    {
        var blocker = new OnePole(15.0, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = blocker.HighPass(buffer[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveMean(float[] buffer)
    {
        double sum = 0;
        foreach (float s in buffer)
        {
            sum += s;
        }

        float mean = (float)(sum / Math.Max(1, buffer.Length));
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    public static void FadeEdges(float[] buffer, int sampleRate, double seconds)
    {
        int fade = Math.Min(buffer.Length / 2, Math.Max(1, (int)(seconds * sampleRate)));
        for (int i = 0; i < fade; i++)
        {
            float gain = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade));
            buffer[i] *= gain;
            buffer[buffer.Length - 1 - i] *= gain;
        }
    }
}
