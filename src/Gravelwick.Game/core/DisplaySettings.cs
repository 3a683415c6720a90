using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>Window or fullscreen, kept in the settings file; F11 and Alt+Enter switch it too.</summary>
public static class DisplaySettings
{
    const string Key = "Display.Fullscreen";

    /// <summary>At boot: a saved fullscreen fills the screen; --fullscreen on the command line already did for this run.</summary>
    public static void Apply()
    {
        if (Fullscreen) Screen.fullScreen = true;
    }

    /// <summary>F11 or Alt+Enter.</summary>
    public static bool TogglePressed(InputState input) =>
        input.GetKeyDown(KeyCode.F11)
        || (input.GetKeyDown(KeyCode.Return) && (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt)));

    public static bool Fullscreen
    {
        get => PlayerPrefs.GetInt(Key, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(Key, value ? 1 : 0);
            PlayerPrefs.Save();
            Screen.fullScreen = value;
        }
    }
}
