/*
 * Synthesises the door, horn, repair, crash, splash, ramp and countdown sounds as one-shot clips.
 * The public methods layer filtered noise and pitched tones, mostly into a silent mix, and finish
 * with Mastering.OneShot. Click, Thud and Beep render the shared building blocks; each returns a
 * new buffer that the caller may add to before placing it with At. Noise seeds are fixed, and
 * layers within a sound use different ones so that their noise does not line up.
 */
using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

public static partial class SoundLibrary
{
    /// <summary>Door opening: the latch clicks free, then a light clunk as it swings out.</summary>
    public static SynthClip DoorOpen()
    {
        var mix = Mixer.Silence(0.45, Rate);
        Mixer.Add(mix, Click(0xD001u, 2600, 0.004), 0, 0.7f);
        Mixer.Add(mix, Click(0xD002u, 3400, 0.003), At(0.035), 0.45f);
        // The thud lasts six decays, 0.3 s, and so ends at 0.36 s, inside the 0.45 s mix.
        Mixer.Add(mix, Thud(0xD003u, 150, 90, 0.05, 700), At(0.06), 0.6f);
        return Mastering.OneShot("DoorOpen", mix, Rate);
    }

    /// <summary>Door closing: a heavy thump with the latch catching just after.</summary>
    public static SynthClip DoorClose()
    {
        var mix = Mixer.Silence(0.55, Rate);
        // Six decays of 0.09 s make 0.54 s, which nearly fills the 0.55 s mix; a longer decay
        // needs a longer buffer.
        Mixer.Add(mix, Thud(0xDC01u, 120, 52, 0.09, 450), 0, 1f);
        var rattle = Render.Noise(Rate, 0.2, 0xDC02u, t => Envelopes.Percussive(t, 0.001, 0.035));
        FilterPass.Apply(rattle, Rate, FilterKind.BandPass, 950, 1.5);
        Mixer.Add(mix, rattle, 0, 0.35f);
        Mixer.Add(mix, Click(0xDC03u, 3000, 0.004), At(0.03), 0.4f);
        return Mastering.OneShot("DoorClose", mix, Rate);
    }

    /// <summary>Car horn: two detuned tones a third apart through a horn-shaped filter, about 0.6 s.</summary>
    public static SynthClip Horn()
    {
        var envelope = new Adsr(0.015, 0.05, 0.9, 0.05);
        const double hold = 0.55;
        // Sized from the envelope, so the mix follows any change to the hold or release of the
        // tones.
        var mix = Mixer.Silence(envelope.Length(hold), Rate);
        foreach (double hz in (double[])[415, 523])
        {
            // Only the saw wavers, by 0.3% six times a second. The square below stays steady and 8
            // cents sharp, so the two drift against each other.
            var saw = Render.Tone(Rate, hold, envelope, Waveform.Saw, t => hz * (1.0 + 0.003 * Math.Sin(2.0 * Math.PI * 6.0 * t)));
            Mixer.Add(saw, Render.Tone(Rate, hold, envelope, Waveform.Square, hz * Pitch.Cents(8)), 0, 0.6f);
            Mixer.Add(mix, saw, 0, 0.5f);
        }

        // A little saturation for the brassy rasp of a real horn, then the filter takes the fizz off.
        for (int i = 0; i < mix.Length; i++)
        {
            // Both tones pass through the curve together, after the sum, so they also distort each
            // other. Tanh keeps the result between -1 and 1.
            mix[i] = MathF.Tanh(mix[i] * 1.8f);
        }

        // Has to follow the saturation, which creates the high harmonics that this filter removes.
        FilterPass.Apply(mix, Rate, FilterKind.LowPass, 2300, 1.1);
        FilterPass.Apply(mix, Rate, FilterKind.HighPass, 250);
        return Mastering.OneShot("horn", mix, Rate);
    }

