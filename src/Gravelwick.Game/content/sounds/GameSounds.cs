using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

/// <summary>
/// The game's synthesised sounds as engine clips, built once per process (the music tracks take a
/// few hundred milliseconds, so they are made in parallel and shared by every run after).
/// </summary>
public static class GameSounds
{
    static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> clips = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    static IReadOnlyDictionary<string, AudioClip> Build()
    {
        var makers = new Func<SynthClip>[]
        {
            () => SoundLibrary.MenuBG(), () => SoundLibrary.GameBG(), () => SoundLibrary.EndlessBG(), SoundLibrary.Select, SoundLibrary.ButtonPressYes,
            SoundLibrary.ButtonPressNo, SoundLibrary.Back, SoundLibrary.Fail, SoundLibrary.Complete,
            SoundLibrary.Loading, SoundLibrary.DoorOpen, SoundLibrary.DoorClose, SoundLibrary.Horn,
            SoundLibrary.Repair, SoundLibrary.CollectReward, SoundLibrary.RaceSfx, SoundLibrary.RampSfx,
            SoundLibrary.Boost, SoundLibrary.WaterExplosion, SoundLibrary.CoinPickup, SoundLibrary.Impact,
            SoundLibrary.EngineLoop, SoundLibrary.NitrousLoop, SoundLibrary.SkidLoop,
            () => SoundLibrary.MaleShouting(0), () => SoundLibrary.MaleShouting(1),
            () => SoundLibrary.FemaleShouting(0), () => SoundLibrary.FemaleShouting(1),
        };
        var built = new SynthClip[makers.Length];
        Parallel.For(0, makers.Length, i => built[i] = makers[i]());
        var map = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var c in built) map[c.Name] = new AudioClip(c.Name, c.Samples, c.SampleRate);
        return map;
    }

    /// <summary>
    /// Starts making the clips on a pool thread, so that a caller with other slow work (the window opening)
    /// overlaps the two; the first <see cref="Get"/> waits for whatever is left.
    /// </summary>
    public static void BeginBuilding() => ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = clips.Value, null);

    /// <summary>A clip by its name ("horn", "engineLoop", ...), or null.</summary>
    public static AudioClip? Get(string name) => clips.Value.TryGetValue(name, out var c) ? c : null;

    /// <summary>Fills every clip slot of the sound manager.</summary>
    public static void Fill(SoundManager sm)
    {
        sm.menuBG = Get("menuBG");
        sm.gameBG = Get("gameBG");
        sm.Select = Get("Select");
        sm.buttonPressYes = Get("buttonPressYes");
        sm.buttonPressNo = Get("buttonPressNo");
        sm.back = Get("back");
        sm.fail = Get("fail");
        sm.complete = Get("complete");
        sm.Loading = Get("Loading");
        sm.DoorOpen = Get("DoorOpen");
        sm.DoorClose = Get("DoorClose");
        sm.horn = Get("horn");
        sm.WaterExplosion = Get("WaterExplosion");
        sm.Repair = Get("Repair");
        sm.CollectReward = Get("CollectReward");
        sm.raceSfx = Get("raceSfx");
        sm.rampSfx = Get("rampSfx");
        sm.boost = Get("boost");
        sm.Male_Shouting = Voice("Male_Shouting");
        sm.Female_Shouting = Voice("Female_Shouting");
    }

    /// <summary>Every cry of one voice ("Male_Shouting0", "Male_Shouting1", ...).</summary>
    public static AudioClip[] Voice(string name)
    {
        var voice = new AudioClip[SoundLibrary.ShoutVariants];
        for (int i = 0; i < voice.Length; i++) voice[i] = Get(name + i)!;
        return voice;
    }
}
