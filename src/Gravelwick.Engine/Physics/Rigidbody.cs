using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// A body moved by the physics step. A kinematic body is moved by code (its transform or
/// <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Only yaw (turning about world Y) is free: the body cannot tip or roll over.</summary>
    public bool freezeTilt;
    public Vector3 centerOfMass;
    /// <summary>Bounciness 0..1 and friction used by this body's contacts.</summary>
    public float restitution = 0.1f;
    public float friction = 0.5f;

    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    /// <summary>Pushes the body away from <paramref name="explosionPosition"/>, falling off to 0 at <paramref name="radius"/>.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) { }
    public void MovePosition(Vector3 p) { }
    public void MoveRotation(Quaternion r) { }
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity;
    public void Sleep() { }
    public void WakeUp() { }
}
