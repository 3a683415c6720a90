using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Cinematic;

namespace Gravelwick.Game.Racing;

/// <summary>Puts the recorder, the played-back keyboard and the telemetry the launch asks for into a level.</summary>
public static class RaceCapture
{
    public static void Attach(GameplayScript race, GameObject player, GameLaunch launch)
    {
        // The playback is added first, so the recorder writes down what it played.
        if (launch.Replay is { } script) race.gameObject.AddComponent<InputReplayer>().script = script;
        if (launch.RecordPath is { } record) race.gameObject.AddComponent<InputRecorder>().path = record;
        if (launch.Replay is not null || launch.RecordPath is not null)
        {
            // A recording starts at GO, so the way to GO must be the same every time: a key that skipped
            // the intro would move GO to another frame, and the computer's cars with it.
            var intro = race.levelsManager?.CurLevelHandler?.flybyObj?.GetComponent<IntroFlyby>();
            if (intro is not null) intro.skippable = false;
        }
        if (launch.TelemetryPath is { } telemetry)
        {
            player.AddComponent<CarContacts>();
            player.AddComponent<RaceTelemetry>().path = telemetry;
        }
    }
}
