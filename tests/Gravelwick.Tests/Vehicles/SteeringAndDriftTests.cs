/*
 * Checks the feel of the steering and the handbrake drift by pressing keys and timing the car's
 * answer. The first test steps KeySteering by itself; the others use Drive, which owns a host with
 * open ground and one player car. CruiseAt brings that car to a steady speed and leaves W held, so
 * the manoeuvres that follow are made under throttle. Headings and speeds are read before and
 * after the keys change, and limits are ranges, which leave room for tuning.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Vehicles;

/// <summary>
/// How the car answers the keys: steering builds and returns smoothly, a tap moves the car over a lane
/// and a hold makes a corner, and a handbrake drift holds its slide, keeps its speed and can be caught.
/// </summary>
public class SteeringAndDriftTests(ITestOutputHelper output)
{
    /// <summary>
    /// Serves both as the time step given to KeySteering and to turn host frames into seconds.
    /// </summary>
    const float Dt = 1f / 60f;

    sealed class Drive : IDisposable
    {
        public readonly TestHost Test;
        public readonly VehicleController Car;

        public Drive(int vehicle = 0)
        {
            VehicleController? car = null;
            Test = new TestHost(new SceneApp().Scene(0, () =>
            {
                TestTrack.Ground();
                car = TestTrack.Player(vehicle, Vector3.Zero);
            }));
            Car = car!;
        }

        public HeadlessHost Host => Test.Host;

        /// <summary>Holds W (easing off at the speed) until the car runs steadily at <paramref name="kmh"/>.</summary>
        public void CruiseAt(float kmh)
        {
            // Lowering the top speed makes the car level off at the wanted speed while the key
            // stays down. The change stays in force for the rest of the test.
            Car.topSpeed = kmh;
            Host.HoldKey(KeyCode.W);
            // Asks for 99 percent, since a car easing off near its limit may settle just under it;
            // for 110 km/h the wait ends at 108.9. The half second after it lets the speed settle.
            Host.StepUntil(() => Car.speed >= kmh * 0.99f, 30 * 60, $"{kmh} km/h");
            Host.Step(30);
        }

        public float Heading => TestTrack.Heading(Car.transform);

        public void Dispose()
        {
            Test.Dispose();
        }
    }

    [Fact]
    public void Key_steering_builds_over_a_fraction_of_a_second_and_returns_faster()
    {
        var keys = new KeySteering();
        // The loops compare with exactly 1 and 0, so they end only because the steering lands on
        // its end values and does not creep towards them.
        int rise = 0, back = 0;
        while (keys.Step(1f, 60f, Dt) < 1f) rise++;
        while (keys.Step(0f, 60f, Dt) > 0f) back++;
        output.WriteLine($"at 60 km/h: full lock after {rise * Dt:0.00} s, back to centre in {back * Dt:0.00} s");
        Assert.InRange(rise * Dt, 0.15f, 0.6f);
        // The limit depends on the rise just measured: if building takes 0.4 s, returning may take
        // at most 0.28 s.
        Assert.InRange(back * Dt, 0.05f, rise * Dt * 0.7f);
        // Slower to build at speed than when parking.
        int slow = 0;
        // Starts from centre again, so both rises cover the same distance.
        keys.Reset();
        while (keys.Step(1f, 0f, Dt) < 1f) slow++;
        Assert.True(slow < rise);
    }

    [Fact]
    public void Holding_a_steering_key_at_40_kmh_makes_a_corner_not_a_spin()
    {
        using var d = new Drive();
        d.CruiseAt(40f);
        float h0 = d.Heading;
        d.Host.HoldKey(KeyCode.D);
        // DeltaAngle gives the signed shortest turn, so a heading that wraps past 360 on the way
        // does not upset the count.
        int frames = d.Host.StepUntil(() => Mathf.DeltaAngle(h0, d.Heading) >= 90f, 10 * 60, "a quarter turn");
        output.WriteLine($"a quarter turn at 40 km/h takes {frames * Dt:0.00} s");
        // At a steady 40 km/h, or 11.1 m/s, these times mean a corner radius of roughly 9 to 25 m.
        Assert.InRange(frames * Dt, 1.3f, 3.5f);
    }

    [Fact]
    public void A_tap_at_60_kmh_changes_lane_and_a_counter_tap_straightens_the_car()
    {
        using var d = new Drive();
        d.CruiseAt(60f);
        float h0 = d.Heading, x0 = d.Car.transform.position.X;
        d.Host.HoldKey(KeyCode.D);
        // 21 frames are 0.35 s. The counter-tap below lasts just as long, so the two turns should
        // cancel.
        d.Host.Step(21);
        d.Host.ReleaseKey(KeyCode.D);
        // Time for the steering to return to centre, so that the heading is read after the turn
        // has finished.
        d.Host.Step(20);
        float turned = Mathf.DeltaAngle(h0, d.Heading);
        d.Host.HoldKey(KeyCode.A);
        d.Host.Step(21);
        d.Host.ReleaseKey(KeyCode.A);
        d.Host.Step(40);
        float after = Mathf.DeltaAngle(h0, d.Heading), moved = d.Car.transform.position.X - x0;
        output.WriteLine($"a 0.35 s tap at 60 km/h turns {turned:0.0} degrees; after the counter-tap {after:0.0} degrees, {moved:0.0} m across");
        Assert.InRange(turned, 4f, 20f);
        Assert.InRange(MathF.Abs(after), 0f, 6f);
        // Headings cancel but the sideways shift stays: to the right, towards +X, by about a lane.
        Assert.InRange(moved, 1.5f, 6f);
    }

    [Fact]
    public void A_handbrake_drift_holds_its_slide_keeps_its_speed_and_fills_nitrous()
    {
        using var d = new Drive(2);
        var car = d.Car;
        d.CruiseAt(110f);
        // Set after the run-up, so the gain checked at the end is not mixed with anything earned
        // while getting up to speed.
        car.nitrousAmount = 20f;
        float before = car.speed;
        d.Host.HoldKey(KeyCode.D);
        d.Host.HoldKey(KeyCode.Space);
        float widest = 0f, h0 = d.Heading;
        for (int i = 0; i < 90; i++)
        {
            d.Host.Step();
            // The widest slip over the whole drift is kept, because a brief spin could be over by
            // the time the final angle is read.
            widest = MathF.Max(widest, MathF.Abs(car.SlipAngle));
        }
        // Read while the handbrake is still held; the same properties are read again below, after
        // the car has straightened.
        float held = car.speed, slip = car.SlipAngle, drift = car.DriftAmount, turned = Mathf.DeltaAngle(h0, d.Heading);
        // Let go of the handbrake with the throttle down: the car straightens and drives on.
        d.Host.ReleaseKey(KeyCode.Space);
        d.Host.ReleaseKey(KeyCode.D);
        d.Host.Step(60);
        output.WriteLine($"drift from {before:0} km/h: {held:0} km/h after 1.5 s, slip {slip:0} (widest {widest:0}) degrees, turned {turned:0}, nitrous 20 -> {car.nitrousAmount:0}; out of it {car.speed:0} km/h, slip {car.SlipAngle:0.0}");
        Assert.True(held >= before * 0.75f, $"{before:0} -> {held:0} km/h");
        Assert.InRange(MathF.Abs(slip), 12f, 45f);
        Assert.True(widest < 50f, "the drift spun out");
        Assert.True(drift > 0.9f);
        Assert.True(car.nitrousAmount > 25f, "a drift earns nitrous");
        Assert.InRange(MathF.Abs(car.SlipAngle), 0f, 4f);
        // Compared with the speed at the end of the drift, not the start, so it judges only the
        // way out of the slide.
        Assert.True(car.speed >= held * 0.85f, $"{held:0} -> {car.speed:0} km/h coming out of it");
    }

    [Fact]
    public void Counter_steering_catches_a_drift()
    {
        using var d = new Drive(2);
        var car = d.Car;
        d.CruiseAt(100f);
        d.Host.HoldKey(KeyCode.D);
        d.Host.HoldKey(KeyCode.Space);
        d.Host.Step(60);
        // Recorded before the keys change, to show that there was a real slide to catch; without
        // one the wait below would end at once.
        float slipHeld = MathF.Abs(car.SlipAngle);
        d.Host.ReleaseKey(KeyCode.D);
        d.Host.HoldKey(KeyCode.A);
        // W is still down from CruiseAt and Space from the drift, so the opposite steering key
        // alone has to bring the slide under 5 degrees.
        int frames = d.Host.StepUntil(() => MathF.Abs(car.SlipAngle) < 5f, 3 * 60, "the slide to be caught");
        output.WriteLine($"slide of {slipHeld:0} degrees caught by counter-steering in {frames * Dt:0.00} s");
        Assert.True(slipHeld > 12f);
        Assert.True(frames * Dt < 1f);
    }
}
