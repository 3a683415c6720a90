using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Racing;

/// <summary>
/// On the player's car: writes down the driving actions of the race, poll by poll of the controls, so a
/// run that sets the level's best time can be kept as its ghost. Nothing is written to disk unless it does.
/// </summary>
public sealed class GhostRecorder : Behaviour, IDrivingLog
{
    KeyEvent[] events = new KeyEvent[1024];
    int count;
    int held;

    public int EventCount => count;

    protected override void Start()
    {
        if (GetComponent<VehicleInputSource>() is { } source) source.log = this;
    }

    public void Held(int poll, int actions)
    {
        if (actions == held || Toolbox.GameplayScript is not { } race || RaceClock.Ended(race)) return;
        double seconds = poll * (double)Time.fixedDeltaTime;
        for (int a = 0; a < DrivingBindings.ActionCount; a++)
        {
            int bit = DrivingBindings.Bit((DrivingAction)a);
            if ((actions & bit) == (held & bit)) continue;
            // Doubling is rare (a race holds a few hundred actions), so the steps between allocate nothing.
            if (count == events.Length) Array.Resize(ref events, events.Length * 2);
            events[count++] = new KeyEvent(seconds, GhostRuns.KeyOf((DrivingAction)a), (actions & bit) != 0);
        }
        held = actions;
    }

    /// <summary>This run set the best time: it becomes the level's ghost.</summary>
    public void KeepAsBest(int mode, int level, int vehicle)
    {
        if (count == 0) return; // nothing was driven by hand (an autopilot's run has no keys to keep)
        GhostRuns.Save(mode, level, vehicle, events, count);
    }
}
