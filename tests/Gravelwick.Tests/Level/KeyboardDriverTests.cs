using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

/// <summary>
/// Races driven through the keyboard, as a player would: a small test driver looks down the road and
/// holds W, A, D and S. It shows the keyboard controls can take a car from the grid to the finish.
/// </summary>
public class KeyboardDriverTests
{
    readonly ITestOutputHelper output;
    public KeyboardDriverTests(ITestOutputHelper output) => this.output = output;

    sealed class KeyboardDriver
    {
        readonly HeadlessHost host;
        readonly AIRoute route;
        int segment;

        public KeyboardDriver(HeadlessHost host, AIRoute route)
        {
            this.host = host;
            this.route = route;
        }

        void Hold(KeyCode key, bool down)
        {
            if (down) host.HoldKey(key); else host.ReleaseKey(key);
        }

        public void Drive(Transform car, float speedKmh)
        {
            float s = route.Project(car.position, ref segment, out _);
            float ahead = 10f + speedKmh * 0.12f;
            Vector3 target = route.PointAt(route.Wrap(s + ahead));
            Vector3 to = target - car.position;
            float angle = MathUtil.SignedAngle(car.forward, new Vector3(to.X, 0, to.Z), Vector3.UnitY);
            // How sharply the road bends a little further on decides whether to lift or brake.
            Vector3 far = route.PointAt(route.Wrap(s + ahead * 2.5f)) - target;
            float bend = MathUtil.Angle(new Vector3(to.X, 0, to.Z), new Vector3(far.X, 0, far.Z));
            bool brake = speedKmh > 70f && bend > 38f;
            Hold(KeyCode.W, !brake && !(speedKmh > 95f && bend > 25f));
            Hold(KeyCode.S, brake);
            Hold(KeyCode.D, angle > 3f);
            Hold(KeyCode.A, angle < -3f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_race_driven_with_the_keyboard_reaches_the_finish(int level)
    {
        using var t = RaceHarness.StartLevel(level, autoplay: false);
        var g = Toolbox.GameplayScript!;
        var route = g.levelsManager!.CurLevelHandler!.route!;
        var car = g.playerObject!;
        var controller = car.GetComponent<VehicleController>()!;
        var driver = new KeyboardDriver(t.Host, route);
        int frames = t.Host.StepUntil(() =>
        {
            driver.Drive(car.transform, controller.speed);
            return RaceHarness.Ended;
        }, 60 * 60 * 5, "the keyboard-driven race to end");
        output.WriteLine($"level {level}: finished {g.playerPositionVal} after {g.gameplayTime_Seconds} s ({frames} frames), completed {g.levelCompleted}");
        Assert.InRange(g.playerPositionVal, 1, 7);
        Assert.True(g.gameplayTime_Seconds > 20);
    }
}
