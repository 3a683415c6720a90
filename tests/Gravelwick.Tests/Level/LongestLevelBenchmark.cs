using System.Diagnostics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Tests.Vehicles;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

/// <summary>
/// The longest level (three laps with five computer cars) driven by the computer from the start to the
/// finish at a fixed 1/60 s frame: how much faster than real time it runs and what it allocates while racing.
/// </summary>
public class LongestLevelBenchmark(ITestOutputHelper output)
{
    const int LongestLevel = 7;

    [BenchFact]
    public void Autoplay_of_the_longest_level()
    {
        // A first, short race compiles the hot paths, so the figure is the game's steady pace.
        using (var warm = RaceHarness.StartLevel(LongestLevel, vehicle: 0, autoplay: true, seed: 7))
            warm.Host.Step(60 * 40);
        using var t = RaceHarness.StartLevel(LongestLevel, vehicle: 0, autoplay: true, seed: 7);
        var hud = Toolbox.HUDListner!;
        t.Host.StepUntil(() => hud.uiParent!.activeSelf, 60 * 30, "the race start");
        // Let the first lap's one-off work (pooled effects, first pickups) settle before counting.
        t.Host.Step(60);
        GC.Collect();
        int frames = 0, allocatingFrames = 0;
        long allocated = 0, largest = 0;
        var clock = Stopwatch.StartNew();
        while (!RaceHarness.Ended && frames < 60 * 60 * 6)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (used == 0) continue;
            allocated += used;
            allocatingFrames++;
            largest = Math.Max(largest, used);
        }
        clock.Stop();
        double simulated = frames * t.Host.FrameTime;
        output.WriteLine($"level {LongestLevel}: {frames} racing frames, {simulated:0.0} s simulated in {clock.Elapsed.TotalSeconds:0.00} s wall: {simulated / clock.Elapsed.TotalSeconds:0} simulated s per wall s");
        output.WriteLine($"{allocated} bytes allocated while racing, {allocated / (double)frames:0.0} bytes a frame; {allocatingFrames} frames allocated anything, at most {largest} bytes");
        output.WriteLine($"race time {Toolbox.GameplayScript!.gameplayTime_Seconds} s, position {Toolbox.GameplayScript.playerPositionVal}");
    }
}
