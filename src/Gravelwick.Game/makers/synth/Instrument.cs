namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// A playable voice for the sequencer: given a pitch in Hz and a hold time in seconds it renders one note,
/// release tail included. Drums ignore the pitch.
/// </summary>
sealed class Instrument
{
    readonly Func<double, double, int, float[]> _render;

    public Instrument(string name, Func<double, double, int, float[]> render)
    {
        Name = name;
        _render = render;
    }

    public string Name { get; }

    public float[] Render(double frequency, double hold, int sampleRate) => _render(frequency, hold, sampleRate);

    public override string ToString() => Name;
}
