using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// Ties this object's rigid body to <see cref="connectedBody"/> at a shared point, like a shoulder or a hip:
/// the two may swing and twist about it but never part. With a <see cref="swingLimit"/> the angle between
/// them, measured from the pose they had when joined, stays within that many degrees. The joint is made in
/// the physics world once both bodies are there, and undone when either leaves or this component stops.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    Rigidbody? connected;
    Vector3 anchorValue;
    float swingLimitValue;

    // ---- state kept by the physics world ----
    internal Jitter2.Dynamics.Constraints.BallSocket? socket;
    internal Jitter2.Dynamics.Constraints.ConeLimit? cone;
    internal int slot = -1;
    internal bool changed;

    /// <summary>The body this one hangs from; with none, the joint does nothing.</summary>
    public Rigidbody? connectedBody
    {
        get => connected;
        set { if (!ReferenceEquals(connected, value)) { connected = value; changed = true; } }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => anchorValue;
        set { if (anchorValue != value) { anchorValue = value; changed = true; } }
    }

    /// <summary>Degrees either body may swing away from the other; 0 leaves the swing free.</summary>
    public float swingLimit
    {
        get => swingLimitValue;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : 0f;
            if (swingLimitValue != v) { swingLimitValue = v; changed = true; }
        }
    }

    /// <summary>Joined in the physics world now.</summary>
    public bool isConnected => socket is { IsValid: true };

    protected internal override void OnEnable() => EngineContext.Current.Physics.Joints.Add(this);
    protected internal override void OnDisable() => EngineContext.Current.Physics.Joints.Remove(this);
}