    /// <summary>Wrench ratchet: two strokes of quick metallic clicks.</summary>
    public static SynthClip Repair()
    {
        var mix = Mixer.Silence(0.8, Rate);
        var jitter = new NoiseSource(0x4E9Au);
        foreach (double stroke in (double[])[0.0, 0.38])
        {
            for (int c = 0; c < 7; c++)
            {
                // Clicks are 32 ms apart with at most 4 ms of jitter, so they keep their order.
                // The last of the first stroke falls before 0.2 s, well ahead of the second stroke
                // at 0.38 s.
                double at = stroke + c * 0.032 + jitter.Range(0, 0.004);
                double ping = jitter.Range(2400, 2900);
                // The seed depends on c alone: the seven clicks of a stroke differ, and the second
                // stroke repeats the same seven noises with new timing and ring pitch.
                var click = Click((uint)(0x4E00 + c), 3800, 0.0025);
                var ring = Render.Tone(Rate, 0.06, Waveform.Sine, _ => ping, t => Envelopes.Percussive(t, 0.0005, 0.008));
                Mixer.Add(click, ring, 0, 0.5f);
                // The seventh click is louder and closes the stroke.
                Mixer.Add(mix, click, At(at), c == 6 ? 1f : 0.75f);
            }
        }

        return Mastering.OneShot("Repair", mix, Rate);
    }

    /// <summary>Collision: a low thud with a short crunch of metal.</summary>
    public static SynthClip Impact()
    {
        var mix = Mixer.Silence(0.6, Rate);
        Mixer.Add(mix, Thud(0x1A01u, 130, 45, 0.12, 500), 0, 1f);
        var crunch = Render.Noise(Rate, 0.25, 0x1A02u, t => Envelopes.Percussive(t, 0.001, 0.03));
        FilterPass.Apply(crunch, Rate, FilterKind.BandPass, 1800, 0.7);
        Mixer.Add(mix, crunch, 0, 0.4f);
        // The ratio of 1.73 is not a whole number, so the partials fall outside a harmonic series
        // and sound metallic. The modulation dies away with a 50 ms time constant, leaving a
        // plainer ring.
        var clank = Render.Fm(Rate, 0.01, new Adsr(0.001, 0.01, 1.0, 0.3), 320, 1.73, t => 1.5 * Math.Exp(-t / 0.05));
        Mixer.Add(mix, clank, At(0.005), 0.15f);
        return Mastering.OneShot("impact", mix, Rate);
    }

    /// <summary>Splash: a dull boom, a burst of water closing down, then droplets.</summary>
    public static SynthClip WaterExplosion()
    {
        var mix = Mixer.Silence(1.6, Rate);
        var boom = Render.Tone(Rate, 1.0, Waveform.Sine, t => Pitch.Sweep(85, 40, t / 0.3), t => Envelopes.Percussive(t, 0.004, 0.2));
        Mixer.Add(mix, boom, 0, 0.8f);

        var burst = Render.Noise(Rate, 1.3, 0x5B1Au, t => Envelopes.Percussive(t, 0.012, 0.32));
        // The cutoff falls from 6500 to 450 Hz along the burst, so the water loses its brightness
        // as it fades.
        FilterPass.Sweep(burst, Rate, FilterKind.LowPass, 6500, 450, 0.8);
        Mixer.Add(mix, burst, 0, 0.9f);

        // The linear factor reaches zero at 1.4 s, so the slow decay ends without a step.
        var spray = Render.Noise(Rate, 1.4, 0x5B1Bu, t => Envelopes.Percussive(t, 0.05, 0.45) * (1.0 - t / 1.4));
        FilterPass.Apply(spray, Rate, FilterKind.HighPass, 3500);
        Mixer.Add(mix, spray, 0, 0.2f);

        var drops = new NoiseSource(0xD209u);
        for (int d = 0; d < 18; d++)
        {
            double at = drops.Range(0.15, 1.3);
            double from = drops.Range(500, 900);
            // Each drop chirps up to 2.6 times its starting pitch in 18 ms, for example from 500
            // to 1300 Hz.
            var drop = Render.Tone(Rate, 0.06, Waveform.Sine, t => Pitch.Sweep(from, from * 2.6, t / 0.018), t => Envelopes.Percussive(t, 0.001, 0.012));
            Mixer.Add(mix, drop, At(at), (float)drops.Range(0.1, 0.25));
        }

        return Mastering.OneShot("WaterExplosion", mix, Rate);
    }

