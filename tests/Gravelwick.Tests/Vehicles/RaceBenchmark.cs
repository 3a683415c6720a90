/*
 * Measures the running time and garbage of a seven-car race, and supplies BenchFact, which keeps
 * such measurements out of ordinary test runs. The scene callback puts an autopiloted player car
 * and six rivals on one circuit and collects their drivers. After a warm-up the host is stepped
 * for three simulated minutes while allocations are counted frame by frame. The results are only
 * printed, with no limits asserted.
 */
using System.Diagnostics;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Vehicles;

/// <summary>Runs only when GRAVELWICK_BENCH=1: a measurement, not a check.</summary>
public sealed class BenchFactAttribute : FactAttribute
{
    public BenchFactAttribute()
    {
        // A Skip text makes xUnit report the test as skipped; left null, the test runs.
        if (Environment.GetEnvironmentVariable("GRAVELWICK_BENCH") != "1") Skip = "Benchmark: set GRAVELWICK_BENCH=1 to run.";
    }
}

public class RaceBenchmark(ITestOutputHelper output)
{
    [BenchFact]
    public void Seven_cars_race_the_circuit_for_three_minutes()
    {
        var drivers = new List<AIDriver>();
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var route = TestTrack.Circuit();
            // Added first, so drivers[0] is the car that was given the route here, and its length
            // serves for the lap counts at the end.
            drivers.Add(Autopilot.Engage(TestTrack.Player(5, new Vector3(0f, 0f, 14f)).gameObject, route));
            for (int i = 0; i < 6; i++)
            {
                // Pairs in rows 8 m apart: cars 0 and 1 at z = 24, cars 4 and 5 at z = 40, on x =
                // -3 and 3.
                var car = TestTrack.Rival(i, new Vector3(i % 2 == 0 ? -3f : 3f, 0f, 24f + 8f * (i / 2)));
                // Top speeds run from 150 to 180 in steps of 6, so the field spreads out and cars
                // meet during the race.
                car.maxSpeed = 150f + 6f * i;
                car.torque = 3800f;
                drivers.Add(car.GetComponent<AIDriver>()!);
            }
        }));
        var host = t.Host;
        // Lets start-up work and first-use allocations pass before the counters are read.
        host.Step(1800);

        const int frames = 3 * 60 * 60;
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int allocatingFrames = 0;
        long largest = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Counts this thread's allocations only, read on both sides of the step so that the
            // loop's own bookkeeping stays outside.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (used == 0) continue;
            allocatingFrames++;
            largest = Math.Max(largest, used);
        }
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Simulated time over clock time gives the real-time factor: 180 s simulated in 2 s would
        // print as 90x.
        double simulated = frames * host.FrameTime;
        output.WriteLine($"{frames} frames, {simulated:0} s simulated in {clock.Elapsed.TotalSeconds:0.000} s: {simulated / clock.Elapsed.TotalSeconds:0}x real time, {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us a frame");
        output.WriteLine($"{allocated} bytes allocated, {allocated / (double)frames:0.00} bytes a frame; {allocatingFrames} frames allocated anything, at most {largest} bytes");
        foreach (var d in drivers) output.WriteLine($"{d.name}: {d.progress / drivers[0].route!.Length:0.00} laps, {d.resets} resets");
    }
}
