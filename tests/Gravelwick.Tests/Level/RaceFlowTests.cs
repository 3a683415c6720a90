/*
 * Lets the computer drive levels 0, 1 and 2 to their end through RaceHarness and checks that the
 * player is left with a finishing position. A failed race passes as well as a completed one.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

public class RaceFlowTests
{
    readonly ITestOutputHelper output;
    public RaceFlowTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Autoplay_reaches_the_end_of_the_race_with_a_finishing_position(int level)
    {
        using var t = RaceHarness.StartLevel(level);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Ended turns true on failure too; the limit is 18,000 frames, five simulated minutes.
        int frames = t.Host.StepUntil(() => RaceHarness.Ended, 60 * 60 * 5, "the race to end");
        var g = Toolbox.GameplayScript!;
        output.WriteLine($"level {level}: {frames} frames ({frames / 60f:0.0} s sim) in {sw.ElapsedMilliseconds} ms; position {g.playerPositionVal}, completed {g.levelCompleted}, time {g.gameplayTime_Seconds}s");
        Assert.InRange(g.playerPositionVal, 1, 7);
    }
}
