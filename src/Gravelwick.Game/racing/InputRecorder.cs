using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Racing;

/// <summary>
/// Writes down the player's keys from GO to the end of the race as <c>&lt;seconds&gt; &lt;down|up&gt; &lt;key&gt;</c>
/// lines, in the form <see cref="ReplayScript"/> reads back. Events are kept in memory and the file is
/// written whole when the race ends (or the level is left), through a temporary file, so a run that is
/// killed never leaves half a recording behind.
/// </summary>
public sealed class InputRecorder : Behaviour, IInputFeed
{
    public string path = "";

    KeyEvent[] events = new KeyEvent[4096];
    int count;
    readonly bool[] held = new bool[ReplayKeys.Count];
    RaceClock clock;
    bool written;

    public int EventCount => count;

    protected override void OnEnable() => EngineContext.Current.Input.AddFeed(this);
    protected override void OnDisable() => EngineContext.Current.Input.RemoveFeed(this);

    public void Feed(InputState input)
    {
        var race = Toolbox.GameplayScript;
        if (written || race is null) return;
        if (RaceClock.Ended(race))
        {
            if (clock.Running) Write();
            return;
        }
        if (!clock.TryRead(race, out double seconds)) return;
        for (int k = 0; k < ReplayKeys.Count; k++)
        {
            bool now = ReplayKeys.IsHeld(input, k);
            if (now == held[k]) continue;
            held[k] = now;
            Add(new KeyEvent(seconds, k, now));
        }
    }

    void Add(KeyEvent e)
    {
        // Doubling is rare (a race presses a few hundred keys), so the frames in between allocate nothing.
        if (count == events.Length) Array.Resize(ref events, events.Length * 2);
        events[count++] = e;
    }

    protected override void OnDestroy()
    {
        // Leaving mid-race (quitting, restarting) still keeps what was driven.
        if (clock.Running) Write();
        else if (!written) Debug.Log($"--record {path}: the race never started, so nothing was recorded.");
    }

    void Write()
    {
        if (written) return;
        written = true;
        try
        {
            KeyEventLines.WriteFile(path, events, count);
            Debug.Log($"--record: wrote {count} key events to {path}.");
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            Debug.LogError($"--record: could not write the recorded keys to {path}: {e.Message}");
        }
    }
}
