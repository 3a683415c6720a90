using Gravelwick.Engine;
using Gravelwick.Game;
using Gravelwick.Game.Core;

namespace Gravelwick.Benchmarks;

/// <summary>
/// A headless game at a fixed 1/60 s frame, with the computer driving the player's car, stepped until the
/// level's cars are racing. Its data folder is a temporary one, deleted on dispose.
/// </summary>
public sealed class RunningRace : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "gravelwick-bench-" + Guid.NewGuid().ToString("N"));

    public RunningRace(int level, int secondsIn = 10)
    {
        var options = new HostOptions { DataDir = dataDir, Seed = 1, FixedDeltaTime = 1f / 60f };
        Host = new HeadlessHost(options) { BuildUIDrawList = false };
        Host.Start(new GravelwickGame(options, new GameLaunch { Level = level - 1, Autoplay = true }));
        for (int i = 0; i < 60 * 120 && !Racing; i++) Step();
        if (!Racing) throw new InvalidOperationException($"Level {level} did not reach GO in two minutes.");
        // Past the start, when the cars are spread out along the road.
        for (int i = 0; i < 60 * secondsIn; i++) Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>GO has been given and the race is not over.</summary>
    public static bool Racing => Toolbox.GameplayScript is { raceStarted: true, levelCompleted: false, levelFailed: false };

    /// <summary>Throws when the race ended under a measurement, whose frames would then not be racing ones.</summary>
    public static void CheckStillRacing()
    {
        if (!Racing) throw new InvalidOperationException("The race ended during the measurement: measure fewer frames.");
    }
    public EngineContext Context => Host.Context;

    /// <summary>One frame; the log is dropped, as the headless command line does once it has shown it.</summary>
    public void Step()
    {
        Host.Step();
        Host.Log.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
