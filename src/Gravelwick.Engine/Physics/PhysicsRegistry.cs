using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelwick.Engine;

/// <summary>
/// Keeps the physics world's bodies and shapes in step with the components. Enabling, disabling and
/// destroying components only queue work; <see cref="Flush"/> applies it before each step and each query,
/// so a collider whose size is set right after it is added, or a rigid body added after its colliders,
/// costs one placement.
/// </summary>
sealed class PhysicsRegistry
{
    // Bodies carrying a trigger stay awake so their overlaps keep being tested.
    static readonly TimeSpan NeverSleep = TimeSpan.FromDays(365);
    static readonly TimeSpan DefaultSleepDelay = TimeSpan.FromSeconds(1);

    readonly World world;
    readonly Action<Arbiter> onBeginCollide;
    readonly List<Rigidbody> dirtyBodies = new(16);
    readonly List<Collider> dirtyColliders = new(64);
    readonly List<Rigidbody> massDirty = new(16);
    readonly List<Collider> colliderScratch = new(16);
    readonly List<Transform> movedStatics = new(32);
    float stepSeconds = 1f / 60f;

    /// <summary>Every rigid body in the world.</summary>
    public readonly List<Rigidbody> Bodies = new(64);
    /// <summary>Every collider without a rigid body, each on a static body of its own.</summary>
    public readonly List<ColliderShape> Statics = new(256);

    public PhysicsRegistry(World world, Action<Arbiter> onBeginCollide)
    {
        this.world = world;
        this.onBeginCollide = onBeginCollide;
    }

    public void MarkDirty(Rigidbody rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        dirtyBodies.Add(rb);
    }

    public void MarkDirty(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        dirtyColliders.Add(c);
    }

    public void MarkLayoutDirty(Rigidbody rb)
    {
        rb.layoutDirty = true;
        MarkDirty(rb);
    }

    public bool HasPendingWork => dirtyBodies.Count > 0 || dirtyColliders.Count > 0 || massDirty.Count > 0;

    /// <summary>A transform with static colliders moved (called once until the move is collected).</summary>
    public void ReportStaticMove(Transform t)
    {
        t.staticMoveReported = true;
        movedStatics.Add(t);
    }

