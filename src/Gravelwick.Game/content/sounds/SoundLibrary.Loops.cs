using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

public static partial class SoundLibrary
{
    // Filters settle during the warm-up, which is then dropped; the tail is folded over the seam.
    const double WarmUpSeconds = 0.05;
    const double SeamSeconds = 0.08;

    /// <summary>
    /// Engine hum, one second, seamless. Every tone is a whole number of cycles per loop; the game sets
    /// the revs through playback pitch.
    /// </summary>
    public static SynthClip EngineLoop()
    {
        const double firing = 50;
        var raw = LoopRender(1.0, out int warmUp, out int loop);
        var noise = new NoiseSource(0xE461u);
        var saw = new Oscillator(Waveform.Saw, Rate);
        var lump = new Oscillator(Waveform.Square, Rate);
        var growl = new Oscillator(Waveform.Triangle, Rate);
        var combustion = new OnePole(260, Rate);
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)(i - warmUp) / Rate;
            // Each firing is a short pressure pulse; noise rides on it for a little grit.
            double pulse = Math.Pow(0.5 + 0.5 * Math.Sin(2.0 * Math.PI * firing * t), 4);
            float grit = combustion.LowPass(noise.Next()) * (float)pulse;
            float note = saw.Next(firing) * 0.5f + lump.Next(firing * 0.5) * 0.35f + growl.Next(firing * 2) * 0.25f + grit * 2.2f;
            // Driven hard into saturation for the rasp of an engine under load.
            raw[i] = MathF.Tanh(note * 1.8f);
        }

        FilterPass.Apply(raw, Rate, FilterKind.LowPass, 950, 1.2);
        FilterPass.Apply(raw, Rate, FilterKind.HighPass, 35);
        return Mastering.Loop("engineLoop", LoopSeam.Crossfade(raw, warmUp, loop), Rate);
    }

    /// <summary>Nitrous burn: a steady high hiss with a low rush under it, seamless.</summary>
    public static SynthClip NitrousLoop()
    {
        var raw = LoopRender(1.5, out int warmUp, out int loop);
        var noise = new NoiseSource(0x2020u);
        var hiss = new Biquad(FilterKind.BandPass, 4500, 0.6, Rate);
        var edge = new Biquad(FilterKind.HighPass, 1500, 0.7, Rate);
        var rush = new Biquad(FilterKind.LowPass, 260, 0.7, Rate);
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)(i - warmUp) / Rate;
            float white = noise.Next();
            float flutter = (float)(1.0 + 0.08 * Math.Sin(2.0 * Math.PI * 12.0 * t));
            raw[i] = (edge.Process(hiss.Process(white)) + rush.Process(white) * 1.6f) * flutter;
        }

        return Mastering.Loop("nitrousLoop", LoopSeam.Crossfade(raw, warmUp, loop), Rate);
    }

    /// <summary>Tyre skid: a wavering squeal over rough screech noise, one second, seamless.</summary>
    public static SynthClip SkidLoop()
    {
        var raw = LoopRender(1.0, out int warmUp, out int loop);
        var noise = new NoiseSource(0x5C1Du);
        var squeal = new Oscillator(Waveform.Triangle, Rate);
        var overtone = new Oscillator(Waveform.Sine, Rate);
        var screech = new Biquad(FilterKind.BandPass, 1250, 2.5, Rate);
        var scrape = new Biquad(FilterKind.BandPass, 2600, 3.0, Rate);
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)(i - warmUp) / Rate;
            // Whole-hertz wobble and flutter, so the tones line up with themselves at the seam.
            double hz = 1100 + 45 * Math.Sin(2.0 * Math.PI * 7.0 * t);
            float flutter = (float)(0.85 + 0.15 * Math.Sin(2.0 * Math.PI * 9.0 * t));
            float white = noise.Next();
            float tone = squeal.Next(hz) * 0.5f + overtone.Next(hz * 2) * 0.18f;
            raw[i] = (tone + screech.Process(white) * 1.4f + scrape.Process(white) * 0.8f) * flutter;
        }

        FilterPass.Apply(raw, Rate, FilterKind.LowPass, 6000);
        return Mastering.Loop("skidLoop", LoopSeam.Crossfade(raw, warmUp, loop), Rate);
    }

    static float[] LoopRender(double seconds, out int warmUp, out int loop)
    {
        warmUp = At(WarmUpSeconds);
        loop = At(seconds);
        return new float[warmUp + loop + At(SeamSeconds)];
    }
}
