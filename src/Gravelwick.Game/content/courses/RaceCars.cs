/*
 * Registers three prefabs per catalogue vehicle: player car, computer car and ghost. Each prefab
 * holds a build callback that lets VehicleCatalog make the vehicle and then adds what a race
 * needs. Register must run before a race car is requested by its resource path.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Garage;
using Gravelwick.Game.Level;
using Gravelwick.Game.Racing;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// The race versions of the vehicles: "Prefabs/PlayerObj/n" for the player (tag "Player", the trigger
/// handler, race tracking) and "Prefabs/AICars/n" for the computer (tag "AICar", race tracking and the
/// standing label over the car).
/// </summary>
public static class RaceCars
{
    public static string AiTemplatePath(int n) => "Prefabs/AICars/" + n;

    /// <summary>
    /// Each resource callback returns the prefab made here, so repeated requests for one path share
    /// the same prefab object.
    /// </summary>
    public static void Register(EngineContext ctx)
    {
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            // The callbacks run later and need a copy of their own. Capturing i would leave them
            // all with its final value, VehicleCatalog.Count.
            int n = i;
            var player = new Prefab("PlayerCar" + n, root => BuildPlayer(root, n));
            var ai = new Prefab("AICar" + n, root => BuildAi(root, n));
            var ghost = new Prefab("GhostCar" + n, root =>
            {
                // Starts from the catalogue's player vehicle, not from BuildPlayer below, so the
                // ghost gets no race tracker, label or "Player" tag here.
                VehicleCatalog.BuildPlayer(n)(root);
                GhostCar.MakeGhost(root);
            });
            ctx.RegisterResource(GhostCar.TemplatePath(n), () => ghost);
            ctx.RegisterResource(PlayerObjData.TemplatePath(n), () => player);
            ctx.RegisterResource(AiTemplatePath(n), () => ai);
        }
    }

    static void BuildPlayer(GameObject root, int n)
    {
        VehicleCatalog.BuildPlayer(n)(root);
        root.tag = "Player";
        root.AddComponent<VehicleTriggerHandler>();
        var tracker = root.AddComponent<CarPositionManager>();
        tracker.isPlayer = true;
        tracker.txtMesh = Label(root);
    }

    /// <summary>
    /// Leaves the tracker's isPlayer unset, which together with the tag separates these cars from
    /// the player's.
    /// </summary>
    static void BuildAi(GameObject root, int n)
    {
        VehicleCatalog.BuildAi(n)(root);
        root.tag = "AICar";
        var tracker = root.AddComponent<CarPositionManager>();
        tracker.txtMesh = Label(root);
    }

    static TextMesh Label(GameObject root)
    {
        var go = new GameObject("PositionLabel", root.transform);
        go.transform.localPosition = new Vector3(0, 2.6f, 0);
        var t = go.AddComponent<TextMesh>();
        t.characterSize = 0.9f;
        t.color = new Color(1f, 0.93f, 0.55f);
        var scale = go.AddComponent<LabelDistanceScale>();
        scale.label = t;
        // Read after characterSize is set above, so the scaler starts from 0.9.
        scale.baseSize = t.characterSize;
        return t;
    }
}
