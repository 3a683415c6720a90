using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>The game's sound groups, one mixer bus each.</summary>
public enum SoundChannel { Effects = 0, Engine = 1, Music = 2 }

/// <summary>
/// The volume sliders: effects, engine, music and the whole game, 0 to 1, kept in the settings file. The
/// sound and music switches of the save record still mute their channels on top of these.
/// </summary>
public static class SoundVolumes
{
    static readonly string[] keys = ["Volume.Effects", "Volume.Engine", "Volume.Music"];
    const string MasterKey = "Volume.Master";

    public static float Get(SoundChannel c) => Read(keys[(int)c]);
    public static float Master => Read(MasterKey);

    public static void Set(SoundChannel c, float v) => Write(keys[(int)c], v);
    public static void SetMaster(float v) => Write(MasterKey, v);

    static float Read(string key)
    {
        float v = PlayerPrefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    static void Write(string key, float v)
    {
        PlayerPrefs.SetFloat(key, float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f);
        PlayerPrefs.Save();
        Apply();
    }

    /// <summary>Hands the kept volumes to the mixer's buses.</summary>
    public static void Apply()
    {
        var buses = EngineContext.Current.Mixer.BusVolumes;
        float master = Master;
        for (int i = 0; i < keys.Length; i++) buses[i] = Read(keys[i]) * master;
    }
}
