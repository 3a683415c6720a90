using System.Diagnostics;
using System.Net.NetworkInformation;
using Gravelwick.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture2D = Gravelwick.Engine.Texture2D;

namespace Gravelwick.Desktop;

/// <summary>
/// What the desktop offers the game: links in the system browser (never through a shell), screenshots
/// of the drawn frame, the clipboard, picture decoding and whether a network is up.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    readonly List<string> pendingScreenshots = new();
    LogHub? log;
    NetworkReachability reachability;
    long reachabilityCheckedAt = long.MinValue;

    public RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>Where messages about failed links and screenshots go.</summary>
    internal void AttachLog(LogHub hub) => log = hub;

    public NetworkReachability Reachability
    {
        get
        {
            // Asking the system walks every network interface, so the answer is kept a couple of seconds.
            long now = Environment.TickCount64;
            if (now - reachabilityCheckedAt > 2000)
            {
                reachabilityCheckedAt = now;
                bool up;
                try { up = NetworkInterface.GetIsNetworkAvailable(); }
                catch (NetworkInformationException) { up = false; }
                reachability = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            return reachability;
        }
    }

    /// <summary>How long a click waits to learn whether the opener found a browser.</summary>
    const int OpenerVerdictMilliseconds = 1500;

    public bool OpenUrl(Uri url)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            log?.Write(LogType.Warning, $"Refused to open '{LogText.Shorten(url.OriginalString)}': only http and https links are opened.");
            return false;
        }
        return Launch(url.AbsoluteUri);
    }

    public void OpenMailDraft(string subject, string body) => Launch(MailtoLink(subject, body));

    /// <summary>A mailto: link with no address and the subject and body encoded, so nothing in them can add fields.</summary>
    internal static string MailtoLink(string subject, string body) =>
        "mailto:?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body ?? "");

    /// <summary>Hands a link to the system's opener as one argument, never through a shell; false when it could not open it.</summary>
    bool Launch(string link)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(link);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return false;
            // Explorer's exit code says nothing about the link.
            if (OperatingSystem.IsWindows()) return true;
            // The opener hands the link to a browser and ends at once; when it finds none it ends with a
            // failure code. One still running is busy starting a browser.
            if (!p.WaitForExit(OpenerVerdictMilliseconds) || p.ExitCode == 0) return true;
            log?.Write(LogType.Warning, $"Could not open {link}: {opener} found no program for it (exit code {p.ExitCode}).");
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log?.Write(LogType.Warning, $"Could not open {link}: {opener} failed ({e.Message}).");
            return false;
        }
    }

    public void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            log?.Write(LogType.Warning, "A screenshot was asked for without a file name.");
            return;
        }
        pendingScreenshots.Add(path);
    }

    internal bool HasPendingScreenshots => pendingScreenshots.Count > 0;

    /// <summary>Writes the drawn picture to every file asked for since the last frame.</summary>
    internal void WritePendingScreenshots(Image picture)
    {
        try
        {
            byte[]? png = pendingScreenshots.Count > 0 ? EncodePng(picture) : null;
            foreach (var path in pendingScreenshots)
            {
                if (png is null)
                {
                    log?.Write(LogType.Error, $"Could not encode the screenshot for '{path}'.");
                    continue;
                }
                try
                {
                    string full = Path.GetFullPath(path);
                    string? dir = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    File.WriteAllBytes(full, png);
                    log?.Write(LogType.Log, $"Screenshot written to {full}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    log?.Write(LogType.Error, $"Could not write the screenshot '{path}': {e.Message}");
                }
            }
        }
        finally
        {
            pendingScreenshots.Clear();
        }
    }

    /// <summary>The picture as PNG file bytes, or null when it cannot be encoded.</summary>
    internal static unsafe byte[]? EncodePng(Image picture)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(picture, (sbyte*)type, &size);
        if (png is null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(png, size).ToArray() : null; }
        finally { Raylib.MemFree(png); }
    }

    public void SetClipboard(string text) => Raylib.SetClipboardText(text ?? "");

    public unsafe Texture2D? DecodeImage(byte[] bytes)
    {
        if (bytes is null || bytes.Length < 4) return null;
        ReadOnlySpan<byte> type = bytes[0] == 0x89 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G' ? ".png\0"u8
            : bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF ? ".jpg\0"u8
            : default;
        if (type.IsEmpty) return null;
        Image image;
        fixed (byte* t = type)
        fixed (byte* data = bytes)
            image = Raylib.LoadImageFromMemory((sbyte*)t, data, bytes.Length);
        if (image.Data is null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var tex = new Texture2D(image.Width, image.Height, "Downloaded picture");
            new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).CopyTo(tex.pixels);
            tex.Apply();
            return tex;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
