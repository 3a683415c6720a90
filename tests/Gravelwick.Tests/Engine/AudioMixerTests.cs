/*
 * Plays two looping sources of constant level on buses 0 and 2 and checks the mixed samples. Each
 * level is multiplied by its bus volume, the results are added, and the master volume scales the
 * sum: in the fourth row 0.5 × (0.1 + 0.2) = 0.15.
 */
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

public class AudioMixerTests
{
    /// <summary>A steady level, so what comes out is the gains multiplied.</summary>
    static AudioSource Steady(string name, float level, int bus)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = new AudioClip(name, Enumerable.Repeat(level, 4410).ToArray(), 44100);
        s.loop = true;
        s.bus = bus;
        s.Play();
        return s;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.3f)]
    [InlineData(1f, 0f, 1f, 0.2f)]
    [InlineData(1f, 1f, 0f, 0.1f)]
    [InlineData(0.5f, 1f, 1f, 0.15f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void Each_source_follows_its_bus_volume_under_the_master(float master, float effects, float music, float heard)
    {
        using var t = new TestHost(new SceneApp());
        t.Host.Step();
        Steady("Click", 0.1f, bus: 0);
        Steady("Tune", 0.2f, bus: 2);
        var mixer = t.Context.Mixer;
        mixer.MasterVolume = master;
        mixer.BusVolumes[0] = effects;
        mixer.BusVolumes[2] = music;
        // The 32 passed to Mix counts frames, and with two channels they fill all 64 floats.
        var output = new float[64];
        mixer.Mix(output, 32);
        Assert.All(output, v => Assert.Equal(heard, v, 4));
    }
}
