using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelwick.Engine;

/// <summary>One point where a rigid body touches a solid collider, as the last physics step left it.</summary>
public struct ContactPoint
{
    /// <summary>The other collider.</summary>
    public Collider otherCollider;
    /// <summary>A world point midway between the two surfaces.</summary>
    public Vector3 point;
    /// <summary>Unit direction out of the other collider, towards this body.</summary>
    public Vector3 normal;
    /// <summary>How far the two surfaces overlap, metres (negative while they are still a hair apart).</summary>
    public float penetration;
    public readonly Rigidbody? otherRigidbody => otherCollider.attachedRigidbody;
}

/// <summary>
/// Reads the physics library's contacts of bodies that asked for them. The library drops a contact whose
/// two sides slid apart by the end of the step, which is every contact of a car scraping along a barrier,
/// so the contacts are taken after each substep, while the solver still holds them.
/// </summary>
sealed class BodyContacts
{
    public const int Capacity = 8;

    readonly PhysicsRegistry registry;

    public BodyContacts(PhysicsRegistry registry) => this.registry = registry;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AfterSubStep(Jitter2.TimeStep step)
    {
        var bodies = registry.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.contactSnapshot is null) continue;
            rb.contactCount = rb.isKinematic ? 0 : Collect(rb, rb.contactSnapshot);
        }
    }

    static int Collect(Rigidbody rb, Span<ContactPoint> results)
    {
        JBody? body = rb.body;
        if (body is null || results.Length == 0) return 0;
        int n = 0;
        foreach (Arbiter arbiter in body.Contacts)
        {
            ref ContactData data = ref arbiter.Handle.Data;
            bool first = ReferenceEquals(arbiter.Body1, body);
            JBody other = first ? arbiter.Body2 : arbiter.Body1;
            // The pair's key holds one shape of each side; which one is whose follows the body order.
            var otherShape = Find(other, first ? data.Key.Key2 : data.Key.Key1) ?? Find(other, first ? data.Key.Key1 : data.Key.Key2);
            if (otherShape is null || otherShape.isTrigger) continue;
            Vector3 p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
            uint used = data.UsageMask;
            if ((used & ContactData.MaskContact0) != 0 && !Add(ref data.Contact0, p1, p2, first, otherShape, results, ref n)) break;
            if ((used & ContactData.MaskContact1) != 0 && !Add(ref data.Contact1, p1, p2, first, otherShape, results, ref n)) break;
            if ((used & ContactData.MaskContact2) != 0 && !Add(ref data.Contact2, p1, p2, first, otherShape, results, ref n)) break;
            if ((used & ContactData.MaskContact3) != 0 && !Add(ref data.Contact3, p1, p2, first, otherShape, results, ref n)) break;
        }
        return n;
    }

    static bool Add(ref ContactData.Contact c, Vector3 p1, Vector3 p2, bool first, ColliderShape other, Span<ContactPoint> results, ref int n)
    {
        if (n >= results.Length) return false;
        Vector3 on1 = p1 + (Vector3)c.RelativePosition1, on2 = p2 + (Vector3)c.RelativePosition2;
        Vector3 normal = c.Normal;
        // The library's normal pushes body 2 away from body 1.
        results[n++] = new ContactPoint
        {
            otherCollider = other.collider,
            point = (on1 + on2) * 0.5f,
            normal = first ? -normal : normal,
            penetration = Vector3.Dot(on1 - on2, normal),
        };
        return true;
    }

    public static ColliderShape? Find(JBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i] as ColliderShape;
        return null;
    }
}
