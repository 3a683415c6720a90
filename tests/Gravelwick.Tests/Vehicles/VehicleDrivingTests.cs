/*
 * Measures how the player's car drives by holding keys in a headless host and reading its state
 * after each frame. Each run gets its own Drive, which builds the ground, optional scenery and one
 * car, and disposes of the host at the end. Times are counted in frames of 1/60 second. Car.speed
 * and topSpeed are in km/h while forwardSpeed and sidewaysSpeed are in m/s, so the factor 3.6
 * appears wherever they meet.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class VehicleDrivingTests
{
    const float Dt = 1f / 60f;

    sealed class Drive : IDisposable
    {
        public readonly TestHost Test;
        public readonly VehicleController Car;

        /// <summary>
        /// Scenery is created after the ground and before the car; without a position the car
        /// starts at the origin, facing +Z.
        /// </summary>
        public Drive(int vehicle, Action? scenery = null, Vector3? at = null)
        {
            VehicleController? car = null;
            Test = new TestHost(new SceneApp().Scene(0, () =>
            {
                TestTrack.Ground();
                scenery?.Invoke();
                car = TestTrack.Player(vehicle, at ?? Vector3.Zero);
            }));
            Car = car!;
        }

        public HeadlessHost Host => Test.Host;
        public float Kmh => Car.speed;

        /// <summary>Steps until the car goes at least <paramref name="kmh"/>; returns the seconds it took.</summary>
        public float Until(float kmh, float maxSeconds = 40f) => Host.StepUntil(() => Car.speed >= kmh, (int)(maxSeconds / Dt), $"{kmh} km/h") * Dt;

        public void Dispose()
        {
            Test.Dispose();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Full_throttle_reaches_top_speed_in_good_time_and_never_more(int vehicle)
    {
        using var d = new Drive(vehicle);
        float top = d.Car.topSpeed;
        d.Host.HoldKey(KeyCode.W);
        // -1 means not reached yet. If the car never gets there, the value stays -1 and falls
        // outside the expected range, so the test fails.
        float to100 = -1f, toTop = -1f, fastest = 0f;
        for (int i = 0; i < 30 * 60; i++)
        {
            d.Host.Step();
            fastest = MathF.Max(fastest, d.Kmh);
            if (to100 < 0f && d.Kmh >= 100f) to100 = i * Dt;
            if (toTop < 0f && d.Kmh >= top * 0.97f) toTop = i * Dt;
        }
        Assert.InRange(to100, 2f, 9f);
        Assert.InRange(toTop, 4f, 25f);
        Assert.True(fastest <= top + 0.5f, $"reached {fastest} km/h with a top speed of {top}");
        Assert.InRange(d.Car.transform.position.Y, -0.05f, 0.05f);
        // With throttle alone the car must hold its line, to within half a degree of +Z.
        Assert.InRange(MathF.Abs(TestTrack.Heading(d.Car.transform)), 0f, 0.5f);
    }

    [Fact]
    public void Nitrous_raises_the_speed_and_burns_away_in_its_duration()
    {
        using var d = new Drive(3);
        var car = d.Car;
        d.Host.HoldKey(KeyCode.W);
        d.Until(car.topSpeed * 0.97f);
        // Two more seconds let the speed level off, so the gain measured later comes from the
        // nitrous and not from leftover acceleration.
        d.Host.Step(120);
        float before = d.Kmh;
        Assert.Equal(100f, car.nitrousAmount);

        d.Host.HoldKey(KeyCode.LeftShift);
        float fastest = 0f, emptyAt = -1f;
        // Runs one second past the tank's duration so that the moment it empties falls inside the
        // loop.
        for (int i = 0; i < (int)((car.nitrousDuration + 1f) / Dt); i++)
        {
            d.Host.Step();
            fastest = MathF.Max(fastest, d.Kmh);
            // After the step with index i, i + 1 frames have passed: a three-second tank that
            // empties at i = 179 gives 180 / 60 = 3 s.
            if (emptyAt < 0f && car.nitrousAmount <= 0f) emptyAt = (i + 1) * Dt;
        }
        Assert.True(fastest > before + car.nitrousTopSpeed * 0.5f, $"{before} -> {fastest} km/h");
        Assert.True(fastest <= car.topSpeed + car.nitrousTopSpeed + 0.5f);
        Assert.InRange(emptyAt, car.nitrousDuration - 0.1f, car.nitrousDuration + 0.1f);

        // An empty tank gives nothing, and the car settles back to its own top speed.
        d.Host.Step(8 * 60);
        Assert.InRange(d.Kmh, car.topSpeed - 2f, car.topSpeed + 0.5f);
        Assert.False(car.isBoosting);
    }

    [Fact]
    public void Nitrous_does_nothing_while_switched_off()
    {
        using var d = new Drive(3);
        d.Car.useNitrous = false;
        d.Host.HoldKey(KeyCode.W);
        d.Host.HoldKey(KeyCode.LeftShift);
        d.Host.Step(30 * 60);
        Assert.Equal(100f, d.Car.nitrousAmount);
        Assert.True(d.Kmh <= d.Car.topSpeed + 0.5f);
    }

    [Fact]
    public void Brake_stops_the_car_then_reverses_it_slowly()
    {
        using var d = new Drive(2);
        var car = d.Car;
        d.Host.HoldKey(KeyCode.W);
        d.Until(100f);
        d.Host.ReleaseKey(KeyCode.W);
        float v = car.forwardSpeed;
        float startZ = car.transform.position.Z;
        d.Host.HoldKey(KeyCode.S);
        d.Host.StepUntil(() => car.forwardSpeed < 0.5f, 10 * 60, "a stop");
        float stopped = car.transform.position.Z - startZ;
        // Stopping distance under constant braking, v² / 2a. From 100 km/h (27.8 m/s) with braking
        // of 10 m/s² that is 38.6 m, and the range below would accept about 31 to 52 m.
        float ideal = v * v / (2f * car.braking);
        Assert.InRange(stopped, ideal * 0.8f, ideal * 1.3f + 2f);

        // S stays held, so the same key that stopped the car now has to drive it backwards.
        d.Host.Step(4 * 60);
        Assert.True(car.forwardSpeed < -2f, $"reversing at {car.forwardSpeed} m/s");
        Assert.True(-car.forwardSpeed <= car.reverseSpeed / 3.6f + 0.1f);
    }

    /// <summary>Turning radius (m) holding full right lock at a steady speed.</summary>
    static float TurningRadius(float kmh, bool handbrake, out float slip)
    {
        using var d = new Drive(3);
        var car = d.Car;
        // Lowering the top speed makes the car settle at the wanted speed with the throttle held,
        // so no speed control is needed during the turn.
        car.topSpeed = kmh;
        d.Host.HoldKey(KeyCode.W);
        d.Until(kmh * 0.99f);
        d.Host.HoldKey(KeyCode.D);
        if (handbrake) d.Host.HoldKey(KeyCode.Space);
        // One and a half seconds for the turn to become steady before measuring starts.
        d.Host.Step(90);
        float h0 = TestTrack.Heading(car.transform);
        float speed = 0f;
        slip = 0f;
        const int frames = 30;
        for (int i = 0; i < frames; i++)
        {
            d.Host.Step();
            // Each frame adds a thirtieth of its speed in m/s, so the sum is the average over the
            // window.
            speed += car.speed / 3.6f / frames;
            // Slip is sideways speed as a share of total speed, and the peak is kept. The floor of
            // 0.1 m/s prevents a division by zero when the car is nearly standing.
            slip = MathF.Max(slip, MathF.Abs(car.sidewaysSpeed) / MathF.Max(car.speed / 3.6f, 0.1f));
        }
        // DeltaAngle takes care of the jump at 180 degrees: from 170 to -170 counts as 20 to the
        // right. The car must turn less than half a circle in the window, or the sign would flip.
        float turned = Mathf.DeltaAngle(h0, TestTrack.Heading(car.transform));
        Assert.True(turned > 0f, "full right lock turns the car to the right");
        float yawRate = turned * Mathf.Deg2Rad / (frames * Dt);
        // Radius is speed divided by turning rate in radians per second. At 6.94 m/s (25 km/h), 45
        // degrees in half a second is 1.57 rad/s, giving a radius of about 4.4 m.
        return speed / yawRate;
    }

    [Fact]
    public void Steering_tightens_at_low_speed_and_widens_at_high_speed()
    {
        float slow = TurningRadius(25f, false, out _);
        float fast = TurningRadius(130f, false, out _);
        Assert.InRange(slow, 3f, 9f);
        Assert.True(fast > slow * 4f, $"radius {slow:0.0} m at 25 km/h, {fast:0.0} m at 130 km/h");
    }

    [Fact]
    public void Handbrake_lets_the_car_slide_and_turn_tighter()
    {
        TurningRadius(90f, false, out float grip);
        TurningRadius(90f, true, out float drift);
        Assert.True(drift > grip * 2f && drift > 0.15f, $"slip {grip:0.000} gripping, {drift:0.000} on the handbrake");
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.0f, 0f)]
    [InlineData(0.5f, 35f)]
    public void Car_hitting_a_wall_at_full_speed_bounces_off_upright_without_passing_through(float thickness, float angle)
    {
        var wallAt = new Vector3(0f, 0f, 40f);
        using var d = new Drive(5, () => TestTrack.Wall(wallAt, new Vector3(300f, 1.2f, thickness), angle));
        var car = d.Car;
        car.topSpeed = 290f;
        d.Host.HoldKey(KeyCode.W);
        d.Host.Step();
        // Sets the impact speed directly instead of accelerating to it. At 80.6 m/s the car covers
        // about 1.34 m per frame, more than either wall's thickness, so a check of end positions
        // alone could miss the wall.
        car.Body!.velocity = new Vector3(0f, 0f, 290f / 3.6f);
        d.Host.Step();
        // The wall's unit normal on the car's side. At 35 degrees it is about (-0.57, 0, -0.82),
        // and the starting car, 40 m before the wall, gets a side value of about 33. Zero or less
        // would mean its origin has crossed the wall's centre plane.
        Vector3 normal = MathUtil.Rotate(MathUtil.Euler(0f, angle, 0f), -Vector3.UnitZ);
        float approach = car.speed;
        bool bounced = false;
        for (int i = 0; i < 3 * 60; i++)
        {
            d.Host.Step();
            // Off the throttle once it has hit, as a driver would.
            if (car.speed < approach * 0.95f) d.Host.ReleaseKey(KeyCode.W);
            float side = Vector3.Dot(car.transform.position - wallAt, normal);
            Assert.True(side > 0f, $"the car passed through the wall at frame {i}");
            Assert.True(car.transform.up.Y > 0.999f, "the car tipped");
            if (car.Body.velocity.Z < 0f) bounced = true;
        }
        // Only the head-on cases must throw the car back along -Z; at an angle it may slide along
        // the wall and keep moving forward, so there the test asks only for a loss of speed.
        Assert.True(bounced || angle > 0f, "a head-on hit throws the car back");
        Assert.True(car.speed < approach * (angle > 0f ? 0.8f : 0.5f), $"{approach} km/h before, {car.speed} after");
    }
}
