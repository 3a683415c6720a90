/*
 * Checks what the player is told about a level's target, before the race and after it, and how the
 * best time is kept between runs. Each test starts a real level through RaceHarness, and the tests
 * of the end screens write the position, route progress or race time straight into the running
 * game. End then triggers the finish and hands back the menu that appears, so no race has to be
 * driven.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Level;

public class RaceTargetTests
{
    static GameplayScript G => Toolbox.GameplayScript!;
    static T? Find<T>() where T : Component => Gravelwick.Engine.Object.FindObjectOfType<T>();

    static T End<T>(TestHost t, int position) where T : Component
    {
        // The position must be in place before the end handling runs, because the menu's text is
        // worked out from it.
        G.playerPositionVal = position;
        // The menu type asked for also picks the ending: the fail menu loses the race, any other
        // type completes it.
        if (typeof(T) == typeof(LevelFailListner)) G.LevelFailHandling(); else G.LevelCompleteHandling();
        t.Host.StepSeconds(1.1f);
        return Find<T>()!;
    }

    [Theory]
    [InlineData(0, "Finish in the top 3")]
    [InlineData(2, "Reach the finish within 01 : 15")]
    public void The_target_shows_on_the_loading_screen_and_at_the_countdown(int level, string target)
    {
        using var t = RaceHarness.StartLevel(level, autoplay: true);
        var loading = Find<Loading>();
        Assert.NotNull(loading);
        Assert.Equal("TARGET: " + target, loading.targetTxt!.text);
        t.Host.StepUntil(() => Find<RaceCountdownDisplay>() is not null, 60 * 20, "the countdown");
        Assert.Equal(target, Find<RaceCountdownDisplay>()!.targetLabel!.text);
    }

    /// <summary>
    /// The shortfall is the position less the last place that meets the target: 4 - 3 = 1 place, 6
    /// - 3 = 3 places.
    /// </summary>
    [Theory]
    [InlineData(4, "Finish in the top 3 was needed: you were 4th, 1 place short.")]
    [InlineData(6, "Finish in the top 3 was needed: you were 6th, 3 places short.")]
    public void A_lost_race_says_how_many_places_were_missing(int position, string said)
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false);
        Assert.Equal(said, End<LevelFailListner>(t, position).shortfallTxt!.text);
    }

    [Fact]
    public void A_time_sprint_lost_on_the_clock_says_about_how_many_seconds_were_missing()
    {
        using var t = RaceHarness.StartLevel(2, autoplay: false);
        var progress = G.playerObject!.GetComponent<CarPositionManager>()!;
        t.Host.Step();
        // Half the route in the 75 seconds given: the same again was needed.
        progress.Counter = progress.Route.Count / 2;
        // The integer halving rounds down on an odd count, so the share is taken from the counter
        // itself. With 21 points it is 10/21, and 75 * (2.1 - 1) = 82.5 is rounded up to 83 s.
        float done = (float)progress.Counter / progress.Route.Count;
        int expected = (int)MathF.Ceiling(75f * (1f / done - 1f));
        Assert.Equal($"Reach the finish within 01 : 15 was needed: about {expected} s short at your pace.", End<LevelFailListner>(t, 1).shortfallTxt!.text);
    }

    [Fact]
    public void The_best_time_falls_only_to_a_faster_run_and_shows_on_the_finish_and_the_level_card()
    {
        string dir = RaceHarness.DataDirWithRecord();
        try
        {
        using (var t = RaceHarness.StartLevel(0, autoplay: false, keptData: dir))
        {
            G.raceSeconds = 83.456f;
            var menu = End<LevelCompleteListner>(t, 1);
            Assert.True(menu.newBest);
            Assert.Equal("NEW BEST 01:23.46", menu.bestTxt!.text);
        }
        // A second run of the game reads it back; a slower run keeps it, an equal one too, a faster one replaces it.
        foreach (var (run, best, isNew) in new[] { (90f, "BEST 01:23.46", false), (83.456f, "BEST 01:23.46", false), (70.5f, "NEW BEST 01:10.50", true) })
        {
            // StartLevel writes the record anew in the kept folder, so a best time that is still
            // there was not held in that record.
            using var t = RaceHarness.StartLevel(0, autoplay: false, keptData: dir);
            G.raceSeconds = run;
            var menu = End<LevelCompleteListner>(t, 2);
            Assert.Equal(isNew, menu.newBest);
            Assert.Equal(best, menu.bestTxt!.text);
        }
        // Booting to the menus alone leaves the folder's record as the last run left it; keepData
        // leaves the deletion to the finally block.
        using (var t = RaceHarness.BootToMenus(dir, keepData: true))
        {
            Assert.Equal(70.5f, BestTimes.Get(0, 0));
            // A time belongs to both arguments together: changing either one finds nothing.
            Assert.Null(BestTimes.Get(1, 0));
            Assert.Null(BestTimes.Get(0, 1));
            var cards = Gravelwick.Engine.Object.FindObjectsOfType<LevelSelectionMenuListner>(true).Single().buttons;
            for (int i = 0; i < cards.Length; i++) cards[i].SetButtonStats(i);
            Assert.Equal("BEST 01:10.50", cards[0].bestTxt!.text);
            Assert.Equal("", cards[1].bestTxt!.text);
        }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// NaN fails every ordered comparison and infinity is above zero, so a plain "seconds &lt;= 0"
    /// test would let both through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_that_is_no_time_is_never_kept(float seconds)
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false);
        Assert.False(BestTimes.Offer(0, 0, seconds));
        Assert.Null(BestTimes.Get(0, 0));
    }
}
