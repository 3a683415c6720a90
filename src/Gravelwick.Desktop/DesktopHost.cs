using System.Diagnostics;
using Gravelwick.Desktop.Audio;
using Gravelwick.Desktop.Input;
using Gravelwick.Desktop.Rendering;
using Gravelwick.Desktop.Rendering.Text;
using Gravelwick.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Gravelwick.Desktop;

/// <summary>
/// The game in a resizable raylib window: real frame time (or a fixed one), keyboard, mouse and gamepad
/// input, focus changes, drawing, sound and screenshots. F3 shows the frame rate.
/// </summary>
public sealed class DesktopHost : GameHost
{
    public const string Title = "Gravelwick";

    readonly DesktopPlatform platform;
    readonly FontLibrary fonts;
    readonly Renderer renderer;
    readonly DesktopInput input = new();
    readonly DesktopAudio audio;
    readonly WindowDisplay display;
    // Made once: a method group passed each frame would be a new delegate every frame.
    readonly Func<DisplayMode, string?> showDisplay;
    readonly LogHub startupLog = new();
    readonly List<(LogType type, string message)> startupNotes = new();
    readonly Action<Image> writeScreenshots;
    bool closed, fontsReady;

    public DesktopHost(HostOptions options, DesktopOptions desktop, DesktopPlatform platform) : base(options, platform)
    {
        this.platform = platform;
        platform.AttachLog(Context.Log);
        string? noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay is not null)
            throw new WindowUnavailableException($"Could not open a window: {noDisplay}. Run with --headless to play without one, or under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("Could not open a window: the desktop's graphics lack OpenGL 3.3. Run with --headless to play without one.");
        // Escape belongs to the game (pause menus), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        try
        {
            // The console listens only once the host is built: what the window's set-up has to say is
            // held back and written when the game starts running.
            startupLog.MessageReceived += (type, message) => startupNotes.Add((type, message));
            fonts = new FontLibrary(startupLog);
            var painter = new TextPainter(fonts);
            Context.TextMeasurer = new FontTextMeasurer(painter);
            renderer = new Renderer(Context, painter, GraphicsQuality.For(desktop.Quality));
            display = new WindowDisplay(renderer);
            showDisplay = display.Show;
            audio = new DesktopAudio(Context.Mixer, startupLog);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        writeScreenshots = platform.WritePendingScreenshots;
        Context.Display.WindowSizes = WindowDisplay.WindowSizes();
        Context.Display.Started(display.Current(vsync: true));
        // The command line's wish is shown from the first frame; the game's settings may ask again.
        if (desktop.Fullscreen) Screen.fullScreen = true;
        SyncWindow();
    }

    /// <summary>UI drawn over the game's own (diagnostic scenes use it).</summary>
    public UIDrawList? ExtraUI { get; set; }

    internal FrameStats Stats => renderer.Stats;

    /// <summary>The draws of the last frame (meshes and particle batches), for the benchmark.</summary>
    internal int LastDraws => renderer.Draws;

    /// <summary>The graphics preset drawing now (the benchmark's preset turns change it mid-race).</summary>
    internal GraphicsPreset Preset
    {
        get => renderer.Quality.Preset;
        set => renderer.Quality = GraphicsQuality.For(value);
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, <paramref name="stop"/> says so, or
    /// <paramref name="frameLimit"/> frames have run. A screenshot, when asked for, is of the last picture.
    /// <paramref name="frameDone"/> hears of every frame with its time step.
    /// </summary>
    public void Run(int? frameLimit, string? screenshotPath, Func<bool> stop, Action<GameHost, float>? frameDone = null)
    {
        foreach (var (type, message) in startupNotes) Context.Log.Write(type, message);
        startupNotes.Clear();
        renderer.Stats.KeepHistory = frameLimit.HasValue;
        long last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !QuitRequested && !stop())
        {
            if (frameLimit is int n && FramesRun >= n) break;
            long start = Stopwatch.GetTimestamp();
            renderer.Stats.FrameStarted();
            float dt = Options.FixedDeltaTime > 0f
                ? Options.FixedDeltaTime
                : Math.Clamp((float)Stopwatch.GetElapsedTime(last, start).TotalSeconds, 0f, 0.1f);
            last = start;
            SyncWindow();
            input.Read(Context.Input, Context.ScreenHeight);
            if (Context.Input.GetKeyDown(KeyCode.F3)) renderer.Stats.Visible = !renderer.Stats.Visible;
            RunFrame(dt);
            if (!fontsReady && FramesRun > 1) fontsReady = !fonts.LoadNext();
            frameDone?.Invoke(this, dt);
            renderer.Stats.FrameFinished(renderer.Draws, renderer.Triangles, renderer.UICommands);
            Pace(start);
        }
        if (!string.IsNullOrWhiteSpace(screenshotPath))
        {
            // Draw the final state once more and keep that picture.
            platform.CaptureScreenshot(screenshotPath);
            renderer.Draw(ExtraUI, writeScreenshots);
        }
    }

    /// <summary>The display the game asks for, then screen size and focus, each frame.</summary>
    void SyncWindow()
    {
        Context.Display.Apply(showDisplay);
        Context.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        Context.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        Context.SetFocus(Raylib.IsWindowFocused());
    }

    protected override void Draw(float deltaTime)
    {
        audio.Update(deltaTime);
        renderer.Draw(ExtraUI, platform.HasPendingScreenshots ? writeScreenshots : null);
    }

    /// <summary>Waits out the rest of the frame when drawing was quicker than the target frame rate.</summary>
    static void Pace(long frameStart)
    {
        int target = Application.targetFrameRate;
        if (target <= 0) return;
        double budget = 1.0 / target;
        double left = budget - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (Stopwatch.GetElapsedTime(frameStart).TotalSeconds < budget) Thread.SpinWait(64);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (closed) return;
        closed = true;
        renderer.Dispose();
        fonts.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }
}
