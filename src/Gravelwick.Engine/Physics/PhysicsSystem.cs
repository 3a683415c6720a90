using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;

namespace Gravelwick.Engine;

/// <summary>
/// The physics world of one running game, stepped at the fixed time step. Each step: queued component
/// changes are applied, moved transforms are pulled in, move targets and forces are applied, the world
/// steps, trigger pairs are compared with the last step's, moved bodies are written back to their
/// transforms, and then the trigger and collision callbacks run.
/// </summary>
sealed class PhysicsSystem : IDisposable
{
    readonly World world;
    readonly LayerCollisionMatrix layers = new();
    readonly ContactTracker contacts;
    readonly PoseSync poses;
    readonly PhysicsQueries queries;
    readonly TiltLock tiltLock;
    readonly BodyContacts bodyContacts;
    readonly PairTable pairs;

    public readonly PhysicsRegistry Registry;
    public readonly JointSet Joints;

    /// <summary>Whether ray casts that do not say otherwise hit trigger volumes; off until a game turns it on.</summary>
    public bool QueriesHitTriggers;

    public PhysicsSystem(EngineContext ctx)
    {
        // The regular solver's order varies from one process to the next; a seeded run must repeat.
        world = new World { SolveMode = SolveMode.Deterministic };
        // The library's bookkeeping grows at first use; a race should find it grown already.
        PhysicsReserve.World(world);
        PhysicsReserve.SteppingThread();
        contacts = new ContactTracker(ctx, layers);
        world.BroadPhaseFilter = contacts;
        pairs = new PairTable(world.DynamicTree);
        Registry = new PhysicsRegistry(world, contacts.OnBeginCollide);
        Joints = new JointSet(world);
        poses = new PoseSync(Registry);
        queries = new PhysicsQueries(world);
        tiltLock = new TiltLock(Registry);
        world.PostSubStep += tiltLock.AfterSubStep;
        bodyContacts = new BodyContacts(Registry);
        world.PostSubStep += bodyContacts.AfterSubStep;
        world.Gravity = new Vector3(0, -9.81f, 0);
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set { if (JitterMath.IsFinite(value)) world.Gravity = value; }
    }

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerOverlapCount => contacts.OverlapCount;

    /// <summary>The library's tree of shapes, for tests that hold our queries to the library's own.</summary>
    public Jitter2.Collision.DynamicTree ShapeTree => world.DynamicTree;

    /// <summary>The slots of the library's table of potential pairs, and the pairs in it.</summary>
    public (int Slots, int Pairs) PairTableInfo => world.DynamicTree.HashSetInfo;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (world.IsDisposed || !(dt > 0f)) return;
        Registry.SetStepSeconds(dt);
        Registry.Flush();
        poses.PullTransforms();
        if (Registry.HasPendingWork) Registry.Flush();
        if (Joints.Count > 0) Joints.Update();
        poses.Drive(dt);
        world.Step(dt, false);
        pairs.Trim();
        contacts.EndStep();
        poses.PushTransforms();
        contacts.Dispatch();
    }

    /// <summary>Applies queued changes and moved transforms now, for a query that must see them.</summary>
    public void SyncTransforms()
    {
        if (world.IsDisposed) return;
        Registry.Flush();
        poses.PullTransforms();
        if (Registry.HasPendingWork) Registry.Flush();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (world.IsDisposed) return false;
        Registry.Flush();
        return queries.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        if (world.IsDisposed) return Array.Empty<Collider>();
        Registry.Flush();
        return queries.OverlapSphere(center, radius, layerMask);
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        if (world.IsDisposed) return 0;
        Registry.Flush();
        return queries.OverlapSphereNonAlloc(center, radius, results, layerMask);
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore) => layers.Set(a, b, ignore);
    public bool GetIgnoreLayerCollision(int a, int b) => layers.Ignores(a, b);

    /// <summary>Frees the world's native buffers; the game is over.</summary>
    public void Dispose() => world.Dispose();
}
