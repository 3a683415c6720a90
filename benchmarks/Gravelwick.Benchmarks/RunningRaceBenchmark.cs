using BenchmarkDotNet.Attributes;

namespace Gravelwick.Benchmarks;

/// <summary>
/// A benchmark over a race already running on the busiest level (six computer cars, pickups,
/// pedestrians, effects): the race starts once before the measurements and is torn down after them.
/// </summary>
[MemoryDiagnoser]
public abstract class RunningRaceBenchmark
{
    public const int BusiestLevel = 12;

    protected RunningRace Race { get; private set; } = null!;

    [GlobalSetup]
    public void StartRace()
    {
        Race = new RunningRace(BusiestLevel);
        Prepare();
    }

    /// <summary>Finds what the benchmark calls, once the race runs.</summary>
    protected virtual void Prepare() { }

    [GlobalCleanup]
    public void EndRace() => Race.Dispose();
}
