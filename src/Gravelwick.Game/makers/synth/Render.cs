using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Renders single voices into fresh buffers (envelope included), ready to be filtered and mixed.
/// Times are seconds from the start of the voice.
/// </summary>
static class Render
{
    public static float[] Tone(int sampleRate, double hold, Adsr envelope, Waveform shape, double frequency, double pulseWidth = 0.5)
        => Tone(sampleRate, hold, envelope, shape, _ => frequency, pulseWidth);

    /// <summary>Tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="glide"/> seconds.</summary>
    public static float[] Glide(int sampleRate, double hold, Adsr envelope, Waveform shape, double from, double to, double glide)
        => Tone(sampleRate, hold, envelope, shape, t => Pitch.Sweep(from, to, t / glide));

    public static float[] Tone(int sampleRate, double hold, Adsr envelope, Waveform shape, Func<double, double> frequencyAt, double pulseWidth = 0.5)
        => Tone(sampleRate, envelope.Length(hold), shape, frequencyAt, t => envelope.Level(t, hold), pulseWidth);

    /// <summary>The general form: any pitch curve, any amplitude curve, over <paramref name="length"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tone(int sampleRate, double length, Waveform shape, Func<double, double> frequencyAt, Func<double, double> amplitudeAt, double pulseWidth = 0.5)
    {
        var buffer = Mixer.Silence(length, sampleRate);
        var oscillator = new Oscillator(shape, sampleRate) { PulseWidth = pulseWidth };
        var frequency = new ControlCurve(frequencyAt, sampleRate);
        var amplitude = new ControlCurve(amplitudeAt, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(oscillator.Next(frequency.Next()) * amplitude.Next());
        }

        return FadeTail(buffer, sampleRate);
    }

    /// <summary>Several oscillators of one shape spread by <paramref name="detuneCents"/> around the pitch, for a wide, soft tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Ensemble(int sampleRate, double hold, Adsr envelope, Waveform shape, double frequency, int voices, double detuneCents)
    {
        var buffer = Mixer.Silence(envelope.Length(hold), sampleRate);
        var oscillators = new Oscillator[voices];
        var frequencies = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            double spread = voices == 1 ? 0 : (2.0 * v / (voices - 1) - 1.0) * detuneCents;
            frequencies[v] = frequency * Pitch.Cents(spread);
            // Spread start phases so the voices do not start as one sharp edge.
            oscillators[v] = new Oscillator(shape, sampleRate, startPhase: v * 0.37);
        }

        float scale = 1f / voices;
        var level = new ControlCurve(t => envelope.Level(t, hold), sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float sum = 0;
            for (int v = 0; v < voices; v++)
            {
                sum += oscillators[v].Next(frequencies[v]);
            }

            buffer[i] = (float)(sum * scale * level.Next());
        }

        return FadeTail(buffer, sampleRate);
    }

    /// <summary>
    /// Two-operator FM: a sine carrier whose phase is pushed by a sine at <paramref name="ratio"/> times
    /// its pitch. Index over time sets the brightness: bells, keys and plucks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fm(int sampleRate, double hold, Adsr envelope, double frequency, double ratio, Func<double, double> indexAt)
    {
        var buffer = Mixer.Silence(envelope.Length(hold), sampleRate);
        double carrierStep = frequency / sampleRate;
        double modulatorStep = carrierStep * ratio;
        // The index is in radians; the phases are in cycles.
        var index = new ControlCurve(t => indexAt(t) / (2.0 * Math.PI), sampleRate);
        var level = new ControlCurve(t => envelope.Level(t, hold), sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            double modulator = FastMath.SinCycles(modulatorStep * i) * index.Next();
            buffer[i] = (float)(FastMath.SinCycles(carrierStep * i + modulator) * level.Next());
        }

        return FadeTail(buffer, sampleRate);
    }

    /// <summary>White noise of <paramref name="length"/> seconds shaped by <paramref name="amplitudeAt"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Noise(int sampleRate, double length, uint seed, Func<double, double> amplitudeAt)
    {
        var buffer = Mixer.Silence(length, sampleRate);
        var noise = new NoiseSource(seed);
        var amplitude = new ControlCurve(amplitudeAt, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(noise.Next() * amplitude.Next());
        }

        return FadeTail(buffer, sampleRate);
    }

    // Envelopes with a long exponential tail are not quite silent where the buffer ends; a few
    // milliseconds of fade make sure no voice ends with a step.
    static float[] FadeTail(float[] buffer, int sampleRate)
    {
        int fade = Math.Min(buffer.Length, sampleRate * 3 / 1000);
        for (int i = 1; i <= fade; i++)
        {
            buffer[^i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * (i - 1) / fade));
        }

        return buffer;
    }
}
