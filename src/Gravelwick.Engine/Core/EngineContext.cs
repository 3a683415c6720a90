using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

/// <summary>
/// One running game: its objects, scenes, resources, clock, input, physics, audio and UI, and the frame
/// loop that drives them. A host owns exactly one and makes it current while the game runs.
/// </summary>
public sealed class EngineContext
{
    static EngineContext? current;

    /// <summary>The running game. Engine calls made outside a running game fail here with a clear message.</summary>
    public static EngineContext Current => current ?? NoGameRunning();

    // Thrown from here so that the getter stays small enough to be inlined into the per-frame code.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static EngineContext NoGameRunning() => throw new InvalidOperationException("No game is running: create a host first.");

    internal readonly Lifecycle Lifecycle;
    internal readonly SceneSystem Scenes;
    internal readonly ResourceSystem Resources;
    internal readonly CoroutineScheduler Coroutines;
    internal readonly Invoker Invoker;
    internal readonly PhysicsSystem Physics;
    internal readonly UISystem UI;
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    // What a host with a window draws (see Drawn), kept by the components as they are enabled and disabled.
    internal readonly List<MeshRenderer> MeshRenderers = new(256);
    internal readonly List<TextMesh> TextMeshes = new();
    // Room for a level's emitters and every pooled effect showing at once, so a burst of sparks never grows it.
    internal readonly List<ParticleSystem> ParticleSystems = new(256);
    internal readonly List<LensFlare> LensFlares = new();

    public readonly TimeState Time = new();
    public readonly InputState Input = new();
    public readonly LogHub Log = new();
    public readonly AudioMixer Mixer = new();
    public readonly RenderSettingsState Render = new();
    public readonly DisplayState Display = new();
    public readonly RandomSource Random;
    /// <summary>What this frame draws, for the host to read.</summary>
    public FrameContents Drawn { get; }
    public PreferenceStore Prefs { get; private set; }
    Func<DateTime>? localClock;

    /// <summary>
    /// The local date and time of this run. Everything reads it here, so a test can set "now"; a run
    /// that sets no clock reads the system's.
    /// </summary>
    public DateTime LocalNow => localClock is null ? SystemLocalNow() : localClock();

    /// <summary>Replaces this run's clock (tests); null goes back to the system clock.</summary>
    public void SetLocalClock(Func<DateTime>? clock) => localClock = clock;

    // The one place that reads the system's clock for the date and time.
#pragma warning disable RS0030
    static DateTime SystemLocalNow() => DateTime.Now;
#pragma warning restore RS0030
    public IPlatform Platform { get; }
    public string DataPath { get; }

    /// <summary>This frame's UI, built after the late updates for the host to draw.</summary>
    public readonly UIDrawList UIDrawList = new();
    ITextMeasurer textMeasurer = new EstimatedTextMeasurer();
    readonly Dictionary<Type, object> services = new();

    /// <summary>Measures UI text; a host with a real font sets its own.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Every UI text's size is multiplied by this (a player's larger-text choice).</summary>
    public float UITextScale = 1f;
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>Receives every exception thrown by a component callback; the frame goes on.</summary>
    public event Action<Exception, Behaviour?>? CallbackException;
    internal event Action<Scene>? SceneLoaded;

    public EngineContext(string dataPath, IPlatform platform, int seed)
    {
        DataPath = dataPath;
        Platform = platform;
        Random = new RandomSource(seed);
        Drawn = new FrameContents(this);
        current = this;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneSystem(this);
        Resources = new ResourceSystem(this);
        Coroutines = new CoroutineScheduler(this);
        Invoker = new Invoker(this);
        Physics = new PhysicsSystem(this);
        UI = new UISystem(this);
        Directory.CreateDirectory(dataPath);
        Prefs = new PreferenceStore(Path.Combine(dataPath, "prefs.json"), Log, () => LocalNow);
    }

