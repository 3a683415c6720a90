namespace Gravelwick.Desktop;

/// <summary>Where the game keeps its files when <c>--data-dir</c> does not say.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/gravelwick or ~/.local/share/gravelwick on Linux; the per-user application data folder elsewhere.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Gravelwick");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and ignored, as the standard says.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gravelwick");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "gravelwick");
    }
}
