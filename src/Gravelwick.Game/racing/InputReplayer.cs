using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Racing;

/// <summary>
/// Plays a recorded drive as the player's keyboard. From the level's first frame to the end of the race
/// the recording owns the keys it can hold: they are up until GO, then go down and up as recorded, and
/// the real keyboard's presses of them are ignored (other keys, the mouse and the gamepad still work).
/// A key changes at most once a frame, so a quick tap recorded at a coarser frame time still reaches the game.
/// </summary>
public sealed class InputReplayer : Behaviour, IInputFeed
{
    public ReplayScript? script;

    readonly bool[] held = new bool[ReplayKeys.Count];
    RaceClock clock;
    int next;
    bool finished;

    /// <summary>Events of the recording played so far.</summary>
    public int Played => next;

    protected override void OnEnable() => EngineContext.Current.Input.AddFeed(this);

    protected override void OnDisable()
    {
        var input = EngineContext.Current.Input;
        input.RemoveFeed(this);
        if (!finished) Release(input);
    }

    public void Feed(InputState input)
    {
        var race = Toolbox.GameplayScript;
        if (finished || script is null || race is null) return;
        if (RaceClock.Ended(race))
        {
            // The end menus belong to the player again.
            finished = true;
            Release(input);
            return;
        }
        if (clock.TryRead(race, out double seconds)) Advance(seconds + Time.unscaledDeltaTime * 0.5);
        for (int k = 0; k < ReplayKeys.Count; k++) ReplayKeys.Set(input, k, held[k]);
    }

    /// <summary>Applies the events due by <paramref name="until"/> (half a frame ahead, as recorded times are rounded).</summary>
    void Advance(double until)
    {
        var events = script!.Events;
        int changed = 0;
        while (next < events.Count && events[next].Seconds <= until)
        {
            var e = events[next];
            int bit = 1 << e.Key;
            if ((changed & bit) != 0 && held[e.Key] != e.Down) break; // the second change waits a frame
            held[e.Key] = e.Down;
            changed |= bit;
            next++;
        }
    }

    void Release(InputState input)
    {
        Array.Clear(held);
        for (int k = 0; k < ReplayKeys.Count; k++) ReplayKeys.Set(input, k, false);
    }
}
