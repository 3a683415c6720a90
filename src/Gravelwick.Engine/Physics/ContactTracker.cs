using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelwick.Engine;

/// <summary>
/// Turns the physics library's contacts into component callbacks. Its broad phase offers every pair of
/// shapes whose boxes overlap to <see cref="Filter"/> every step: ignored layers are dropped there, and a pair
/// with a trigger whose shapes' bounds meet is tested with the library's own overlap test, recorded, and
/// rejected so that it never pushes.
/// (Its narrow phase skips kinematic-static pairs, which is why triggers are tested here and not in a
/// narrow-phase filter.) New solid contacts arrive through the bodies' collision-begin events. After each
/// step the recorded trigger pairs are compared with the last step's, and enter, exit and collision
/// callbacks go to the running components of both sides.
/// </summary>
sealed class ContactTracker : IBroadPhaseFilter
{
    struct Pair
    {
        public ColliderShape a, b;
        public Rigidbody? rbA, rbB;
    }

    enum Kind : byte { TriggerExit, TriggerEnter, CollisionEnter }

    struct ContactEvent
    {
        public Kind kind;
        public ColliderShape a, b;
        public Rigidbody? rbA, rbB;
        public Vector3 point, normal, velocityA, velocityB;
    }

    /// <summary>Exits, then enters, then collisions, each by the ids of the two colliders.</summary>
    static int Compare(in ContactEvent x, in ContactEvent y)
    {
        int c = (int)x.kind - (int)y.kind;
        if (c != 0) return c;
        c = Math.Min(x.a.id, x.b.id).CompareTo(Math.Min(y.a.id, y.b.id));
        return c != 0 ? c : Math.Max(x.a.id, x.b.id).CompareTo(Math.Max(y.a.id, y.b.id));
    }

    // Made with the tracker, not at the first sort: a static one is made at its first use, inside a step.
    readonly Comparison<ContactEvent> eventOrder = static (x, y) => Compare(x, y);

    readonly EngineContext ctx;
    readonly LayerCollisionMatrix layers;
    Dictionary<long, Pair> previous = new(256);
    Dictionary<long, Pair> current = new(256);
    readonly HashSet<ArbiterKey> startedContacts = new(64);
    readonly List<ContactEvent> events = new(64);
    readonly List<Behaviour> receivers = new(8);
    readonly Collision collision = new();

    /// <summary>Subscribed to every rigid body's collision-begin event.</summary>
    public readonly Action<Arbiter> OnBeginCollide;

    public ContactTracker(EngineContext ctx, LayerCollisionMatrix layers)
    {
        this.ctx = ctx;
        this.layers = layers;
        OnBeginCollide = BeginCollide;
        UseOnceWhileLoading();
    }

