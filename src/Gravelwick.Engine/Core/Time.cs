namespace Gravelwick.Engine;

/// <summary>Frame time, scaled and unscaled, and the global time scale.</summary>
public sealed class TimeState
{
    public float timeScale = 1f;
    public float fixedDeltaTime = 1f / 60f;
    /// <summary>Longest frame the simulation accepts; longer frames are cut to this.</summary>
    public float maximumDeltaTime = 1f / 3f;
    internal float scaledDelta;
    internal float unscaledDelta;
    internal double time;
    internal double unscaledTime;
    internal double fixedTime;
    internal int frames;
    internal bool inFixedStep;

    public float deltaTime => inFixedStep ? fixedDeltaTime : scaledDelta;
    public float unscaledDeltaTime => unscaledDelta;
    public float timeSinceStart => (float)time;
    public double timeAsDouble => inFixedStep ? fixedTime : time;
    public double unscaledTimeAsDouble => unscaledTime;
    public int frameCount => frames;
}

/// <summary>The frame clock of the running game.</summary>
public static class Time
{
    static TimeState S => EngineContext.Current.Time;

    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDelta;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float time => (float)S.timeAsDouble;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float realtimeSinceStartup => (float)S.unscaledTime;
    public static float fixedTime => (float)S.fixedTime;
    public static int frameCount => S.frames;
    public static bool inFixedTimeStep => S.inFixedStep;

    /// <summary>0 freezes scaled waits, scheduled calls, the physics step and every scaled clock.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value < 0f ? 0f : value;
    }
}
