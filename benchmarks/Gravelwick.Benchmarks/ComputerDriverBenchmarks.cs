using BenchmarkDotNet.Attributes;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.AI;

namespace Gravelwick.Benchmarks;

/// <summary>The computer drivers' decisions of one fixed step (route projection, traffic, look-ahead), every car of the busiest level.</summary>
[MemoryDiagnoser]
public class ComputerDriverBenchmarks
{
    RunningRace race = null!;
    Behaviour[] drivers = [];

    [GlobalSetup]
    public void Setup()
    {
        race = new RunningRace(12);
        drivers = Object.FindObjectsOfType<AIDriver>();
        if (drivers.Length == 0) throw new InvalidOperationException("The level has no computer driver.");
    }

    [GlobalCleanup]
    public void Cleanup() => race.Dispose();

    [Benchmark]
    public void AllDriversDecide()
    {
        race.Context.MakeCurrent();
        for (int i = 0; i < drivers.Length; i++) drivers[i].FixedUpdate();
    }
}
