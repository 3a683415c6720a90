namespace Gravelwick.Game.Content.Sounds;

internal enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
