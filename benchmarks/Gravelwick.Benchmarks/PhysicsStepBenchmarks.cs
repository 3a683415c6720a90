using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gravelwick.Benchmarks;

/// <summary>A running race's fixed step (the cars' and drivers' fixed updates, then the physics with its callbacks), and the world's step alone.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class PhysicsStepBenchmarks : RunningRaceBenchmark
{
    const int Steps = 300;

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FixedStep()
    {
        var ctx = Race.Context;
        ctx.MakeCurrent();
        float step = ctx.Time.fixedDeltaTime;
        for (int i = 0; i < Steps; i++)
        {
            ctx.Lifecycle.RunFixedUpdates();
            ctx.Physics.Step(step);
        }
        RunningRace.CheckStillRacing();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void WorldStepOnly()
    {
        var ctx = Race.Context;
        ctx.MakeCurrent();
        float step = ctx.Time.fixedDeltaTime;
        for (int i = 0; i < Steps; i++) ctx.Physics.Step(step);
    }
}
