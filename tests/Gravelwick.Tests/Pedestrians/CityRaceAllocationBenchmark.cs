using System.Diagnostics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Pedestrians;
using Gravelwick.Tests.Level;
using Gravelwick.Tests.Vehicles;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Pedestrians;

/// <summary>
/// Garbage and speed of the city races with their pedestrians, headless at a fixed 1/60 s frame, once the
/// pool is full: bytes allocated per racing frame, and which frames allocated. A struck pedestrian leaves
/// a fallen figure from the pool that tumbles, lands and fades, so frames while one lies about are counted apart.
/// </summary>
[Trait("Category", "Benchmark")]
public class CityRaceAllocationBenchmark(ITestOutputHelper output)
{
    [BenchFact]
    public void Autoplay_city_races_with_pedestrians()
    {
        foreach (int level in new[] { 0, 1, 2, 3 }) Race(level);
    }

    [BenchFact]
    public void Recycling_pooled_pedestrians()
    {
        using var s = new PedestrianStage(limit: 3, spawnOnEnter: false);
        s.MoveSpawner(new System.Numerics.Vector3(10, 0, 0));
        long[] bytes = new long[40];
        for (int round = 0; round < bytes.Length; round++)
        {
            s.Host.StepSeconds(2.1f);
            s.Host.Log.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // A spawn, a few frames of walking, a retirement by leaving the volume and the replacement it schedules.
            s.Nodes[1].Instatiate_Pedestrian();
            s.Host.Step(3);
            foreach (var go in s.Manager.pedestriansPool)
                if (go.ActiveSelf) go.transform.position = new System.Numerics.Vector3(80, 0, 0);
            s.Host.Step(3);
            bytes[round] = GC.GetAllocatedBytesForCurrentThread() - before;
            s.Host.Log.Clear();
        }
        output.WriteLine($"bytes allocated by each spawn-walk-retire cycle: {string.Join(", ", bytes)}");
    }

    /// <summary>Fallen figures lying about, not those parked in the pool.</summary>
    static int Fallen() => Gravelwick.Engine.Object.FindObjectsOfType<RagdollRest>().Count(r => !r.IsParked);

    void Race(int level)
    {
        using var t = RaceHarness.StartLevel(level);
        var host = t.Host;
        host.StepUntil(() => Toolbox.GameplayScript!.levelsManager?.CurLevelHandler is not null && Toolbox.HUDListner!.uiParent!.activeSelf,
                       60 * 30, "the race to start");
        var m = Gravelwick.Engine.Object.FindObjectOfType<PedestrianSystemManager>()!;
        Assert.Equal(m.maxSpawnLimit, m.pedestriansPool.Count);
        GC.Collect();
        int frames = 0, allocatingFrames = 0, strikes = 0, ragdollFrames = 0, spawns = 0;
        long largest = 0, bytes = 0, ragdollBytes = 0;
        var clock = Stopwatch.StartNew();
        while (!RaceHarness.Ended && frames < 60 * 60 * 4)
        {
            int ragdollsBefore = Fallen();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < host.Log.Count; i++) if (host.Log[i].message == "True") spawns++;
            host.Log.Clear();
            frames++;
            if (RaceHarness.Ended) continue;
            int ragdolls = Fallen();
            if (ragdolls > ragdollsBefore) strikes++;
            if (ragdolls > 0 || ragdollsBefore > 0)
            {
                ragdollFrames++;
                ragdollBytes += used;
                continue;
            }
            if (used == 0) continue;
            bytes += used;
            allocatingFrames++;
            largest = Math.Max(largest, used);
        }
        clock.Stop();
        int plain = frames - ragdollFrames;
        output.WriteLine($"level {level}: {frames} racing frames in {clock.Elapsed.TotalSeconds:0.00} s ({clock.Elapsed.TotalMicroseconds / frames:0} us a frame), {spawns} spawns, {strikes} strikes");
        output.WriteLine($"  {plain} frames with no ragdoll about: {bytes} bytes allocated, {(double)bytes / Math.Max(1, plain):0.00} bytes a frame; {allocatingFrames} frames allocated, at most {largest} bytes");
        output.WriteLine($"  {ragdollFrames} frames with a ragdoll about: {ragdollBytes} bytes allocated");
    }
}
