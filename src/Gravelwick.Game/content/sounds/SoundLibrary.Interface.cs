/*
 * Synthesises the menu, loading and result sounds as one-shot clips. Each public method renders
 * layers into float buffers, sums them in place into the first argument of Mixer.Add, and passes
 * the result to Mastering.OneShot under its clip name. Where a filter stands matters: after an Add
 * it shapes the layers together, before it just the one. Blip writes straight into the caller's
 * mix, while Brass and Chime return new buffers that the caller places and scales.
 */
using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

public static partial class SoundLibrary
{
    /// <summary>Soft tick for secondary menu buttons.</summary>
    public static SynthClip Select()
    {
        // The pitch drops from 2100 to 1500 Hz over the first 30 ms. This buffer also serves as
        // the mix, so the body below has the same 0.08 s length.
        var tick = Render.Tone(Rate, 0.08, Waveform.Sine, t => Pitch.Sweep(2100, 1500, t / 0.03), t => Envelopes.Percussive(t, 0.001, 0.012));
        var body = Render.Tone(Rate, 0.08, Waveform.Sine, _ => 720, t => Envelopes.Percussive(t, 0.001, 0.018));
        Mixer.Add(tick, body, 0, 0.45f);
        return Mastering.OneShot("Select", tick, Rate);
    }

    /// <summary>Bright confirm: two quick rising tones.</summary>
    public static SynthClip ButtonPressYes()
    {
        var mix = Mixer.Silence(0.32, Rate);
        Blip(mix, 0, 0.055, Pitch.MidiToHz(84));
        // Seven semitones above the first tone, about 1568 Hz after 1047. It enters 20 ms after
        // the first hold ends, so it overlaps that tone's 80 ms release.
        Blip(mix, 0.075, 0.11, Pitch.MidiToHz(91));
        return Mastering.OneShot("buttonPressYes", mix, Rate);
    }

    /// <summary>Softer falling tone for closing and declining.</summary>
    public static SynthClip ButtonPressNo()
    {
        var envelope = new Adsr(0.006, 0.1, 0.55, 0.1);
        var tone = Render.Glide(Rate, 0.13, envelope, Waveform.Sine, 620, 390, 0.16);
        Mixer.Add(tone, Render.Glide(Rate, 0.13, envelope, Waveform.Triangle, 620, 390, 0.16), 0, 0.5f);
        // Filtering after the Add takes the edge off sine and triangle together; both glide by the
        // same numbers and stay in unison.
        FilterPass.Apply(tone, Rate, FilterKind.LowPass, 2500);
        return Mastering.OneShot("buttonPressNo", tone, Rate);
    }

    /// <summary>Short low whoosh with a dropping tone.</summary>
    public static SynthClip Back()
    {
        var air = Render.Noise(Rate, 0.24, 0xBAC4u, t => Envelopes.Swell(t, 0.24));
        FilterPass.Sweep(air, Rate, FilterKind.BandPass, 1800, 450, 0.9);
        FilterPass.Apply(air, Rate, FilterKind.LowPass, 2200);
        // Hold and release come to 0.18 s, which fits in the 0.24 s of air that it is mixed into.
        var tone = Render.Glide(Rate, 0.08, new Adsr(0.005, 0.08, 0.4, 0.1), Waveform.Sine, 330, 210, 0.18);
        Mixer.Add(air, tone, 0, 0.35f);
        return Mastering.OneShot("back", air, Rate);
    }

    /// <summary>Sad descending jingle of a muted horn, the last note wobbling.</summary>
    public static SynthClip Fail()
    {
        var mix = Mixer.Silence(1.6, Rate);
        // Four notes falling a semitone at a time.
        double[] notes = [67, 66, 65, 64];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            double hold = last ? 0.6 : 0.22;
            double hz = Pitch.MidiToHz(notes[n]);
            var envelope = new Adsr(0.02, 0.1, 0.8, 0.15);
            // The last note wobbles by 1.8% five times a second. SmoothStep fades the wobble in
            // between 0.1 and 0.3 s, so the note starts on pitch.
            Func<double, double> pitch = last
                ? t => hz * (1.0 + 0.018 * Math.Sin(2.0 * Math.PI * 5.0 * t) * Envelopes.SmoothStep(t, 0.1, 0.3))
                : _ => hz;
            var horn = Render.Tone(Rate, hold, envelope, Waveform.Saw, pitch);
            // An octave below, taken from the same pitch function so that it follows the wobble.
            Mixer.Add(horn, Render.Tone(Rate, hold, envelope, Waveform.Square, t => pitch(t) * 0.5), 0, 0.3f);
            // The opening filter gives each note its "wah".
            FilterPass.Follow(horn, Rate, FilterKind.LowPass, t => 450 + 1100 * Envelopes.Swell(Math.Min(t, 0.25), 0.5), 1.4);
            // Notes start 0.27 s apart but last 0.37 s with their release, so each runs into the
            // next. The last one ends at 0.81 + 0.6 + 0.15 = 1.56 s, inside the 1.6 s mix.
            Mixer.Add(mix, horn, At(n * 0.27));
        }

