/*
 * Checks the daily reward: when it is offered, what a claim pays and how the seven-day cycle moves
 * on. Most tests start a menu session with a prepared record and a clock that the test can move,
 * then read the dialog and the saved progress. A due reward opens its dialog with the menu scene;
 * otherwise the menu button opens it. The last test calls the 24-hour rule directly, without a
 * session.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

public class DailyRewardTests
{
    static DailyReward[] Dialogs() => Object.FindObjectsOfType<DailyReward>();

    /// <summary>
    /// The tick is the box's fourth child, so this depends on the order of children in the reward
    /// box.
    /// </summary>
    static bool Ticked(DailyReward d, int box) => d.RewardBoxes[box]!.transform.GetChild(3).gameObject.activeSelf;

    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    [InlineData(7 * 24 * 60, true)]
    public void The_menu_scene_offers_the_reward_24_hours_after_the_last_claim(int minutesLater, bool offered)
    {
        using var s = Start(p => { p.lastClaimedRewardTime = Noon.AddMinutes(-minutesLater); p.rewardDay = 3; });
        var dialogs = Dialogs();
        Assert.Equal(offered ? 1 : 0, dialogs.Length);
        if (!offered) return;
        var d = dialogs[0];
        Assert.True(d.IsOffered);
        // Days count from zero: 3 is the fourth box, with boxes 0 to 2 already claimed.
        Assert.Equal(3, d.CurrentDay);
        Assert.True(d.CollectableBtn!.interactable);
        Assert.True(Ticked(d, 2) && !Ticked(d, 3), "the days before today show their tick");
    }

    [Fact]
    public void The_button_opens_a_dialog_that_offers_nothing_before_24_hours()
    {
        using var s = Start(p => { p.lastClaimedRewardTime = Noon.AddHours(-23); p.rewardDay = 2; p.goldCoins = 5; });
        s.Host.Click("MainMenu/DailyReward");
        var d = Assert.Single(Dialogs());
        Assert.False(d.IsOffered);
        Assert.False(d.CollectableBtn!.interactable);
        Assert.True(d.glowObj!.activeSelf);
        Assert.Same(d.RewardBoxes[2]!.transform, d.glowObj.transform.parent);
        // Called directly, past the disabled button: the method itself must refuse an early claim
        // and leave coins and day alone.
        d.CollectReward();
        Assert.Equal(5, Progress.goldCoins);
        Assert.Equal(2, Progress.rewardDay);
        Assert.Equal("Next reward in 01:00:00", d.statusTxt!.text);
        // The marked box is badged with the wait while it is locked, and "TODAY" once it is due.
        Assert.Equal("01:00:00", d.todayTxt!.text);
        // 23 hours plus 59 minutes leaves one minute; the next minute reaches exactly 24 hours,
        // which already counts as due.
        s.Now = s.Now.AddMinutes(59);
        s.Host.Step();
        Assert.Equal("00:01:00", d.todayTxt.text);
        s.Now = s.Now.AddMinutes(1);
        s.Host.Step();
        Assert.Equal(DailyReward.TodayTag, d.todayTxt.text);
    }

    [Fact]
    public void The_first_dialog_ever_pays_day_one_at_once_and_day_two_comes_24_hours_later()
    {
        using var s = Start(p => { p.lastClaimedRewardTime = default; p.goldCoins = 0; }, firstRewardSeen: false);
        var d = Assert.Single(Dialogs());
        Assert.True(d.IsOffered);
        // The first-time mark is set as soon as the dialog is up, before anything is collected.
        Assert.Equal(1, PlayerPrefs.GetInt(DailyRewardRules.FirstTimeClaimKey));
        ClearSounds();
        s.Host.Click("Collect");
        Assert.Equal(d.EachDayReward[0], Progress.goldCoins);
        Assert.Equal(1, Progress.rewardDay);
        // The claim is stamped with the session's clock, so the next 24 hours run from Noon.
        Assert.Equal(Noon, Progress.lastClaimedRewardTime);
        Assert.Contains(Sfx.CollectReward!, Sounding());
        Assert.False(d.CollectableBtn!.interactable);
        Assert.Equal(d.EachDayReward[0].ToString(), Find<MainMenuListner>().goldTxt!.text);

        s.Host.Click("Daily Reward/Frame/Close");
        s.Host.Step();
        Find<MainMenuListner>().OnPress_DailReward();
        Assert.False(Assert.Single(Dialogs()).IsOffered);

        s.Now = Noon.AddHours(24);
        // The dialog opened above is still there. It has to be destroyed, and a frame run, before
        // the next one can be the only one found.
        Object.Destroy(Dialogs()[0].gameObject);
        s.Host.Step();
        Find<MainMenuListner>().OnPress_DailReward();
        var next = Assert.Single(Dialogs());
        Assert.True(next.IsOffered);
        Assert.Equal(1, next.CurrentDay);
        Assert.Equal(next.EachDayReward[1], next.Reward);
    }

    [Fact]
    public void After_the_seventh_day_the_cycle_starts_again_with_no_ticks()
    {
        using var s = Start(p => { p.lastClaimedRewardTime = Noon.AddDays(-1); p.rewardDay = 6; });
        var d = Assert.Single(Dialogs());
        Assert.Equal(d.EachDayReward[6], d.Reward);
        d.CollectReward();
        // Index 6 is the last day, so the claim wraps the day to 0 rather than 7.
        Assert.Equal(0, Progress.rewardDay);
        Object.Destroy(d.gameObject);
        s.Host.Step();
        Find<MainMenuListner>().OnPress_DailReward();
        var again = Assert.Single(Dialogs());
        // Ticks follow the stored day alone: at day 0 no box lies before it, although all seven
        // were just claimed.
        for (int i = 0; i < 7; i++) Assert.False(Ticked(again, i));
        Assert.False(again.IsOffered);
    }

    /// <summary>
    /// Valid days are 0 to 6. The first two values lie just outside; the extremes would show an
    /// index or a sum that overflows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_day_outside_the_cycle_offers_nothing_and_marks_no_box(int day)
    {
        // Two days have passed, so the wait is over and only the bad day can hold the reward back.
        using var s = Start(p => { p.lastClaimedRewardTime = Noon.AddDays(-2); p.rewardDay = day; p.goldCoins = 9; });
        var d = Assert.Single(Dialogs());
        Assert.False(d.IsOffered);
        Assert.False(d.CollectableBtn!.interactable);
        Assert.False(d.glowObj!.activeSelf);
        for (int i = 0; i < 7; i++)
        {
            Assert.False(Ticked(d, i));
            Assert.Null(d.RewardBoxes[i]!.GetComponent<Gravelwick.Game.Packages.UiEffects.UiShine>());
        }
        d.CollectReward();
        Assert.Equal(9, Progress.goldCoins);
        // The bad day is left in the record as it was, neither clamped nor reset.
        Assert.Equal(day, Progress.rewardDay);
    }

    [Fact]
    public void A_claim_time_near_the_largest_date_neither_crashes_nor_offers()
    {
        // Adding 24 hours to this time would pass DateTime.MaxValue and throw, both when the scene
        // loads and when the button is pressed.
        using var s = Start(p => p.lastClaimedRewardTime = DateTime.MaxValue.AddMinutes(-1));
        Assert.Empty(Dialogs());
        Find<MainMenuListner>().OnPress_DailReward();
        Assert.False(Assert.Single(Dialogs()).IsOffered);
    }

    [Fact]
    public void Two_open_dialogs_pay_the_reward_only_once()
    {
        using var s = Start(p => { p.lastClaimedRewardTime = Noon.AddDays(-1); p.rewardDay = 4; p.goldCoins = 0; });
        var first = Assert.Single(Dialogs());
        // The button opens another dialog even while one is showing; both were built before any
        // claim, so both offer day 4.
        Find<MainMenuListner>().OnPress_DailReward();
        var second = Dialogs().Single(d => d != first);
        Assert.True(first.IsOffered && second.IsOffered);

        first.CollectReward();
        // The second claim has to look at the record again, not at what its dialog offered when it
        // opened: one reward is paid and the day moves from 4 to 5, not 6.
        second.CollectReward();
        Assert.Equal(first.EachDayReward[4], Progress.goldCoins);
        Assert.Equal(5, Progress.rewardDay);
        Assert.False(second.IsOffered);
        Assert.True(Ticked(second, 4), "the late dialog shows what the record holds now");
    }

    /// <summary>
    /// The last case sets the clock 30 days back, before the claim, and that is not due.
    /// </summary>
    [Theory]
    [InlineData(0, 24, 0, true)]
    [InlineData(0, 23, 59, false)]
    [InlineData(-30, 0, 0, false)]
    public void The_24_hour_rule_holds_at_its_boundaries(int days, int hours, int minutes, bool due)
    {
        var last = new DateTime(2031, 1, 1, 8, 0, 0);
        var now = last.AddDays(days).AddHours(hours).AddMinutes(minutes);
        Assert.Equal(due, DailyRewardRules.IsDue(last, now));
        // The sum would overflow here, so the rule must answer false without throwing.
        Assert.False(DailyRewardRules.IsDue(DateTime.MaxValue, DateTime.MaxValue));
        // From the smallest date to 2 January of year 1 is exactly 24 hours, so a record that was
        // never claimed is due from then on.
        Assert.True(DailyRewardRules.IsDue(DateTime.MinValue, new DateTime(1, 1, 2)));
    }
}
