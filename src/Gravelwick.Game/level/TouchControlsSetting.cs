using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>When the on-screen pedals, arrows and wheel show.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown until a key or the gamepad is used, and again once the mouse presses where they are.</summary>
    Auto = 0,
    Always = 1,
    Hidden = 2,
}

/// <summary>
/// The touch-controls setting. It belongs to this machine's window, not to the player's progress, so it
/// lives in the settings file (the preference store) rather than the save record.
/// </summary>
public static class TouchControlsSetting
{
    public const string Key = "TouchControls";

    public static TouchControlsMode Current
    {
        get
        {
            int v = PlayerPrefs.GetInt(Key, (int)TouchControlsMode.Auto);
            return v is >= 0 and <= 2 ? (TouchControlsMode)v : TouchControlsMode.Auto;
        }
        set
        {
            PlayerPrefs.SetInt(Key, (int)value);
            PlayerPrefs.Save();
        }
    }

    public static TouchControlsMode Next(TouchControlsMode m) => (TouchControlsMode)(((int)m + 1) % 3);

    public static string Caption(TouchControlsMode m) => m switch
    {
        TouchControlsMode.Always => "ALWAYS",
        TouchControlsMode.Hidden => "HIDDEN",
        _ => "AUTO",
    };
}
