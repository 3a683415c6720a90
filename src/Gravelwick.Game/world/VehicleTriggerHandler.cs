/*
 * Sorts what the car's trigger volume touches by the other object's tag and passes it on: to the
 * race end, the nitrous slider, the route's distance script or a computer-driven car's wheel flag.
 * The AICar flag is undone on exit; the other tags act on entry alone.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.AI;

namespace Gravelwick.Game.World;

/// <summary>
/// What the player's vehicle does to the level when its trigger volume meets something: the finish line,
/// pickups, route-distance markers and nearby computer-driven cars. Its presence also marks the player's car.
/// </summary>
public sealed class VehicleTriggerHandler : Behaviour
{
    public float distanceBar;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        var gameplay = Toolbox.GameplayScript;
        if (go.CompareTag("FinishLine"))
        {
            // Meeting the line does not end a LAP level here. Non-null data means gameplay was
            // non-null too, which the null-forgiving call relies on.
            var data = gameplay?.levelsManager?.CurLevelData;
            if (data is not null && data.type != LevelData.LevelType.LAP) gameplay!.RaceEndHandling();
        }
        if (go.tag == "NOS")
        {
            go.GetComponent<CollectableHandler>()?.OnCollect();
            var hud = Toolbox.HUDListner;
            if (hud?.NosSlider is not null) hud.NosSlider.value = 100f;
        }
        if (go.tag == "Distance")
        {
            var dist = gameplay?.levelsManager?.CurLevelHandler?.distScript;
            if (dist is not null)
            {
                // The reached marker leaves the list first, so the recalculation and the bar value
                // below work from the markers that remain.
                dist.points.Remove(go.transform);
                dist.calculatingDistance();
                distanceBar = dist.mainDistance - dist.accumulateDistance;
            }
        }
        if (go.tag == "AICar")
        {
            var car = go.GetComponentInParent<AICarController>();
            if (car is not null) car.rotateWheel = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag != "AICar") return;
        var car = other.gameObject.GetComponentInParent<AICarController>();
        if (car is not null) car.rotateWheel = false;
    }
}
