namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope in seconds. The note is held for a given time, then released from
/// whatever level it had reached, so short notes never jump.
/// </summary>
readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double Length(double hold) => hold + Release;

    public double Level(double t, double hold)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < hold)
        {
            return HeldLevel(t);
        }

        double r = t - hold;
        if (r >= Release)
        {
            return 0;
        }

        double fall = 1.0 - r / Release;
        return HeldLevel(hold) * fall * fall;
    }

    double HeldLevel(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        double d = t - Attack;
        if (d < Decay)
        {
            double left = 1.0 - d / Decay;
            return Sustain + (1.0 - Sustain) * left * left;
        }

        return Sustain;
    }
}
