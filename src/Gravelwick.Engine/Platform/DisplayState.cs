namespace Gravelwick.Engine;

/// <summary>How sharp and how far the 3D view is drawn.</summary>
public enum GraphicsPreset { Low, Medium, High }

/// <summary>One way of showing the game: fullscreen or a window of a size, vertical sync, the graphics preset.</summary>
public readonly record struct DisplayMode(bool Fullscreen, int Width, int Height, bool VSync, GraphicsPreset Quality)
{
    public static readonly DisplayMode Default = new(false, 1280, 720, true, GraphicsPreset.High);
}

/// <summary>
/// The display the game asks for and the one the host last managed to show. A host applies a new wish at
/// its next frame; one it cannot show is taken back to the last one that worked, with a word saying so.
/// </summary>
public sealed class DisplayState
{
    /// <summary>What the game asks for; the host shows it from its next frame.</summary>
    public DisplayMode Wanted { get; private set; } = DisplayMode.Default;
    /// <summary>The last mode the host showed.</summary>
    public DisplayMode Working { get; private set; } = DisplayMode.Default;
    /// <summary>The window sizes the monitor offers, smallest first (none without a window).</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes { get; set; } = [];
    /// <summary>Why the last change was taken back; null when it worked.</summary>
    public string? Failure { get; private set; }
    /// <summary>Raised when a change could not be shown and the last working mode is back.</summary>
    public event Action<DisplayMode, string>? FellBack;

    public void Request(DisplayMode mode)
    {
        Wanted = mode;
        Failure = null;
    }

    /// <summary>The host's starting mode, shown already.</summary>
    public void Started(DisplayMode shown)
    {
        Wanted = shown;
        Working = shown;
    }

    /// <summary>
    /// Hands a pending wish to <paramref name="show"/>; when it says no (or throws), the last working mode
    /// is shown again and becomes the wish.
    /// </summary>
    public void Apply(Func<DisplayMode, string?> show)
    {
        if (Wanted == Working) return;
        var wish = Wanted;
        string? why;
        try { why = show(wish); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException) { why = e.Message; }
        if (why is null)
        {
            Working = wish;
            return;
        }
        // Best effort back to what worked: a failure there leaves the window as it is.
        try { show(Working); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException) { }
        Wanted = Working;
        Failure = why;
        FellBack?.Invoke(wish, why);
    }
}
