namespace Gravelwick.Game.Makers.Synth;

/// <summary>Pitched instruments for the music.</summary>
static class SynthVoices
{
    /// <summary>Warm, slow pad of detuned saws under a low-pass.</summary>
    public static readonly Instrument WarmPad = new("warm pad", (hz, hold, sr) =>
    {
        var pad = Render.Ensemble(sr, hold, new Adsr(0.4, 0.8, 0.7, 1.0), Waveform.Saw, hz, 3, 10);
        FilterPass.Apply(pad, sr, FilterKind.LowPass, 1300, 0.6);
        return pad;
    });

    /// <summary>Electric-piano-like pluck: FM with a quickly closing index.</summary>
    public static readonly Instrument Keys = new("keys", (hz, hold, sr) =>
        Render.Fm(sr, hold, new Adsr(0.003, 0.5, 0.2, 0.25), hz, 1.0, t => 0.3 + 2.0 * Math.Exp(-t / 0.1)));

    /// <summary>Soft bell for melodies.</summary>
    public static readonly Instrument Bell = new("bell", (hz, hold, sr) =>
    {
        var bell = Render.Fm(sr, hold, new Adsr(0.004, 0.9, 0.3, 0.6), hz, 2.0, t => 0.25 + 1.3 * Math.Exp(-t / 0.25));
        var body = Render.Tone(sr, hold, new Adsr(0.01, 0.9, 0.4, 0.6), Waveform.Sine, hz * 0.5);
        Mixer.Add(bell, body, 0, 0.35f);
        return bell;
    });

    /// <summary>Round bass: sine and triangle, low-passed.</summary>
    public static readonly Instrument SoftBass = new("soft bass", (hz, hold, sr) =>
    {
        var envelope = new Adsr(0.008, 0.3, 0.65, 0.12);
        var bass = Render.Tone(sr, hold, envelope, Waveform.Sine, hz);
        Mixer.Add(bass, Render.Tone(sr, hold, envelope, Waveform.Triangle, hz), 0, 0.6f);
        FilterPass.Apply(bass, sr, FilterKind.LowPass, 800);
        return bass;
    });

    /// <summary>Punchy driving bass: detuned saws and a square sub with a snapping filter.</summary>
    public static readonly Instrument DriveBass = new("drive bass", (hz, hold, sr) =>
    {
        var envelope = new Adsr(0.003, 0.12, 0.6, 0.05);
        var bass = Render.Ensemble(sr, hold, envelope, Waveform.Saw, hz, 2, 8);
        Mixer.Add(bass, Render.Tone(sr, hold, envelope, Waveform.Square, hz * 0.5), 0, 0.5f);
        FilterPass.Follow(bass, sr, FilterKind.LowPass, t => 380 + 2400 * Math.Exp(-t / 0.08), 1.2);
        return bass;
    });

    /// <summary>Racing lead: narrow square and saw with delayed vibrato.</summary>
    public static readonly Instrument Lead = new("lead", (hz, hold, sr) =>
    {
        var envelope = new Adsr(0.008, 0.2, 0.75, 0.12);
        Func<double, double> vibrato = t => hz * (1.0 + 0.006 * Math.Sin(2.0 * Math.PI * 5.5 * t) * Envelopes.SmoothStep(t, 0.15, 0.35));
        var lead = Render.Tone(sr, hold, envelope, Waveform.Square, vibrato, pulseWidth: 0.35);
        Mixer.Add(lead, Render.Tone(sr, hold, envelope, Waveform.Saw, t => vibrato(t) * Pitch.Cents(7)), 0, 0.7f);
        FilterPass.Apply(lead, sr, FilterKind.LowPass, 3600, 0.8);
        return lead;
    });

    /// <summary>Short bright pluck for fast arpeggios.</summary>
    public static readonly Instrument Pluck = new("pluck", (hz, hold, sr) =>
    {
        var pluck = Render.Tone(sr, hold, new Adsr(0.002, 0.14, 0.15, 0.06), Waveform.Square, hz);
        FilterPass.Follow(pluck, sr, FilterKind.LowPass, t => 700 + 4200 * Math.Exp(-t / 0.05), 0.9);
        return pluck;
    });

    /// <summary>Wide saw chord pad for the racing track.</summary>
    public static readonly Instrument BrightPad = new("bright pad", (hz, hold, sr) =>
    {
        var pad = Render.Ensemble(sr, hold, new Adsr(0.06, 0.4, 0.6, 0.4), Waveform.Saw, hz, 4, 14);
        FilterPass.Apply(pad, sr, FilterKind.LowPass, 2400, 0.7);
        return pad;
    });
}
