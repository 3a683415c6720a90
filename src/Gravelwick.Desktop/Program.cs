/*
 * Starts the program, picks what to run and turns the outcome into the process exit code. Main
 * parses the options, sends the save and soak commands off early, then claims the data folder,
 * prepares the capture files and builds the app, which is the game or the stress scene. RunWindow
 * and RunHeadless then drive that app through a host: start it, run frames until a limit, a quit
 * or a stop request, and shut it down in a finally block. The stop flag is the only state they
 * share with the signal handlers.
 */
using System.Runtime.InteropServices;
using Gravelwick.Desktop.Diagnostics;
using Gravelwick.Desktop.Rendering;
using Gravelwick.Desktop.Soak;
using Gravelwick.Engine;
using Gravelwick.Game;
using Gravelwick.Game.Core;

namespace Gravelwick.Desktop;

/// <summary>Parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    /// <summary>
    /// Written by the signal handlers on other threads and read between frames; volatile makes the
    /// loop see the change.
    /// </summary>
    static volatile bool stopRequested;

    public static int Main(string[] args)
    {
        GameHost.WarmUpInBackground(typeof(GravelwickGame).Assembly);
        var options = LaunchOptions.Parse(args, Console.Out, Console.Error, out int code);
        // The code is 0 after help and UsageError after a bad command line.
        if (options is null) return code;
        // The save command changes nothing, not even by making the folder.
        if (options.PrintSave) return SaveCommand.Print(options.DataDir, Console.Out, Console.Error);
        // Must come before the folder check: without --data-dir the soak's DataDir is empty, which
        // Directory.CreateDirectory refuses.
        if (options.Soak) return SoakCommand.Run(options, Console.Out, Console.Error);
        if (!DataFolderUsable(options.DataDir)) return LaunchOptions.UsageError;
        // Held until Main returns, so the folder stays claimed while the host shuts down and the
        // game saves.
        using var folderLock = DataFolderLock.TryAcquire(options.DataDir, out bool inUse, out string? lockProblem);
        if (inUse)
        {
            Console.Error.WriteLine(DataFolderLock.InUseMessage(options.DataDir));
            return DataFolderLock.AlreadyRunning;
        }
        // A lock that could not be taken for another reason is only reported, and the run goes on.
        if (lockProblem is not null) Console.Error.WriteLine(lockProblem);

        var hostOptions = new HostOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            FixedDeltaTime = options.FixedDeltaTime,
            StartScene = options.Scene,
        };
        var launch = new GameLaunch
        {
            Level = options.Level, Mode = options.Mode, Vehicle = options.Vehicle, Autoplay = options.Autoplay, Endless = options.Endless,
            DebugPanel = options.Debug, Overrides = options.Overrides, ThroughMainMenu = options.Bench,
        };
        // Done before the app and the window exist, so a bad capture file ends the run with a
        // message alone.
        launch = RaceCaptureFiles.Prepare(options, launch, Console.Error);
        if (launch is null) return LaunchOptions.UsageError;
        // Null unless both options are given; --stress-sweep alone has no effect.
        var sweep = options.StressTest && options.StressSweep ? new StressSweep(options.StressMovers) : null;
        IGameApp app = options.StressTest ? new RenderStressTest(options.StressMovers, sweep) : new GravelwickGame(hostOptions, launch);
        // The sounds take a few hundred milliseconds to make: the window opens meanwhile.
        if (!options.StressTest) GravelwickGame.PrepareInBackground();
        // In place before a host starts, so a stop request during start-up is kept in the flag
        // until the frame loop reads it.
        using var interrupt = ListenForStop();
        return options.Headless ? RunHeadless(hostOptions, app, options) : RunWindow(hostOptions, app, options, sweep);
    }

    /// <summary>
    /// Returns 1 when no window can be opened, UsageError when the scene number does not exist, and
    /// 0 after a finished run.
    /// </summary>
    static int RunWindow(HostOptions hostOptions, IGameApp app, LaunchOptions options, StressSweep? sweep)
    {
        DesktopHost host;
        NativeBindings.WarmUpInBackground();
        CodeWarmUp.StartInBackground(typeof(GameHost).Assembly, typeof(GravelwickGame).Assembly, typeof(Program).Assembly);
        try
        {
            // Only the constructor sits inside this try, so a WindowUnavailableException can end
            // the run quietly here and nowhere later.
            host = new DesktopHost(hostOptions, new DesktopOptions { Fullscreen = options.Fullscreen, Quality = options.Quality }, new DesktopPlatform());
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        using (new ConsoleLog(host.Context.Log))
        {
            // A failed start returns before the try block below, so Shutdown is not called for a
            // game that never started; the host is still disposed.
            if (!Start(host, app, options)) return LaunchOptions.UsageError;
            if (app is RenderStressTest stress) host.ExtraUI = stress.Interface;
            // Parse guarantees a level with --bench, so the 0 only satisfies the type.
            var bench = options.Bench ? new RaceBench(headless: false, options.Level ?? 0, options.PresetTurns) : null;
            try
            {
                if (bench is null) host.Run(options.Frames, options.Screenshot, static () => stopRequested, sweep is null ? null : sweep.FrameDone);
                else host.Run(options.Frames, options.Screenshot, () => stopRequested || bench.Done, bench.FrameDone);
                // Inside the try block, so a run that throws prints no figures but still reaches
                // Shutdown.
                bench?.Report(Console.Out);
            }
            finally
            {
                // Quitting always goes through the game, so it can save.
                host.Shutdown();
            }
            // After Shutdown but before the host is disposed, as the figures are read from it.
            if (options.Frames.HasValue) ReportFrameTimes(host, sweep);
        }
        return 0;
    }

    static int RunHeadless(HostOptions hostOptions, IGameApp app, LaunchOptions options)
    {
        using var host = new HeadlessHost(hostOptions) { ThrowOnComponentException = false, BuildUIDrawList = false, KeepLog = false };
        using var log = new ConsoleLog(host.Context.Log);
        if (options.Screenshot is not null)
            Console.Out.WriteLine($"Headless run: nothing is drawn, so no screenshot is written to {options.Screenshot}.");
        if (!Start(host, app, options)) return LaunchOptions.UsageError;
        var bench = options.Bench ? new RaceBench(headless: true, options.Level ?? 0) : null;
        try
        {
            // Without --frames the pattern does not match and there is no limit. With --frames 3
            // the loop ends once FramesRun reads 3. The conditions are tested between steps, so a
            // stop request does not cut a frame short.
            while (!host.QuitRequested && !stopRequested && (options.Frames is not int n || host.FramesRun < n))
            {
                host.Step();
                if (bench is null) continue;
                bench.FrameDone(host, host.FrameTime);
                if (bench.Done) break;
            }
            bench?.Report(Console.Out);
        }
        finally
        {
            host.Shutdown();
        }
        return 0;
    }

    /// <summary>
    /// The filter treats the exception as a wrong scene number only when --scene was given; without
    /// it the exception passes through as a real error.
    /// </summary>
    static bool Start(GameHost host, IGameApp app, LaunchOptions options)
    {
        try
        {
            host.Start(app);
            return true;
        }
        catch (ArgumentOutOfRangeException) when (options.Scene is int scene)
        {
            Console.Error.WriteLine($"--scene {scene}: the game has no scene with that number.");
            return false;
        }
    }

    /// <summary>
    /// Creates the folder and any missing parents, and does nothing to one that exists. Exceptions
    /// outside the listed kinds are not caught.
    /// </summary>
    static bool DataFolderUsable(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--data-dir: cannot use '{dir}' as the data folder: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Leaves out a quarter of the frames, at most 30: 40 frames skip 10, 400 skip 30, and 3 skip
    /// none. The sweep gets the same number, so both reports leave out the same start.
    /// </summary>
    static void ReportFrameTimes(DesktopHost host, StressSweep? sweep)
    {
        // The first frames build caches and load fonts; leave them out.
        int skip = Math.Min(30, host.FramesRun / 4);
        var (median, p95, frames, bytes) = host.Stats.Summary(skip);
        if (frames > 0)
            Console.Out.WriteLine($"Frame time (simulate and draw) over {frames} frames: median {median:0.00} ms, 95th percentile {p95:0.00} ms; {bytes:0} bytes allocated a frame.");
        sweep?.Report(host.Stats.WorkHistory, skip, Console.Out);
    }

    /// <summary>Ctrl+C and SIGTERM end the run through the normal quit, so the game saves.</summary>
    static IDisposable ListenForStop()
    {
        // The first Ctrl+C is cancelled, which keeps the process alive to save. On a second one
        // Cancel stays false and the runtime ends the process. A SIGTERM sets the same flag, so a
        // Ctrl+C after it also ends at once.
        Console.CancelKeyPress += (_, e) =>
        {
            if (stopRequested) return; // a second Ctrl+C ends at once
            e.Cancel = true;
            stopRequested = true;
        };
        // The caller must hold on to the registration, since disposing it removes the handler.
        // Unlike Ctrl+C, a repeated SIGTERM is cancelled again.
        return PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stopRequested = true;
        });
    }
}
