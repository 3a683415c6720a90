namespace Gravelwick.Game.Makers.Synth;

/// <summary>
/// A generated sound: mono samples in -1..1 at <paramref name="SampleRate"/>. <paramref name="Name"/> is the
/// sound manager slot the clip fills; <paramref name="Loops"/> marks clips built to repeat without a seam.
/// </summary>
public sealed record SynthClip(string Name, float[] Samples, int SampleRate = SynthClip.DefaultSampleRate, bool Loops = false)
{
    public const int DefaultSampleRate = 44100;

    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
