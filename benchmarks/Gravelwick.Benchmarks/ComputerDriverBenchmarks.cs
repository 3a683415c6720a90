using BenchmarkDotNet.Attributes;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.AI;

namespace Gravelwick.Benchmarks;

/// <summary>The computer drivers' decisions of one fixed step (route projection, traffic, look-ahead), every car of the race.</summary>
public class ComputerDriverBenchmarks : RunningRaceBenchmark
{
    Behaviour[] drivers = [];

    protected override void Prepare()
    {
        drivers = Object.FindObjectsOfType<AIDriver>();
        if (drivers.Length == 0) throw new InvalidOperationException("The level has no computer driver.");
    }

    [Benchmark]
    public void AllDriversDecide()
    {
        Race.Context.MakeCurrent();
        for (int i = 0; i < drivers.Length; i++) drivers[i].FixedUpdate();
    }
}
