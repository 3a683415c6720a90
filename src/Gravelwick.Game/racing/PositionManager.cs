/*
 * Each late update re-sorts a private list of cars and labels the one on this GameObject; the list
 * is copied from Cars once, in Start, so SetCars only counts before then.
 */
using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>Labels the one car it sits on with its standing among <see cref="Cars"/>, by laps and points only.</summary>
public sealed class PositionManager : Behaviour
{
    public CarPositionManager[] Cars = Array.Empty<CarPositionManager>();
    readonly List<CarPositionManager> carpos = new();

    public void SetCars() => Cars = FindObjectsOfType<CarPositionManager>();

    protected override void Start()
    {
        carpos.Clear();
        carpos.AddRange(Cars);
        // Sorting a copy for the log leaves carpos in its found order.
        var copy = new List<CarPositionManager>(carpos);
        RaceOrder.Sort(copy, byDistance: false);
        foreach (var car in copy) Debug.Log(car.name + " laps " + car.lapCounter + " points " + car.Counter);
    }

    protected override void LateUpdate() => AssignPosition();

    public void AssignPosition()
    {
        // Sorted in place and stably, so cars tied on laps and points keep last frame's order.
        RaceOrder.Sort(carpos, byDistance: false);
        for (int k = 0; k < carpos.Count; k++)
        {
            if (carpos[k] == null || !ReferenceEquals(carpos[k].gameObject, gameObject)) continue;
            carpos[k].SetPositionTxt(Ordinals.Of(k + 1));
            return;
        }
    }
}
