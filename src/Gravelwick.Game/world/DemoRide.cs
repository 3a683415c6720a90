using System.Collections;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.World;

/// <summary>
/// A passenger pick-up played through once on the player's car, to show the vehicle handler at work: the
/// car stops, the right door opens under the door camera, shuts again, and the ride message hands the car
/// back when it is closed.
/// </summary>
public sealed class DemoRide : Behaviour
{
    public string passenger = "Mara Quill";
    public string destination = "Harbour Lights Hotel";
    public string description = "A late check-in, and she would rather not be any later.";
    public float timeLimit = 90f;
    public float speedLimit = 80f;

    static readonly WaitForSeconds Settle = new(0.4f), DoorView = new(0.6f), GettingIn = new(2f), Seated = new(0.9f);

    /// <summary>
    /// Starts a ride on <paramref name="car"/> unless one is under way; false when the car has no vehicle
    /// handler or no race is running (before GO the controls are not the player's to hand back).
    /// </summary>
    public static bool Begin(GameObject? car)
    {
        if (car is null || car.GetComponent<VehicleHandler>() is null) return false;
        if (Toolbox.GameplayScript is not { raceStarted: true, levelCompleted: false, levelFailed: false }) return false;
        if (car.GetComponent<DemoRide>() is null) car.AddComponent<DemoRide>();
        return true;
    }

    protected override void Start() => StartCoroutine(Ride());

    IEnumerator Ride()
    {
        var handler = GetComponent<VehicleHandler>()!;
        handler.DisableDriving();
        yield return Settle;
        handler.EnableDoorCamera(true);
        yield return DoorView;
        handler.OpenDoor(true);
        yield return GettingIn;
        handler.CloseDoor(true);
        yield return Seated;
        Toolbox.GameManager.InstantiateRide_Msg(passenger, destination, description, timeLimit, speedLimit);
        Destroy(this);
    }
}
