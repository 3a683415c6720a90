using System.Diagnostics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Core;
using Gravelwick.Tests.Vehicles;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

/// <summary>
/// Speed and garbage of a whole autoplay race on the levels with the longest race distance, headless at a
/// fixed 1/60 s frame: simulated seconds per wall-clock second and bytes allocated per racing frame.
/// </summary>
[Trait("Category", "Benchmark")]
public class LevelRaceBenchmark(ITestOutputHelper output)
{
    [BenchFact]
    public void Autoplay_races_on_the_longest_levels()
    {
        foreach (int level in new[] { 10, 11 }) Race(level);
    }

    void Race(int level)
    {
        var data = LevelContent.ParseFile(level);
        var track = TrackCatalog.Get(data.route);
        double distance = track.Length * Math.Max(1, data.laps);

        using var t = RaceHarness.StartLevel(level);
        var host = t.Host;
        // Racing starts when the level is built and the driving HUD shows.
        host.StepUntil(() => Toolbox.GameplayScript!.levelsManager?.CurLevelHandler is not null && Toolbox.HUDListner!.uiParent!.activeSelf,
                       60 * 30, "the race to start");
        GC.Collect();
        int frames = 0, allocatingFrames = 0;
        long largest = 0, bytes = 0;
        var clock = Stopwatch.StartNew();
        while (!RaceHarness.Ended && frames < 60 * 60 * 10)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.Log.Clear(); // as the headless command line does once the lines are shown; else the list grows
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            // The frame that ends the race builds the end-of-race menus: it is not a racing frame.
            if (used == 0 || RaceHarness.Ended) continue;
            bytes += used;
            allocatingFrames++;
            largest = Math.Max(largest, used);
        }
        clock.Stop();
        double simulated = frames * host.FrameTime;
        var g = Toolbox.GameplayScript!;
        output.WriteLine($"level {level} ({track.Name}, {distance:0} m to drive): {frames} racing frames, {simulated:0.0} s simulated in {clock.Elapsed.TotalSeconds:0.000} s = " +
                         $"{simulated / clock.Elapsed.TotalSeconds:0}x real time, {clock.Elapsed.TotalMicroseconds / frames:0.0} us a frame");
        output.WriteLine($"  {bytes} bytes allocated while racing, {(double)bytes / frames:0.00} bytes a frame; {allocatingFrames} frames allocated, at most {largest} bytes");
        output.WriteLine($"  position {g.playerPositionVal}, completed {g.levelCompleted}, failed {g.levelFailed}, race time {g.gameplayTime_Seconds} s");
        // A seeded race repeats exactly: these figures change only when the simulation does.
        var cars = new System.Text.StringBuilder();
        foreach (var car in g.aiCars.Prepend(g.playerObject!)) cars.Append($" {car.transform.position.X:R},{car.transform.position.Z:R}");
        output.WriteLine($"  cars at the end:{cars}");
    }
}
