/*
 * Selects the branch Oscillator.Next takes; Noise reaches its default case.
 */
namespace Gravelwick.Game.Makers.Synth;

enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
