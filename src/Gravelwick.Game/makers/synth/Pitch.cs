namespace Gravelwick.Game.Makers.Synth;

static class Pitch
{
    public static double MidiToHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> Hz; <paramref name="progress"/> is clamped to 0..1.</summary>
    public static double Sweep(double from, double to, double progress)
    {
        progress = Math.Clamp(progress, 0.0, 1.0);
        return from * Math.Pow(to / from, progress);
    }

    public static double Cents(double cents) => Math.Pow(2.0, cents / 1200.0);
}
