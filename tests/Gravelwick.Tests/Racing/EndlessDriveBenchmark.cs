using Gravelwick.Engine;
using Gravelwick.Tests.Vehicles;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Racing;

/// <summary>
/// Two minutes of the endless drive at full throttle, changing lanes now and then, at a fixed 1/60 s
/// frame: what it allocates once the road is running, and how many tiles and pooled objects it uses.
/// </summary>
public class EndlessDriveBenchmark(ITestOutputHelper output)
{
    [BenchFact]
    public void Two_minutes_of_the_endless_drive()
    {
        using var t = EndlessRig.Start();
        t.Host.BuildUIDrawList = false;
        t.Host.HoldKey(KeyCode.W);
        // A first lap of the pool, so every tile and the hot paths have run once.
        t.Host.StepSeconds(20f);
        GC.Collect();
        int objects = t.Context.ObjectCount;
        long allocated = 0, largest = 0;
        int allocatingFrames = 0, frames = 60 * 120;
        for (int i = 0; i < frames; i++)
        {
            var key = (i / 90) % 4 < 2 ? KeyCode.A : KeyCode.D;
            if (i % 90 == 0) t.Host.HoldKey(key);
            if (i % 90 == 5) t.Host.ReleaseKey(key);
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Step();
            t.Host.Log.Clear();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (used == 0) continue;
            allocated += used;
            allocatingFrames++;
            largest = Math.Max(largest, used);
        }
        var run = EndlessRig.Run;
        output.WriteLine($"{EndlessRig.Runner.Distance:0} units in {frames} frames; {run.Coins} coins, {run.Hits} hits; objects {objects} -> {t.Context.ObjectCount}");
        output.WriteLine($"{allocated} bytes allocated, {allocated / (double)frames:0.0} a frame; {allocatingFrames} frames allocated anything, at most {largest} bytes");
    }
}
