namespace Gravelwick.Game.Core;

/// <summary>
/// The one clock the game reads the local date and time from, so tests can set "now" and check the
/// 24-hour rules at their boundaries.
/// </summary>
public static class GameClock
{
    static Func<DateTime> source = () => DateTime.Now;

    public static DateTime Now => source();

    /// <summary>Replaces the clock (tests); null goes back to the system clock.</summary>
    public static void Set(Func<DateTime>? clock) => source = clock ?? (() => DateTime.Now);
}
