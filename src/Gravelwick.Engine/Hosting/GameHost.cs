namespace Gravelwick.Engine;

/// <summary>
/// Runs a game frame by frame. The window host and the headless host differ only in how they read input,
/// draw and make sound; the game cannot tell them apart.
/// </summary>
public abstract class GameHost : IDisposable
{
    bool started, shutDown;

    protected GameHost(HostOptions options, IPlatform platform)
    {
        Options = options;
        Context = new EngineContext(options.DataDir, platform, options.Seed)
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
    }

    public HostOptions Options { get; }
    public EngineContext Context { get; }
    public int FramesRun { get; private set; }
    public bool QuitRequested => Context.QuitRequested;

    /// <summary>
    /// Compiles the physics library's hot code and the race's hottest methods, the engine's and the given
    /// game assembly's, on pool threads (once per process); a host's start does it anyway, an executable
    /// calls it first thing so that the work overlaps its own start-up.
    /// </summary>
    public static void WarmUpInBackground(System.Reflection.Assembly? game = null)
    {
        PhysicsWarmUp.Start();
        HotCodeWarmUp.Start(typeof(GameHost).Assembly);
        if (game is not null) HotCodeWarmUp.Start(game);
    }

    /// <summary>Registers the game's content and loads its first scene.</summary>
    public void Start(IGameApp app)
    {
        if (started) throw new InvalidOperationException("The host has already started a game.");
        started = true;
        WarmUpInBackground(app.GetType().Assembly);
        Context.MakeCurrent();
        app.Register(Context);
        Context.LoadSceneNow(Options.StartScene ?? app.StartScene);
    }

    /// <summary>When the last frame started, began and ended drawing, and ended (Stopwatch ticks), for the benchmark.</summary>
    public FrameTimestamps LastFrame => lastFrame;

    FrameTimestamps lastFrame;

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame(float deltaTime)
    {
        lastFrame.Start = System.Diagnostics.Stopwatch.GetTimestamp();
        Context.MakeCurrent();
        Context.BeginFrame(deltaTime);
        if (DrawsUI) Context.UI.BuildDrawList();
        lastFrame.DrawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Draw(deltaTime);
        lastFrame.DrawEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        Context.EndFrame();
        lastFrame.End = System.Diagnostics.Stopwatch.GetTimestamp();
        FramesRun++;
    }

    /// <summary>Whether this host draws the UI, and so needs the frame's UI draw list built.</summary>
    protected virtual bool DrawsUI => true;

    /// <summary>Draws the frame and plays its sound; the headless host only advances the sound.</summary>
    protected abstract void Draw(float deltaTime);

    /// <summary>Quits the game: components hear it, the record is saved, everything is torn down.</summary>
    public void Shutdown()
    {
        if (shutDown || !started) return;
        shutDown = true;
        Context.Shutdown();
    }

    public virtual void Dispose()
    {
        Shutdown();
        GC.SuppressFinalize(this);
    }
}
