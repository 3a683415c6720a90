using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelwick.Engine;

/// <summary>
/// The physics shape of one collider: its primitive placed (offset, turned, scaled) in the frame of the
/// body it moves with. Contacts and queries lead back to the component through it.
/// </summary>
sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    public readonly GameObject gameObject;
    public readonly Transform transform;
    /// <summary>The collider's instance id, the stable half of a contact pair's key.</summary>
    public readonly int id;
    public readonly RigidBodyShape primitive;

    public bool registered;
    public bool isTrigger;
    /// <summary>The rigid body this shape moves with; null for static scenery, which gets a body of its own.</summary>
    public Rigidbody? rigidbody;
    public JBody? staticBody;
    /// <summary>The static body of a collider switched off for now, kept for when it comes back: making one is garbage.</summary>
    public JBody? parkedStaticBody;
    /// <summary>Slot in the owner's list: the body's shapes, or the world's static shapes.</summary>
    public int slot = -1;

    // Static shapes: the transform as last placed.
    public int syncedVersion;

    // Shapes on a child of their body: the transforms in between (nearest first) and their local poses
    // when last placed, so a script that moves a wheel or a sensor gets its shape moved too.
    public Transform[] chain = Array.Empty<Transform>();
    public LocalPose[] chainPoses = Array.Empty<LocalPose>();

    public ColliderShape(Collider collider, RigidBodyShape primitive) : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        this.collider = collider;
        this.primitive = primitive;
        gameObject = collider.gameObject;
        transform = gameObject.transform;
        id = collider.GetInstanceID();
    }

    /// <summary>
    /// Fits the primitive to the collider and places it in a body frame given as world-to-frame. Returns
    /// false (and leaves the shape as it was) when the transform holds no usable numbers.
    /// </summary>
    public bool Place(in Matrix4x4 worldToFrame)
    {
        Matrix4x4 m = collider.PrimitiveToLocal() * transform.localToWorldMatrix * worldToFrame;
        if (!JitterMath.IsFinite(m)) return false;
        collider.FitPrimitive(primitive);
        Translation = new JVector(m.M41, m.M42, m.M43);
        Transformation = JitterMath.ToJMatrix(m);
        return true;
    }

    /// <summary>Records the transforms between the collider and its body's transform.</summary>
    public void CaptureChain(Transform bodyTransform)
    {
        int n = 0;
        for (Transform? t = transform; t is not null && !ReferenceEquals(t, bodyTransform); t = t.parent) n++;
        if (chain.Length != n)
        {
            chain = n == 0 ? Array.Empty<Transform>() : new Transform[n];
            chainPoses = n == 0 ? Array.Empty<LocalPose>() : new LocalPose[n];
        }
        Transform c = transform;
        for (int i = 0; i < n; i++, c = c.parent!)
        {
            chain[i] = c;
            chainPoses[i] = LocalPose.Of(c);
        }
    }

    public enum ChainState { Unchanged, Moved, Reparented }

    /// <summary>Whether the transforms between the collider and its body moved or were re-parented since last placed.</summary>
    public ChainState CheckChain(Transform bodyTransform)
    {
        var state = ChainState.Unchanged;
        int n = chain.Length;
        for (int i = 0; i < n; i++)
        {
            Transform t = chain[i];
            Transform expectedParent = i + 1 < n ? chain[i + 1] : bodyTransform;
            if (!ReferenceEquals(t.parent, expectedParent)) return ChainState.Reparented;
            if (!chainPoses[i].Matches(t))
            {
                chainPoses[i] = LocalPose.Of(t);
                state = ChainState.Moved;
            }
        }
        return state;
    }
}

/// <summary>A transform's local position, rotation and scale.</summary>
struct LocalPose
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    public static LocalPose Of(Transform t) => new() { position = t.localPosition, rotation = t.localRotation, scale = t.localScale };

    public readonly bool Matches(Transform t) =>
        position == t.localPosition && rotation == t.localRotation && scale == t.localScale;
}
