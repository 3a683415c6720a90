namespace Gravelwick.Engine;

/// <summary>What became of a link the game asked to open.</summary>
public enum LinkOpening { Opened, NoBrowser, Refused }

/// <summary>The running application: its data folder, the network, links and quitting.</summary>
public static class Application
{
    static EngineContext C => EngineContext.Current;

    /// <summary>The application's private data folder.</summary>
    public static string persistentDataPath => C.DataPath;
    public static RuntimePlatform platform => C.Platform.Platform;
    public static NetworkReachability internetReachability => C.Platform.Reachability;
    public static bool isFocused => C.HasFocus;
    public static bool isQuitting => C.QuitRequested;
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Opens a link in the system browser; true when a browser was started.</summary>
    public static bool OpenURL(string url) => TryOpenURL(url) == LinkOpening.Opened;

    /// <summary>Opens a link in the system browser. Only http and https links are opened; others are refused.</summary>
    public static LinkOpening TryOpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open the link '{LogText.Shorten(url)}': only http and https links are opened.");
            return LinkOpening.Refused;
        }
        return C.Platform.OpenUrl(uri) ? LinkOpening.Opened : LinkOpening.NoBrowser;
    }

    /// <summary>Opens a mail draft with this subject and body in the system's mail client.</summary>
    public static void OpenMailDraft(string subject, string body) => C.Platform.OpenMailDraft(subject ?? "", body ?? "");

    /// <summary>Puts text on the system clipboard.</summary>
    public static void CopyToClipboard(string text) => C.Platform.SetClipboard(text ?? "");

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => C.RequestQuit();
}

/// <summary>The size of the drawing area in pixels.</summary>
public static class Screen
{
    public static int width => EngineContext.Current.ScreenWidth;
    public static int height => EngineContext.Current.ScreenHeight;
    /// <summary>Fullscreen as the game last asked for it (see <see cref="DisplayState"/>).</summary>
    public static bool fullScreen
    {
        get => EngineContext.Current.Display.Wanted.Fullscreen;
        set
        {
            var display = EngineContext.Current.Display;
            display.Request(display.Wanted with { Fullscreen = value });
        }
    }
}

/// <summary>Screenshots of the drawn frame.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path) => EngineContext.Current.Platform.CaptureScreenshot(path);
}
