using System.Runtime.CompilerServices;

namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Second-order filter (the usual audio cookbook coefficients, transposed direct form II). Coefficients
/// may be changed while running for filter sweeps; the state carries over so the sweep stays smooth.
/// </summary>
struct Biquad
{
    readonly FilterKind _kind;
    readonly double _inverseRate;
    double _b0, _b1, _b2, _a1, _a2;
    double _z1, _z2;

    public Biquad(FilterKind kind, double cutoff, double q, int sampleRate)
    {
        _kind = kind;
        _inverseRate = 1.0 / sampleRate;
        _b0 = _b1 = _b2 = _a1 = _a2 = 0;
        _z1 = _z2 = 0;
        Set(cutoff, q);
    }

    public void Set(double cutoff, double q)
    {
        // Keep the cutoff below Nyquist; above it the coefficients turn unstable.
        double w = 2.0 * Math.PI * Math.Clamp(cutoff * _inverseRate, 1e-5, 0.49);
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2.0 * Math.Max(q, 0.05));
        double a0 = 1.0 + alpha;
        switch (_kind)
        {
            case FilterKind.LowPass:
                _b0 = (1.0 - cos) * 0.5;
                _b1 = 1.0 - cos;
                _b2 = _b0;
                break;
            case FilterKind.HighPass:
                _b0 = (1.0 + cos) * 0.5;
                _b1 = -(1.0 + cos);
                _b2 = _b0;
                break;
            default:
                _b0 = alpha;
                _b1 = 0;
                _b2 = -alpha;
                break;
        }

        _b0 /= a0;
        _b1 /= a0;
        _b2 /= a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        double y = _b0 * input + _z1;
        _z1 = _b1 * input - _a1 * y + _z2;
        _z2 = _b2 * input - _a2 * y;
        return (float)y;
    }
}
