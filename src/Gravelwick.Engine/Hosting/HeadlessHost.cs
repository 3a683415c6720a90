namespace Gravelwick.Engine;

/// <summary>
/// A host with no window: fixed frame time, injected input, collected log, nothing drawn. Tests and
/// headless runs use it. By default a component exception fails the frame that raised it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    readonly List<KeyCode> tapped = new();
    readonly List<int> tappedButtons = new();
    readonly List<GamepadButton> tappedPad = new();
    readonly List<Exception> exceptions = new();

    public HeadlessHost(HostOptions options) : this(options, new NullPlatform()) { }

    public HeadlessHost(HostOptions options, NullPlatform platform) : base(options, platform)
    {
        NullPlatform = platform;
        FrameTime = options.FixedDeltaTime > 0 ? options.FixedDeltaTime : 1f / 60f;
        Context.Log.MessageReceived += (type, msg) => { if (KeepLog) Log.Add((type, msg)); };
        Context.CallbackException += (e, _) => exceptions.Add(e);
    }

    public NullPlatform NullPlatform { get; }
    /// <summary>Stands in for the window: shows every display mode unless a test says why not.</summary>
    public Func<DisplayMode, string?> ShowDisplay { get; set; } = static _ => null;
    public float FrameTime { get; set; }
    /// <summary>Throw from <see cref="Step"/> when a component callback threw during the frame.</summary>
    public bool ThrowOnComponentException { get; set; } = true;
    public List<(LogType type, string message)> Log { get; } = new();
    /// <summary>
    /// Whether <see cref="Log"/> collects the lines. A run from the command line prints them instead, and
    /// a frame that logs more lines than any before would grow the list.
    /// </summary>
    public bool KeepLog { get; set; } = true;

    /// <summary>
    /// Builds <see cref="EngineContext.UIDrawList"/> each frame, for callers that look at what would be drawn.
    /// Nothing is drawn here, so a run that never looks (a headless race) turns it off and saves the UI pass.
    /// </summary>
    public bool BuildUIDrawList
    {
        get => buildUIDrawList;
        set
        {
            buildUIDrawList = value;
            if (!value) Context.UIDrawList.Clear();
        }
    }

    bool buildUIDrawList = true;

    protected override bool DrawsUI => buildUIDrawList;
    public IReadOnlyList<Exception> Exceptions => exceptions;

    public bool LogContains(string text) => Log.Exists(l => l.message.Contains(text, StringComparison.Ordinal));

    protected override void Draw(float deltaTime)
    {
        Context.Mixer.Advance((int)(deltaTime * Context.Mixer.SampleRate));
    }

    /// <summary>Runs <paramref name="frames"/> frames at the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            int before = exceptions.Count;
            Context.Display.Apply(ShowDisplay);
            RunFrame(FrameTime);
            ReleaseTaps();
            if (ThrowOnComponentException && exceptions.Count > before)
                throw new AggregateException("A component threw during a frame.", exceptions.GetRange(before, exceptions.Count - before));
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Gave up after {maxFrames} frames waiting for {what ?? "the condition"}.");
    }

    /// <summary>Presses a key for the next frame only.</summary>
    public void PressKey(KeyCode key)
    {
        Context.Input.SetKey(key, true);
        tapped.Add(key);
    }

    /// <summary>Presses a gamepad button for the next frame only (the gamepad counts as connected from then on).</summary>
    public void PressButton(GamepadButton button)
    {
        Context.Input.gamepadConnected = true;
        Context.Input.SetGamepadButton(button, true);
        tappedPad.Add(button);
    }

    public void HoldKey(KeyCode key) => Context.Input.SetKey(key, true);
    public void ReleaseKey(KeyCode key) => Context.Input.SetKey(key, false);

    /// <summary>Moves the pointer to a pixel (origin at the bottom left).</summary>
    public void MovePointer(System.Numerics.Vector2 position) => Context.Input.mousePosition = position;

    public void HoldPointer(int button = 0) => Context.Input.SetMouseButton(button, true);
    public void ReleasePointer(int button = 0) => Context.Input.SetMouseButton(button, false);

    /// <summary>Presses the pointer at a pixel for one frame; it is released on the frame after.</summary>
    public void TapPointer(System.Numerics.Vector2 position, int button = 0)
    {
        MovePointer(position);
        Context.Input.SetMouseButton(button, true);
        tappedButtons.Add(button);
    }

    /// <summary>
    /// Clicks a control by object path (the whole path, or its end after a '/') or by name: checks that a tap
    /// at its centre reaches it, then presses and releases there over two frames. Throws, saying what it
    /// found, when no such control is active and interactable or something else covers it.
    /// </summary>
    public void Click(string pathOrName) => ClickAt(Context.UI.ResolveClick(pathOrName));

    /// <summary>Presses at a pixel for one frame and releases on the next.</summary>
    public void ClickAt(System.Numerics.Vector2 pixel)
    {
        TapPointer(pixel);
        Step(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        MovePointer(from);
        HoldPointer();
        Step();
        for (int i = 1; i <= frames; i++)
        {
            MovePointer(System.Numerics.Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        ReleasePointer();
        Step();
    }

    /// <summary>Types text (a '\b' deletes one character, a '\n' ends the edit) during one frame.</summary>
    public void TypeText(string text)
    {
        Context.Input.AddTypedText(text);
        Step();
    }

    /// <summary>The window size the game sees; the UI lays itself out again for it.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width}x{height} has no area.");
        Context.ScreenWidth = width;
        Context.ScreenHeight = height;
    }

    void ReleaseTaps()
    {
        foreach (var k in tapped) Context.Input.SetKey(k, false);
        tapped.Clear();
        foreach (var b in tappedButtons) Context.Input.SetMouseButton(b, false);
        tappedButtons.Clear();
        foreach (var b in tappedPad) Context.Input.SetGamepadButton(b, false);
        tappedPad.Clear();
    }
}
