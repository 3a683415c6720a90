using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

public static partial class SoundLibrary
{
    /// <summary>Menu music: 16 bars at 96 bpm (40 s), loops seamlessly.</summary>
    public static SynthClip MenuBG(int sampleRate = MusicSampleRate) => MenuTheme.Build(sampleRate);

    /// <summary>Level music: 32 bars at 136 bpm (about 56.5 s), loops seamlessly.</summary>
    public static SynthClip GameBG(int sampleRate = MusicSampleRate) => RaceTheme.Build(sampleRate);

    /// <summary>Endless drive music: 16 bars at 120 bpm (32 s), loops seamlessly.</summary>
    public static SynthClip EndlessBG(int sampleRate = MusicSampleRate) => EndlessTheme.Build(sampleRate);
}
