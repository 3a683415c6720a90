using Gravelwick.Game.Makers.Synth;

namespace Gravelwick.Game.Content.Sounds;

/// <summary>
/// Every sound and the music tracks of the game, synthesised on demand. Each method builds a fresh clip
/// (the same samples every time) named after the sound manager slot it fills; callers cache what they keep.
/// </summary>
public static partial class SoundLibrary
{
    /// <summary>Rate of the effects.</summary>
    public const int EffectSampleRate = SynthClip.DefaultSampleRate;

    /// <summary>
    /// Rate of the music. Half the effects' rate halves the start-up cost and memory of the two long
    /// tracks; only the top of the cymbals lies above what it can hold.
    /// </summary>
    public const int MusicSampleRate = 22050;

    const int Rate = EffectSampleRate;

    /// <summary>Builds every clip, music included.</summary>
    public static IReadOnlyList<SynthClip> All() =>
    [
        MenuBG(),
        GameBG(),
        EndlessBG(),
        Select(),
        ButtonPressYes(),
        ButtonPressNo(),
        Back(),
        Fail(),
        Complete(),
        Loading(),
        DoorOpen(),
        DoorClose(),
        Horn(),
        Repair(),
        CollectReward(),
        RaceSfx(),
        RampSfx(),
        Boost(),
        WaterExplosion(),
        CoinPickup(),
        Impact(),
        EngineLoop(),
        NitrousLoop(),
        SkidLoop(),
        MaleShouting(0),
        MaleShouting(1),
        FemaleShouting(0),
        FemaleShouting(1),
    ];

    /// <summary>Builds one clip by its slot name (as in <see cref="SynthClip.Name"/>); null when there is no such clip.</summary>
    public static SynthClip? ByName(string name) => name switch
    {
        "menuBG" => MenuBG(),
        "gameBG" => GameBG(),
        "endlessBG" => EndlessBG(),
        "Select" => Select(),
        "buttonPressYes" => ButtonPressYes(),
        "buttonPressNo" => ButtonPressNo(),
        "back" => Back(),
        "fail" => Fail(),
        "complete" => Complete(),
        "Loading" => Loading(),
        "DoorOpen" => DoorOpen(),
        "DoorClose" => DoorClose(),
        "horn" => Horn(),
        "Repair" => Repair(),
        "CollectReward" => CollectReward(),
        "raceSfx" => RaceSfx(),
        "rampSfx" => RampSfx(),
        "boost" => Boost(),
        "WaterExplosion" => WaterExplosion(),
        "coinPickup" => CoinPickup(),
        "impact" => Impact(),
        "engineLoop" => EngineLoop(),
        "nitrousLoop" => NitrousLoop(),
        "skidLoop" => SkidLoop(),
        "Male_Shouting0" => MaleShouting(0),
        "Male_Shouting1" => MaleShouting(1),
        "Female_Shouting0" => FemaleShouting(0),
        "Female_Shouting1" => FemaleShouting(1),
        _ => null,
    };

    static int At(double seconds) => Mixer.Samples(seconds, Rate);
}
