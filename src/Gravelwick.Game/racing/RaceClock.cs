using Gravelwick.Engine;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Racing;

/// <summary>
/// Seconds since GO as the keyboard sees them: the first frame after the start is second 0, and pauses
/// count as they pass, so a drive played back with the same frame time meets every key on the frame it
/// was recorded on.
/// </summary>
public struct RaceClock
{
    double origin;

    public bool Running { get; private set; }

    /// <summary>False until GO; then the seconds since the first frame after it.</summary>
    public bool TryRead(GameplayScript race, out double seconds)
    {
        double now = EngineContext.Current.Time.unscaledTimeAsDouble;
        if (!Running)
        {
            seconds = 0;
            if (!race.raceStarted) return false;
            origin = now;
            Running = true;
        }
        seconds = now - origin;
        return true;
    }

    public static bool Ended(GameplayScript race) => race.levelCompleted || race.levelFailed;
}
