using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>Whether the ghost of the level's best run drives along; on unless the player turns it off.</summary>
public static class GhostSetting
{
    const string Key = "Ghost";

    public static bool On
    {
        get => SettingOverrides.Current.Ghost ?? PlayerPrefs.GetInt(Key, 1) == 1;
        set { SettingOverrides.Current.Ghost = null; PlayerPrefs.SetInt(Key, value ? 1 : 0); PlayerPrefs.Save(); }
    }
}
