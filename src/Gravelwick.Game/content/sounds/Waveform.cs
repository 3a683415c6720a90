/*
 * Lists five signal shapes, four periodic ones and noise, numbered from 0.
 */
namespace Gravelwick.Game.Content.Sounds;

enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
