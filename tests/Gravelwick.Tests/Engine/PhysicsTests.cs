/*
 * Exercises the engine's physics from a script's point of view: bodies, forces, trigger and
 * collision callbacks, ray and overlap queries, layers and parenting. A typical test hands Run a
 * callback that builds the scene, steps the host a known number of frames, then checks transforms,
 * velocities and the counts kept by ContactLog. The callback has finished by the time Run returns,
 * which is why locals assigned inside it can be used straight away. Positions and sizes are chosen
 * so that the moment of contact can be worked out by hand, and most limits follow from that
 * arithmetic. The static Physics and Time calls act on the running host, so they belong inside its
 * lifetime.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

public class PhysicsTests
{
    /// <summary>Counts the contact callbacks its object receives.</summary>
    sealed class ContactLog : Behaviour
    {
        /// <summary>
        /// Enters minus exits is the number of overlaps the object is in right now, which several
        /// tests rely on.
        /// </summary>
        public int enters, exits, collisions;
        /// <summary>
        /// Keeps the order of trigger events as well as their number, which the counters alone
        /// cannot show.
        /// </summary>
        public readonly List<string> log = new();
        /// <summary>
        /// Overwritten by each collision, so these describe the latest one; they mean most when
        /// collisions is 1.
        /// </summary>
        public Vector3 lastNormal, lastRelativeVelocity;
        public Collider? lastOther;
        public bool destroyOnEnter, destroyImmediatelyOnEnter;

        protected internal override void OnTriggerEnter(Collider other)
        {
            enters++;
            log.Add("enter " + other.name);
            // Counting and logging come first, so the enter is on record even though the object
            // goes away inside its own callback.
            if (destroyOnEnter) Destroy(gameObject);
            if (destroyImmediatelyOnEnter) DestroyImmediate(gameObject);
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            exits++;
            log.Add("exit " + other.name);
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            collisions++;
            lastOther = collision.collider;
            lastNormal = collision.normal;
            lastRelativeVelocity = collision.relativeVelocity;
        }
    }

    /// <summary>
    /// Three ways to move an object: write the transform directly, ask the body to sweep to a
    /// place, or set a velocity and let the simulation carry it.
    /// </summary>
    public enum Drive { Transform, MovePosition, Velocity }

    /// <summary>Moves its object at a constant velocity, the way a script would.</summary>
    sealed class Mover : Behaviour
    {
        public Drive drive;
        public Vector3 speed;
        /// <summary>
        /// Infinity means the mover does not stop by itself.
        /// </summary>
        public float stopX = float.PositiveInfinity;

        protected internal override void FixedUpdate()
        {
            // The Transform case does not use the body, so a missing one matters only to the other
            // two.
            var rb = GetComponent<Rigidbody>()!;
            // Checked before moving, so the object can pass stopX by up to one step: at 3 units
            // per second and 60 steps per second that is 0.05.
            if (transform.position.X >= stopX) return;
            switch (drive)
            {
                case Drive.Transform: transform.position += speed * Time.deltaTime; break;
                case Drive.MovePosition: rb.MovePosition(rb.position + speed * Time.deltaTime); break;
                default: rb.velocity = speed; break;
            }
        }
    }

    /// <summary>
    /// The position is set after parenting and is in world space, so a child is placed by where it
    /// ends up and not by its offset from the parent. The size is the full extent: a size of 1
    /// reaches 0.5 to each side.
    /// </summary>
    static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Adding a body is what turns a static collider into a moving one. Trigger pairs count only
    /// when at least one side has a body.
    /// </summary>
    static Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// The centre is at -0.5 and the height is 1, so the top face is at y = 0 and a unit box rests
    /// with its centre at 0.5.
    /// </summary>
    static GameObject Ground() => Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    static TestHost Run(Action build) => new(new SceneApp().Scene(0, build));

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.4f)] // a low centre of mass moves the body's origin, not where the object rests
    public void Dynamic_box_falls_rests_on_static_ground_and_raises_one_collision_enter(float centerOfMassY)
    {
        GameObject? box = null;
        ContactLog? log = null;
        using var t = Run(() =>
        {
            Ground();
            box = Box("box", new Vector3(0, 3, 0), Vector3.One);
            Body(box).centerOfMass = new Vector3(0, centerOfMassY, 0);
            log = box.AddComponent<ContactLog>();
        });
        // The box's underside falls 2.5 units, which takes about 0.7 s under ordinary gravity; the
        // rest of the time lets it settle.
        t.Host.StepSeconds(3f);

        Assert.InRange(box!.transform.position.Y, 0.45f, 0.55f);
        Assert.True(box.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
        // Exactly one: resting contact over the following steps must not raise further enters.
        Assert.Equal(1, log!.collisions);
        Assert.Equal("ground", log.lastOther!.name);
        Assert.True(log.lastNormal.Y > 0.99f, $"normal {log.lastNormal} should point up, out of the ground");
        // Positive although the box was falling, so the value is the other side's velocity minus
        // the box's own. A 2.5 unit fall ends near 7 units per second, which leaves room above 5.
        Assert.True(log.lastRelativeVelocity.Y > 5f, $"relative velocity {log.lastRelativeVelocity}");
    }

    /// <summary>
    /// The second value is the speed gained from the 0.5 push used below, not from a push of 1.
    /// Force and Impulse are divided by the 2 kg mass, the other two are not; Force and
    /// Acceleration also act for just one step of 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.25f / 60f)] // 0.5 N on 2 kg for one step of 1/60 s
    [InlineData(ForceMode.Acceleration, 0.5f / 60f)]
    [InlineData(ForceMode.Impulse, 0.25f)]
    [InlineData(ForceMode.VelocityChange, 0.5f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float expectedPerUnit)
    {
        Rigidbody? rb = null;
        using var t = Run(() =>
        {
            rb = Body(Box("box", Vector3.Zero, Vector3.One), gravity: false);
            rb.mass = 2f;
            // Without angular drag, nothing damps the spin that the second push gives.
            rb.angularDrag = 0f;
        });
        // The push is queued here and shows in the velocity after the next step.
        rb!.AddForce(new Vector3(0.5f, 0, 0), mode);
        t.Host.Step();
        Assert.Equal(expectedPerUnit, rb.velocity.X, 4);
        Assert.Equal(0f, rb.angularVelocity.Length(), 4);

        // Off the centre, the same push also spins it: above the centre, a push along +X turns it about -Z.
        rb.AddForceAtPosition(new Vector3(0.5f, 0, 0), rb.position + Vector3.UnitY, mode);
        t.Host.Step();
        // Twice the amount, because the first push's speed is still there and an off-centre push
        // adds the same linear speed as a central one.
        Assert.Equal(2f * expectedPerUnit, rb.velocity.X, 4);
        Assert.True(rb.angularVelocity.Z < -1e-4f && MathF.Abs(rb.angularVelocity.X) < 1e-5f, $"spin {rb.angularVelocity}");
    }

    [Fact]
    public void Kinematic_body_swept_by_MovePosition_pushes_a_dynamic_one_and_keeps_its_path()
    {
        GameObject? pusher = null, crate = null;
        using var t = Run(() =>
        {
            Ground();
            pusher = Box("pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
            Body(pusher, kinematic: true);
            var m = pusher.AddComponent<Mover>();
            m.drive = Drive.MovePosition;
            m.speed = new Vector3(3, 0, 0);
            m.stopX = 2f;
            crate = Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
            Body(crate).mass = 50f;
        });
        // The pusher needs about 1.7 s to go from -3 to 2 at 3 units per second, so it has stopped
        // well before this ends.
        t.Host.StepSeconds(2.5f);
        // The upper limit allows for the part of a step by which the mover may pass stopX.
        Assert.InRange(pusher!.transform.position.X, 2f, 2.1f);
        // Height and depth must not change: the 50 kg crate cannot push a kinematic body off its
        // line.
        Assert.Equal(0.5f, pusher.transform.position.Y, 3);
        Assert.Equal(0f, pusher.transform.position.Z, 3);
        // Two unit boxes touch when their centres are 1 apart, so a pusher that stops at 2 must
        // have driven the crate to about 3.
        Assert.True(crate!.transform.position.X > 2.9f, $"the crate only got to {crate.transform.position.X}");
    }

    public static TheoryData<string, Drive, bool, bool> Passes => new()
    {
        // name, how the mover moves, mover is the trigger, the other side has a kinematic body
        { "kinematic trigger moved by transform over a static box", Drive.Transform, true, false },
        { "kinematic box swept by MovePosition through a static trigger", Drive.MovePosition, false, false },
        { "dynamic box with a velocity through a static trigger", Drive.Velocity, false, false },
        { "kinematic trigger moved by transform over a kinematic box", Drive.Transform, true, true },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Pass_through_raises_one_enter_and_one_exit_on_both_sides(string name, Drive drive, bool moverIsTrigger, bool otherHasBody)
    {
        // The name is there to label the case in the test results; the discard counts as using the
        // parameter.
        _ = name;
        ContactLog? moverLog = null, standLog = null;
        GameObject? mover = null;
        using var t = Run(() =>
        {
            // Exactly one side is the trigger in each case, so the pair overlaps and does not
            // collide.
            var stand = Box("stand", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: !moverIsTrigger);
            if (otherHasBody) Body(stand, kinematic: true);
            standLog = stand.AddComponent<ContactLog>();
            mover = Box("mover", new Vector3(-5, 0, 0), Vector3.One, trigger: moverIsTrigger);
            // A velocity drives only a dynamic body, so that case alone is not kinematic. Gravity
            // is off to keep it on the line y = 0.
            Body(mover, kinematic: drive != Drive.Velocity, gravity: false);
            var m = mover.AddComponent<Mover>();
            m.drive = drive;
            m.speed = new Vector3(6, 0, 0);
            moverLog = mover.AddComponent<ContactLog>();
        });

        // The mover covers 0.1 per step and overlaps from x = -1.5 to 1.5, so by the middle it has
        // been inside for about 15 steps; a repeated enter would already show in the count.
        t.Host.StepUntil(() => mover!.transform.position.X > 0f, 120, "the mover to reach the middle");
        Assert.Equal((1, 0), (moverLog!.enters, moverLog.exits));
        Assert.Equal((1, 0), (standLog!.enters, standLog.exits));
        Assert.Equal("enter stand", moverLog.log[0]);
        Assert.Equal("enter mover", standLog.log[0]);

        // Contact ends at x = 1.5, so by 5 the exit is long due, and any second exit or enter
        // would have been counted too.
        t.Host.StepUntil(() => mover!.transform.position.X > 5f, 120, "the mover to come out");
        t.Host.Step(2);
        Assert.Equal((1, 1), (moverLog.enters, moverLog.exits));
        Assert.Equal((1, 1), (standLog.enters, standLog.exits));
        Assert.Equal(0, moverLog.collisions + standLog.collisions);
    }

    [Fact]
    public void Moving_trigger_enters_and_leaves_each_static_collider_with_matching_counts()
    {
        var stops = new List<ContactLog>();
        GameObject? sweeper = null;
        ContactLog? sweeperLog = null;
        using var t = Run(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Stops are 4 apart and the sweeper touches one within 1.5 of its centre (0.5 +
                // 1), so it is on at most one stop at a time.
                var wp = Box("wp" + i, new Vector3(i * 4f, 0, 0), new Vector3(1, 1, 1), trigger: true);
                stops.Add(wp.AddComponent<ContactLog>());
            }
            sweeper = new GameObject("sweeper");
            sweeper.transform.position = new Vector3(-4, 0, 0);
            var sphere = sweeper.AddComponent<SphereCollider>();
            sphere.radius = 1f;
            sphere.isTrigger = true;
            Body(sweeper, kinematic: true);
            sweeperLog = sweeper.AddComponent<ContactLog>();
        });

        const int passes = 3;
        float x = -4f, dir = 1f;
        // One pass is a trip out and a trip back. Each of the six legs crosses every stop once,
        // hence passes * 2 in the totals.
        for (int pass = 0; pass < passes * 2; pass++)
        {
            while (dir > 0 ? x < 20f : x > -4f)
            {
                // A quarter is exact in binary, so x lands on the same values on every leg and
                // does not drift.
                x += dir * 0.25f;
                sweeper!.transform.position = new Vector3(x, 0, 0);
                t.Host.Step();
                // At any moment each stop has had one more enter than exits exactly while the sweeper is on it.
                foreach (var stop in stops)
                {
                    float gap = MathF.Abs(stop.transform.position.X - x);
                    // Touching starts at a gap of 1.5. Gaps from 1.2 to 1.8 are left unchecked
                    // because contact tolerance may decide them: 1.25, 1.5 and 1.75 are skipped, 1
                    // must be inside and 2 must be outside.
                    if (gap < 1.2f || gap > 1.8f) Assert.Equal(gap < 1.5f ? 1 : 0, stop.enters - stop.exits);
                }
            }
            dir = -dir;
        }
        t.Host.Step(2);
        foreach (var stop in stops) Assert.Equal((passes * 2, passes * 2), (stop.enters, stop.exits));
        // The sweeper hears every stop's events itself: 5 stops × 6 legs = 30 of each.
        Assert.Equal((stops.Count * passes * 2, stops.Count * passes * 2), (sweeperLog!.enters, sweeperLog.exits));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Object_destroyed_inside_its_own_enter_callback_leaves_once(bool immediately)
    {
        GameObject? pickup = null;
        ContactLog? carLog = null;
        using var t = Run(() =>
        {
            pickup = Box("pickup", Vector3.Zero, Vector3.One, trigger: true);
            var p = pickup.AddComponent<ContactLog>();
            p.destroyOnEnter = !immediately;
            p.destroyImmediatelyOnEnter = immediately;
            var car = Box("car", new Vector3(-3, 0, 0), Vector3.One);
            Body(car, kinematic: true);
            var m = car.AddComponent<Mover>();
            m.drive = Drive.Transform;
            m.speed = new Vector3(3, 0, 0);
            carLog = car.AddComponent<ContactLog>();
        });

        // The car moves 0.05 per step from -3 and touches the pickup at x = -1, after about 40 of
        // the 180 steps. The rest would reveal a second exit.
        t.Host.StepSeconds(3f);
        // The local still refers to the object, so this holds through the engine's own ==
        // operator, which treats a destroyed object as null; "is null" would be false here.
        Assert.True(pickup == null);
        Assert.Equal((1, 1), (carLog!.enters, carLog.exits));
        Assert.Equal(new[] { "enter pickup", "exit pickup" }, carLog.log);
        // No overlap record may outlive the destroyed side, or a later step could report it again.
        Assert.Equal(0, t.Context.Physics.TriggerOverlapCount);
    }

    /// <summary>
    /// Four ways for an overlap to end without either side moving away.
    /// </summary>
    public enum Removal { Deactivate, Destroy, DisableCollider, RemoveRigidbody }

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.RemoveRigidbody)]
    public void Removing_an_overlapping_side_sends_exit_to_the_other_side(Removal removal)
    {
        GameObject? visitor = null;
        ContactLog? zoneLog = null;
        using var t = Run(() =>
        {
            var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            zoneLog = zone.AddComponent<ContactLog>();
            visitor = Box("visitor", Vector3.Zero, Vector3.One);
            Body(visitor, kinematic: true);
        });
        // Both boxes are centred on the origin, so they overlap from the start and the enter comes
        // without movement.
        t.Host.Step(2);
        Assert.Equal((1, 0), (zoneLog!.enters, zoneLog.exits));

        switch (removal)
        {
            case Removal.Deactivate: visitor!.SetActive(false); break;
            case Removal.Destroy: Object.Destroy(visitor); break;
            case Removal.DisableCollider: visitor!.GetComponent<BoxCollider>()!.enabled = false; break;
            default: Object.Destroy(visitor!.GetComponent<Rigidbody>()); break;
        }
        // Nothing moves here, so the exit must come from the removal itself.
        t.Host.Step(3);
        // Without a rigid body the visitor is static scenery, and static-static pairs do not count.
        Assert.Equal((1, 1), (zoneLog.enters, zoneLog.exits));
        Assert.Equal(0, t.Context.Physics.TriggerOverlapCount);

        // Deactivating is undone by SetActive, and the overlap then counts as a new one: a second
        // enter, with the exits still at 1.
        if (removal == Removal.Deactivate)
        {
            visitor!.SetActive(true);
            t.Host.Step(2);
            Assert.Equal((2, 1), (zoneLog.enters, zoneLog.exits));
        }
    }

    [Fact]
    public void Sleeping_body_keeps_its_overlap_and_a_trigger_moved_onto_it_enters()
    {
        GameObject? zone = null, later = null;
        ContactLog? boxLog = null;
        Rigidbody? rb = null;
        using var t = Run(() =>
        {
            Ground();
            // Spans y from -0.5 to 2.5 and so holds the resting box; the other zone starts 10
            // units away, clear of it.
            zone = Box("zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true);
            later = Box("later", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true);
            var box = Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
            rb = Body(box);
            boxLog = box.AddComponent<ContactLog>();
        });
        // The box starts at rest on the ground, and four seconds give it time to fall asleep.
        t.Host.StepSeconds(4f);
        Assert.True(rb!.IsSleeping());
        // Falling asleep must not look like leaving the zone.
        Assert.Equal((1, 0), (boxLog!.enters, boxLog.exits));

        // The zone has no body and the box is asleep, so the engine has to notice the overlap from
        // the moved transform alone.
        later!.transform.position = new Vector3(0, 0.5f, 0);
        t.Host.Step(3);
        Assert.Equal((2, 0), (boxLog.enters, boxLog.exits));

        // Woken and pushed out of both zones: each one is left once.
        rb.AddForce(new Vector3(0, 0, 12), ForceMode.VelocityChange);
        // To be clear, the box must slide 2 units along z for the first zone (1.5 + 0.5) and 1.5
        // for the second.
        t.Host.StepSeconds(2f);
        Assert.Equal((2, 2), (boxLog.enters, boxLog.exits));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_trigger_moved_by_its_parent_or_grown_reaches_a_resting_body(bool grow)
    {
        GameObject? holder = null, zone = null;
        ContactLog? boxLog = null;
        using var t = Run(() =>
        {
            Ground();
            holder = new GameObject("holder");
            holder.transform.position = new Vector3(10, 0, 0);
            zone = Box("zone", new Vector3(10, 0.5f, 0), Vector3.One, trigger: true, parent: holder.transform);
            // When the zone grows, the box waits at x = 6, which the zone misses at width 1 (9.5
            // to 10.5) and covers at width 12 (4 to 16). When the parent moves, it waits at 0,
            // where the zone arrives.
            var box = Box("box", new Vector3(grow ? 6 : 0, 0.5f, 0), Vector3.One);
            Body(box);
            boxLog = box.AddComponent<ContactLog>();
        });
        t.Host.Step(10);
        Assert.Equal(0, boxLog!.enters);

        // Neither branch touches the zone's own position: one changes its scale, the other its
        // parent.
        if (grow) zone!.transform.localScale = new Vector3(12, 1, 1);
        else holder!.transform.position = Vector3.Zero;
        t.Host.Step(3);
        Assert.Equal((1, 0), (boxLog.enters, boxLog.exits));
    }

    [Fact]
    public void Time_scale_zero_holds_bodies_still()
    {
        GameObject? box = null;
        using var t = Run(() =>
        {
            box = Box("box", new Vector3(0, 10, 0), Vector3.One);
            Body(box).velocity = new Vector3(2, 0, 0);
        });
        t.Host.Step(10);
        Vector3 before = box!.transform.position;
        Time.timeScale = 0f;
        t.Host.Step(60);
        // Exact equality is meant: at zero scale the position must not change by even a rounding
        // error.
        Assert.Equal(before, box.transform.position);
        Time.timeScale = 1f;
        t.Host.Step(10);
        // Both limits also show that the body kept its velocity through the pause: ten steps at 2
        // units per second add about 0.33 along x.
        Assert.True(box.transform.position.Y < before.Y - 0.1f);
        Assert.True(box.transform.position.X > before.X + 0.2f);
    }

    [Fact]
    public void Teleport_with_zero_velocity_lands_where_the_script_put_it()
    {
        GameObject? box = null;
        Rigidbody? rb = null;
        using var t = Run(() =>
        {
            box = Box("box", new Vector3(0, 20, 0), Vector3.One);
            rb = Body(box);
        });
        t.Host.StepSeconds(1f);
        // Makes sure there is real falling speed to cancel; otherwise the teleport would prove
        // little.
        Assert.True(rb!.velocity.Y < -5f);

        var spawn = new Vector3(30, 50, -7);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        // The transform is written while the body is still moving, so this fails if the next step
        // puts the body's old pose back over it.
        box!.transform.SetPositionAndRotation(spawn, facing);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        t.Host.Step();
        // One step of gravity moves the box about 0.003, which the 0.01 tolerance takes in.
        Assert.True(Vector3.Distance(spawn, box.transform.position) < 0.01f, $"at {box.transform.position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, box.transform.rotation)) > 0.9999f);
        // One step of gravity from rest gives about -0.16; anything faster would be speed left
        // over from the fall.
        Assert.InRange(rb.velocity.Y, -0.2f, 0f);
    }

    /// <summary>
    /// Distances run to the near face, half a unit before the centre: 5 - 0.5 = 4.5. The second
    /// mask leaves out layer 8, so the ray goes on to the far box, and the last mask matches none
    /// of the boxes.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, false, "near", 4.5f)]
    [InlineData(~(1 << 8), false, "far", 9.5f)]
    [InlineData(LayerMask.Everything, true, "sensor", 1.5f)]
    [InlineData(1 << 3, false, null, 0f)]
    public void Raycast_finds_the_nearest_hit_in_the_layer_mask(int mask, bool hitTriggers, string? expected, float distance)
    {
        using var t = Run(() =>
        {
            Box("self", Vector3.Zero, Vector3.One); // contains the origin, so never hit
            Box("sensor", new Vector3(0, 0, 2), Vector3.One, trigger: true);
            Box("near", new Vector3(0, 0, 5), Vector3.One).layer = 8;
            Box("far", new Vector3(0, 0, 10), Vector3.One);
        });
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 100f, mask, hitTriggers);
        Assert.Equal(expected is not null, hit);
        // The case that expects no hit ends here, as there is no hit data to check.
        if (!hit) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, distance), info.point) < 1e-3f, $"hit at {info.point}");
        Assert.True(info.normal.Z < -0.99f);
        // The same ray cut 0.1 short of the face must miss, which shows that the maximum distance
        // is respected.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, distance - 0.1f, mask, hitTriggers));
    }

    [Fact]
    public void Collider_changes_at_run_time_refit_the_shape()
    {
        using var t = Run(() => { });
        var block = new GameObject("block");
        block.transform.position = new Vector3(0, 0, 10);
        var box = block.AddComponent<BoxCollider>(); // set up after it is added, as scripts do
        box.size = new Vector3(1, 1, 4);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Centred at 10 and 4 deep, the box has its near face at 8.
        Assert.Equal(8f, hit.distance, 3);

        box.center = new Vector3(0, 0, 1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Moving the centre by 1 moves the face by 1, with no step or sync in between.
        Assert.Equal(9f, hit.distance, 3);

        block.transform.localScale = new Vector3(1, 1, 0.5f); // the shape follows the object's scale
        // No step runs in this test, so the changed scale has to be handed to the physics side
        // before the query.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The scale halves both the centre offset and the depth: the centre is at 10.5 and the
        // half depth is 1, so the face is at 9.5.
        Assert.Equal(9.5f, hit.distance, 3);

        block.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_child_collider_moved_by_a_script_carries_its_body_s_triggers_along()
    {
        GameObject? sensor = null;
        ContactLog? carLog = null;
        using var t = Run(() =>
        {
            Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
            var car = Box("car", Vector3.Zero, Vector3.One);
            Body(car, kinematic: true);
            carLog = car.AddComponent<ContactLog>();
            sensor = Box("sensor", new Vector3(0, 0, -5), Vector3.One, trigger: true, parent: car.transform);
        });
        t.Host.Step(3);
        // The sensor starts 10 units from the zone, and the car's own box ends at z = 0.5, short
        // of the zone's face at 4.
        Assert.Equal(0, carLog!.enters);

        // The car stays where it is; just its child moves, so any enter comes from the child's
        // shape.
        sensor!.transform.localPosition = new Vector3(0, 0, 5);
        t.Host.Step(2);
        Assert.Equal(new[] { "enter zone" }, carLog.log); // heard on the body's object

        sensor.transform.SetParent(null); // no longer part of the car: a static pair, which does not count
        t.Host.Step(2);
        Assert.Equal(new[] { "enter zone", "exit zone" }, carLog.log);
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_including_triggers()
    {
        using var t = Run(() =>
        {
            Box("inside", new Vector3(1, 0, 0), Vector3.One);
            Box("edge", new Vector3(0, 0, 2.4f), Vector3.One, trigger: true);      // near face 1.9 from the centre
            Box("corner", new Vector3(1.6f, 1.6f, 0), Vector3.One);               // box near, corner 1.56 away
            // Its near face is 2.5 away, outside the radius of 2.
            Box("far", new Vector3(0, 0, 3f), Vector3.One);
            var ball = new GameObject("ball");
            ball.transform.position = new Vector3(-2.5f, 0, 0);
            // The ball's surface comes to 1.9 from the centre (2.5 - 0.6), so it is found although
            // its centre lies outside.
            ball.AddComponent<SphereCollider>().radius = 0.6f;
            ball.layer = 5;
            Body(ball, kinematic: true);
        });
        // Sorted by name, so the test does not depend on the order in which the query returns its
        // hits.
        var names = Physics.OverlapSphere(Vector3.Zero, 2f).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "ball", "corner", "edge", "inside" }, names);

        var buffer = new Collider[2];
        // Four colliders overlap but the buffer holds two; the result is the number written, not
        // the number found.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));
        // With one match the second slot is not covered by the result, so callers should read just
        // the returned count.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, 1 << 5));
        Assert.Equal("ball", buffer[0].name);
        Assert.Empty(Physics.OverlapSphere(new Vector3(50, 0, 0), 1f));
    }

    [Fact]
    public void Explosion_pushes_bodies_away_falling_off_with_distance()
    {
        Rigidbody? near = null, mid = null, outside = null;
        using var t = Run(() =>
        {
            // Gravity is off for all three, so any upward speed comes from the explosion's lift.
            near = Body(Box("near", new Vector3(2, 0, 0), Vector3.One), gravity: false);
            mid = Body(Box("mid", new Vector3(0, 0, -4), Vector3.One), gravity: false);
            // Even its nearest face, at 6.5, lies beyond the blast radius of 6, so its velocity
            // must stay exactly zero.
            outside = Body(Box("outside", new Vector3(-7, 0, 0), Vector3.One), gravity: false);
        });
        foreach (var rb in new[] { near!, mid!, outside! })
            rb.AddExplosionForce(600f, Vector3.Zero, 6f, upwardsModifier: 1f);
        t.Host.Step();

        // All the boxes sit level with the blast, so the rise comes from upwardsModifier and not
        // from the direction of the push.
        Assert.True(near!.velocity.X > 0.5f && near.velocity.Y > 0f, $"near {near.velocity}");
        Assert.True(mid!.velocity.Z < -0.1f && mid.velocity.Y > 0f, $"mid {mid.velocity}");
        Assert.True(near.velocity.Length() > 1.5f * mid.velocity.Length(), $"{near.velocity} vs {mid.velocity}");
        Assert.Equal(Vector3.Zero, outside!.velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sideways_slam_into_a_kerbed_wall_tips_a_body_unless_its_tilt_is_frozen(bool freezeTilt)
    {
        GameObject? car = null;
        // Extremes over the whole run, so a car that tips and drops back, or goes into the wall
        // and is pushed out, still shows.
        float lowestUp = 1f, furthest = 0f;
        using var t = Run(() =>
        {
            Ground();
            // A low kerb in front of the wall trips anything that slides into it sideways.
            Box("kerb", new Vector3(4, 0.2f, 0), new Vector3(1, 0.4f, 20));
            Box("wall", new Vector3(6, 1.5f, 0), new Vector3(1, 3, 20));
            car = Box("car", new Vector3(0, 0.75f, 0), new Vector3(2, 1.5f, 4));
            var rb = Body(car);
            rb.mass = 1200f;
            rb.freezeTilt = freezeTilt;
            // About 0.42 units per step, thrown along the car's short side, which is the easy way
            // to roll it.
            rb.velocity = new Vector3(25, 0, 0);
        });
        for (int i = 0; i < 240; i++)
        {
            t.Host.Step();
            // The up vector's Y is the cosine of the tilt: 0.9 is about 26 degrees, 0.9999 less
            // than one.
            lowestUp = MathF.Min(lowestUp, car!.transform.up.Y);
            furthest = MathF.Max(furthest, car.transform.position.X);
        }
        if (freezeTilt)
        {
            Assert.True(lowestUp > 0.9999f, $"up fell to {lowestUp}");
            // The wall's face is at 5.5 and the car is 1 wide to each side, so its centre stops at
            // 4.5; the other 0.1 is allowance.
            Assert.True(furthest < 4.6f, $"went through the wall to {furthest}"); // its side stops at the wall's face
            // Covers both resting places: 0.75 on the ground and 1.15 on top of the 0.4 high kerb.
            Assert.InRange(car!.transform.position.Y, 0.7f, 1.2f);
        }
        else Assert.True(lowestUp < 0.9f, $"the slam was too soft to test anything: up only fell to {lowestUp}");
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_without_trigger_callbacks()
    {
        GameObject? box = null;
        ContactLog? log = null;
        using var t = Run(() =>
        {
            // Set before the colliders exist, so the rule is in force from their first step.
            Physics.IgnoreLayerCollision(3, 4);
            Ground().layer = 3;
            Box("zone", new Vector3(0, -3, 0), new Vector3(4, 2, 4), trigger: true).layer = 3;
            box = Box("box", new Vector3(0, 2, 0), Vector3.One);
            box.layer = 4;
            Body(box);
            log = box.AddComponent<ContactLog>();
        });
        t.Host.StepSeconds(1.5f);
        // The box starts at 2, so it has to fall through both the ground and the zone to get here;
        // that makes the zero count below meaningful.
        Assert.True(box!.transform.position.Y < -5f);
        Assert.Equal(0, log!.enters + log.collisions);
        // Asked with the layers swapped: the rule belongs to the pair, not to an order.
        Assert.True(Physics.GetIgnoreLayerCollision(4, 3));
        // Layers run from 0 to 31, so 32 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void Child_colliders_move_with_the_parent_body_and_a_body_added_later_takes_them()
    {
        GameObject? cart = null;
        using var t = Run(() =>
        {
            Ground();
            cart = new GameObject("cart");
            cart.transform.position = new Vector3(0, 3, 0);
            // Two feet below the cart's origin, and no collider on the cart itself.
            Box("footL", new Vector3(-1, 2, 0), Vector3.One, parent: cart.transform);
            // Given in world space: with the cart at y = 3, each foot sits 1 below it.
            Box("footR", new Vector3(1, 2, 0), Vector3.One, parent: cart.transform);
        });
        t.Host.Step(30);
        // Exact equality, because colliders without a body must not move at all.
        Assert.Equal(3f, cart!.transform.position.Y); // static scenery so far

        // The body arrives after its colliders and on their parent, so it has to take over shapes
        // that were static until now.
        var rb = cart.AddComponent<Rigidbody>();
        t.Host.StepSeconds(3f);
        // Resting on its feet: their bottoms touch the ground, the cart's origin is one foot-height above.
        Assert.InRange(cart.transform.position.Y, 1.45f, 1.55f);
        Assert.Same(rb, cart.transform.GetChild(0).GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("footR", hit.collider.name);
        // The ray comes down at x = 1 onto the right foot, whose top is at 1 once it stands on the
        // ground; this shows that the query sees the foot where the body has carried it.
        Assert.InRange(hit.point.Y, 0.95f, 1.05f);
    }
}
