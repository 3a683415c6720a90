using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Gravelwick.Engine;

/// <summary>
/// Carries poses between transforms and physics bodies around each step. Before: transforms that scripts
/// moved (teleports, static scenery, kinematic bodies), move targets and queued forces. After: dynamic and
/// swept kinematic bodies write their pose back, and the write is remembered so it never reads as a
/// teleport next step.
/// </summary>
sealed class PoseSync
{
    readonly PhysicsRegistry registry;
    readonly List<ColliderShape> movedStatics = new(32);

    public PoseSync(PhysicsRegistry registry) => this.registry = registry;

    /// <summary>Brings the world up to date with transforms that scripts moved.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PullTransforms()
    {
        var bodies = registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.cachedTransform.version != rb.syncedVersion) PullBody(rb);
            if (rb.childShapeCount > 0) PullChildShapes(rb);
        }
        registry.CollectMovedStatics(movedStatics);
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var s = movedStatics[i];
            if (s.transform.version == s.syncedVersion) continue;
            // Moved under a rigid body: it now belongs to that body.
            if (PhysicsRegistry.FindHome(s.collider) is not null) registry.MarkDirty(s.collider);
            else registry.PlaceStatic(s);
        }
        movedStatics.Clear();
    }

    void PullBody(Rigidbody rb)
    {
        var t = rb.cachedTransform;
        if (t.lossyScale != rb.syncedScale)
        {
            registry.Rescale(rb); // also places the body
            return;
        }
        rb.syncedVersion = t.version;
        Quaternion rot = t.rotation;
        Vector3 origin = t.position + Vector3.Transform(rb.comLocal, rot);
        if (!JitterMath.IsFinite(origin)) return;
        var body = rb.body!;
        // A script that writes back the pose it read must not disturb resting contacts.
        if (JitterMath.SamePose(origin, rot, body.Position, body.Orientation)) return;
        body.Position = origin;
        body.Orientation = rot;
        TiltLock.CaptureRest(rb);
    }

    void PullChildShapes(Rigidbody rb)
    {
        var shapes = rb.shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.chain.Length == 0) continue;
            switch (s.CheckChain(rb.cachedTransform))
            {
                case ColliderShape.ChainState.Moved: registry.Refit(rb, s); break;
                case ColliderShape.ChainState.Reparented: registry.MarkDirty(s.collider); break;
            }
        }
    }

    /// <summary>Move targets and queued forces, just before the step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Drive(float dt)
    {
        var bodies = registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic) DriveKinematic(rb, dt);
            else DriveDynamic(rb);
        }
    }

    static void DriveKinematic(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        if (rb.hasMoveTarget)
        {
            rb.hasMoveTarget = false;
            Vector3 target = rb.targetPosition + Vector3.Transform(rb.comLocal, rb.targetRotation);
            // Swept there by velocity, so dynamic bodies in the way get pushed rather than overlapped.
            body.Velocity = (target - (Vector3)body.Position) / dt;
            body.AngularVelocity = JitterMath.AngularVelocityBetween(body.Orientation, rb.targetRotation, dt);
            rb.movingToTarget = true;
        }
        else if (rb.movingToTarget)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.movingToTarget = false;
        }
    }

    static void DriveDynamic(Rigidbody rb)
    {
        var body = rb.body!;
        if (rb.hasMoveTarget)
        {
            rb.hasMoveTarget = false;
            Vector3 target = rb.targetPosition + Vector3.Transform(rb.comLocal, rb.targetRotation);
            body.Position = target;
            body.Orientation = rb.targetRotation;
            TiltLock.CaptureRest(rb);
        }
        if (!rb.hasPending) return;
        Vector3 v = (Vector3)body.Velocity + rb.pendingImpulse / body.Mass + rb.pendingVelocityChange;
        JVector angularImpulse = rb.pendingAngularImpulse;
        JVector spin = JVector.Transform(in angularImpulse, in body.Data.InverseInertiaWorld);
        Vector3 w = (Vector3)body.AngularVelocity + (Vector3)spin + rb.pendingAngularVelocityChange;
        rb.ClearPending();
        if (!JitterMath.IsFinite(v) || !JitterMath.IsFinite(w)) return;
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>Writes moved bodies back into their transforms and notes which bodies are awake.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PushTransforms()
    {
        var bodies = registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            bool active = body.IsActive;
            bool moved = rb.isKinematic ? rb.movingToTarget : active || rb.activeAfterStep;
            rb.activeAfterStep = active;
            if (!moved) continue;
            Quaternion rot = body.Orientation;
            Vector3 pos = body.Position;
            if (rb.comLocal != Vector3.Zero) pos -= Vector3.Transform(rb.comLocal, rot);
            var t = rb.cachedTransform;
            t.SetPositionAndRotation(pos, rot);
            rb.syncedVersion = t.version;
        }
    }
}
