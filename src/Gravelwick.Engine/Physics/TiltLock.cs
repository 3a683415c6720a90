using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.LinearMath;

namespace Gravelwick.Engine;

/// <summary>
/// Keeps bodies with <see cref="Rigidbody.freezeTilt"/> from tipping or rolling: after every substep their
/// spin is cut to the part about world Y and their orientation to a turn about world Y of the rest tilt
/// they had when placed (upright, for a car). The solver still sees the real inertia: with infinite
/// inertia about X and Z it puts all the ground load on one contact corner, and friction there spins a
/// sliding box round.
/// </summary>
sealed class TiltLock
{
    readonly PhysicsRegistry registry;

    public TiltLock(PhysicsRegistry registry) => this.registry = registry;

    /// <summary>Remembers the body's tilt as the one it keeps while it turns.</summary>
    public static void CaptureRest(Rigidbody rb)
    {
        if (rb.body is null) return;
        Quaternion q = rb.body.Orientation;
        rb.tiltRest = Quaternion.Normalize(Quaternion.Conjugate(TwistAboutY(q)) * q);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AfterSubStep(TimeStep step)
    {
        var bodies = registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.freezeTilt || rb.isKinematic) continue;
            var body = rb.body!;
            if (!body.IsActive) continue;
            ref var data = ref body.Data;
            data.AngularVelocity = new JVector(0f, data.AngularVelocity.Y, 0f);
            Quaternion q = data.Orientation;
            Quaternion rest = rb.tiltRest;
            data.Orientation = TwistAboutY(q * Quaternion.Conjugate(rest)) * rest;
        }
    }

    /// <summary>The part of a rotation that turns about world Y.</summary>
    static Quaternion TwistAboutY(Quaternion q)
    {
        float len = MathF.Sqrt(q.Y * q.Y + q.W * q.W);
        return len < 1e-6f ? Quaternion.Identity : new Quaternion(0f, q.Y / len, 0f, q.W / len);
    }
}
