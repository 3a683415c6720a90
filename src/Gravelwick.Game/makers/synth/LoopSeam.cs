using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>Tools that make a rendered stretch of sound repeat without a click at its seam.</summary>
static class LoopSeam
{
    /// <summary>
    /// Folds the samples past <paramref name="loopLength"/> back over the start with a crossfade, so the
    /// last sample leads straight into the first. The render must be at least <paramref name="loopLength"/>
    /// plus the fade long; the fade is all that is left over.
    /// </summary>
    public static float[] Crossfade(float[] rendered, int loopLength) => Crossfade(rendered, 0, loopLength);

    /// <summary>As <see cref="Crossfade(float[], int)"/>, first dropping <paramref name="skip"/> samples of filter warm-up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crossfade(float[] rendered, int skip, int loopLength)
    {
        int fade = rendered.Length - skip - loopLength;
        if (fade <= 0 || fade > loopLength)
        {
            throw new ArgumentException("The render needs between 1 and loopLength extra samples to fold over the seam.", nameof(rendered));
        }

        var loop = new float[loopLength];
        Array.Copy(rendered, skip, loop, 0, loopLength);
        double likeness = Correlation(rendered, skip, skip + loopLength, fade);
        for (int i = 0; i < fade; i++)
        {
            double fadeIn = (double)i / fade;
            double fadeOut = 1.0 - fadeIn;
            // A plain linear fade keeps the level of two alike signals (tones that repeat) but dips between
            // unrelated ones (noise); scaling by how alike they are keeps the level steady for both.
            double level = Math.Sqrt(fadeIn * fadeIn + fadeOut * fadeOut + 2.0 * likeness * fadeIn * fadeOut);
            loop[i] = (float)((rendered[skip + i] * fadeIn + rendered[skip + loopLength + i] * fadeOut) / level);
        }

        return loop;
    }

    /// <summary>
    /// Feedback echo on a looped buffer. The echo line is first primed with the end of the loop, so
    /// repeats from the end sound at its start, as they do when the loop plays over and over.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void CircularEcho(float[] loop, int sampleRate, double delaySeconds, float feedback, float wet, double damping = 3500)
    {
        int length = loop.Length;
        int delay = Math.Clamp((int)Math.Round(delaySeconds * sampleRate), 1, length - 1);
        // Priming for as many repeats as it takes the feedback to fall below -80 dB is as good as a full lap.
        int repeats = feedback <= 0 ? 1 : (int)Math.Ceiling(Math.Log(1e-4) / Math.Log(Math.Min(feedback, 0.99f)));
        int warmUp = (int)Math.Min(length, (long)delay * (repeats + 1));
        var line = new float[delay];
        var tone = new OnePole(damping, sampleRate);
        int cursor = 0;
        for (int i = length - warmUp; i < length; i++)
        {
            line[cursor] = loop[i] + tone.LowPass(line[cursor]) * feedback;
            cursor = cursor + 1 == delay ? 0 : cursor + 1;
        }

        for (int i = 0; i < length; i++)
        {
            float echoed = line[cursor];
            float dry = loop[i];
            line[cursor] = dry + tone.LowPass(echoed) * feedback;
            cursor = cursor + 1 == delay ? 0 : cursor + 1;
            loop[i] = dry + echoed * wet;
        }
    }

    // Normalised correlation of two stretches, clamped to 0..1.
    static double Correlation(float[] samples, int first, int second, int count)
    {
        double product = 0, firstEnergy = 0, secondEnergy = 0;
        for (int i = 0; i < count; i++)
        {
            double a = samples[first + i];
            double b = samples[second + i];
            product += a * b;
            firstEnergy += a * a;
            secondEnergy += b * b;
        }

        double energy = Math.Sqrt(firstEnergy * secondEnergy);
        return energy <= 0 ? 1.0 : Math.Clamp(product / energy, 0.0, 1.0);
    }
}
