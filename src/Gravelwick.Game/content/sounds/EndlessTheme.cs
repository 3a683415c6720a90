using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

/// <summary>
/// Open-road music for the endless drive in D major: a bright eight-bar progression twice over a steady
/// four-on-the-floor, octave bass and plucked off-beat chords; a lead melody sings the second time round.
/// </summary>
static class EndlessTheme
{
    public const double Bpm = 120;
    public const int Bars = 16;

    // I - V - vi - IV, then I - iii - IV - V: the lift before the loop comes round again.
    static readonly int[][] Chords =
    [
        [62, 66, 69], // D
        [57, 61, 64], // A
        [59, 62, 66], // Bm
        [55, 59, 62], // G
        [62, 66, 69], // D
        [54, 57, 61], // F#m
        [55, 59, 62], // G
        [57, 61, 64], // A
    ];

    static readonly int[] Roots = [38, 45, 47, 43, 38, 42, 43, 45];

    // Pitch, beats; eight bars over the progression.
    static readonly double[] Melody =
    [
        74, 1, 76, 0.5, 78, 1.5, 74, 1,
        73, 1.5, 71, 0.5, 69, 2,
        71, 1, 74, 1, 78, 1, 76, 1,
        74, 3, -1, 1,
        78, 1, 81, 0.5, 78, 1.5, 76, 1,
        73, 1, 76, 1, 78, 2,
        79, 1, 78, 1, 76, 1, 74, 1,
        76, 2, 73, 1, -1, 1,
    ];

    public static SynthClip Build(int sampleRate)
    {
        var cache = new NoteCache();
        var mix = new Arrangement(Bpm, Bars, sampleRate, cache);
        var lead = new Arrangement(Bpm, Bars, sampleRate, cache);

        for (int bar = 0; bar < Bars; bar++)
        {
            int inPhrase = bar % 8;
            int[] chord = Chords[inPhrase];
            int root = Roots[inPhrase];
            double start = bar * mix.BeatsPerBar;

            foreach (int note in chord)
            {
                mix.Play(SynthVoices.WarmPad, note, start, 4, 0.11f);
            }

            for (int step = 0; step < 8; step++)
            {
                mix.Play(SynthVoices.DriveBass, root + (step % 2 == 1 ? 12 : 0), start + step * 0.5, 0.4, step % 2 == 0 ? 0.48f : 0.34f);
            }

            // Chords plucked on the off-beats push the road along.
            for (int beat = 0; beat < 4; beat++)
            {
                foreach (int note in chord)
                {
                    lead.Play(SynthVoices.Pluck, note + 12, start + beat + 0.5, 0.25, 0.07f);
                }
            }

            bool lastOfPhrase = inPhrase == 7;
            if (inPhrase == 0)
            {
                mix.Hit(DrumKit.Crash, start, 0.18f);
            }

            mix.Pattern(DrumKit.Kick, bar, "X...X...X...X...", 0.7f);
            mix.Pattern(DrumKit.Snare, bar, lastOfPhrase ? "....X.......XoXX" : "....X.......X...", 0.4f);
            mix.Pattern(DrumKit.ClosedHat, bar, "..x...x...x...x.", 0.15f);
            mix.Pattern(DrumKit.Shaker, bar, "o.o.o.o.o.o.o.o.", 0.08f);
        }

        lead.Line(SynthVoices.Lead, 8, Melody, 0.24f, legato: 0.88);
        LoopSeam.CircularEcho(lead.Samples, sampleRate, 0.75 * 60.0 / Bpm, 0.3f, 0.32f, damping: 3500);
        mix.Add(lead, 1f);
        return Mastering.Loop("endlessBG", mix.Samples, sampleRate, limiterDrive: 1.4);
    }
}
