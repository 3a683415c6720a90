using System.Globalization;
using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// Window or fullscreen, the window's size, vertical sync and the graphics preset, kept in the settings
/// file; F11 and Alt+Enter switch fullscreen too. The host shows a change at its next frame and takes back
/// one it cannot show; then the file keeps the mode that worked.
/// </summary>
public static class DisplaySettings
{
    const string FullscreenKey = "Display.Fullscreen", WidthKey = "Display.Width", HeightKey = "Display.Height",
        VSyncKey = "Display.VSync", QualityKey = "Display.Quality";

    /// <summary>The mode kept in the settings file (the host's window where the file has nothing).</summary>
    public static DisplayMode Saved
    {
        get
        {
            var shown = EngineContext.Current.Display.Working;
            int w = PlayerPrefs.GetInt(WidthKey, shown.Width), h = PlayerPrefs.GetInt(HeightKey, shown.Height);
            // A size that cannot be a window (a hand-edited file) is no choice.
            if (w < 640 || h < 360 || w > 16384 || h > 16384) (w, h) = (shown.Width, shown.Height);
            int q = PlayerPrefs.GetInt(QualityKey, (int)shown.Quality);
            return new DisplayMode(
                PlayerPrefs.GetInt(FullscreenKey, shown.Fullscreen ? 1 : 0) == 1, w, h,
                PlayerPrefs.GetInt(VSyncKey, shown.VSync ? 1 : 0) == 1,
                Enum.IsDefined((GraphicsPreset)q) ? (GraphicsPreset)q : shown.Quality);
        }
    }

    /// <summary>At boot: the saved mode with the command line's overrides on top.</summary>
    public static void Apply()
    {
        var o = SettingOverrides.Current;
        var m = Saved;
        m = m with
        {
            Fullscreen = o.Fullscreen ?? m.Fullscreen,
            Width = o.WindowSize?.Width ?? m.Width,
            Height = o.WindowSize?.Height ?? m.Height,
            VSync = o.VSync ?? m.VSync,
            Quality = o.Quality ?? m.Quality,
        };
        EngineContext.Current.Display.Request(m);
    }

    /// <summary>The mode the game shows now or is about to.</summary>
    public static DisplayMode Shown => EngineContext.Current.Display.Wanted;

    /// <summary>A player's choice: kept and shown from the next frame.</summary>
    public static void Change(DisplayMode mode)
    {
        Keep(mode);
        EngineContext.Current.Display.Request(mode);
    }

    public static void Keep(DisplayMode mode)
    {
        PlayerPrefs.SetInt(FullscreenKey, mode.Fullscreen ? 1 : 0);
        PlayerPrefs.SetInt(WidthKey, mode.Width);
        PlayerPrefs.SetInt(HeightKey, mode.Height);
        PlayerPrefs.SetInt(VSyncKey, mode.VSync ? 1 : 0);
        PlayerPrefs.SetInt(QualityKey, (int)mode.Quality);
        PlayerPrefs.Save();
    }

    /// <summary>F11 or Alt+Enter.</summary>
    public static bool TogglePressed(InputState input) =>
        input.GetKeyDown(KeyCode.F11)
        || (input.GetKeyDown(KeyCode.Return) && (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt)));

    public static bool Fullscreen
    {
        get => Shown.Fullscreen;
        set => Change(Shown with { Fullscreen = value });
    }

    /// <summary>The window sizes to choose from: the monitor's, or the shown one alone without a window.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes()
    {
        var sizes = EngineContext.Current.Display.WindowSizes;
        return sizes.Count > 0 ? sizes : [(Shown.Width, Shown.Height)];
    }

    /// <summary>The next window size after the shown one, round to the first.</summary>
    public static (int Width, int Height) NextWindowSize()
    {
        var sizes = WindowSizes();
        var now = (Shown.Width, Shown.Height);
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i].Width * 10000 + sizes[i].Height > now.Width * 10000 + now.Height) return sizes[i];
        return sizes[0];
    }

    public static string SizeText(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture);

    public static string QualityText(GraphicsPreset q) => q switch { GraphicsPreset.Low => "LOW", GraphicsPreset.Medium => "MEDIUM", _ => "HIGH" };

    /// <summary>Low, medium, high, then low again.</summary>
    public static GraphicsPreset NextQuality(GraphicsPreset q) => (GraphicsPreset)(((int)q + 1) % 3);

    /// <summary>What the player reads when a change could not be shown.</summary>
    public static string FallbackText(string why) => "That display could not be used (" + why + "); the last one that worked is back.";
}