    /// <summary>
    /// The framework makes the pair table's key comparer at the first pair recorded, and the event sort's
    /// helper at the first sort of two events or more: 88 B each, which fell inside a race's physics step.
    /// </summary>
    void UseOnceWhileLoading()
    {
        CollectionsMarshal.GetValueRefOrAddDefault(current, -1L, out _);
        current.Remove(-1L);
        new ContactEvent[2].AsSpan().Sort(static (_, _) => 0);
    }

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int OverlapCount => previous.Count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (layers.Ignores(a.gameObject.layer, b.gameObject.layer)) return false;
        if (!a.isTrigger && !b.isTrigger) return true;
        if (a.rigidbody is null && b.rigidbody is null) return false;
        // The library offers every pair whose padded tree boxes overlap, every step: shapes whose own
        // bounds are apart cannot touch, and that costs a fraction of the exact test (most of a race's
        // trigger pairs are a car passing near a marker, not through it).
        JBoundingBox boundsA = a.WorldBoundingBox, boundsB = b.WorldBoundingBox;
        if (JBoundingBox.Disjoint(in boundsA, in boundsB)) return false;
        JBody bodyA = a.RigidBody, bodyB = b.RigidBody;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        if (NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB)) Record(a, b);
        return false;
    }

    void Record(ColliderShape a, ColliderShape b)
    {
        if (a.id > b.id) (a, b) = (b, a);
        ref Pair p = ref CollectionsMarshal.GetValueRefOrAddDefault(current, Key(a.id, b.id), out _);
        p.a = a;
        p.b = b;
        p.rbA = a.rigidbody;
        p.rbB = b.rigidbody;
    }

    static long Key(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;

    void BeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!startedContacts.Add(data.Key)) return; // raised once for each of the two bodies
        JBody body1 = arbiter.Body1, body2 = arbiter.Body2;
        var a = BodyContacts.Find(body1, data.Key.Key1) ?? BodyContacts.Find(body1, data.Key.Key2);
        var b = BodyContacts.Find(body2, data.Key.Key2) ?? BodyContacts.Find(body2, data.Key.Key1);
        if (a is null || b is null) return;

        Vector3 p1 = body1.Position, p2 = body2.Position;
        Vector3 sum = Vector3.Zero, normal = Vector3.Zero;
        int count = 0;
        uint used = data.UsageMask;
        if ((used & ContactData.MaskContact0) != 0) Accumulate(ref data.Contact0, p1, p2, ref sum, ref normal, ref count);
        if ((used & ContactData.MaskContact1) != 0) Accumulate(ref data.Contact1, p1, p2, ref sum, ref normal, ref count);
        if ((used & ContactData.MaskContact2) != 0) Accumulate(ref data.Contact2, p1, p2, ref sum, ref normal, ref count);
        if ((used & ContactData.MaskContact3) != 0) Accumulate(ref data.Contact3, p1, p2, ref sum, ref normal, ref count);

        events.Add(new ContactEvent
        {
            kind = Kind.CollisionEnter,
            a = a,
            b = b,
            rbA = a.rigidbody,
            rbB = b.rigidbody,
            point = count > 0 ? sum / count : (p1 + p2) * 0.5f,
            normal = normal, // pushes body 2 along it: from a towards b
            velocityA = body1.Velocity,
            velocityB = body2.Velocity,
        });
    }

    static void Accumulate(ref ContactData.Contact c, Vector3 p1, Vector3 p2, ref Vector3 sum, ref Vector3 normal, ref int count)
    {
        sum += (p1 + (Vector3)c.RelativePosition1 + p2 + (Vector3)c.RelativePosition2) * 0.5f;
        if (count == 0) normal = c.Normal;
        count++;
    }

    /// <summary>Compares this step's trigger pairs with the last step's and queues the callbacks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EndStep()
    {
        foreach (var (key, p) in previous)
        {
            if (current.ContainsKey(key)) continue;
            if (Untested(p)) { current.Add(key, p); continue; }
            events.Add(new ContactEvent { kind = Kind.TriggerExit, a = p.a, b = p.b, rbA = p.rbA, rbB = p.rbB });
        }
        foreach (var (key, p) in current)
            if (!previous.ContainsKey(key))
                events.Add(new ContactEvent { kind = Kind.TriggerEnter, a = p.a, b = p.b, rbA = p.rbA, rbB = p.rbB });
        (previous, current) = (current, previous);
        current.Clear();
    }

    // The library tests no pair whose sides were both asleep or static after the last step; such a pair
    // still overlaps as before, as long as both shapes are still there and it is still a trigger pair.
    bool Untested(in Pair p)
    {
        ColliderShape a = p.a, b = p.b;
        if (!a.registered || !b.registered) return false;
        if (!a.isTrigger && !b.isTrigger) return false;
        if (a.rigidbody is null && b.rigidbody is null) return false;
        if (layers.Ignores(a.gameObject.layer, b.gameObject.layer)) return false;
        return !Awake(a.rigidbody) && !Awake(b.rigidbody);
    }

    static bool Awake(Rigidbody? rb) => rb is { activeAfterStep: true };

    /// <summary>Runs the queued callbacks. Components destroyed or stopped by an earlier one are skipped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Dispatch()
    {
        // The library finds pairs in no fixed order; callbacks run in one, so a seeded run repeats.
        if (events.Count > 1) CollectionsMarshal.AsSpan(events).Sort(eventOrder);
        int n = events.Count;
        for (int i = 0; i < n; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                case Kind.TriggerEnter:
                    Deliver(e.a, e.rbA, e.b, LifecycleMask.TriggerEnter);
                    Deliver(e.b, e.rbB, e.a, LifecycleMask.TriggerEnter);
                    break;
                case Kind.TriggerExit:
                    Deliver(e.a, e.rbA, e.b, LifecycleMask.TriggerExit);
                    Deliver(e.b, e.rbB, e.a, LifecycleMask.TriggerExit);
                    break;
                default:
                    collision.relativeVelocity = e.velocityB - e.velocityA;
                    collision.point = e.point;
                    collision.normal = -e.normal;
                    Deliver(e.a, e.rbA, e.b, LifecycleMask.CollisionEnter);
                    collision.relativeVelocity = e.velocityA - e.velocityB;
                    collision.point = e.point;
                    collision.normal = e.normal;
                    Deliver(e.b, e.rbB, e.a, LifecycleMask.CollisionEnter);
                    break;
            }
        }
        events.Clear();
        startedContacts.Clear();
    }

    void Deliver(ColliderShape self, Rigidbody? selfBody, ColliderShape other, LifecycleMask kind)
    {
        var go = self.gameObject;
        Send(go, kind, other.collider);
        if (selfBody is not null && !ReferenceEquals(selfBody.gameObject, go)) Send(selfBody.gameObject, kind, other.collider);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Send(GameObject go, LifecycleMask kind, Collider other)
    {
        // Collected first: a callback may add or destroy components of this object.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.overrides & kind) != 0) receivers.Add(b);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.running || b.isDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case LifecycleMask.TriggerEnter: b.OnTriggerEnter(other); break;
                    case LifecycleMask.TriggerExit: b.OnTriggerExit(other); break;
                    default:
                        collision.collider = other;
                        b.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception e) { ctx.ReportException(e, b); }
        }
        receivers.Clear();
    }
}
