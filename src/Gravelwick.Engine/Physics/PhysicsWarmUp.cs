using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gravelwick.Engine;

/// <summary>
/// The first contact between two boxes (a car meeting another car or a barrier) used to compile the
/// physics library's collision and solver code inside a race's physics step: a 40-50 ms frame. Once per
/// process, on a pool thread while the game boots, a scratch world of its own makes those contacts
/// (box on static box, box on box, a kinematic box, a ray, a trigger overlap), so the race finds the code
/// compiled. It shares nothing with a running game's world.
/// </summary>
static class PhysicsWarmUp
{
    // Compiled code is shared by the whole process, so the warm-up runs once per process, not per run.
    static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    static void Run()
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        try
        {
            world.Gravity = new JVector(0f, -9.81f, 0f);
            var ground = Box(world, new JVector(0f, -0.5f, 0f), new JVector(40f, 1f, 40f));
            ground.MotionType = MotionType.Static;
            var car = Box(world, new JVector(0f, 0.55f, 0f), new JVector(2f, 1.2f, 4.2f));
            var other = Box(world, new JVector(0.6f, 1.2f, 1.5f), new JVector(2f, 1.2f, 4.2f));
            other.Velocity = new JVector(0f, 0f, -6f);
            var held = Box(world, new JVector(-1.2f, 0.6f, 0f), new JVector(1f, 1f, 1f));
            held.MotionType = MotionType.Kinematic;
            held.Velocity = new JVector(3f, 0f, 0f);
            car.Velocity = new JVector(0f, 0f, 8f);
            for (int i = 0; i < 30; i++) world.Step(1f / 120f, false);
            world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), new JVector(0f, -1f, 0f), null, null, out _, out _, out _);
            var a = (RigidBodyShape)car.Shapes[0];
            var b = (RigidBodyShape)other.Shapes[0];
            JQuaternion qa = car.Orientation, qb = other.Orientation;
            JVector pa = car.Position, pb = other.Position;
            NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: a race that finds nothing compiled compiles it itself.
        }
        finally
        {
            world.Dispose();
        }
    }

    static RigidBody Box(World world, JVector position, JVector size)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new TransformedShape(new BoxShape(size), JVector.Zero, JMatrix.Identity));
        body.Position = position;
        return body;
    }
}
