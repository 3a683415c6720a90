using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Gravelwick.Engine;

/// <summary>
/// The running joints of the physics world, kept in step with their bodies before each step: a joint is
/// made once both of its bodies are in the world and remade when one of them left and came back (the
/// library drops a body's constraints with the body).
/// </summary>
sealed class JointSet
{
    readonly World world;
    readonly List<CharacterJoint> joints = new(16);

    public JointSet(World world) => this.world = world;

    public int Count => joints.Count;

    public void Add(CharacterJoint j)
    {
        if (j.slot >= 0) return;
        j.slot = joints.Count;
        joints.Add(j);
    }

    public void Remove(CharacterJoint j)
    {
        if (j.slot < 0) return;
        Undo(j);
        int last = joints.Count - 1;
        if (j.slot != last)
        {
            joints[j.slot] = joints[last];
            joints[j.slot].slot = j.slot;
        }
        joints.RemoveAt(last);
        j.slot = -1;
    }

    public void Update()
    {
        if (world.IsDisposed) return;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var own = j.GetComponent<Rigidbody>();
            var other = j.connectedBody;
            bool wanted = own?.body is not null && other is { isDestroyed: false, body: not null } && !ReferenceEquals(own, other);
            if (j.socket is { IsValid: false }) { j.socket = null; j.cone = null; }
            if (j.changed || !wanted) Undo(j);
            j.changed = false;
            if (wanted && j.socket is null) Make(j, own!, other!);
        }
    }

    void Make(CharacterJoint j, Rigidbody own, Rigidbody other)
    {
        JVector at = j.transform.TransformPoint(j.anchor);
        if (!JitterMath.IsFinite(at)) return;
        var socket = world.CreateConstraint<BallSocket>(own.body!, other.body!);
        socket.Initialize(at);
        j.socket = socket;
        if (j.swingLimit > 0f)
        {
            // The axis from the joint towards the hanging body's centre is the one the limit keeps.
            JVector axis = own.body!.Position - at;
            if (axis.LengthSquared() < 1e-8f) axis = JVector.UnitY;
            var cone = world.CreateConstraint<ConeLimit>(own.body!, other.body!);
            cone.Initialize(JVector.Normalize(axis), new AngularLimit(JAngle.FromDegree(0f), JAngle.FromDegree(j.swingLimit)));
            j.cone = cone;
        }
    }

    void Undo(CharacterJoint j)
    {
        if (j.socket is { IsValid: true } s) world.Remove(s);
        if (j.cone is { IsValid: true } c) world.Remove(c);
        j.socket = null;
        j.cone = null;
    }
}
