/*
 * Synthesises the coin, reward and nitrous pickup sounds as one-shot clips. Each public method
 * sums its layers into a silent mix of fixed length and hands that to Mastering.OneShot. The
 * scattered coins and sparkles take their times, pitches and gains from a NoiseSource with a fixed
 * seed, so the order of the draws is part of the sound: one draw more or fewer shifts the values
 * that follow.
 */
using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

public static partial class SoundLibrary
{
    /// <summary>Short two-step coin "ding".</summary>
    public static SynthClip CoinPickup()
    {
        var mix = Mixer.Silence(0.42, Rate);
        var first = CoinTone(Pitch.MidiToHz(83), 0.05, 0.03);
        // Five semitones above the first tone. Its long release ends at 0.055 + 0.05 + 0.3 = 0.405
        // s, close to the end of the 0.42 s mix.
        var second = CoinTone(Pitch.MidiToHz(88), 0.05, 0.3);
        Mixer.Add(mix, first, 0, 0.7f);
        Mixer.Add(mix, second, At(0.055));
        return Mastering.OneShot("coinPickup", mix, Rate);
    }

    /// <summary>A shower of coins landing over a second or so.</summary>
    public static SynthClip CollectReward()
    {
        var mix = Mixer.Silence(1.5, Rate);
        var scatter = new NoiseSource(0xC01Au);
        double[] scale = [83, 86, 88, 90, 91, 95, 98, 100];
        // Each pitch is rendered once and reused, so 24 coins cost eight renders.
        var dings = new float[scale.Length][];
        for (int n = 0; n < scale.Length; n++)
        {
            dings[n] = CoinDing(Pitch.MidiToHz(scale[n]));
        }

        for (int coin = 0; coin < 24; coin++)
        {
            // Denser at the start, thinning out as the last coins land.
            double u = scatter.NextUnit();
            // Squaring crowds the starts together: u = 0.5 gives about 0.24 s, so half of the
            // range of u falls in the first quarter of the time.
            double at = 0.95 * u * u;
            // The remainder keeps the index in range even if the product rounds up to the table
            // length.
            var ding = dings[(int)(scatter.NextUnit() * scale.Length) % scale.Length];
            Mixer.Add(mix, ding, At(at), (float)scatter.Range(0.25, 0.5));
        }

        var swish = Render.Noise(Rate, 1.1, 0x5415u, t => Envelopes.Swell(t, 1.1));
        FilterPass.Apply(swish, Rate, FilterKind.BandPass, 7000, 0.8);
        Mixer.Add(mix, swish, 0, 0.08f);
        return Mastering.OneShot("CollectReward", mix, Rate);
    }

    /// <summary>Nitrous pickup: a bright rising sweep with sparkles over it.</summary>
    public static SynthClip Boost()
    {
        var mix = Mixer.Silence(0.95, Rate);
        var sweep = Render.Tone(Rate, 0.5, new Adsr(0.01, 0.3, 0.6, 0.3), Waveform.Saw, t => Pitch.Sweep(220, 1760, t / 0.5));
        // The 0.5 inside the lambda halves the pitch, not the level: the square runs from 111 to
        // 890 Hz, an octave under the saw and slightly sharp of it.
        Mixer.Add(sweep, Render.Tone(Rate, 0.5, new Adsr(0.01, 0.3, 0.6, 0.3), Waveform.Square, t => Pitch.Sweep(222, 1780, t / 0.5) * 0.5), 0, 0.4f);
        FilterPass.Sweep(sweep, Rate, FilterKind.LowPass, 900, 7000, 1.3);
        Mixer.Add(mix, sweep, 0, 0.7f);

        var rush = Render.Noise(Rate, 0.8, 0xB005u, t => Envelopes.Swell(t, 0.8));
        FilterPass.Sweep(rush, Rate, FilterKind.BandPass, 1200, 8000, 0.8);
        Mixer.Add(mix, rush, 0, 0.3f);

        var sparkle = new NoiseSource(0x5A1Eu);
        for (int s = 0; s < 16; s++)
        {
            // The latest sparkle starts at 0.75 s and lasts 0.12 s, so it ends within the 0.95 s
            // mix.
            double at = sparkle.Range(0.12, 0.75);
            double hz = sparkle.Range(2600, 6200);
            var blip = Render.Tone(Rate, 0.12, Waveform.Sine, _ => hz, t => Envelopes.Percussive(t, 0.001, 0.025));
            Mixer.Add(mix, blip, At(at), (float)sparkle.Range(0.1, 0.25));
        }

        return Mastering.OneShot("boost", mix, Rate);
    }

    // A small metal disc: the pitch with one inharmonic partial that dies away first.
    static float[] CoinDing(double hz)
    {
        var ding = Render.Tone(Rate, 0.35, Waveform.Sine, _ => hz, t => Envelopes.Percussive(t, 0.001, 0.09));
        Mixer.Add(ding, Render.Tone(Rate, 0.35, Waveform.Sine, _ => hz * 2.76, t => Envelopes.Percussive(t, 0.001, 0.03)), 0, 0.35f);
        return ding;
    }

    // Square softened by a low-pass, with a sine under it: the classic game coin.
    static float[] CoinTone(double hz, double hold, double release)
    {
        var envelope = new Adsr(0.002, 0.04, 0.7, release);
        var tone = Render.Tone(Rate, hold, envelope, Waveform.Square, hz);
        FilterPass.Apply(tone, Rate, FilterKind.LowPass, 5000);
        // Added after the low-pass, so the filter acts on the square alone.
        Mixer.Add(tone, Render.Tone(Rate, hold, envelope, Waveform.Sine, hz), 0, 0.8f);
        return tone;
    }
}
