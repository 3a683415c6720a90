namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Music repeats the same notes and hits many times; each distinct one is rendered once and mixed as
/// often as it is played. This is what keeps whole tracks fast to build.
/// </summary>
sealed class NoteCache
{
    readonly Dictionary<NoteKey, float[]> _notes = new();

    public float[] Get(Instrument instrument, double frequency, int holdSamples, int sampleRate)
    {
        var key = new NoteKey(instrument, frequency, holdSamples);
        if (!_notes.TryGetValue(key, out var samples))
        {
            samples = instrument.Render(frequency, (double)holdSamples / sampleRate, sampleRate);
            _notes.Add(key, samples);
        }

        return samples;
    }

    readonly record struct NoteKey(Instrument Instrument, double Frequency, int HoldSamples);
}
