using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gravelwick.Benchmarks;

/// <summary>Whole headless frames of a running race on the busiest level: update, fixed steps, routines.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class RaceFrameBenchmarks
{
    const int Frames = 300;
    RunningRace race = null!;

    [Params(12)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => race = new RunningRace(Level);

    [GlobalCleanup]
    public void Cleanup() => race.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) race.Step();
        RunningRace.CheckStillRacing();
    }
}
