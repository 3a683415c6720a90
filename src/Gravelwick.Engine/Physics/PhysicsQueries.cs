/*
 * Answers ray casts through a caster built over the world's dynamic tree, and sphere overlaps in
 * two stages: a box query gathers candidates, then an exact shape test keeps the ones that touch.
 * Both public overlap methods share one collector, which fills either a reused list or the
 * caller's array. The scratch lists belong to the instance, so two overlap queries must not run on
 * it at once. Distance to a body's shapes is measured by a static method that walks the body's own
 * shape list and needs no tree.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelwick.Engine;

/// <summary>
/// Ray casts and overlap tests on the physics world's tree of shapes. Queries see bodies where the last
/// physics step left them (plus colliders added or removed since); a script that teleports something and
/// queries at once calls <see cref="Physics.SyncTransforms"/> first.
/// </summary>
sealed class PhysicsQueries
{
    readonly World world;
    readonly TreeRayCast rays;
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly List<Collider> overlapScratch = new(32);

    public PhysicsQueries(World world)
    {
        this.world = world;
        rays = new TreeRayCast(world.DynamicTree);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float len = direction.Length();
        // The comparisons are negated so that NaN fails them too; a zero direction, a non-finite
        // origin or a non-positive range is a miss, with the hit left at default.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        // With a unit direction, the caster's lambda is a distance in world units: direction (0,
        // 0, 5) becomes (0, 0, 1), and lambda 3 puts the hit 3 units away, not 15.
        Vector3 dir = direction / len;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        JVector from = origin, along = dir;
        if (!rays.Cast(in from, in along, limit, layerMask, hitTriggers, out var s, out var normal, out float lambda)) return false;
        hit.collider = s.collider;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        Vector3 n = normal;
        float nl = n.Length();
        // A normal too short to normalize is replaced by one facing back along the ray, which
        // avoids dividing by almost zero.
        hit.normal = nl > 1e-12f ? n / nl : -dir;
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        overlapScratch.Clear();
        CollectSphere(center, radius, layerMask, overlapScratch, null);
        // The result is copied because the scratch list is reused; clearing it afterwards also
        // drops its references to the colliders.
        var found = overlapScratch.Count == 0 ? Array.Empty<Collider>() : overlapScratch.ToArray();
        overlapScratch.Clear();
        return found;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        return CollectSphere(center, radius, layerMask, null, results);
    }

    /// <summary>
    /// Exactly one of list and buffer must be non-null: without a buffer, the list is used
    /// unchecked.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int CollectSphere(Vector3 center, float radius, int layerMask, List<Collider>? list, Collider[]? buffer)
    {
        if (!JitterMath.IsFinite(center) || !float.IsFinite(radius)) return 0;
        // A negative radius is treated as zero, so the box below never has its minimum above its
        // maximum.
        radius = MathF.Max(radius, 0f);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion none = JQuaternion.Identity;
        JVector at = center;
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape s || (layerMask & (1 << (s.gameObject.layer & 31))) == 0) continue;
            JBody body = s.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (!NarrowPhase.Overlap(in sphere, in s, in none, in orientation, in at, in position)) continue;
            if (buffer is not null)
            {
                // A full buffer ends the search, so the count never exceeds its length and further
                // overlaps go unreported.
                if (count >= buffer.Length) break;
                buffer[count] = s.collider;
            }
            else list!.Add(s.collider);
            count++;
        }
        candidates.Clear();
        return count;
    }

    /// <summary>Distance from a point to the nearest solid shape of a body (0 inside), or to its centre of mass when it has none.</summary>
    public static float DistanceToShapes(Rigidbody rb, Vector3 point)
    {
        // The rigid body must be in the world, as its body is used without a check.
        var body = rb.body!;
        float best = float.PositiveInfinity;
        var probe = SupportPrimitives.CreatePoint();
        JQuaternion none = JQuaternion.Identity;
        JVector at = point;
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        var shapes = rb.shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.isTrigger) continue;
            // Distance fails when the point is inside the shape.
            if (!NarrowPhase.Distance(in probe, in s, in none, in orientation, in at, in position, out _, out _, out _, out float d)) return 0f;
            if (d < best) best = d;
        }
        // The best distance is still infinite when there are no shapes or only triggers; the
        // body's position stands in, since its origin is laid out at the centre of mass.
        return float.IsPositiveInfinity(best) ? Vector3.Distance(point, body.Position) : best;
    }
}
