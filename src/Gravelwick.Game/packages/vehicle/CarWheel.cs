using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// One wheel of a car: the mesh that shows it and the pose the physics gives it each step (local to the
/// car's root): its rest position and its spin and steering.
/// </summary>
public sealed class CarWheel
{
    /// <summary>The wheel's mesh object, a child of the car's root.</summary>
    public Transform? mesh;
    /// <summary>Turns with the steering (the front pair).</summary>
    public bool steers;
    public float radius = 0.35f;

    /// <summary>Where the wheel sits on the car; taken from the mesh when the car wakes.</summary>
    public Vector3 restPosition;
    /// <summary>The physics wheel's pose this step, local to the car.</summary>
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Rolling angle in radians, kept in one turn.</summary>
    public float spin;

    internal bool seated;
}
