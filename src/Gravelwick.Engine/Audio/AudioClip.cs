/*
 * Couples samples with their own rate, from which AudioMixer works out its step through them.
 */
namespace Gravelwick.Engine;

/// <summary>Sound samples: mono, floats from -1 to 1.</summary>
public sealed class AudioClip : Object
{
    public AudioClip(string name, float[] samples, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
    }

    public float[] samples { get; }
    public int frequency { get; }
    public int samplesCount => samples.Length;
    /// <summary>
    /// In seconds: 22050 samples at 44100 per second give 0.5.
    /// </summary>
    public float length => samples.Length / (float)frequency;
}
