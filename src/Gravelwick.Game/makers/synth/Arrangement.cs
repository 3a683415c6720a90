namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// A tiny sequencer: a loop of whole bars at a fixed tempo into which notes and drum hits are placed by
/// beat. Everything that rings past the end wraps round to the start, so the finished buffer loops
/// without a seam.
/// </summary>
sealed class Arrangement
{
    readonly NoteCache _cache;

    public Arrangement(double bpm, int bars, int sampleRate, NoteCache cache, int beatsPerBar = 4)
    {
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        SampleRate = sampleRate;
        SamplesPerBeat = 60.0 * sampleRate / bpm;
        Samples = new float[ExpectedLength(bpm, bars, sampleRate, beatsPerBar)];
        _cache = cache;
    }

    public double Bpm { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public int SampleRate { get; }

    public double SamplesPerBeat { get; }

    public float[] Samples { get; }

    public static int ExpectedLength(double bpm, int bars, int sampleRate, int beatsPerBar = 4)
        => (int)Math.Round(bars * beatsPerBar * 60.0 * sampleRate / bpm);

    public int BeatToSample(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    /// <summary>Plays a note of <paramref name="instrument"/> at MIDI pitch <paramref name="note"/>, held for <paramref name="beats"/>.</summary>
    public void Play(Instrument instrument, double note, double beat, double beats, float gain)
    {
        int start = BeatToSample(beat);
        int hold = Math.Max(1, BeatToSample(beat + beats) - start);
        Mixer.AddWrapped(Samples, _cache.Get(instrument, Pitch.MidiToHz(note), hold, SampleRate), start, gain);
    }

    public void Hit(Instrument drum, double beat, float gain)
    {
        Mixer.AddWrapped(Samples, _cache.Get(drum, 0, 1, SampleRate), BeatToSample(beat), gain);
    }

    /// <summary>
    /// Drum pattern for one bar, one character per step spread evenly over the bar:
    /// 'X' accent, 'x' normal, 'o' ghost, anything else a rest.
    /// </summary>
    public void Pattern(Instrument drum, int bar, string steps, float gain)
    {
        double stepBeats = (double)BeatsPerBar / steps.Length;
        for (int s = 0; s < steps.Length; s++)
        {
            float velocity = steps[s] switch
            {
                'X' => 1f,
                'x' => 0.7f,
                'o' => 0.35f,
                _ => 0f,
            };
            if (velocity > 0)
            {
                Hit(drum, bar * BeatsPerBar + s * stepBeats, gain * velocity);
            }
        }
    }

    /// <summary>
    /// A line of notes from the start of <paramref name="bar"/>: pairs of MIDI pitch and length in beats,
    /// a negative pitch is a rest. Notes are held for <paramref name="legato"/> of their length.
    /// Returns the beat after the last note.
    /// </summary>
    public double Line(Instrument instrument, int bar, ReadOnlySpan<double> pitchAndBeats, float gain, double legato = 0.9)
    {
        double beat = bar * BeatsPerBar;
        for (int i = 0; i + 1 < pitchAndBeats.Length; i += 2)
        {
            double length = pitchAndBeats[i + 1];
            if (pitchAndBeats[i] >= 0)
            {
                Play(instrument, pitchAndBeats[i], beat, length * legato, gain);
            }

            beat += length;
        }

        return beat;
    }

    /// <summary>Mixes another arrangement of the same length into this one.</summary>
    public void Add(Arrangement other, float gain)
    {
        Mixer.Add(Samples, other.Samples, 0, gain);
    }
}