        return Mastering.OneShot("fail", mix, Rate);
    }

    /// <summary>Triumphant fanfare: quick rising C major arpeggio into a held brass chord.</summary>
    public static SynthClip Complete()
    {
        var mix = Mixer.Silence(2.0, Rate);
        double[] arpeggio = [72, 76, 79];
        for (int n = 0; n < arpeggio.Length; n++)
        {
            Mixer.Add(mix, Brass(Pitch.MidiToHz(arpeggio[n]), 0.1), At(n * 0.12), 0.8f);
        }

        // Three arpeggio steps of 0.12 s, so the chord lands where a fourth note would. With hold
        // and release it ends at 1.91 s, just inside the 2 s mix; a longer hold needs a longer
        // buffer.
        double chordAt = 0.36;
        foreach (double note in (double[])[60, 72, 76, 79, 84])
        {
            Mixer.Add(mix, Brass(Pitch.MidiToHz(note), 1.1), At(chordAt), 0.5f);
        }

        var drum = Render.Tone(Rate, 1.2, Waveform.Sine, t => Pitch.Sweep(110, 65, t / 0.1), t => Envelopes.Percussive(t, 0.002, 0.25));
        Mixer.Add(mix, drum, At(chordAt), 0.9f);
        // The linear factor brings the noise to zero at 1.4 s, so its slow decay is not cut off at
        // the buffer's end.
        var shimmer = Render.Noise(Rate, 1.4, 0xFA4Eu, t => Envelopes.Percussive(t, 0.005, 0.45) * (1.0 - t / 1.4));
        FilterPass.Apply(shimmer, Rate, FilterKind.HighPass, 6000);
        Mixer.Add(mix, shimmer, At(chordAt), 0.18f);
        foreach ((double note, double at) in (ReadOnlySpan<(double, double)>)[(96, 0.5), (100, 0.62), (103, 0.74), (108, 0.86)])
        {
            Mixer.Add(mix, Chime(Pitch.MidiToHz(note), 0.6), At(at), 0.12f);
        }

        return Mastering.OneShot("complete", mix, Rate);
    }

    /// <summary>Gentle rising air under four ascending chimes.</summary>
    public static SynthClip Loading()
    {
        var mix = Mixer.Silence(1.6, Rate);
        // SmoothStep holds back the early part of the swell, which puts the weight of the riser
        // towards its end.
        var riser = Render.Noise(Rate, 1.1, 0x10ADu, t => Envelopes.Swell(t, 1.1) * Envelopes.SmoothStep(t, 0, 0.9));
        FilterPass.Sweep(riser, Rate, FilterKind.BandPass, 400, 3200, 1.1);
        Mixer.Add(mix, riser, 0, 0.3f);
        double[] notes = [79, 84, 88, 91];
        for (int n = 0; n < notes.Length; n++)
        {
            // The last chime starts at 0.3 + 3 * 0.15 = 0.75 s and rings until about 1.46 s.
            Mixer.Add(mix, Chime(Pitch.MidiToHz(notes[n]), 0.7), At(0.3 + n * 0.15), 0.6f);
        }

        return Mastering.OneShot("Loading", mix, Rate);
    }

    // Soft-edged triangle with a little square for sparkle.
    static void Blip(float[] mix, double at, double hold, double hz)
    {
        var envelope = new Adsr(0.004, 0.06, 0.5, 0.08);
        var tone = Render.Tone(Rate, hold, envelope, Waveform.Triangle, hz);
        var edge = Render.Tone(Rate, hold, envelope, Waveform.Square, hz);
        // Filtered before it joins the triangle, which therefore keeps its own harmonics.
        FilterPass.Apply(edge, Rate, FilterKind.LowPass, 4500);
        Mixer.Add(tone, edge, 0, 0.2f);
        Mixer.Add(mix, tone, At(at));
    }

    // Detuned saws whose filter opens on the attack, like a brass section.
    static float[] Brass(double hz, double hold)
    {
        var brass = Render.Ensemble(Rate, hold, new Adsr(0.02, 0.15, 0.7, 0.45), Waveform.Saw, hz, 3, 6);
        // The cutoff rises from 1000 Hz towards 3600 Hz in the 40 ms attack, then sinks back, so
        // each note starts bright and mellows.
        FilterPass.Follow(brass, Rate, FilterKind.LowPass, t => 1000 + 2600 * Envelopes.Percussive(t, 0.04, 0.25), 0.9);
        return brass;
    }

    /// <summary>
    /// The hold is just 10 ms, so nearly the whole sound is the release, set by ring. The
    /// modulation depth shrinks from 0.9 to about 0.33 after 0.12 s, which turns a bright strike
    /// into a purer tone.
    /// </summary>
    static float[] Chime(double hz, double ring) =>
        Render.Fm(Rate, 0.01, new Adsr(0.002, 0.01, 1.0, ring), hz, 3.5, t => 0.9 * Math.Exp(-t / 0.12));
}
