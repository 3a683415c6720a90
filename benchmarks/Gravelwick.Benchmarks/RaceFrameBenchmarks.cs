using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gravelwick.Benchmarks;

/// <summary>Whole headless frames of a running race: updates, fixed steps, routines, scheduled calls.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class RaceFrameBenchmarks : RunningRaceBenchmark
{
    const int Frames = 300;

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) Race.Step();
        RunningRace.CheckStillRacing();
    }
}