    /// <summary>Ramp whoosh: air rushing past, rising then falling.</summary>
    public static SynthClip RampSfx()
    {
        const double length = 0.75;
        // The power narrows the swell: a level of 0.5 becomes about 0.35, while 0 and 1 stay as
        // they are.
        var air = Render.Noise(Rate, length, 0x4A3Fu, t => Math.Pow(Envelopes.Swell(t, length), 1.5));
        // The band's centre follows the same swell as the loudness, from 300 Hz up towards 2500 Hz
        // and back, so the air is brightest when it is loudest.
        FilterPass.Follow(air, Rate, FilterKind.BandPass, t => 300 + 2200 * Envelopes.Swell(t, length), 1.1);
        FilterPass.Apply(air, Rate, FilterKind.LowPass, 4500);
        var body = Render.Noise(Rate, length, 0x4A40u, t => Envelopes.Swell(t, length));
        FilterPass.Apply(body, Rate, FilterKind.LowPass, 350);
        // Added after the filters on air, so the low body passes through its own 350 Hz low-pass
        // only.
        Mixer.Add(air, body, 0, 0.4f);
        return Mastering.OneShot("rampSfx", air, Rate);
    }

    /// <summary>Race countdown "3, 2, 1, GO": three beeps one second apart, a higher, longer beep at 3 s; 4 s in all.</summary>
    public static SynthClip RaceSfx()
    {
        var mix = Mixer.Silence(4.0, Rate);
        for (int beep = 0; beep < 3; beep++)
        {
            // The loop index doubles as the start time in seconds: 0, 1 and 2.
            Mixer.Add(mix, Beep(440, 0.18), At(beep));
        }

        // An octave above the others. It ends at 3 + 0.62 + 0.08 = 3.7 s, and the rest of the 4 s
        // stays silent.
        Mixer.Add(mix, Beep(880, 0.62), At(3.0));
        return Mastering.OneShot("raceSfx", mix, Rate);
    }

    /// <summary>
    /// Low-passes the square first and then adds a sine at the same pitch, which strengthens the
    /// fundamental without being filtered.
    /// </summary>
    static float[] Beep(double hz, double hold)
    {
        var envelope = new Adsr(0.005, 0.05, 0.85, 0.08);
        var beep = Render.Tone(Rate, hold, envelope, Waveform.Square, hz);
        FilterPass.Apply(beep, Rate, FilterKind.LowPass, 2800);
        Mixer.Add(beep, Render.Tone(Rate, hold, envelope, Waveform.Sine, hz), 0, 0.7f);
        return beep;
    }

    // A tiny metal click: band-passed noise a few milliseconds long.
    static float[] Click(uint seed, double centre, double decay)
    {
        // Ten decays long, so a decay of 0.004 gives 40 ms and leaves the tail room to fade.
        var click = Render.Noise(Rate, decay * 10, seed, t => Envelopes.Percussive(t, 0.0003, decay));
        FilterPass.Apply(click, Rate, FilterKind.BandPass, centre, 2.0);
        return click;
    }

    // Low body hit: a dropping sine under low-passed noise.
    static float[] Thud(uint seed, double from, double to, double decay, double noiseCutoff)
    {
        // The pitch arrives at its lower end after one and a half decays: for a decay of 0.09 that
        // is 135 ms into a 0.54 s body.
        var body = Render.Tone(Rate, decay * 6, Waveform.Sine, t => Pitch.Sweep(from, to, t / (decay * 1.5)), t => Envelopes.Percussive(t, 0.002, decay));
        // Four decays against the body's six, so the knock fits inside the buffer it is added to.
        // Its envelope decays twice as fast, which leaves the sine to ring on alone.
        var knock = Render.Noise(Rate, decay * 4, seed, t => Envelopes.Percussive(t, 0.001, decay * 0.5));
        FilterPass.Apply(knock, Rate, FilterKind.LowPass, noiseCutoff);
        Mixer.Add(body, knock, 0, 0.8f);
        return body;
    }
}
