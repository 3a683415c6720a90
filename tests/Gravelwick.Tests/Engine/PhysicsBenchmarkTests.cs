/*
 * Times a generated race scene by stepping a TestHost and writes microseconds, allocated bytes and
 * callback counts per run to the test output; it asserts nothing, so the numbers have to be read.
 * The same measurement runs twice, with and without physics bodies, and both scenes hold 500
 * script components, so the gap between the two results is roughly what the bodies and their
 * callbacks cost. The small behaviours supply the load, and their callback counters are read
 * before and after each timed window.
 */
using System.Diagnostics;
using System.Numerics;
using Gravelwick.Engine;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Engine;

/// <summary>
/// Frame cost and garbage of a race-sized scene: cars driving circles over a ground through checkpoint
/// triggers and each other's trigger volumes, kinematic sweepers, ray-cast sensors and plain components.
/// </summary>
[Trait("Category", "Benchmark")]
public class PhysicsBenchmarkTests(ITestOutputHelper output)
{
    /// <summary>Runs only when GRAVELWICK_BENCH=1, so the normal test run stays quick.</summary>
    sealed class BenchmarkFactAttribute : FactAttribute
    {
        /// <summary>
        /// xunit reports a fact as skipped when Skip is not null, so the variable must be set
        /// before the tests are discovered, when this attribute is constructed.
        /// </summary>
        public BenchmarkFactAttribute()
        {
            if (Environment.GetEnvironmentVariable("GRAVELWICK_BENCH") != "1") Skip = "Benchmark: set GRAVELWICK_BENCH=1 to run it.";
        }
    }

    const int WarmUpFrames = 600;
    const int MeasuredFrames = 10_000;

    /// <summary>
    /// Constant push and constant yaw, both as accelerations, bend the path into a circle whatever
    /// the car's mass. Start caches the body, so the Rigidbody has to be on the object before the
    /// first step.
    /// </summary>
    sealed class Driver : Behaviour
    {
        public float throttle, turn;
        Rigidbody rb = null!;
        protected internal override void Start() => rb = GetComponent<Rigidbody>()!;
        protected internal override void FixedUpdate()
        {
            rb.AddForce(transform.forward * throttle, ForceMode.Acceleration);
            rb.AddTorque(new Vector3(0, turn, 0), ForceMode.Acceleration);
        }
    }

    sealed class Sweeper : Behaviour
    {
        public float phase;
        Rigidbody rb = null!;
        Vector3 home;
        protected internal override void Start() { rb = GetComponent<Rigidbody>()!; home = transform.position; }
        /// <summary>
        /// The target is worked out from the start position and the clock rather than from the last
        /// position, so error does not build up. The sweep reaches 12 units either side of home,
        /// and phase keeps the sweepers out of step.
        /// </summary>
        protected internal override void FixedUpdate() =>
            rb.MovePosition(home + new Vector3(MathF.Sin(Time.time * 0.7f + phase) * 12f, 0, 0));
    }

    sealed class Sensor : Behaviour
    {
        public int hits;
        /// <summary>
        /// Reused on every query, so the overlap test needs no new array per frame; it takes at
        /// most 16 colliders.
        /// </summary>
        readonly Collider[] nearby = new Collider[16];
        protected internal override void Update()
        {
            if (Physics.Raycast(transform.position + Vector3.UnitY, transform.forward, out _, 15f)) hits++;
            // Adds at most one per frame, however many colliders lie within 3 units.
            hits += Physics.OverlapSphereNonAlloc(transform.position, 3f, nearby) > 1 ? 1 : 0;
        }
    }

    sealed class Counter : Behaviour
    {
        /// <summary>
        /// Running totals since the scene was built; Measure turns them into per-window figures by
        /// subtraction.
        /// </summary>
        public int enters, exits, bumps;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
        protected internal override void OnTriggerExit(Collider other) => exits++;
        protected internal override void OnCollisionEnter(Collision collision) => bumps++;
    }

    sealed class Spinner : Behaviour
    {
        public float speed;
        protected internal override void Update() => transform.Rotate(0, speed * Time.deltaTime, 0);
    }

    sealed class Ticker : Behaviour
    {
        public int ticks;
        protected internal override void FixedUpdate() => ticks++;
        protected internal override void Update() => ticks++;
    }

    [BenchmarkFact]
    public void Race_scene_frames()
    {
        Measure(bodies: true, "race scene, 500 components, 50 bodies");
        Measure(bodies: false, "same 500 components, no physics bodies");
    }

