/*
 * Fits a car with two hinged front doors, the doorways they cover, and the marker points and
 * camera its vehicle handler uses. Attach works in the root's local space, measuring from the door
 * extent and body width, and calls small helpers that create the child objects. Panels, doorways
 * and the door camera start inactive; the first two are handed to the swing animation, the camera
 * to the handler.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Cars;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Garage;

/// <summary>
/// The player's car's front doors (meshes from <see cref="CarMeshes"/>) as parts of their own, each hung on a
/// hinge at its front edge and swung by an animator; the camera beside each door for a passenger's pick-up,
/// and the car's vehicle handler.
/// </summary>
static class CarDoors
{
    public const string RightHingeName = "Door R Hinge", LeftHingeName = "Door L Hinge";
    public const string DoorCameraName = "DoorViewCamera";

    public static void Attach(GameObject root, CarDesign d, Mesh door, Mesh doorway)
    {
        var (front, back, bottom, top) = CarMeshes.DoorExtent(d);
        // Hinges stand 0.03 outside the body and doorways only 0.005, so a closed panel covers its
        // doorway: at a width of 1.8 that is 0.93 against 0.905.
        float x = d.width * 0.5f + 0.03f;
        var rightHinge = Hinge(root, RightHingeName, door, new Vector3(x, 0f, front));
        var leftHinge = Hinge(root, LeftHingeName, door, new Vector3(-x, 0f, front));
        var rightWay = Doorway(root, "Doorway R", doorway, new Vector3(d.width * 0.5f + 0.005f, 0f, (front + back) * 0.5f));
        var leftWay = Doorway(root, "Doorway L", doorway, new Vector3(-d.width * 0.5f - 0.005f, 0f, (front + back) * 0.5f));

        var animator = root.AddComponent<Animator>();
        // GetChild(0) relies on Hinge making the panel the first child; anything parented to the
        // hinge before it would be taken for the door.
        var swing = new CarDoorAnimation
        {
            rightHinge = rightHinge,
            leftHinge = leftHinge,
            rightParts = new[] { rightHinge.GetChild(0).gameObject, rightWay },
            leftParts = new[] { leftHinge.GetChild(0).gameObject, leftWay },
        };
        animator.runtimeAnimatorController = swing;

        var handler = root.AddComponent<VehicleHandler>();
        handler.anim = animator;
        var doorCentre = new Vector3(0f, (bottom + top) * 0.5f, (front + back) * 0.5f);
        // Taking doorCentre.Y away again puts the stand at the root's own height, 0.9 out from the
        // hinge line, yet it still faces the door's centre and so tilts upwards.
        handler.rightDoorStandPoint = Point(root, "Right Door Stand", doorCentre + new Vector3(x + 0.9f, -doorCentre.Y, -0.4f), doorCentre);
        handler.leftDoorStandPoint = Point(root, "Left Door Stand", doorCentre + new Vector3(-x - 0.9f, -doorCentre.Y, -0.4f), doorCentre);
        handler.sitPoint = Point(root, "Sit Point", new Vector3(0.35f, d.Waist - 0.1f, (front + back) * 0.5f - 0.2f), new Vector3(0.35f, d.Waist - 0.1f, 5f));
        handler.rightDoorCamPoint = CameraPoses(root, "Right", 1f, x, doorCentre);
        handler.leftDoorCamPoint = CameraPoses(root, "Left", -1f, x, doorCentre);

        var cam = new GameObject(DoorCameraName, root.transform);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 400f;
        cam.SetActive(false);
        handler.doorViewCamera = cam;
    }

    /// <summary>
    /// Rotating the hinge swings its child panel about the hinge's origin, so the door mesh has to
    /// be modelled relative to the front edge.
    /// </summary>
    static Transform Hinge(GameObject root, string name, Mesh door, Vector3 at)
    {
        var hinge = new GameObject(name, root.transform);
        hinge.transform.localPosition = at;
        var panel = new GameObject("Door", hinge.transform);
        panel.AddComponent<MeshRenderer>().mesh = door;
        panel.SetActive(false);
        return hinge.transform;
    }

    static GameObject Doorway(GameObject root, string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = at;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        go.SetActive(false);
        return go;
    }

    /// <summary>Three places to watch a door from: ahead of it, level with it and behind it, all a step out.</summary>
    static Transform[] CameraPoses(GameObject root, string side, float sign, float x, Vector3 doorCentre)
    {
        var spots = new[]
        {
            new Vector3(sign * (x + 2.6f), 1.35f, doorCentre.Z + 2.2f),
            new Vector3(sign * (x + 3.3f), 1.15f, doorCentre.Z + 0.2f),
            new Vector3(sign * (x + 2.4f), 1.7f, doorCentre.Z - 2.6f),
        };
        var poses = new Transform[spots.Length];
        for (int i = 0; i < spots.Length; i++) poses[i] = Point(root, side + " Door Cam " + i, spots[i], doorCentre);
        return poses;
    }

    /// <summary>
    /// Both points are in the root's space, so the marker turns with the car. They must differ, as
    /// their difference is the facing direction.
    /// </summary>
    static Transform Point(GameObject root, string name, Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = at;
        go.transform.localRotation = MathUtil.LookRotation(lookAt - at);
        return go.transform;
    }
}
