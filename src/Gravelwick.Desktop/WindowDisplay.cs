using System.Globalization;
using Gravelwick.Desktop.Rendering;
using Gravelwick.Engine;
using Raylib_cs;

namespace Gravelwick.Desktop;

/// <summary>
/// Shows the display mode the game asks for in the raylib window: fullscreen (borderless), the window's
/// size, vertical sync and the graphics preset. A size the monitor cannot hold is refused.
/// </summary>
sealed class WindowDisplay(Renderer renderer)
{
    /// <summary>Window sizes offered where the monitor holds them, besides the monitor's own size.</summary>
    static readonly (int Width, int Height)[] CommonSizes =
    [
        (960, 540), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    public DisplayMode Current(bool vsync) => new(
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), vsync, renderer.Quality.Preset);

    /// <summary>The sizes a window can take on the monitor it is on.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var sizes = new List<(int, int)>();
        foreach (var s in CommonSizes)
            if (s.Width <= mw && s.Height <= mh) sizes.Add(s);
        if (mw > 0 && mh > 0 && !sizes.Contains((mw, mh))) sizes.Add((mw, mh));
        return sizes;
    }

    /// <summary>Null when shown; otherwise why not.</summary>
    public string? Show(DisplayMode mode)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mode.Width < 640 || mode.Height < 360)
            return Size(mode) + " is smaller than the game's smallest window, 640 x 360";
        if (!mode.Fullscreen && mw > 0 && mh > 0 && (mode.Width > mw || mode.Height > mh))
            return "a " + Size(mode) + " window does not fit the " + mw.ToString(CultureInfo.InvariantCulture) + " x " + mh.ToString(CultureInfo.InvariantCulture) + " monitor";
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (mode.Fullscreen != borderless) Raylib.ToggleBorderlessWindowed();
        if (!mode.Fullscreen && (Raylib.GetScreenWidth() != mode.Width || Raylib.GetScreenHeight() != mode.Height))
            Raylib.SetWindowSize(mode.Width, mode.Height);
        if (mode.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        renderer.Quality = GraphicsQuality.For(mode.Quality);
        return Raylib.IsWindowReady() ? null : "the window was lost";
    }

    static string Size(DisplayMode m) => m.Width.ToString(CultureInfo.InvariantCulture) + " x " + m.Height.ToString(CultureInfo.InvariantCulture);
}
