using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gravelwick.Benchmarks;

/// <summary>
/// One fixed step of a running race: the components' fixed updates (cars, drivers), then the physics
/// world's step with its trigger and collision callbacks; and the world's step alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class PhysicsStepBenchmarks
{
    const int Steps = 300;
    RunningRace race = null!;
    float step;

    [GlobalSetup]
    public void Setup()
    {
        race = new RunningRace(12);
        step = race.Context.Time.fixedDeltaTime;
    }

    [GlobalCleanup]
    public void Cleanup() => race.Dispose();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FixedStep()
    {
        var ctx = race.Context;
        ctx.MakeCurrent();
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
        var ctx = race.Context;
        ctx.MakeCurrent();
        for (int i = 0; i < Steps; i++) ctx.Physics.Step(step);
    }
}