    /// <summary>Makes this game the one that engine calls reach.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// This run's one instance of <typeparamref name="T"/>, made on first use. State that belongs to one
    /// run lives here rather than in a static, so a second game in the same process starts clean.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var service)) return (T)service;
        var made = new T();
        services.Add(typeof(T), made);
        return made;
    }

    public int ObjectCount => Lifecycle.ObjectCount;
    public bool IsLoadingScene => Scenes.IsLoading;

    public void RegisterScene(int buildIndex, string name, SceneBuilder builder) => Scenes.Register(buildIndex, name, builder);
    public void RegisterResource(string path, Func<Object> loader) => Resources.Register(path, loader);
    public bool ResourceExists(string path) => Resources.Exists(path);
    public IEnumerable<string> ResourcePaths => Resources.Paths;
    public void LoadSceneNow(int buildIndex) => Scenes.LoadImmediately(buildIndex);

    internal void ReportException(Exception e, Behaviour? source)
    {
        Log.Write(LogType.Exception, source is null ? e.ToString() : $"{source.GetType().Name} on '{SafeName(source)}': {e}");
        CallbackException?.Invoke(e, source);
    }

    static string SafeName(Behaviour b) => b.isDestroyed ? b.name : b.gameObject.name;

    internal void RaiseSceneLoaded(Scene s) => SceneLoaded?.Invoke(s);

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame up to drawing: input, the fixed physics steps, updates, scheduled calls and timed
    /// routines, scene loading and late updates. The host draws, then calls <see cref="EndFrame"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BeginFrame(float unscaledDeltaTime)
    {
        current = this;
        var t = Time;
        float udt = Math.Clamp(unscaledDeltaTime, 0f, t.maximumDeltaTime);
        t.frames++;
        t.unscaledDelta = udt;
        t.unscaledTime += udt;
        t.scaledDelta = udt * t.timeScale;
        t.time += t.scaledDelta;
        Input.BeginFrame(udt);

        Lifecycle.RunPendingStarts();
        RunFixedSteps();

        UI.ProcessPointer();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Invoker.Run();
        Coroutines.Run(CoroutineScheduler.Phase.Update);
        Scenes.Step();
        Lifecycle.RunLateUpdates();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunFixedSteps()
    {
        var t = Time;
        float step = t.fixedDeltaTime;
        // The physics clock follows scaled time, so a time scale of 0 holds it still.
        int guard = 0;
        while (t.fixedTime + step <= t.time + 1e-9 && guard++ < 8)
        {
            t.fixedTime += step;
            t.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics.Step(step);
                Coroutines.Run(CoroutineScheduler.Phase.FixedUpdate);
            }
            finally { t.inFixedStep = false; }
        }
        // After a long stall, drop the steps we could not afford rather than spiral.
        if (t.fixedTime + step <= t.time) t.fixedTime = t.time;
    }

    /// <summary>Finishes the frame after drawing: end-of-frame routines, then destruction.</summary>
    public void EndFrame()
    {
        current = this;
        Coroutines.Run(CoroutineScheduler.Phase.EndOfFrame);
        Lifecycle.PromoteDelayedDestroys();
        Lifecycle.FlushDestroyQueue();
        Lifecycle.CompactRegistry();
        Input.EndFrame();
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        if (!focused) Input.ReleaseAll();
        Lifecycle.Broadcast(LifecycleMask.Focus, focused);
    }

    /// <summary>Quits: every component hears it, then everything is destroyed and preferences are saved.</summary>
    public void Shutdown()
    {
        current = this;
        QuitRequested = true;
        Lifecycle.Broadcast(LifecycleMask.Quit, false);
        Lifecycle.DestroyAll();
        Lifecycle.FlushDestroyQueue();
        try { Prefs.Save(); }
        catch (IOException e) { Log.Write(LogType.Error, $"Could not save preferences: {e.Message}"); }
        Physics.Dispose();
        services.Clear();
    }
}
