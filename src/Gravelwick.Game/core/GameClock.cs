using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// The one clock the game reads the local date and time from, so tests can set "now" and check the
/// 24-hour rules at their boundaries. Each run has its own; a new game reads the system clock.
/// </summary>
public static class GameClock
{
    sealed class Source
    {
        public Func<DateTime>? Clock;
    }

    public static DateTime Now => EngineContext.Current.Service<Source>().Clock?.Invoke() ?? DateTime.Now;

    /// <summary>Replaces this run's clock (tests); null goes back to the system clock.</summary>
    public static void Set(Func<DateTime>? clock) => EngineContext.Current.Service<Source>().Clock = clock;
}
