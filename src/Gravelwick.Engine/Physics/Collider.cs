using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravelwick.Engine;

/// <summary>
/// A collision shape on an object. It moves with the nearest running <see cref="Rigidbody"/> on its object
/// or a parent; with none, it is static scenery (moving its transform moves it). A trigger never pushes
/// anything: it only reports overlaps through <see cref="Behaviour.OnTriggerEnter"/> and
/// <see cref="Behaviour.OnTriggerExit"/>, and only when at least one side has a rigid body.
/// </summary>
public abstract class Collider : Behaviour
{
    bool trigger;
    Vector3 centerValue;
    /// <summary>The physics shape, made on first use and kept while the component lives.</summary>
    internal ColliderShape? shape;
    internal bool queued;

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; Changed(); } }
    }

    /// <summary>The middle of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { if (centerValue != value) { centerValue = value; Changed(); } }
    }

    /// <summary>The rigid body this collider moves with: its own object's or the nearest parent's.</summary>
    public Rigidbody? attachedRigidbody =>
        shape is { registered: true } s ? s.rigidbody : GetComponentInParent<Rigidbody>();

    /// <summary>Geometry or trigger flag changed: the physics world refits the shape before its next use.</summary>
    internal void Changed()
    {
        if (running || shape is { registered: true }) EngineContext.Current.Physics.Registry.MarkDirty(this);
    }

    protected internal sealed override void OnEnable() => EngineContext.Current.Physics.Registry.MarkDirty(this);
    protected internal sealed override void OnDisable() => EngineContext.Current.Physics.Registry.MarkDirty(this);

    /// <summary>A fresh primitive of this collider's kind, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive();

    /// <summary>Brings the primitive's dimensions up to date with this component's fields.</summary>
    internal abstract void FitPrimitive(RigidBodyShape primitive);

    /// <summary>Where the primitive sits in the object's local space.</summary>
    internal virtual Matrix4x4 PrimitiveToLocal() => Matrix4x4.CreateTranslation(centerValue);

    /// <summary>Keeps dimensions usable: the physics primitives reject zero or negative sizes.</summary>
    internal static float Dimension(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : 1e-4f;
}

/// <summary>
/// A contact between two solid colliders, as seen from one side. The engine reuses this object for each
/// callback, so copy what you need instead of keeping it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The other body's velocity minus this one's, at the moment of impact.</summary>
    public Vector3 relativeVelocity;
    /// <summary>A world point in the middle of the contact.</summary>
    public Vector3 point;
    /// <summary>Unit direction out of the other collider, towards this one.</summary>
    public Vector3 normal;
}
