using Gravelwick.Engine;
using Gravelwick.Game;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Racing;

/// <summary>
/// One drive of level 1 with keys injected as a player would press them, recorded with --record and
/// --telemetry, then the recording played back in a second host with its own telemetry. Both runs use
/// the same seed and frame time and last the same number of frames.
/// </summary>
public sealed class RecordedDrive : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const int Seed = 7;
    public const float Seconds = 13f;

    /// <summary>The drive: a tap towards the barrier, nitrous, a swerve, the handbrake, braking, a respawn, a pause, and a long turn into the barrier.</summary>
    public static readonly (double seconds, KeyCode key, bool down)[] Keys =
    [
        (0.0, KeyCode.W, true),
        (1.5, KeyCode.D, true), (1.85, KeyCode.D, false),
        (3.0, KeyCode.LeftShift, true), (4.0, KeyCode.LeftShift, false),
        (4.5, KeyCode.A, true), (5.0, KeyCode.A, false),
        (5.5, KeyCode.Space, true), (5.9, KeyCode.Space, false),
        (6.5, KeyCode.S, true), (7.5, KeyCode.S, false),
        (8.0, KeyCode.W, false),
        (8.5, KeyCode.R, true), (8.6, KeyCode.R, false),
        (9.0, KeyCode.UpArrow, true),
        (9.5, KeyCode.Escape, true), (9.6, KeyCode.Escape, false),
        (10.5, KeyCode.Escape, true), (10.6, KeyCode.Escape, false),
        (11.0, KeyCode.RightArrow, true),
        (12.5, KeyCode.UpArrow, false), (12.9, KeyCode.RightArrow, false),
    ];

    readonly string dir = Path.Combine(Path.GetTempPath(), "gravelwick-replay-" + Guid.NewGuid().ToString("N"));

    public string RecordPath => Path.Combine(dir, "drive.txt");
    public string RecordedTelemetry => Path.Combine(dir, "recorded.csv");
    public string ReplayedTelemetry => Path.Combine(dir, "replayed.csv");
    public int RespawnsRecorded { get; }
    public int FramesRun { get; }

    public RecordedDrive()
    {
        Directory.CreateDirectory(dir);
        using (var t = Start(new GameLaunch { Level = 0, RecordPath = RecordPath, TelemetryPath = RecordedTelemetry }))
        {
            var keys = new KeyPresser(t.Host, Keys);
            while (keys.Frame * FrameTime < Seconds) keys.Step();
            RespawnsRecorded = Toolbox.GameplayScript!.playerRespawns;
            FramesRun = t.Host.FramesRun;
        }
        var replay = Gravelwick.Game.Racing.ReplayScript.Load(RecordPath);
        using (var t = Start(new GameLaunch { Level = 0, Replay = replay, TelemetryPath = ReplayedTelemetry }))
        {
            while (t.Host.FramesRun < FramesRun) t.Host.Step();
        }
    }

    /// <summary>A host launched straight into a level and stepped to GO.</summary>
    public static TestHost Start(GameLaunch launch)
    {
        string data = RaceHarness.DataDirWithRecord();
        var t = new TestHost(new GravelwickGame(new HostOptions { DataDir = data }, launch), seed: Seed, frameTime: FrameTime, dataDir: data);
        t.Host.BuildUIDrawList = false;
        t.Host.StepUntil(() => Toolbox.GameplayScript is { raceStarted: true }, 60 * 30, "GO");
        return t;
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Presses keys on the frames after GO that a list of (seconds, key, down) asks for, as a player's hands would.</summary>
public sealed class KeyPresser(HeadlessHost host, IReadOnlyList<(double seconds, KeyCode key, bool down)> keys)
{
    int next;

    /// <summary>Frames stepped since GO; frame i is second i * frame time of the race.</summary>
    public int Frame { get; private set; }

    public void Step()
    {
        while (next < keys.Count && keys[next].seconds <= (Frame + 0.5) * host.FrameTime)
        {
            var (_, key, down) = keys[next++];
            if (down) host.HoldKey(key); else host.ReleaseKey(key);
        }
        host.Step();
        host.Log.Clear(); // as the headless command line does; else the list grows
        Frame++;
    }
}
