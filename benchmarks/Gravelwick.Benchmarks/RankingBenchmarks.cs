using BenchmarkDotNet.Attributes;
using Gravelwick.Game.Racing;

namespace Gravelwick.Benchmarks;

/// <summary>The race's ranking pass: ordering the cars by progress and giving each its standing label.</summary>
public class RankingBenchmarks : RunningRaceBenchmark
{
    PositionController ranking = null!;

    protected override void Prepare() =>
        ranking = Gravelwick.Engine.Object.FindObjectOfType<PositionController>() ?? throw new InvalidOperationException("The level has no ranking.");

    [Benchmark]
    public void RankingPass()
    {
        Race.Context.MakeCurrent();
        ranking.RankPass();
    }
}
