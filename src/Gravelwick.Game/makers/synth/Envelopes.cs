namespace Gravelwick.Game.Makers.Synth;

/// <summary>Shapes for hits and swells that need no sustain stage.</summary>
static class Envelopes
{
    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Percussive(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }

        return t < attack ? t / attack : Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Half-sine hump over <paramref name="length"/>: soft in, soft out.</summary>
    public static double Swell(double t, double length)
    {
        if (t <= 0 || t >= length)
        {
            return 0;
        }

        return Math.Sin(Math.PI * t / length);
    }

    /// <summary>Smooth 0..1 ramp between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static double SmoothStep(double t, double from, double to)
    {
        if (t <= from)
        {
            return 0;
        }

        if (t >= to)
        {
            return 1;
        }

        double x = (t - from) / (to - from);
        return x * x * (3.0 - 2.0 * x);
    }
}
