using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.World;

/// <summary>
/// On the player's car: opens and shuts its doors, switches to a camera beside a door, and holds the car
/// still with the driving controls away while a passenger gets in or out.
/// </summary>
public sealed class VehicleHandler : Behaviour
{
    public const string RightOpen = "right_open", LeftOpen = "left_open", RightClose = "right_close", LeftClose = "left_close";

    public Animator? anim;
    public Transform? rightDoorStandPoint, leftDoorStandPoint;
    public Transform[] rightDoorCamPoint = Array.Empty<Transform>();
    public Transform[] leftDoorCamPoint = Array.Empty<Transform>();
    public GameObject? doorViewCamera;
    public Transform? sitPoint;

    Transform? pedestrianParent;
    Rigidbody? body;

    public Transform? PedestrianParent { get => pedestrianParent; set => pedestrianParent = value; }

    protected override void Start() => body = GetComponent<Rigidbody>();

    public void OpenDoor(bool isRight)
    {
        anim?.SetTrigger(isRight ? RightOpen : LeftOpen);
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.DoorOpen);
    }

    public void CloseDoor(bool isRight)
    {
        anim?.SetTrigger(isRight ? RightClose : LeftClose);
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.DoorClose);
    }

    public void DisableDriving()
    {
        if (Body() is { } rb) rb.isKinematic = true;
        HUDListner.handBrakeVal = 1f;
        ReleaseControls();
        var hud = Toolbox.HUDListner;
        hud?.HideControls();
        hud?.respawn?.gameObject.SetActive(false);
    }

    public void EnableDriving()
    {
        if (Body() is { } rb) rb.isKinematic = false;
        HUDListner.handBrakeVal = 0f;
        ReleaseControls();
        var hud = Toolbox.HUDListner;
        hud?.respawn?.gameObject.SetActive(true);
        // The touch controls come back as the setting and the device in use say (hidden for the keyboard).
        hud?.ShowControls();
        DisableDoorCamera();
    }

    static void ReleaseControls()
    {
        var hud = Toolbox.HUDListner;
        if (hud is null) return;
        hud.OnRelease_Forward();
        hud.OnRelease_Reverse();
        hud.OnRelease_TurnRightOrLeft();
    }

    public void EnableDoorCamera(bool isRight)
    {
        Toolbox.GameManager.Instantiate_Blackout();
        var main = MainCamera();
        if (main is not null) main.enabled = false;
        doorViewCamera?.SetActive(true);
        var poses = isRight ? rightDoorCamPoint : leftDoorCamPoint;
        var pose = poses[Random.Range(0, poses.Length)];
        doorViewCamera?.transform.SetPositionAndRotation(pose.position, pose.rotation);
    }

    public void DisableDoorCamera()
    {
        doorViewCamera?.SetActive(false);
        var main = MainCamera();
        if (main is not null) main.enabled = true;
    }

    static Camera? MainCamera() => Toolbox.GameplayScript?.camListner?.GetComponent<Camera>();

    // The first frame may not have run yet when a ride starts in the same frame as the car.
    Rigidbody? Body() => body ??= GetComponent<Rigidbody>();
}
