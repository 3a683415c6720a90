using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Reads a curve over time (pitch, level, brightness) at a control rate, one point every
/// <see cref="Stride"/> samples, and steps linearly between points. Envelopes and glides do not need
/// per-sample precision, and evaluating them every sample was a large part of the cost of rendering.
/// </summary>
struct ControlCurve
{
    public const int Stride = 8;

    readonly Func<double, double> _curve;
    readonly double _secondsPerSample;
    int _index;
    double _value;
    double _next;
    double _delta;

    public ControlCurve(Func<double, double> curve, int sampleRate)
    {
        _curve = curve;
        _secondsPerSample = 1.0 / sampleRate;
        _index = 0;
        _next = curve(0);
        _value = _next;
        _delta = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        if (_index % Stride == 0)
        {
            _value = _next;
            _next = _curve((_index + Stride) * _secondsPerSample);
            _delta = (_next - _value) / Stride;
        }
        else
        {
            _value += _delta;
        }

        _index++;
        return _value;
    }
}
