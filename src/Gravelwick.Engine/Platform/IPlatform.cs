namespace Gravelwick.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

/// <summary>What the host machine offers the game: links, screenshots, the clipboard, the network.</summary>
public interface IPlatform
{
    RuntimePlatform Platform { get; }
    NetworkReachability Reachability { get; }
    /// <summary>Opens an http or https link in the system browser; never runs a shell. False when no browser could be started.</summary>
    bool OpenUrl(Uri url);
    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    void CaptureScreenshot(string path);
    /// <summary>Puts text on the system clipboard.</summary>
    void SetClipboard(string text);
    /// <summary>Opens a new mail in the system's mail client with this subject and body, and no one to send it to yet.</summary>
    void OpenMailDraft(string subject, string body);
    /// <summary>Decodes PNG or JPEG bytes, or returns null when the host cannot.</summary>
    Texture2D? DecodeImage(byte[] bytes);
}

/// <summary>A platform with no window: records what was asked of it.</summary>
public sealed class NullPlatform : IPlatform
{
    public readonly List<Uri> OpenedUrls = new();
    public readonly List<string> Screenshots = new();
    public string Clipboard = "";
    public readonly List<(string subject, string body)> MailDrafts = new();
    public RuntimePlatform Platform => RuntimePlatform.Headless;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.NotReachable;
    /// <summary>Whether a browser "starts"; tests turn it off to see the game cope without one.</summary>
    public bool BrowserAvailable { get; set; } = true;

    public bool OpenUrl(Uri url)
    {
        if (!BrowserAvailable) return false;
        OpenedUrls.Add(url);
        return true;
    }
    public void CaptureScreenshot(string path) => Screenshots.Add(path);
    public void SetClipboard(string text) => Clipboard = text;
    public void OpenMailDraft(string subject, string body) => MailDrafts.Add((subject, body));
    /// <summary>What decodes pictures here; none by default, so a download gives no texture unless a test supplies one.</summary>
    public Func<byte[], Texture2D?>? ImageDecoder { get; set; }
    public Texture2D? DecodeImage(byte[] bytes) => ImageDecoder?.Invoke(bytes);
}
