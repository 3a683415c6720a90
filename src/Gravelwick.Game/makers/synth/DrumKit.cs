/*
 * Builds each drum from short tone and noise buffers shaped by percussive envelopes. Noise is
 * filtered in place, and where a hit has two layers the second is mixed into the first, which is
 * returned. The fields hold only delegates, so nothing is rendered until an Instrument is asked
 * for a note, as Arrangement.Hit does through its NoteCache.
 */
namespace Gravelwick.Game.Makers.Synth;

/// <summary>Synthesised drum hits for the music. Each renders the same hit every time (fixed noise seeds).</summary>
static class DrumKit
{
    public static readonly Instrument Kick = Drum("kick", KickHit);
    public static readonly Instrument SoftKick = Drum("soft kick", SoftKickHit);
    public static readonly Instrument Snare = Drum("snare", SnareHit);
    public static readonly Instrument Rim = Drum("rim", RimHit);
    public static readonly Instrument ClosedHat = Drum("closed hat", sr => Hat(sr, 0.018, 0.09, 0x51u));
    public static readonly Instrument OpenHat = Drum("open hat", sr => Hat(sr, 0.11, 0.5, 0x77u));
    public static readonly Instrument Shaker = Drum("shaker", ShakerHit);
    public static readonly Instrument Crash = Drum("crash", CrashHit);

    /// <summary>
    /// Pitch and hold are dropped, so a hit's length and tuning come only from its own method.
    /// </summary>
    static Instrument Drum(string name, Func<int, float[]> hit) => new(name, (_, _, sampleRate) => hit(sampleRate));

    static float[] KickHit(int sampleRate)
    {
        var body = Render.Tone(sampleRate, 0.8, Waveform.Sine,
            t => Pitch.Sweep(160, 46, t / 0.11),
            t => Envelopes.Percussive(t, 0.0015, 0.17));
        var click = Render.Noise(sampleRate, 0.02, 0x1234u, t => Envelopes.Percussive(t, 0.0005, 0.004));
        // Filtering comes before the mix so that it dulls the click alone and leaves the body
        // untouched.
        FilterPass.Apply(click, sampleRate, FilterKind.LowPass, 3500);
        Mixer.Add(body, click, 0, 0.35f);
        return body;
    }

    static float[] SoftKickHit(int sampleRate)
    {
        return Render.Tone(sampleRate, 0.7, Waveform.Sine,
            t => Pitch.Sweep(110, 50, t / 0.08),
            t => Envelopes.Percussive(t, 0.003, 0.14));
    }

    static float[] SnareHit(int sampleRate)
    {
        var tone = Render.Tone(sampleRate, 0.3, Waveform.Triangle,
            t => Pitch.Sweep(240, 180, t / 0.05),
            t => Envelopes.Percussive(t, 0.001, 0.05));
        var rattle = Render.Noise(sampleRate, 0.3, 0xBEEFu, t => Envelopes.Percussive(t, 0.001, 0.075));
        // The two passes keep roughly 1400 to 9000 Hz of the noise. Run after the mix, the
        // high-pass would strip out the 240 to 180 Hz tone.
        FilterPass.Apply(rattle, sampleRate, FilterKind.HighPass, 1400);
        FilterPass.Apply(rattle, sampleRate, FilterKind.LowPass, 9000);
        Mixer.Add(tone, rattle, 0, 0.9f);
        return tone;
    }

    static float[] RimHit(int sampleRate)
    {
        var knock = Render.Tone(sampleRate, 0.08, Waveform.Sine, _ => 820, t => Envelopes.Percussive(t, 0.0005, 0.012));
        var tick = Render.Noise(sampleRate, 0.08, 0x2222u, t => Envelopes.Percussive(t, 0.0005, 0.008));
        FilterPass.Apply(tick, sampleRate, FilterKind.BandPass, 2600, 1.2);
        Mixer.Add(knock, tick, 0, 0.8f);
        return knock;
    }

    /// <summary>
    /// Length needs to be several times decay, or the hiss is cut off while still loud. The closed
    /// hat's 0.09 s is five times its 0.018 s, leaving under 1% at the end.
    /// </summary>
    static float[] Hat(int sampleRate, double decay, double length, uint seed)
    {
        var hiss = Render.Noise(sampleRate, length, seed, t => Envelopes.Percussive(t, 0.0007, decay));
        FilterPass.Apply(hiss, sampleRate, FilterKind.HighPass, 7000);
        FilterPass.Apply(hiss, sampleRate, FilterKind.HighPass, 5000);
        return hiss;
    }

    static float[] ShakerHit(int sampleRate)
    {
        var hiss = Render.Noise(sampleRate, 0.12, 0x5EEDu, t => Envelopes.Percussive(t, 0.01, 0.03));
        FilterPass.Apply(hiss, sampleRate, FilterKind.BandPass, 6500, 0.9);
        return hiss;
    }

    static float[] CrashHit(int sampleRate)
    {
        // The linear factor brings the wash to zero at 2.4 s, where the exponential alone would
        // still stand at about 1.3%.
        var wash = Render.Noise(sampleRate, 2.4, 0xC4A5u, t => Envelopes.Percussive(t, 0.002, 0.55) * (1.0 - t / 2.4));
        FilterPass.Apply(wash, sampleRate, FilterKind.HighPass, 3200);
        // The cutoff falls across the whole buffer, so the crash darkens as it fades.
        FilterPass.Sweep(wash, sampleRate, FilterKind.LowPass, 14000, 6000);
        return wash;
    }
}
