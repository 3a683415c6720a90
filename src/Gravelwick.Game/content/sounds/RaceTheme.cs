/*
 * Renders the 32-bar race track into one looping clip. Build fills three Arrangements that share
 * tempo, length, sample rate and note cache: mix takes bass and drums, lead takes the arpeggio and
 * melody, and pad takes the held chords. Order matters, because the echo on lead and the beat-wise
 * dip on pad have to be applied before both are summed into mix, after which the layers can no
 * longer be treated apart. Mastering.Loop turns the sum into the clip.
 */
using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

/// <summary>
/// Driving race music in A minor, four eight-bar sections: groove, lead motif, a lighter build with
/// arpeggio and pumping pad, then everything together.
/// </summary>
static class RaceTheme
{
    public const double Bpm = 136;
    public const int Bars = 32;

    // i - VI - III - VII - i - VI - VII - V
    static readonly int[][] Chords =
    [
        [57, 60, 64], // Am
        [57, 60, 65], // F
        [55, 60, 64], // C
        [55, 59, 62], // G
        [57, 60, 64], // Am
        [57, 60, 65], // F
        [55, 59, 62], // G
        [56, 59, 64], // E
    ];

    /// <summary>
    /// One bass root per bar, read with the same index as Chords. Both tables need eight entries
    /// because inPhrase runs from 0 to 7.
    /// </summary>
    static readonly int[] Roots = [45, 41, 48, 43, 45, 41, 43, 40];

    /// <summary>
    /// Semitones added to the root on each eighth note, so an A bar plays 45 45 57 45 45 45 57 45.
    /// </summary>
    static readonly int[] BassOctaves = [0, 0, 12, 0, 0, 0, 12, 0];

