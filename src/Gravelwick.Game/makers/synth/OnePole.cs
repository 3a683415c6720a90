/*
 * Smooths a signal sample by sample, carrying the last output in _state, so each signal needs its
 * own instance fed in order.
 */
using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>One-pole smoother: a gentle 6 dB/octave low-pass, and its complement as a high-pass.</summary>
struct OnePole
{
    readonly double _inverseRate;
    double _coefficient;
    double _state;

    public OnePole(double cutoff, int sampleRate)
    {
        _inverseRate = 1.0 / sampleRate;
        _coefficient = 0;
        _state = 0;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        // Cutoff 0 gives 0, which freezes the state; 15 Hz at 44100 gives about 0.0021.
        _coefficient = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff * _inverseRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return (float)_state;
    }

    /// <summary>
    /// Advances the state LowPass uses, so calling both steps the filter twice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input) => input - LowPass(input);
}
