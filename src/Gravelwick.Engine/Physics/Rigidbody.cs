using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelwick.Engine;

/// <summary>
/// A body moved by the physics step. A kinematic body is moved by code and pushes dynamic bodies without
/// being pushed: setting its transform teleports it, <see cref="MovePosition"/> sweeps it there over the
/// next step. Setting the transform of a dynamic body teleports it too (its velocity stays unless set).
/// Forces of every mode take effect in the next physics step. A disabled component takes the body out of
/// the world: its colliders join a parent's body or become static scenery until it is enabled again. (A
/// kinematic body with only trigger volumes, such as a pooled sensor switched on and off, keeps its physics
/// body aside while off, so switching it back on allocates nothing.)
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float massValue = 1f;
    bool kinematic;
    bool gravity = true;
    float dragValue;
    float angularDragValue = 0.05f;
    bool tiltFrozen;
    Vector3 centerOfMassValue;
    float restitutionValue = 0.1f;
    float frictionValue = 0.5f;
    Vector3 storedVelocity, storedAngularVelocity;

    // ---- state kept by the physics world ----
    internal JBody? body;
    /// <summary>A sensor body kept out of the simulation while this component is off, to be taken up again.</summary>
    internal JBody? parkedBody;
    internal PhysicsRegistry? registry;
    internal Transform cachedTransform = null!;
    internal readonly List<ColliderShape> shapes = new(2);
    internal int slot = -1;
    internal bool queued;
    internal bool layoutDirty;
    internal bool massDirty;
    internal int childShapeCount;
    /// <summary>Transform version right after the world last placed or wrote this body.</summary>
    internal int syncedVersion;
    internal Vector3 syncedScale;
    /// <summary>Body origin (the centre of mass) relative to the transform, in the transform's rotation frame.</summary>
    internal Vector3 comLocal;
    internal bool activeAfterStep;
    internal Vector3 pendingImpulse, pendingAngularImpulse, pendingVelocityChange, pendingAngularVelocityChange;
    internal bool hasPending;
    internal bool hasMoveTarget;
    /// <summary>Contacts kept after each substep, once <see cref="GetContacts"/> has asked for them.</summary>
    internal ContactPoint[]? contactSnapshot;
    internal int contactCount;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation;
    /// <summary>A kinematic body whose velocity the world set to reach a move target.</summary>
    internal bool movingToTarget;
    /// <summary>With a frozen tilt: the tilt the body keeps while it turns about world Y.</summary>
    internal Quaternion tiltRest = Quaternion.Identity;

    public float mass
    {
        get => massValue;
        set { massValue = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f; registry?.RefreshMass(this); }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            ClearPending();
            movingToTarget = false;
            if (body is null) return;
            // Neither a kinematic body nor one just released should keep the other mode's velocity.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            registry?.ApplySettings(this);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; registry?.ApplySettings(this); }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; registry?.ApplySettings(this); }
    }

    /// <summary>Only yaw (turning about world Y) is free: the body cannot tip or roll over.</summary>
    public bool freezeTilt
    {
        get => tiltFrozen;
        set { tiltFrozen = value; registry?.ApplySettings(this); }
    }

    /// <summary>The point the body turns about, in the object's local space.</summary>
    public Vector3 centerOfMass
    {
        get => centerOfMassValue;
        set
        {
            if (centerOfMassValue == value) return;
            centerOfMassValue = value;
            registry?.MarkLayoutDirty(this);
        }
    }

    /// <summary>Bounciness 0..1 and friction used by this body's contacts.</summary>
    public float restitution
    {
        get => restitutionValue;
        set { restitutionValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; registry?.ApplySettings(this); }
    }

    public float friction
    {
        get => frictionValue;
        set { frictionValue = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; registry?.ApplySettings(this); }
    }

    /// <summary>World velocity. A kinematic body ignores what is set here: it moves only as code moves it.</summary>
    public Vector3 velocity
    {
        get => body is null ? storedVelocity : body.IsActive ? body.Velocity : Vector3.Zero;
        set
        {
            storedVelocity = value;
            if (body is not null && !kinematic && IsFinite(value)) body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? storedAngularVelocity : body.IsActive ? body.AngularVelocity : Vector3.Zero;
        set
        {
            storedAngularVelocity = value;
            if (body is not null && !kinematic && IsFinite(value)) body.AngularVelocity = value;
        }
    }

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body is null ? transform.TransformPoint(centerOfMassValue) : body.Position;

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    /// <summary>The body left the world: what was queued for it, and the velocity last set, do not carry over.</summary>
    internal void ForgetMotion()
    {
        ClearPending();
        hasMoveTarget = false;
        movingToTarget = false;
        storedVelocity = storedAngularVelocity = Vector3.Zero;
        contactCount = 0;
    }

    internal void ClearPending()
    {
        hasPending = false;
        pendingImpulse = pendingAngularImpulse = pendingVelocityChange = pendingAngularVelocityChange = Vector3.Zero;
    }

    protected internal override void OnEnable() => EngineContext.Current.Physics.Registry.MarkDirty(this);
    protected internal override void OnDisable() => EngineContext.Current.Physics.Registry.MarkDirty(this);
    protected internal override void OnDestroy() => EngineContext.Current.Physics.Registry.ReleaseParked(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        float dt = EngineContext.Current.Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: pendingImpulse += force * dt; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.Acceleration: pendingVelocityChange += force * dt; break;
            default: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        Vector3 arm = position - worldCenterOfMass;
        // As a torque it needs the body's inertia, which the velocity-change modes leave out.
        float dt = EngineContext.Current.Time.fixedDeltaTime;
        Vector3 linear = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * dt * massValue,
            _ => force * massValue,
        };
        pendingAngularImpulse += Vector3.Cross(arm, linear);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque)) return;
        float dt = EngineContext.Current.Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * dt; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: pendingAngularVelocityChange += torque * dt; break;
            default: pendingAngularVelocityChange += torque; break;
        }
        hasPending = true;
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. The push falls off linearly from the
    /// full force at the centre to nothing at <paramref name="radius"/>, measured to the nearest point of
    /// the body's colliders (0 means no fall-off). <paramref name="upwardsModifier"/> lowers the apparent
    /// centre by that much, so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !float.IsFinite(explosionForce) || !IsFinite(explosionPosition)) return;
        Vector3 com = worldCenterOfMass;
        float distance = body is null ? Vector3.Distance(com, explosionPosition) : PhysicsQueries.DistanceToShapes(this, explosionPosition);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }
        Vector3 from = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 dir = com - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Kinematic: sweeps there during the next step, pushing what is in the way. Dynamic: teleports there.</summary>
    public void MovePosition(Vector3 p)
    {
        if (!IsFinite(p)) return;
        if (!hasMoveTarget) targetRotation = transform.rotation;
        targetPosition = p;
        hasMoveTarget = true;
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion r)
    {
        if (!float.IsFinite(r.X + r.Y + r.Z + r.W) || r.LengthSquared() < 1e-12f) return;
        if (!hasMoveTarget) targetPosition = transform.position;
        targetRotation = Quaternion.Normalize(r);
        hasMoveTarget = true;
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>
    /// Fills <paramref name="results"/> with the points where this body touched solid colliders in the last
    /// physics step (triggers left out, up to eight); returns how many. The first call starts the
    /// recording, so it finds nothing; after that it allocates nothing.
    /// </summary>
    public int GetContacts(Span<ContactPoint> results)
    {
        if (contactSnapshot is null)
        {
            contactSnapshot = new ContactPoint[BodyContacts.Capacity];
            return 0;
        }
        int n = Math.Min(contactCount, results.Length);
        contactSnapshot.AsSpan(0, n).CopyTo(results);
        return n;
    }

    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);
    public bool IsSleeping() => body is null || !body.IsActive;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