    /// <summary>
    /// Chord indexes, one per sixteenth. The value 3 is one past a three-note chord, and Build
    /// turns it into a higher note.
    /// </summary>
    static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 2, 1, 2, 3];

    // Pitch, beats; eight bars over the progression.
    static readonly double[] Motif =
    [
        76, 0.5, 76, 0.5, 74, 0.5, 76, 1, 72, 0.5, 69, 1,
        69, 0.5, 72, 0.5, 77, 1, 76, 0.5, 74, 0.5, 72, 1,
        79, 1, 76, 0.5, 79, 0.5, 76, 1, 74, 0.5, 72, 0.5,
        74, 1.5, 71, 0.5, 67, 1, 71, 1,
        76, 0.5, 76, 0.5, 74, 0.5, 76, 1, 72, 0.5, 69, 1,
        69, 0.5, 72, 0.5, 77, 1, 76, 0.5, 74, 0.5, 72, 1,
        74, 0.5, 76, 0.5, 77, 1, 76, 0.5, 74, 0.5, 71, 1,
        68, 1, 71, 1, 76, 2,
    ];

    public static SynthClip Build(int sampleRate)
    {
        var cache = new NoteCache();
        var mix = new Arrangement(Bpm, Bars, sampleRate, cache);
        var lead = new Arrangement(Bpm, Bars, sampleRate, cache);
        var pad = new Arrangement(Bpm, Bars, sampleRate, cache);

        for (int bar = 0; bar < Bars; bar++)
        {
            // Bar 19, for example, gives section 2 and inPhrase 3, the fourth chord of the build.
            int section = bar / 8;
            int inPhrase = bar % 8;
            int[] chord = Chords[inPhrase];
            double start = bar * mix.BeatsPerBar;

            for (int step = 0; step < 8; step++)
            {
                int note = Roots[inPhrase] + BassOctaves[step];
                mix.Play(SynthVoices.DriveBass, note, start + step * 0.5, 0.38, step % 2 == 0 ? 0.5f : 0.4f);
            }

            if (section >= 2)
            {
                foreach (int note in chord)
                {
                    pad.Play(SynthVoices.BrightPad, note, start, 4, 0.13f);
                }

                for (int step = 0; step < ArpeggioOrder.Length; step++)
                {
                    int index = ArpeggioOrder[step];
                    // For Am the indexes 0 to 2 give 69, 72 and 76, and index 3 gives the lowest
                    // note two octaves up, 81.
                    int note = index < chord.Length ? chord[index] + 12 : chord[0] + 24;
                    lead.Play(SynthVoices.Pluck, note, start + step * 0.25, 0.2, step % 4 == 0 ? 0.12f : 0.08f);
                }
            }

            Drums(mix, bar, section, inPhrase);
        }

        // Motif fills 32 beats, exactly eight bars, so it covers section 1 here and section 3
        // below.
        lead.Line(SynthVoices.Lead, 8, Motif, 0.26f, legato: 0.88);
        lead.Line(SynthVoices.Lead, 24, Motif, 0.22f, legato: 0.88);
        lead.Line(SynthVoices.Pluck, 24, Motif, 0.06f, legato: 0.5);
        // The delay is three quarters of a beat, about 0.33 s. It runs after the last note is
        // placed so that the whole layer is echoed.
        LoopSeam.CircularEcho(lead.Samples, sampleRate, 0.75 * 60.0 / Bpm, 0.3f, 0.3f, damping: 4000);

        Pump(pad);
        mix.Add(lead, 1f);
        mix.Add(pad, 1f);
        return Mastering.Loop("gameBG", mix.Samples, sampleRate, limiterDrive: 1.5);
    }

    static void Drums(Arrangement mix, int bar, int section, int inPhrase)
    {
        // True in bars 7, 15 and 31; bar 23 gets the snare roll of the build instead.
        bool fill = inPhrase == 7 && section != 2;
        bool breakdown = section == 2 && inPhrase < 4;
        bool build = section == 2 && inPhrase >= 4;

        if (inPhrase == 0)
        {
            mix.Hit(DrumKit.Crash, bar * mix.BeatsPerBar, 0.22f);
        }

        mix.Pattern(DrumKit.Kick, bar, breakdown ? "X.......X......." : "X...X...X...X...", 0.75f);

        // The first match wins, so the roll for the last build bar has to stand before the plain
        // build pattern.
        string snare = fill ? "....X.......XoXX"
            : breakdown ? "........X......."
            : build && inPhrase == 7 ? "xoxoxoxoXxXxXXXX"
            : build ? "....X...x.x.X.x."
            : "....X.......X...";
        mix.Pattern(DrumKit.Snare, bar, snare, 0.45f);

        mix.Pattern(DrumKit.ClosedHat, bar, section == 0 || breakdown ? "x.x.x.x.x.x.x.x." : "xoxoxoxoxoxoxoxo", 0.16f);
        if (section == 1 || section == 3)
        {
            mix.Pattern(DrumKit.OpenHat, bar, "..x...x...x...x.", 0.12f);
        }
    }

    // Side-chain style dip on every beat so the pad breathes with the kick. The curve starts and ends at
    // full level, so the beat edges and the loop seam stay smooth.
    static void Pump(Arrangement pad)
    {
        // A beat is rarely a whole number of samples (about 9727.9 at 22050 Hz), so rounded beats
        // can differ by one. The extra entry keeps curve[i - from] in range.
        int beatLength = pad.BeatToSample(1) + 1;
        var curve = new float[beatLength];
        double beatSeconds = 60.0 / Bpm;
        for (int i = 0; i < beatLength; i++)
        {
            double x = (double)i / pad.SampleRate;
            // Falls from 1 to 0.35 in 6 ms, climbs back to 1 by 80% of the beat (about 0.35 s) and
            // stays there.
            curve[i] = (float)(x < 0.006 ? 1.0 - 0.65 * (x / 0.006) : 0.35 + 0.65 * Envelopes.SmoothStep(x, 0.006, beatSeconds * 0.8));
        }

        int beats = pad.Bars * pad.BeatsPerBar;
        for (int beat = 0; beat < beats; beat++)
        {
            int from = pad.BeatToSample(beat);
            // The clamp keeps the last beat inside the buffer if its end rounds past it.
            int to = Math.Min(pad.BeatToSample(beat + 1), pad.Samples.Length);
            for (int i = from; i < to; i++)
            {
                pad.Samples[i] *= curve[i - from];
            }
        }
    }
}
