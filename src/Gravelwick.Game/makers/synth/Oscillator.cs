using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Phase-accumulating oscillator. Square and saw are band-limited with PolyBLEP so bright tones stay
/// free of aliasing hiss; frequency may change every sample for glides and vibrato.
/// </summary>
struct Oscillator
{
    readonly Waveform _shape;
    readonly double _inverseRate;
    double _phase;
    NoiseSource _noise;

    public Oscillator(Waveform shape, int sampleRate, double startPhase = 0, uint noiseSeed = 1)
    {
        _shape = shape;
        _inverseRate = 1.0 / sampleRate;
        _phase = startPhase - Math.Floor(startPhase);
        _noise = new NoiseSource(noiseSeed);
        PulseWidth = 0.5;
    }

    /// <summary>Duty cycle of the square wave, 0..1.</summary>
    public double PulseWidth { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double frequency)
    {
        double dt = frequency * _inverseRate;
        double p = _phase;
        _phase += dt;
        if (_phase >= 1.0)
        {
            _phase -= Math.Floor(_phase);
        }

        switch (_shape)
        {
            case Waveform.Sine:
                return (float)FastMath.SinCycles(p);
            case Waveform.Saw:
                return (float)(2.0 * p - 1.0 - PolyBlep(p, dt));
            case Waveform.Square:
            {
                double width = PulseWidth;
                double value = p < width ? 1.0 : -1.0;
                double shifted = p + 1.0 - width;
                shifted -= Math.Floor(shifted);
                return (float)(value + PolyBlep(p, dt) - PolyBlep(shifted, dt));
            }
            case Waveform.Triangle:
                return (float)(p < 0.25 ? 4.0 * p : p < 0.75 ? 2.0 - 4.0 * p : 4.0 * p - 4.0);
            default:
                return _noise.Next();
        }
    }

    // Smooths the jump of a discontinuous wave over one sample either side of the edge.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0;
    }
}
