using System.Diagnostics;

namespace Gravelwick.Desktop.Rendering.Text;

/// <summary>
/// Finds the desktop's own sans-serif font files: through fontconfig where it exists (Linux and most
/// Unix desktops), else at the usual places of Windows and macOS.
/// </summary>
static class SystemFontLocator
{
    public static string? Find(bool bold)
    {
        string? viaFontConfig = AskFontConfig(bold ? "sans-serif:bold" : "sans-serif");
        if (viaFontConfig is not null) return viaFontConfig;
        foreach (var path in KnownPaths(bold))
            if (Usable(path)) return path;
        return null;
    }

    /// <summary>Runs <c>fc-match</c> with an argument list (no shell) and returns the file it names.</summary>
    static string? AskFontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        var psi = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            string path = output.Result.Trim();
            return p.ExitCode == 0 && Usable(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A TrueType or OpenType file that exists; collections and bitmap fonts cannot be loaded.</summary>
    static bool Usable(string path) =>
        path.Length > 0 && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static IEnumerable<string> KnownPaths(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(fonts, bold ? "segoeuib.ttf" : "segoeui.ttf");
            yield return Path.Combine(fonts, bold ? "arialbd.ttf" : "arial.ttf");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield return bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf";
        }
        else
        {
            yield return bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            yield return bold ? "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" : "/usr/share/fonts/TTF/DejaVuSans.ttf";
            yield return bold ? "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" : "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
        }
    }
}
