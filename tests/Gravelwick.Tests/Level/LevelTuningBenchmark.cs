using System.Diagnostics;
using System.Text;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Tests.Vehicles;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

/// <summary>Runs only when GRAVELWICK_BENCH=1: a data-driven theory for measurements, not checks.</summary>
public sealed class BenchTheoryAttribute : TheoryAttribute
{
    public BenchTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("GRAVELWICK_BENCH") != "1") Skip = "Benchmark: set GRAVELWICK_BENCH=1 to run.";
    }
}

/// <summary>
/// How each level plays out with the computer at the player's wheel: race time, finishing position and
/// any car that had to be put back on the line, for a slow, a middle and the best vehicle and two seeds.
/// The figures the level files are tuned against.
/// </summary>
public class LevelTuningBenchmark(ITestOutputHelper output)
{
    static readonly int[] Vehicles = [0, 2, 5];
    static readonly int[] Seeds = [7, 31];

    public static IEnumerable<object[]> Levels()
    {
        for (int n = 0; n < Gravelwick.Game.Content.DefaultRecord.LevelCount; n++) yield return [n];
    }

    [BenchTheory]
    [MemberData(nameof(Levels))]
    public void Autoplay_race_time_and_position(int level)
    {
        var table = new StringBuilder();
        table.AppendLine("level kind        vehicle seed  time  limit  pos  result     stuck (car: resets)");
        foreach (int vehicle in Vehicles)
            foreach (int seed in Seeds)
                table.AppendLine(Race(level, vehicle, seed));
        output.WriteLine(table.ToString());
    }

    static string Race(int level, int vehicle, int seed)
    {
        using var t = RaceHarness.StartLevel(level, vehicle, autoplay: true, seed: seed);
        var clock = Stopwatch.StartNew();
        t.Host.StepUntil(() => RaceHarness.Ended, 60 * 60 * 6, "the race to end");
        var g = Toolbox.GameplayScript!;
        var data = g.levelsManager!.CurLevelData!;
        var stuck = new StringBuilder();
        foreach (var d in Object.FindObjectsOfType<AIDriver>())
            if (d.resets > 0) stuck.Append(d.name).Append(": ").Append(d.resets).Append("  ");
        string limit = data.type == Gravelwick.Game.Level.LevelData.LevelType.TIMESPRINT ? $"{data.levelTime,5:0}" : "    -";
        return $"{level,5} {data.type,-11} {vehicle,7} {seed,4} {g.gameplayTime_Seconds,5} {limit}  {g.playerPositionVal,3}  " +
               $"{(g.levelCompleted ? "completed" : "failed"),-9}  {stuck}   ({clock.Elapsed.TotalSeconds:0.0} s wall)";
    }
}
