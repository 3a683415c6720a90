using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Racing;

/// <summary>
/// Puts the runner's car in one of three lanes. Each new push of the steering (the shared driving state,
/// or the panel's left and right buttons) moves one lane that way; the car slides across and leans into it.
/// </summary>
public sealed class RunnerLanes : Behaviour
{
    public const float LaneWidth = 3.6f;
    /// <summary>Lanes each side of the middle one.</summary>
    public const int SideLanes = 1;

    /// <summary>How fast the car crosses to its lane, in units a second.</summary>
    public float slideSpeed = 16f;
    /// <summary>The racing panel, whose held left and right buttons also steer.</summary>
    public HudMenuRacing? panel;
    /// <summary>The chase camera, which follows the car across part of the way, so the road stays framed.</summary>
    public Transform? chaseCamera;
    public float cameraFollow = 0.45f;

    int lane;
    int lastPush;

    /// <summary>The lane the car is in or heading for: -1 left, 0 middle, 1 right.</summary>
    public int Lane => lane;

    /// <summary>The car's sideways place the lane asks for.</summary>
    public float TargetX => lane * LaneWidth;

    protected override void Update()
    {
        int push = Push();
        if (push != 0 && push != lastPush) lane = Math.Clamp(lane + push, -SideLanes, SideLanes);
        lastPush = push;

        var p = transform.localPosition;
        float x = Mathf.MoveTowards(p.X, TargetX, slideSpeed * Time.deltaTime);
        transform.localPosition = new Vector3(x, p.Y, p.Z);
        // A small lean toward where the car is going reads as steering.
        float lean = Math.Clamp((TargetX - x) * 4f, -12f, 12f);
        transform.localRotation = Quaternion.CreateFromYawPitchRoll(lean * MathF.PI / 180f, 0f, 0f);
        if (chaseCamera is not null)
        {
            var c = chaseCamera.localPosition;
            chaseCamera.localPosition = new Vector3(x * cameraFollow, c.Y, c.Z);
        }
    }

    int Push()
    {
        if (panel is not null && panel.LeftHeld != panel.RightHeld) return panel.LeftHeld ? -1 : 1;
        float steer = DrivingInput.steerValue;
        return steer < 0f ? -1 : steer > 0f ? 1 : 0;
    }
}
