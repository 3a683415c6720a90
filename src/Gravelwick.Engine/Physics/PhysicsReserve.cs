using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravelwick.Engine;

/// <summary>
/// The physics library grows its bookkeeping the first time a race needs more of it: a body's set of
/// contacts at its first touch, the contact table's shards, the pools of contacts and islands, the sort
/// buffers of the deterministic solver, and (once per thread) the penetration solver's work arrays at the
/// first deep contact. Each growth is garbage in a racing frame. The library offers no capacities of its
/// own, so they are reserved here, while the level loads: the collections are the library's own, found by
/// their field names (of the version we pin); a name that is gone only costs the head start, and the
/// race's allocation test tells.
/// </summary>
static class PhysicsReserve
{
    // Room for what a busy race holds at once: every car against cars, barriers and props.
    const int ContactsPerBody = 8;
    const int ConnectionsPerBody = 8;
    const int BodiesPerIsland = 8;
    const int ContactsPerShard = 64;
    const int PooledContacts = 256;
    const int PooledIslands = 64;
    const int Contacts = 1024;
    const int Bodies = 2048;
    const int WideStaticContacts = 128;
    const float WideStatic = 50f;

    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Reflection metadata of the library, the same for every world and run.
    static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", Members);
    static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", Members);
    static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Members);

    /// <summary>Reserves the world-wide collections and pools of a new world.</summary>
    public static void World(World world)
    {
        if (Field(world, "arbiters") is { } sharded && Field(sharded, "dictionaries") is Array shards)
            foreach (var shard in shards) Ensure(shard, ContactsPerShard);
        if (Field(world, "arbiterPool") is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(PooledContacts * 2);
            for (int i = arbiters.Count; i < PooledContacts; i++) arbiters.Push(new Arbiter());
        }
        if (Field(world, "islandPool") is Stack<Island> islands)
        {
            islands.EnsureCapacity(Bodies);
            for (int i = islands.Count; i < PooledIslands; i++)
            {
                var island = new Island();
                Ensure(IslandBodies?.GetValue(island), BodiesPerIsland);
                islands.Push(island);
            }
        }
        Ensure(Field(world, "inactivateIslands"), Bodies);
        Ensure(Field(world, "handleToIsland"), Bodies);
        Ensure(Field(world, "islandRanges"), Bodies);
        Ensure(Field(world, "sortedContacts"), Contacts);
        Ensure(Field(world, "sortedSmallConstraints"), Contacts);
        Ensure(Field(world, "sortedConstraints"), Contacts);
        Ensure(Field(world, "deferredArbiters"), PooledContacts);
        Ensure(Field(world, "brokenArbiters"), PooledContacts);
        Ensure(Field(world, "dispatchArbiters"), PooledContacts);
        Ensure(Field(world, "retiredArbiters"), PooledContacts);
        var tree = world.DynamicTree;
        Ensure(Field(tree, "movedProxies"), Bodies);
        Ensure(Field(tree, "freeNodes"), Bodies);
    }

    /// <summary>
    /// A wide static collider (the ground of a town) can hold every car and fallen figure of the level at
    /// once, so its contact set gets room for as many; narrower statics keep a body's usual reserve.
    /// </summary>
    public static void StaticBody(JBody body, RigidBodyShape shape)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        if (box.Max.X - box.Min.X < WideStatic && box.Max.Z - box.Min.Z < WideStatic) return;
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(WideStaticContacts);
    }

    /// <summary>Reserves a new body's contact set and connections, and its island's body set.</summary>
    public static void Body(JBody body)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);
        (BodyConnections?.GetValue(body) as List<JBody>)?.EnsureCapacity(ConnectionsPerBody);
        if (body.Island is { } island) (IslandBodies?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(BodiesPerIsland);
    }

    /// <summary>
    /// Makes the calling thread's penetration-solver arrays and island search queues: the thread that
    /// steps the world calls this once, so its first deep contact and first island split find them.
    /// </summary>
    public static void SteppingThread()
    {
        var box = new BoxShape(1f);
        JQuaternion turn = JQuaternion.CreateRotationY(0.3f), none = JQuaternion.Identity;
        JVector apart = new(0.4f, 0.1f, 0.2f), here = JVector.Zero;
        NarrowPhase.Collision(in box, in box, in none, in turn, in here, in apart, out _, out _, out _, out _);
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in new[] { "LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight" })
            Ensure(helper?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null), Bodies);
    }

    static object? Field(object owner, string name) => owner.GetType().GetField(name, Members)?.GetValue(owner);

    // The library's own bags keep EnsureCapacity private; the framework's collections have it public.
    static void Ensure(object? collection, int capacity) =>
        collection?.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)])?.Invoke(collection, [capacity]);
}
