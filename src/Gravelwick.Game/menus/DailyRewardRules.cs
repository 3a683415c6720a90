namespace Gravelwick.Game.Menus;

/// <summary>The 24-hour rule of the daily reward, shared by the menu scene's check and the dialogs.</summary>
public static class DailyRewardRules
{
    public static readonly TimeSpan Interval = TimeSpan.FromHours(24);

    /// <summary>The preference that marks the first dialog ever as shown (0 or absent before, 1 after).</summary>
    public const string FirstTimeClaimKey = "FirstTimeClaim";

    public const int DaysInCycle = 7;

    /// <summary>
    /// Due when now is at or after the last claim and at least 24 hours later. Subtracting never overflows,
    /// where adding 24 hours to a damaged file's date near the largest date would; and a clock set back
    /// before the last claim keeps the reward closed.
    /// </summary>
    public static bool IsDue(DateTime lastClaim, DateTime now) => now >= lastClaim && now - lastClaim >= Interval;

    /// <summary>How long until the next reward is due; zero when it is due.</summary>
    public static TimeSpan TimeLeft(DateTime lastClaim, DateTime now)
    {
        if (IsDue(lastClaim, now)) return TimeSpan.Zero;
        // Before the last claim (a clock set back) the wait runs from there.
        return now < lastClaim ? (lastClaim - now) + Interval : Interval - (now - lastClaim);
    }

    /// <summary>The day after <paramref name="day"/>, wrapping from the seventh day to the first.</summary>
    public static int NextDay(int day) => day < DaysInCycle - 1 ? day + 1 : 0;

    public static bool IsValidDay(int day) => day >= 0 && day < DaysInCycle;
}
