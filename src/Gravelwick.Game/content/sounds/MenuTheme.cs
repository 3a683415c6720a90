using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

/// <summary>
/// Relaxed menu music in C major: an eight-bar progression played twice over soft drums, bass, pad and a
/// keys arpeggio; a bell melody joins the second time round.
/// </summary>
static class MenuTheme
{
    public const double Bpm = 96;
    public const int Bars = 16;

    // IV - V - iii - vi - ii - V - I - I, voiced close together so the pad moves smoothly.
    static readonly int[][] Chords =
    [
        [53, 57, 60, 64], // Fmaj7
        [55, 59, 62, 64], // G6
        [52, 55, 59, 62], // Em7
        [52, 55, 57, 60], // Am7
        [53, 57, 60, 62], // Dm7
        [53, 55, 59, 62], // G7
        [52, 55, 59, 60], // Cmaj7
        [52, 55, 60, 62], // Cadd9
    ];

    static readonly int[] Roots = [41, 43, 40, 45, 38, 43, 36, 36];

    static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 1, 2, 3, 2];

    // Pitch, beats; one bar per line.
    static readonly double[] Melody =
    [
        69, 1, 72, 1, 76, 2,
        74, 1.5, 72, 0.5, 71, 2,
        67, 1, 71, 1, 74, 1, 76, 1,
        72, 3, -1, 1,
        69, 1, 72, 1, 77, 1.5, 76, 0.5,
        74, 2, 71, 1, 67, 1,
        76, 2, 74, 1, 72, 1,
        71, 1, 72, 2, -1, 1,
    ];

    public static SynthClip Build(int sampleRate)
    {
        var cache = new NoteCache();
        var mix = new Arrangement(Bpm, Bars, sampleRate, cache);
        var echoed = new Arrangement(Bpm, Bars, sampleRate, cache);

        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = Chords[bar % Chords.Length];
            int root = Roots[bar % Roots.Length];
            double start = bar * mix.BeatsPerBar;

            foreach (int note in chord)
            {
                mix.Play(SynthVoices.WarmPad, note, start, 4, 0.16f);
            }

            mix.Play(SynthVoices.SoftBass, root, start, 1.4, 0.55f);
            mix.Play(SynthVoices.SoftBass, root, start + 1.5, 0.4, 0.4f);
            mix.Play(SynthVoices.SoftBass, root + 7, start + 2, 1.4, 0.5f);
            mix.Play(SynthVoices.SoftBass, root + 12, start + 3.5, 0.4, 0.35f);

            for (int step = 0; step < ArpeggioOrder.Length; step++)
            {
                echoed.Play(SynthVoices.Keys, chord[ArpeggioOrder[step]] + 12, start + step * 0.5, 0.45, step % 2 == 0 ? 0.2f : 0.15f);
            }

            bool lastOfPhrase = bar % 8 == 7;
            mix.Pattern(DrumKit.SoftKick, bar, "X.........x.....", 0.7f);
            mix.Pattern(DrumKit.Rim, bar, lastOfPhrase ? "....x.......x.xo" : "....x.......x...", 0.22f);
            mix.Pattern(DrumKit.Shaker, bar, "o.x.o.x.o.x.o.xo", 0.14f);
        }

        echoed.Line(SynthVoices.Bell, 8, Melody, 0.32f, legato: 0.85);
        LoopSeam.CircularEcho(echoed.Samples, sampleRate, 0.75 * 60.0 / Bpm, 0.35f, 0.45f, damping: 3000);
        mix.Add(echoed, 1f);
        return Mastering.Loop("menuBG", mix.Samples, sampleRate, limiterDrive: 1.2);
    }
}
