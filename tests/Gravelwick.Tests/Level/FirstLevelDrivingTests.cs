using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.Vehicle;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

/// <summary>Driving the first level by keys as a new player does: the car goes where it is pointed and no barrier holds it.</summary>
public class FirstLevelDrivingTests(ITestOutputHelper output)
{
    [Fact]
    public void A_tap_into_the_barrier_at_the_start_glances_off_and_the_car_drives_on()
    {
        using var t = RaceHarness.StartLevel(0, 0, autoplay: false);
        var g = Toolbox.GameplayScript!;
        var car = g.playerObject!.GetComponent<VehicleController>()!;
        var controls = g.playerObject!.GetComponent<VehicleInputSource>()!;
        t.Host.StepUntil(() => controls.isActiveAndEnabled, 60 * 30, "GO");
        // At GO: W for 1.5 s, a 0.35 s tap of D, and W held on.
        t.Host.HoldKey(KeyCode.W);
        t.Host.Step(90);
        t.Host.HoldKey(KeyCode.D);
        t.Host.Step(21);
        t.Host.ReleaseKey(KeyCode.D);
        var start = car.transform.position;
        bool touched = false;
        float slowestAfterTouch = float.MaxValue;
        for (int i = 0; i < 6 * 60; i++)
        {
            t.Host.Step();
            if (car.TouchingBarrier) touched = true;
            else if (touched) slowestAfterTouch = MathF.Min(slowestAfterTouch, car.speed);
        }
        float travelled = (car.transform.position - start).Length();
        output.WriteLine($"touched a barrier: {touched}; {car.speed:0} km/h after 6 s, {travelled:0} m on; slowest once off the barrier {slowestAfterTouch:0} km/h");
        Assert.True(car.speed > 60f, $"only {car.speed:0.0} km/h");
        Assert.True(travelled > 120f, $"only {travelled:0} m in 6 s");
    }
}
