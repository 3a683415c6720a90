using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Racing;

/// <summary>
/// A see-through car that drives the level's best run again: from GO its controls hold the recorded
/// actions poll by poll, so on the same road it takes the same line. It meets the road and the barriers
/// and nothing else: no car, no pickup, no checkpoint.
/// </summary>
public sealed class GhostCar : Behaviour, IDrivingScript
{
    /// <summary>The recording as the poll at which the held actions change, and what they become.</summary>
    int[] changeAt = [];
    int[] heldFrom = [];
    int next;
    int held;
    VehicleInputSource? source;

    public const float Opacity = 0.45f;

    public static string TemplatePath(int vehicle) => "Prefabs/Ghosts/" + vehicle;

    /// <summary>Turns a built player's car into a ghost: see-through, silent, on the ghost layer, held still until GO.</summary>
    public static void MakeGhost(GameObject car)
    {
        var ghost = car.AddComponent<GhostCar>();
        ghost.source = car.GetComponent<VehicleInputSource>();
        if (ghost.source is not null)
        {
            ghost.source.script = ghost;
        }
        car.GetComponent<VehicleController>()?.UseOwnInputs();
        MakeSeeThrough(car);
    }

    /// <summary>The run this ghost drives from GO.</summary>
    public void Drive(ReplayScript run) => Load(run);

    void Load(ReplayScript run)
    {
        var at = new List<int>();
        var to = new List<int>();
        float step = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 1f / 60f;
        int now = 0;
        foreach (var e in run.Events)
        {
            int action = GhostRuns.ActionOf(e.Key);
            if (action < 0) continue;
            int bit = DrivingBindings.Bit((DrivingAction)action);
            now = e.Down ? now | bit : now & ~bit;
            int poll = (int)Math.Round(e.Seconds / step);
            if (at.Count > 0 && at[^1] == poll) to[^1] = now;
            else { at.Add(poll); to.Add(now); }
        }
        changeAt = at.ToArray();
        heldFrom = to.ToArray();
    }

    /// <summary>Counted from the first poll after GO, as the player's controls are (they are switched on at GO).</summary>
    public int HeldAt(int poll)
    {
        if (Toolbox.GameplayScript is not { raceStarted: true }) return 0;
        int at = pollsSinceGo++;
        while (next < changeAt.Length && changeAt[next] <= at) held = heldFrom[next++];
        return held;
    }

    int pollsSinceGo;

    static void MakeSeeThrough(GameObject go)
    {
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = Layers.Ghost;
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Added light over the scene reads as see-through without sorting any transparent meshes.
            r.additive = true;
            r.castShadows = false;
            r.color = new Color(r.color.r * Opacity, r.color.g * Opacity, r.color.b * Opacity * 1.3f, r.color.a);
        }
        foreach (var c in go.GetComponentsInChildren<Collider>(true))
            if (c.isTrigger) c.enabled = false;
        foreach (var s in go.GetComponents<VehicleSound>()) s.enabled = false;
        foreach (var a in go.GetComponentsInChildren<AudioSource>(true)) a.enabled = false;
        foreach (var d in go.GetComponents<Fx.DriftEffects>()) d.enabled = false;
    }
}
