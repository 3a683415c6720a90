using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Racing;

/// <summary>Puts the level's ghost on the grid and a recorder on the player's car, when a level is built.</summary>
public static class GhostRace
{
    public static void Attach(GameObject player, Transform spawn)
    {
        // An autopilot's drive is no run of the player's to race against.
        if (!LevelsManager.Autoplay) player.AddComponent<GhostRecorder>();
        if (!GhostSetting.On) return;
        var prefs = Toolbox.DB.prefs;
        var run = GhostRuns.Load(prefs.lastSelectedMode, prefs.lastSelectedLevel, out int vehicle);
        if (run is null) return;
        var template = Resources.Load<Prefab>(GhostCar.TemplatePath(vehicle));
        if (template is null) return;
        var ghost = Object.Instantiate(template, spawn.position, spawn.rotation);
        ghost.GetComponent<GhostCar>()?.Drive(run);
    }

    /// <summary>At the finish: a run that set the best time becomes the level's ghost.</summary>
    public static void KeepIfBest(GameplayScript race, bool newBest, int mode, int level, int vehicle)
    {
        if (newBest) race.playerObject?.GetComponent<GhostRecorder>()?.KeepAsBest(mode, level, vehicle);
    }
}
