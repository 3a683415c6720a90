using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>A collision shape on an object. A trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Vector3 center;

    /// <summary>The rigid body this collider moves with: its own object's or the nearest parent's.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}

/// <summary>A contact between two solid colliders.</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity;
    public Vector3 point;
    public Vector3 normal;
}
