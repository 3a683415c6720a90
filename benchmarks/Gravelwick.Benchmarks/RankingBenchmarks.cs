using BenchmarkDotNet.Attributes;
using Gravelwick.Game.Racing;

namespace Gravelwick.Benchmarks;

/// <summary>The race's ranking pass: ordering the cars by progress and giving each its standing label.</summary>
[MemoryDiagnoser]
public class RankingBenchmarks
{
    RunningRace race = null!;
    PositionController ranking = null!;

    [GlobalSetup]
    public void Setup()
    {
        race = new RunningRace(12);
        ranking = Gravelwick.Engine.Object.FindObjectOfType<PositionController>() ?? throw new InvalidOperationException("The level has no ranking.");
    }

    [GlobalCleanup]
    public void Cleanup() => race.Dispose();

    [Benchmark]
    public void RankingPass()
    {
        race.Context.MakeCurrent();
        ranking.RankPass();
    }
}
