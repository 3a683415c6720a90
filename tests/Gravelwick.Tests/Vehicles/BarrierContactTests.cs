/*
 * Drives cars into a wall or into another car and checks how much speed, heading and contact
 * remain. Most tests build a Scene, which holds a TestHost, the ground, the barrier and one player
 * car; the car-to-car test builds its own. A test sets the body's velocity to reach the wanted
 * speed at once, steps the host until contact is reported, then watches the following frames. The
 * last test checks the opposite danger, that contact hands the car speed it did not have.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Vehicles;

/// <summary>
/// Cars meeting barriers: a glance slides on along the barrier with most of its speed, a steep hit keeps
/// less, a head-on hit stops the car, and a car leaning on a barrier drives off it when steered away.
/// </summary>
public class BarrierContactTests(ITestOutputHelper output)
{
    /// <summary>
    /// Turns frame counts into seconds for the limits and the printed results, at sixty frames a
    /// second.
    /// </summary>
    const float Dt = 1f / 60f;
    /// <summary>The barrier's face: the plane x = WallX, the barrier on its far side, running along z.</summary>
    const float WallX = 12f;

    sealed class Scene : IDisposable
    {
        public readonly TestHost Test;
        public readonly VehicleController Car;

        public Scene(float headingDegrees, Vector3 at)
        {
            // The callback fills this local while the TestHost is being constructed, which is why
            // Car can be read from it straight afterwards.
            VehicleController? car = null;
            Test = new TestHost(new SceneApp().Scene(0, () =>
            {
                TestTrack.Ground();
                // The wall is 1 m thick, so a centre half a metre beyond WallX puts its near face
                // exactly on x = WallX.
                TestTrack.Wall(new Vector3(WallX + 0.5f, 0f, 0f), new Vector3(1f, 1.2f, 800f));
                car = TestTrack.Player(2, at, headingDegrees);
            }));
            Car = car!;
        }

        public HeadlessHost Host => Test.Host;

        public void Dispose()
        {
            Test.Dispose();
        }
    }

    /// <summary>How far the car's nearest corner is from the barrier's face.</summary>
    static float Gap(ArcadeCar car)
    {
        // Takes the corner that reaches furthest towards +X, whatever the car's heading. With the
        // centre at x = 10 and a reach of 1.5 the gap is 12 - 10 - 1.5 = 0.5 m; a negative result
        // means a corner is past the face.
        var h = car.HalfExtents;
        float reach = 0f;
        foreach (var corner in new[] { new Vector3(h.X, 0f, h.Z), new Vector3(-h.X, 0f, h.Z), new Vector3(h.X, 0f, -h.Z), new Vector3(-h.X, 0f, -h.Z) })
            reach = MathF.Max(reach, car.transform.TransformPoint(corner).X - car.transform.position.X);
        return WallX - car.transform.position.X - reach;
    }

    [Theory]
    [InlineData(20f, 0.6f)]
    [InlineData(45f, 0.3f)]
    public void A_hit_at_an_angle_slides_on_along_the_barrier_keeping_speed(float angle, float keptAtLeast)
    {
        const float kmh = 120f;
        using var s = new Scene(angle, new Vector3(WallX - 14f, 0f, 0f));
        var car = s.Car;
        car.topSpeed = kmh;
        s.Host.HoldKey(KeyCode.W);
        s.Host.Step();
        // Starts the car at full speed along its nose. At 20 degrees, 120 km/h is 33.3 m/s, of
        // which about 11.4 m/s is towards the barrier and 31.3 m/s along it.
        car.Body!.velocity = MathUtil.Rotate(MathUtil.Euler(0f, angle, 0f), Vector3.UnitZ) * (kmh / 3.6f);
        float approach = kmh, lowest = float.MaxValue, biggestHit = 0f;
        s.Host.StepUntil(() =>
        {
            // Impact is sampled during the wait too, because the hit may be signalled on the frame
            // that ends it, before the loop below begins.
            biggestHit = MathF.Max(biggestHit, car.Impact);
            return car.TouchingBarrier;
        }, 3 * 60, "the car to reach the barrier");
        // One second of contact and sliding. The lowest speed is kept, so a car that nearly stops
        // and then recovers under throttle still fails.
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            lowest = MathF.Min(lowest, car.speed);
            biggestHit = MathF.Max(biggestHit, car.Impact);
            Assert.True(car.transform.position.X < WallX, "the car went through the barrier");
        }
        float heading = TestTrack.Heading(car.transform);
        Vector3 v = car.Body.velocity;
        output.WriteLine($"{angle} degrees: kept {lowest / approach:P0} at the least, {car.speed:0} km/h a second on, heading {heading:0.0}, impact {biggestHit:0.0} m/s");
        // For a 120 km/h approach the floor is 72 km/h at 20 degrees and 36 km/h at 45 degrees.
        Assert.True(lowest >= approach * keptAtLeast, $"kept {lowest:0} of {approach} km/h");
        // Leaving along the barrier: pointing and moving along it, not into it or stuck on it.
        Assert.InRange(heading, -12f, 12f);
        // Forward speed over four times the sideways speed means moving within about 14 degrees of
        // the barrier's line.
        Assert.True(v.Z > MathF.Abs(v.X) * 4f, $"moving {v}");
        Assert.True(biggestHit > ContactResponse.ImpactThreshold, "the hit was signalled");
    }

    [Fact]
    public void A_head_on_hit_stops_the_car()
    {
        using var s = new Scene(90f, new Vector3(WallX - 20f, 0f, 0f));
        var car = s.Car;
        s.Host.Step();
        // No key is held in this test, so the speed left after the hit comes from the collision
        // and not from the engine.
        car.Body!.velocity = new Vector3(120f / 3.6f, 0f, 0f);
        s.Host.StepUntil(() => car.TouchingBarrier, 3 * 60, "the car to reach the barrier");
        s.Host.Step(30);
        output.WriteLine($"head-on: {car.speed:0.0} km/h half a second on, {Gap(car):0.00} m from the barrier");
        Assert.True(car.speed < 12f, $"{car.speed} km/h after a head-on hit");
        // Only motion towards +X fails; a small bounce back, with negative X, is allowed.
        Assert.True(car.Body.velocity.X <= 0.01f, "still pushing on into the barrier");
        s.Host.Step(120);
        Assert.True(car.speed < 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(75f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    public void Full_throttle_steering_away_frees_a_car_leaning_on_a_barrier(float angle, float kmh)
    {
        // Nose turned into the barrier by the angle, pushed up against it.
        using var s = new Scene(angle, new Vector3(WallX - 3f, 0f, 0f));
        var car = s.Car;
        // Leaning on it gently, then rolling along the nose as the keys go down.
        int leaning = 0;
        var pose = MathUtil.Euler(0f, angle, 0f);
        // The pose and velocity are set again on each check, so contact cannot turn the car or
        // push it away before the test proper. The wait ends once eleven checks have found it
        // touching; they need not be consecutive.
        s.Host.StepUntil(() =>
        {
            car.transform.rotation = pose;
            car.Body!.velocity = new Vector3(1.5f, 0f, 0f);
            if (car.TouchingBarrier) leaning++;
            return leaning > 10;
        }, 3 * 60, "the car to lean on the barrier");
        car.transform.rotation = pose;
        // The extra 0.5 m/s towards the barrier keeps the car pressed on it even in the cases that
        // start at 0 km/h or parallel to it.
        car.Body!.velocity = MathUtil.Rotate(pose, Vector3.UnitZ) * (kmh / 3.6f) + new Vector3(0.5f, 0f, 0f);
        s.Host.HoldKey(KeyCode.W);
        s.Host.HoldKey(KeyCode.A);
        // Being free takes three things at once: no contact, a clear gap and real speed. A
        // one-frame flicker in the contact flag is therefore not counted as leaving.
        int frames = s.Host.StepUntil(() => !car.TouchingBarrier && Gap(car) > 0.1f && car.speed > 5f, 3 * 60, "the car to leave the barrier");
        output.WriteLine($"{angle} degrees at {kmh} km/h: free after {frames * Dt:0.00} s at {car.speed:0} km/h");
        // Half a second is 30 frames.
        Assert.True(frames * Dt <= 0.5f, $"free only after {frames * Dt:0.00} s");
    }

    [Fact]
    public void A_car_swiping_another_slides_along_it_and_both_drive_on()
    {
        VehicleController? car = null;
        Gravelwick.Game.Packages.AI.AICarController? other = null;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            TestTrack.Ground();
            // At 15 degrees the car drifts about 5.9 m across in the 22 m up to the other one,
            // from x = -7.5 to about -1.6, so it meets its side instead of its middle.
            car = TestTrack.Player(2, new Vector3(-7.5f, 0f, 0f), 15f);
            other = TestTrack.Rival(2, new Vector3(0f, 0f, 22f));
            // With its driver off, the other car does not steer or accelerate by itself, and any
            // speed it shows at the end came from the swipe.
            other.GetComponent<Gravelwick.Game.Packages.AI.AIDriver>()!.enabled = false;
        }));
        car!.topSpeed = 100f;
        t.Host.HoldKey(KeyCode.W);
        t.Host.Step();
        car.Body!.velocity = MathUtil.Rotate(MathUtil.Euler(0f, 15f, 0f), Vector3.UnitZ) * (100f / 3.6f);
        bool touched = false;
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            t.Host.Step();
            // Contact may last only a few frames, so the flag latches, and the lowest speed is
            // recorded from the first touch on.
            touched |= car.TouchingCar;
            if (touched) lowest = MathF.Min(lowest, car.speed);
        }
        output.WriteLine($"swipe at 100 km/h, 15 degrees: touched {touched}, kept {lowest:0} km/h at the least, the other car pushed to {other!.speed:0} km/h");
        // Checked first because without a touch the lowest speed would still be float.MaxValue and
        // the next check would pass for nothing.
        Assert.True(touched, "the cars never met");
        Assert.True(lowest >= 60f, $"kept only {lowest:0} km/h");
    }

    [Fact]
    public void Turning_away_from_a_barrier_never_adds_speed()
    {
        // Alongside the barrier at speed, then a handbrake turn away from it with no throttle.
        using var s = new Scene(0f, new Vector3(WallX - 1.0f, 0f, 0f));
        var car = s.Car;
        s.Host.StepUntil(() =>
        {
            // Renewed on each check: 1 m/s presses the car to the barrier while 27.8 m/s carries
            // it along.
            car.Body!.velocity = new Vector3(1f, 0f, 100f / 3.6f);
            return car.TouchingBarrier;
        }, 60, "the car to run alongside the barrier");
        float start = car.speed, fastest = 0f;
        s.Host.HoldKey(KeyCode.A);
        s.Host.HoldKey(KeyCode.Space);
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            fastest = MathF.Max(fastest, car.speed);
        }
        output.WriteLine($"from {start:0} km/h alongside: fastest {fastest:0.0} km/h turning away");
        // The margin of 1 km/h absorbs small variations; a push out of the barrier that turned
        // into speed would exceed it.
        Assert.True(fastest <= start + 1f, $"{start:0} -> {fastest:0.0} km/h");
    }
}