    void Measure(bool bodies, string label)
    {
        var counters = new List<Counter>();
        // Counts script components only, leaving out colliders and rigid bodies: 40 cars × 3 + 10
        // sweepers × 2 + 30 checkpoints = 170.
        int components = 0;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
            if (bodies)
            {
                for (int i = 0; i < 40; i++)
                {
                    var car = new GameObject("car" + i);
                    // Eight columns 10 apart and five rows 12 apart: car 0 starts at (-35, -24)
                    // and car 39 at (35, 24), well inside the 200 by 200 ground.
                    car.transform.position = new Vector3((i % 8) * 10f - 35f, 0.6f, (i / 8) * 12f - 24f);
                    car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
                    car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4f);
                    var rb = car.AddComponent<Rigidbody>();
                    rb.mass = 1200f;
                    rb.freezeTilt = true;
                    rb.drag = 0.3f;
                    rb.angularDrag = 2f;
                    // The volume has no body of its own and rides on the car's. At radius 3 and a
                    // spacing of at least 10, no two volumes touch at the start.
                    var volume = new GameObject("volume", car.transform);
                    var sphere = volume.AddComponent<SphereCollider>();
                    sphere.radius = 3f;
                    sphere.isTrigger = true;
                    var d = car.AddComponent<Driver>();
                    d.throttle = Gravelwick.Engine.Random.Range(6f, 10f);
                    d.turn = Gravelwick.Engine.Random.Range(0.6f, 1.6f);
                    counters.Add(car.AddComponent<Counter>());
                    car.AddComponent<Sensor>();
                    components += 3;
                }
                for (int i = 0; i < 10; i++)
                {
                    var sweeper = new GameObject("sweeper" + i);
                    sweeper.transform.position = new Vector3(0, 1, i * 8f - 36f);
                    var box = sweeper.AddComponent<BoxCollider>();
                    box.size = new Vector3(2, 2, 2);
                    box.isTrigger = true;
                    sweeper.AddComponent<Rigidbody>().isKinematic = true;
                    sweeper.AddComponent<Sweeper>().phase = i;
                    counters.Add(sweeper.AddComponent<Counter>());
                    components += 2;
                }
                for (int i = 0; i < 30; i++)
                {
                    var checkpoint = new GameObject("checkpoint" + i);
                    // Six columns and five rows, 14 apart. These have no body, so their callbacks
                    // come from cars and sweepers moving through them.
                    checkpoint.transform.position = new Vector3((i % 6) * 14f - 35f, 1.5f, (i / 6) * 14f - 28f);
                    var box = checkpoint.AddComponent<BoxCollider>();
                    box.size = new Vector3(6, 3, 1);
                    box.isTrigger = true;
                    counters.Add(checkpoint.AddComponent<Counter>());
                    components++;
                }
            }
            // Tops the scene up to 500 script components: 330 props when there are bodies (170 to
            // 499), 500 when there are none, half of them spinners and half tickers.
            for (int i = components; i < 500; i++)
            {
                var prop = new GameObject("prop" + i);
                if (i % 2 == 0) prop.AddComponent<Spinner>().speed = 30f + i;
                else prop.AddComponent<Ticker>();
            }
        }));

        t.Host.Step(WarmUpFrames);
        // Two windows: the physics library still grows a few internal pools during the first one.
        for (int window = 1; window <= 2; window++)
        {
            // Collects what earlier frames left behind, so that garbage is not charged to this
            // window.
            GC.Collect();
            int enters = 0, exits = 0, bumps = 0;
            // Subtracting the totals here and adding them again after the run leaves just this
            // window's events: 70 before and 95 after gives 25.
            foreach (var c in counters) { enters -= c.enters; exits -= c.exits; bumps -= c.bumps; }
            // Counts allocations made on this thread only; work done on other threads does not
            // show in the bytes per frame.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            t.Host.Step(MeasuredFrames);
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            foreach (var c in counters) { enters += c.enters; exits += c.exits; bumps += c.bumps; }
            // The label gives the first frame and the length of the window, so the second one
            // reads 10600+10000.
            output.WriteLine($"{label}, frames {WarmUpFrames + (window - 1) * MeasuredFrames}+{MeasuredFrames}: " +
                             $"{clock.Elapsed.TotalMicroseconds / MeasuredFrames:F1} us/frame, {(double)bytes / MeasuredFrames:F2} bytes/frame" +
                             (bodies ? $", {enters} trigger enters, {exits} exits, {bumps} collision enters" : ""));
        }
    }
}
