using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// Larger text, reduced motion and a high-contrast HUD, kept in the settings file and in effect at once.
/// A command-line override holds until the player makes the choice in the game.
/// </summary>
public static class AccessibilitySettings
{
    const string TextSizeKey = "Access.TextSize", MotionKey = "Access.ReducedMotion", ContrastKey = "Access.HighContrast";
    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly int[] TextSizes = [100, 115, 130, 150];
    public const int MinTextSize = 100, MaxTextSize = 150;

    public static int TextSize
    {
        get
        {
            int v = SettingOverrides.Current.TextSize ?? PlayerPrefs.GetInt(TextSizeKey, 100);
            return v is >= MinTextSize and <= MaxTextSize ? v : MinTextSize;
        }
        set { SettingOverrides.Current.TextSize = null; PlayerPrefs.SetInt(TextSizeKey, value); PlayerPrefs.Save(); Apply(); }
    }

    public static bool ReducedMotion
    {
        get => SettingOverrides.Current.ReducedMotion ?? PlayerPrefs.GetInt(MotionKey, 0) == 1;
        set { SettingOverrides.Current.ReducedMotion = null; PlayerPrefs.SetInt(MotionKey, value ? 1 : 0); PlayerPrefs.Save(); Apply(); }
    }

    public static bool HighContrast
    {
        get => SettingOverrides.Current.HighContrast ?? PlayerPrefs.GetInt(ContrastKey, 0) == 1;
        set { SettingOverrides.Current.HighContrast = null; PlayerPrefs.SetInt(ContrastKey, value ? 1 : 0); PlayerPrefs.Save(); Apply(); }
    }

    public static int NextTextSize(int current) => TextSizes[(Array.IndexOf(TextSizes, current) + 1) % TextSizes.Length];

    /// <summary>Hands the settings to the UI and, in a level, to the camera and the HUD.</summary>
    public static void Apply()
    {
        EngineContext.Current.UITextScale = TextSize / 100f;
        if (Toolbox.GameplayScript?.cameraScript is { } cam) cam.reducedMotion = ReducedMotion;
        Toolbox.HUDListner?.ApplyContrast(HighContrast);
    }
}