    /// <summary>The static shapes whose transforms were reported moved, in the order of <see cref="Statics"/>.</summary>
    public void CollectMovedStatics(List<ColliderShape> into)
    {
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var t = movedStatics[i];
            t.staticMoveReported = false;
            var comps = t.gameObject.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider { shape: { registered: true, rigidbody: null, staticBody: not null } s }) into.Add(s);
        }
        movedStatics.Clear();
        if (into.Count > 1) into.Sort(BySlot);
    }

    static readonly Comparison<ColliderShape> BySlot = static (a, b) => a.slot.CompareTo(b.slot);

    /// <summary>Applies queued additions, removals and changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Flush()
    {
        if (world.IsDisposed) return;
        while (dirtyBodies.Count > 0 || dirtyColliders.Count > 0)
        {
            for (int i = 0; i < dirtyBodies.Count; i++)
            {
                var rb = dirtyBodies[i];
                rb.queued = false;
                UpdateBody(rb);
            }
            dirtyBodies.Clear();
            for (int i = 0; i < dirtyColliders.Count; i++)
            {
                var c = dirtyColliders[i];
                c.queued = false;
                UpdateCollider(c);
            }
            dirtyColliders.Clear();
        }
        for (int i = 0; i < massDirty.Count; i++) RefreshMass(massDirty[i]);
        massDirty.Clear();
    }

    /// <summary>The step length changed: damping is per step, so it is recomputed.</summary>
    public void SetStepSeconds(float dt)
    {
        if (dt == stepSeconds) return;
        stepSeconds = dt;
        for (int i = 0; i < Bodies.Count; i++) ApplySettings(Bodies[i]);
    }

    // ---- rigid bodies ----

    void UpdateBody(Rigidbody rb)
    {
        bool wanted = rb.running && !rb.isDestroyed;
        if (wanted && rb.body is null) CreateBody(rb);
        else if (!wanted && rb.body is not null) RemoveBody(rb);
        else if (rb.body is not null && rb.layoutDirty) LayOut(rb);
    }

    JBody NewBody()
    {
        var body = world.CreateRigidBody();
        PhysicsReserve.Body(body);
        return body;
    }

    void CreateBody(Rigidbody rb)
    {
        var body = rb.parkedBody ?? NewBody();
        rb.parkedBody = null;
        body.Tag = rb;
        rb.body = body;
        rb.registry = this;
        rb.cachedTransform = rb.transform;
        rb.slot = Bodies.Count;
        Bodies.Add(rb);
        ApplySettings(rb);
        body.BeginCollide += onBeginCollide;
        LayOut(rb);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        rb.activeAfterStep = true;
        MarkMass(rb);
        // Colliders below may have been static or on a parent's body until now.
        rb.gameObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++) MarkDirty(colliderScratch[i]);
        colliderScratch.Clear();
    }

    void RemoveBody(Rigidbody rb)
    {
        var body = rb.body!;
        bool park = !rb.isDestroyed && rb.isKinematic && OnlyTriggers(rb);
        // Its colliders find a new home: a parent's body, or static scenery.
        for (int i = rb.shapes.Count - 1; i >= 0; i--)
        {
            var s = rb.shapes[i];
            Unregister(s);
            MarkDirty(s.collider);
        }
        body.BeginCollide -= onBeginCollide;
        if (park)
        {
            // Without shapes and static, it takes no part in the simulation until it is taken up again.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
            rb.parkedBody = body;
        }
        else world.Remove(body);
        rb.body = null;
        rb.registry = null;
        rb.ForgetMotion();
        RemoveAt(Bodies, rb.slot, SetBodySlot);
        rb.slot = -1;
    }

    static bool OnlyTriggers(Rigidbody rb)
    {
        for (int i = 0; i < rb.shapes.Count; i++)
            if (!rb.shapes[i].isTrigger) return false;
        return true;
    }

    /// <summary>The component is gone for good: a body it kept aside leaves the world.</summary>
    public void ReleaseParked(Rigidbody rb)
    {
        if (rb.parkedBody is null) return;
        if (!world.IsDisposed) world.Remove(rb.parkedBody);
        rb.parkedBody = null;
    }

    /// <summary>Places the body at its transform, with its origin at the centre of mass, and refits its shapes.</summary>
    void LayOut(Rigidbody rb)
    {
        rb.layoutDirty = false;
        var t = rb.cachedTransform;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        rb.comLocal = Vector3.Transform(t.TransformPoint(rb.centerOfMass) - pos, Quaternion.Conjugate(rot));
        rb.syncedScale = t.lossyScale;
        rb.syncedVersion = t.version;
        var body = rb.body!;
        Vector3 origin = pos + Vector3.Transform(rb.comLocal, rot);
        if (JitterMath.IsFinite(origin))
        {
            body.Position = origin;
            body.Orientation = rot;
        }
        Matrix4x4 toFrame = JitterMath.WorldToFrame(origin, rot);
        for (int i = 0; i < rb.shapes.Count; i++)
        {
            var s = rb.shapes[i];
            if (s.chain.Length > 0) s.CaptureChain(t);
            if (s.Place(toFrame)) world.DynamicTree.Update(s);
        }
        TiltLock.CaptureRest(rb);
        MarkMass(rb);
    }

    /// <summary>Re-fits one shape of a body after its collider or the transforms in between changed.</summary>
    public void Refit(Rigidbody rb, ColliderShape s)
    {
        var t = rb.cachedTransform;
        Quaternion rot = t.rotation;
        Vector3 origin = t.position + Vector3.Transform(rb.comLocal, rot);
        if (s.Place(JitterMath.WorldToFrame(origin, rot))) world.DynamicTree.Update(s);
        MarkMass(rb);
    }

    /// <summary>The transform of a body was scaled: every shape and the centre of mass move with it.</summary>
    public void Rescale(Rigidbody rb) => LayOut(rb);

    public void ApplySettings(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        body.Friction = rb.friction;
        body.Restitution = rb.restitution;
        // Drag is per second; the physics library damps by a fraction per step.
        body.Damping = (PerStep(rb.drag), PerStep(rb.angularDrag));
        if (rb.freezeTilt) TiltLock.CaptureRest(rb);
    }

    float PerStep(float perSecond)
    {
        float k = perSecond * stepSeconds;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    void MarkMass(Rigidbody rb)
    {
        if (rb.massDirty) return;
        rb.massDirty = true;
        massDirty.Add(rb);
    }

    /// <summary>Mass and inertia from the solid shapes only: a trigger volume weighs nothing.</summary>
    public void RefreshMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var body = rb.body;
        if (body is null) return;
        float mass = rb.mass;
        var sum = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        bool hasTrigger = false;
        for (int i = 0; i < rb.shapes.Count; i++)
        {
            var s = rb.shapes[i];
            if (s.isTrigger) { hasTrigger = true; continue; }
            s.CalculateMassInertia(out JSymmetricMatrix inertia, out _, out float m);
            if (!(m > 0f) || !float.IsFinite(m)) continue;
            sum = JSymmetricMatrix.Add(in sum, in inertia);
            unitMass += m;
        }
        JSymmetricMatrix scaled = unitMass > 1e-9f
            ? JSymmetricMatrix.Multiply(in sum, mass / unitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        float det = scaled.Determinant();
        if (!(det > 1e-18f) || !float.IsFinite(det)) scaled = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        body.SetMassInertia(in scaled, mass, false);
        body.DeactivationTime = hasTrigger ? NeverSleep : DefaultSleepDelay;
    }

    // ---- colliders ----

    void UpdateCollider(Collider c)
    {
        var s = c.shape;
        bool wanted = c.running && !c.isDestroyed;
        if (!wanted)
        {
            if (s is { registered: true }) Unregister(s);
            if (c.isDestroyed && s?.parkedStaticBody is { } parked)
            {
                if (!world.IsDisposed) world.Remove(parked);
                s.parkedStaticBody = null;
            }
            return;
        }
        Rigidbody? home = FindHome(c);
        if (s is null)
        {
            s = new ColliderShape(c, c.CreatePrimitive());
            c.shape = s;
        }
        if (s.registered && ReferenceEquals(s.rigidbody, home) && s.isTrigger == c.isTrigger)
        {
            // Same home, same kind: refit in place and keep its contacts.
            if (home is not null)
            {
                bool wasChild = s.chain.Length > 0;
                s.CaptureChain(home.cachedTransform);
                home.childShapeCount += (s.chain.Length > 0 ? 1 : 0) - (wasChild ? 1 : 0);
                Refit(home, s);
            }
            else PlaceStatic(s);
            return;
        }
        if (s.registered) Unregister(s);
        Register(s, home);
    }

    /// <summary>The nearest running rigid body on the collider's object or a parent.</summary>
    public static Rigidbody? FindHome(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { body: not null, isDestroyed: false } rb) return rb;
        }
        return null;
    }

    void Register(ColliderShape s, Rigidbody? home)
    {
        s.isTrigger = s.collider.isTrigger;
        s.rigidbody = home;
        if (home is not null)
        {
            s.CaptureChain(home.cachedTransform);
            var t = home.cachedTransform;
            Quaternion rot = t.rotation;
            Vector3 origin = t.position + Vector3.Transform(home.comLocal, rot);
            s.Place(JitterMath.WorldToFrame(origin, rot));
            home.body!.AddShape(s, MassInertiaUpdateMode.Preserve);
            s.slot = home.shapes.Count;
            home.shapes.Add(s);
            if (s.chain.Length > 0) home.childShapeCount++;
            MarkMass(home);
        }
        else
        {
            var body = s.parkedStaticBody ?? NewBody();
            s.parkedStaticBody = null;
            body.MotionType = MotionType.Static;
            body.Tag = s.collider;
            body.Friction = 0.5f;
            body.Restitution = 0f;
            s.staticBody = body;
            s.chain = Array.Empty<Transform>();
            s.chainPoses = Array.Empty<LocalPose>();
            SetStaticPose(s);
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            PhysicsReserve.StaticBody(body, s);
            s.slot = Statics.Count;
            Statics.Add(s);
            s.transform.staticShapeOwner = this;
            s.transform.staticShapeCount++;
        }
        s.registered = true;
    }

    void Unregister(ColliderShape s)
    {
        if (s.rigidbody is { } rb)
        {
            rb.body?.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (s.chain.Length > 0) rb.childShapeCount--;
            RemoveAt(rb.shapes, s.slot, SetShapeSlot);
            MarkMass(rb);
        }
        else if (s.staticBody is { } body)
        {
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            // Switched off, not gone (a refill that comes back): the bare body waits for it.
            if (s.collider.isDestroyed) world.Remove(body);
            else s.parkedStaticBody = body;
            s.staticBody = null;
            s.transform.staticShapeCount--;
            RemoveAt(Statics, s.slot, SetShapeSlot);
        }
        s.slot = -1;
        s.rigidbody = null;
        s.registered = false;
    }

    /// <summary>Moves a static collider's body to its transform and refits its shape.</summary>
    public void PlaceStatic(ColliderShape s)
    {
        SetStaticPose(s);
        world.DynamicTree.Update(s);
    }

    static void SetStaticPose(ColliderShape s)
    {
        var t = s.transform;
        s.syncedVersion = t.version;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        if (!JitterMath.IsFinite(pos)) return;
        var body = s.staticBody!;
        // Setting a body's pose costs the library real work even when nothing changed (a coin that only
        // pulses in size keeps its place).
        if ((Vector3)body.Position != pos) body.Position = pos;
        if ((Quaternion)body.Orientation != rot) body.Orientation = rot;
        s.Place(JitterMath.WorldToFrame(pos, rot));
    }

    // Made with the type, not at the first removal (a coin picked up mid-race).
    static readonly Action<Rigidbody, int> SetBodySlot = static (x, s) => x.slot = s;
    static readonly Action<ColliderShape, int> SetShapeSlot = static (x, i) => x.slot = i;

    /// <summary>Swap-remove that keeps each item's slot index right.</summary>
    static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        if (slot < 0 || slot >= list.Count) return;
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
    }
}
