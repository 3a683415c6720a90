using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// The one clock the game reads the local date and time from, so tests can set "now" and check the
/// 24-hour rules at their boundaries: the running game's own clock.
/// </summary>
public static class GameClock
{
    public static DateTime Now => EngineContext.Current.LocalNow;

    /// <summary>Replaces this run's clock (tests); null goes back to the system clock.</summary>
    public static void Set(Func<DateTime>? clock) => EngineContext.Current.SetLocalClock(clock);
}
