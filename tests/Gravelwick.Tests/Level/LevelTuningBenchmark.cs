using System.Diagnostics;
using System.Text;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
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
        for (int n = 0; n < Gravelwick.Game.Core.Save.DefaultRecord.LevelCount; n++) yield return [n];
    }

    [BenchTheory]
    [MemberData(nameof(Levels))]
    public void Autoplay_race_time_and_position(int level)
    {
        var table = new StringBuilder();
        table.AppendLine("level kind        vehicle seed  time  limit  pos  result     gap   stuck (car: resets)");
        foreach (int vehicle in Vehicles)
            foreach (int seed in Seeds)
                table.AppendLine(Race(level, vehicle, seed));
        output.WriteLine(table.ToString());
    }

    static string Race(int level, int vehicle, int seed)
    {
        using var t = RaceHarness.StartLevel(level, vehicle, autoplay: true, seed: seed);
        var clock = Stopwatch.StartNew();
        var g = Toolbox.GameplayScript!;
        var data = g.levelsManager!.CurLevelData!;
        // The rivals' drivers; the player's own comes with the autopilot at the start.
        var drivers = Object.FindObjectsOfType<AIDriver>();
        AIDriver? player = null;
        // The gap is timed where the player's own driver crossed the line: the first frame a rival had come as far.
        var rivalBest = new List<float>(60 * 200);
        t.Host.StepUntil(() =>
        {
            rivalBest.Add(BestRival(drivers, player));
            player ??= g.playerObject!.GetComponent<AIDriver>();
            return RaceHarness.Ended;
        }, 60 * 60 * 6, "the race to end");
        int playerIn = rivalBest.Count;
        // The race is over for the player: the rest is timed at the rivals' own pace, no catching up.
        foreach (var d in drivers) d.catchUpTarget = null;
        float line = player?.progress ?? float.NaN;
        int firstRivalIn = rivalBest.FindIndex(p => p >= line - 1f);
        for (int extra = 0; firstRivalIn < 0 && extra < 60 * 60; extra++)
        {
            t.Host.Step();
            if (BestRival(drivers, player) >= line - 1f) firstRivalIn = playerIn + extra + 1;
        }
        float gap = firstRivalIn < 0 ? float.NaN : (firstRivalIn - playerIn) / 60f;

        var stuck = new StringBuilder();
        foreach (var d in drivers)
            if (d.resets > 0) stuck.Append(d.name).Append(": ").Append(d.resets).Append("  ");
        string limit = data.type == Gravelwick.Game.Level.LevelData.LevelType.TIMESPRINT ? $"{data.levelTime,5:0}" : "    -";
        return $"{level,5} {data.type,-11} {vehicle,7} {seed,4} {g.gameplayTime_Seconds,5} {limit}  {g.playerPositionVal,3}  " +
               $"{(g.levelCompleted ? "completed" : "failed"),-9}  {gap,5:0.0}  {stuck}   ({clock.Elapsed.TotalSeconds:0.0} s wall)";
    }

    static float BestRival(AIDriver[] drivers, AIDriver? player)
    {
        float best = float.NegativeInfinity;
        foreach (var d in drivers)
            if (!ReferenceEquals(d, player)) best = MathF.Max(best, d.progress);
        return best;
    }
}
