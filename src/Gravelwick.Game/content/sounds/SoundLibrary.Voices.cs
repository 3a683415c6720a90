using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

public static partial class SoundLibrary
{
    /// <summary>How many cries each voice has.</summary>
    public const int ShoutVariants = 2;

    /// <summary>A man's cry as he is knocked down: a falling "aah" with a rough edge.</summary>
    public static SynthClip MaleShouting(int variant) => Shout("Male_Shouting" + variant, variant == 0 ? 190 : 160, 0.62, 700, 1150, 0x5A01u + (uint)variant);

    /// <summary>A woman's cry as she is knocked down: higher and shorter.</summary>
    public static SynthClip FemaleShouting(int variant) => Shout("Female_Shouting" + variant, variant == 0 ? 360 : 310, 0.52, 850, 1400, 0x5B01u + (uint)variant);

    /// <summary>
    /// A voiced cry: a buzzing glottal tone that jumps up and falls away, shaped into an open vowel by two
    /// formant filters, with breath noise on top.
    /// </summary>
    static SynthClip Shout(string name, double pitch, double length, double formant1, double formant2, uint seed)
    {
        var envelope = new Adsr(0.02, 0.08, 0.8, 0.12);
        double hold = length - 0.12;
        Func<double, double> contour = t => pitch * (1.0 + 0.35 * Envelopes.Percussive(t, 0.04, 0.12) - 0.25 * t / length)
                                           * (1.0 + 0.012 * Math.Sin(2.0 * Math.PI * 7.0 * t));
        var source = Render.Tone(Rate, hold, envelope, Waveform.Saw, contour);
        var low = (float[])source.Clone();
        FilterPass.Apply(low, Rate, FilterKind.BandPass, formant1, 4);
        var high = (float[])source.Clone();
        FilterPass.Apply(high, Rate, FilterKind.BandPass, formant2, 5);
        var mix = Mixer.Silence(envelope.Length(hold), Rate);
        Mixer.Add(mix, low, 0, 1f);
        Mixer.Add(mix, high, 0, 0.6f);
        Mixer.Add(mix, source, 0, 0.08f);
        var breath = Render.Noise(Rate, length, seed, t => 0.25 * Envelopes.Swell(t, length));
        FilterPass.Apply(breath, Rate, FilterKind.BandPass, formant2 * 1.6, 1.2);
        Mixer.Add(mix, breath, 0, 0.5f);
        for (int i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(mix[i] * 2.2f);
        return Mastering.OneShot(name, mix, Rate);
    }
}
