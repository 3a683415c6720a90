/*
 * Drives AI cars in a headless simulation and judges them by where they end up. Tests build their
 * cars inside a scene delegate, on the shared circuit or on a straight line of their own, then
 * step the host for a set time or until a condition holds within a frame limit. They read the
 * driver's progress and resets, the car's position and speed, and its wheels, covering laps,
 * overtaking, catch-up pace, recovery, the end of a line and waiting cars.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class AIDriverTests
{
    /// <summary>
    /// Turns frame counts into seconds, so it has to equal TestHost's default frame time.
    /// </summary>
    const float Dt = 1f / 60f;

    static TestHost Circuit(Action<AIRoute> cars, out AIRoute route)
    {
        // A lambda cannot capture an out parameter, so the route goes through this local. The
        // scene is built by the time the TestHost constructor returns, which is why it can be read
        // straight after.
        AIRoute? r = null;
        var host = new TestHost(new SceneApp().Scene(0, () =>
        {
            r = TestTrack.Circuit();
            cars(r);
        }));
        route = r!;
        return host;
    }

    static float LateralOff(AIRoute route, Vector3 p)
    {
        // The hint starts at -1 on every call, so no search position is carried over from an
        // earlier call or another car.
        int hint = -1;
        route.Project(p, ref hint, out float lateral);
        return MathF.Abs(lateral);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(5, true)]
    public void Driver_laps_the_circuit_on_the_road_without_getting_stuck(int vehicle, bool playerOnAutopilot)
    {
        AIDriver? driver = null;
        using var t = Circuit(r =>
        {
            // On autopilot the player's car gets its AIDriver from Engage; a rival already carries
            // one. The rest of the test treats both alike.
            if (playerOnAutopilot) driver = Autopilot.Engage(TestTrack.Player(vehicle, new Vector3(0f, 0f, 30f)).gameObject, r);
            else driver = TestTrack.Rival(vehicle, new Vector3(0f, 0f, 30f)).GetComponent<AIDriver>();
        }, out var route);
        var car = driver!.car!;
        float widest = 0f;
        int frames = t.Host.StepUntil(() =>
        {
            // Sampled inside the condition, so it keeps the worst deviation seen during the run,
            // not just the one at the end.
            widest = MathF.Max(widest, LateralOff(route, car.transform.position));
            return driver.progress >= 3f * route.Length;
        }, 150 * 60, "three laps");
        Assert.Equal(0, driver.resets);
        Assert.True(widest < TestTrack.RoadWidth * 0.5f, $"strayed {widest:0.0} m from the line");
        // Frames for three laps become seconds per lap: 3600 frames are 60 s, or 20 s a lap.
        float lap = frames * Dt / 3f;
        Assert.InRange(lap, 8f, 40f);
    }

    [Fact]
    public void Stronger_faster_car_finishes_ahead()
    {
        AICarController? strong = null, weak = null;
        using var t = Circuit(_ =>
        {
            // Both cars are the same vehicle, level on the grid and 2.5 m either side of the line,
            // so speed and torque are what set them apart.
            weak = TestTrack.Rival(1, new Vector3(2.5f, 0f, 30f));
            weak.maxSpeed = 120f;
            weak.torque = 2200f;
            strong = TestTrack.Rival(1, new Vector3(-2.5f, 0f, 30f));
            strong.maxSpeed = 170f;
            strong.torque = 5200f;
        }, out var route);
        var fast = strong!.GetComponent<AIDriver>()!;
        var slow = weak!.GetComponent<AIDriver>()!;
        // Stops as soon as either car has done two laps, so a win by the weak car fails the next
        // assertion instead of running out of time.
        t.Host.StepUntil(() => fast.progress >= 2f * route.Length || slow.progress >= 2f * route.Length, 150 * 60, "two laps");
        Assert.True(fast.progress > slow.progress + 30f, $"strong car {fast.progress:0} m, weak car {slow.progress:0} m");
        Assert.Equal(0, fast.resets + slow.resets);
    }

    [Fact]
    public void Car_released_behind_another_overtakes_it()
    {
        AICarController? leader = null, chaser = null;
        using var t = Circuit(_ =>
        {
            leader = TestTrack.Rival(0, new Vector3(0f, 0f, 40f));
            leader.maxSpeed = 90f;
            chaser = TestTrack.Rival(0, new Vector3(0f, 0f, 26f));
            chaser.maxSpeed = 160f;
            chaser.torque = 5000f;
        }, out var route);
        var front = leader!.GetComponent<AIDriver>()!;
        var back = chaser!.GetComponent<AIDriver>()!;
        // The chaser starts 40 - 26 = 14 m behind. With progress counted from each car's own
        // start, as the catch-up test reckons it, a lead of 25 m in progress puts it about 11 m in
        // front.
        t.Host.StepUntil(() => back.progress > front.progress + 25f, 60 * 60, "the chaser to get by");
        Assert.Equal(0, front.resets + back.resets);
    }

    [Theory]
    [InlineData(true)]  // the player's car runs away on the autopilot: the rival left behind finds more pace
    [InlineData(false)] // the player's car stands on the grid: the rival far ahead eases off
    public void Rival_catches_up_with_the_player_or_eases_off_far_ahead(bool playerDrives)
    {
        AICarController? rival = null;
        VehicleController? player = null;
        using var t = Circuit(r =>
        {
            player = TestTrack.Player(5, new Vector3(2.5f, 0f, 60f));
            if (playerDrives) Autopilot.Engage(player.gameObject, r);
            rival = TestTrack.Rival(0, new Vector3(-2.5f, 0f, 30f));
            rival.maxSpeed = 110f;
            rival.torque = 2500f;
        }, out var route);
        var driver = rival!.GetComponent<AIDriver>()!;
        driver.catchUpTarget = player!.transform;
        t.Host.StepSeconds(15f);
        // The player started 30 m up the road.
        float ahead = 30f + (player.GetComponent<AIDriver>()?.progress ?? 0f) - driver.progress;
        // Makes sure the gap is wide enough for the pace to have changed; otherwise the pace
        // checks below would prove little.
        Assert.True(MathF.Abs(ahead) > driver.catchUpDistance * 0.5f, $"the cars are only {ahead:0} m apart");
        Assert.True(playerDrives ? ahead > 0f : ahead < 0f, $"the player is {ahead:0} m ahead");
        // Behind the player, the pace must exceed skill by more than a fifth. Far ahead, it must
        // have lost between 30% and all of leadEase: with a leadEase of 0.2, for example, it lies
        // between 0.8 and 0.94 of skill. The 0.001 absorbs float rounding.
        if (playerDrives) Assert.True(rival.pace > driver.skill * 1.2f, $"pace {rival.pace:0.00} with the player {ahead:0} m ahead");
        else Assert.InRange(rival.pace, driver.skill * (1f - driver.leadEase) - 1e-3f, driver.skill * (1f - driver.leadEase * 0.3f));
        // Without a car to race, the driver keeps the level's own figures (its skill aside).
        driver.catchUpTarget = null;
        // Pace is updated as the simulation runs, so a few frames must pass before it returns to
        // plain skill.
        t.Host.StepSeconds(0.1f);
        Assert.Equal(driver.skill, rival.pace, 3);
    }

    [Theory]
    [InlineData(2.5f, 90f, false)]
    [InlineData(4.5f, 90f, false)]
    [InlineData(-40f, 0f, true)]
    public void Stuck_or_lost_car_gets_going_again(float x, float heading, bool putBack)
    {
        AIDriver? driver = null;
        // Nose against the right-hand barrier, or well outside the circuit.
        using var t = Circuit(_ => driver = TestTrack.Rival(2, new Vector3(x, 0f, 60f), heading).GetComponent<AIDriver>(), out var route);
        // Forty simulated seconds have to cover both the recovery and 120 m of driving, so a car
        // that only wriggles free does not pass.
        t.Host.StepUntil(() => driver!.progress > 120f, 40 * 60, "progress along the line");
        Assert.True(LateralOff(route, driver!.car!.transform.position) < TestTrack.RoadWidth * 0.5f);
        // Against a barrier it backs off by itself; lost outside the circuit it is put back on the line.
        Assert.Equal(putBack, driver.resets > 0);
    }

    [Fact]
    public void At_the_end_of_a_sprint_line_the_car_runs_on_and_pulls_up_without_turning_back()
    {
        AIDriver? driver = null;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            TestTrack.Ground();
            var route = new GameObject("Route").AddComponent<AIRoute>();
            route.closed = false;
            // Thirty-one points 10 m apart make a straight line that ends at z = 300.
            route.points = Enumerable.Range(0, 31).Select(i => new Vector3(0f, 0f, i * 10f)).ToList();
            driver = TestTrack.Rival(4, new Vector3(0f, 0f, 5f)).GetComponent<AIDriver>();
        }));
        var car = driver!.car!;
        // Runs a fixed 40 s rather than stopping at a condition, so a car that reached the end and
        // then turned back would be caught.
        t.Host.Step(40 * 60);
        // The car may stop from 5 m short of the line's end to 40 m past it.
        Assert.InRange(car.transform.position.Z, 295f, 340f);
        Assert.True(car.speed < 1f, $"still at {car.speed:0.0} km/h, at z = {car.transform.position.Z:0.0}, state {driver.state}, inputs {car.inputs.throttle}/{car.inputs.brake}/{car.inputs.handbrake}");
        Assert.InRange(MathF.Abs(TestTrack.Heading(car.transform)), 0f, 5f);
        Assert.Equal(0, driver.resets);
    }

    [Fact]
    public void Overtaking_stays_on_the_road_when_the_line_hugs_one_edge()
    {
        AICarController? leader = null, chaser = null;
        AIRoute? route = null;
        float edge = TestTrack.RoadWidth * 0.5f;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            TestTrack.Ground();
            route = new GameObject("Route").AddComponent<AIRoute>();
            route.closed = false;
            route.roadWidth = TestTrack.RoadWidth;
            // The line runs 4 m left of the road's centre: there is no room to pass on its left.
            route.points = Enumerable.Range(0, 61).Select(i => new Vector3(-4f, 0f, i * 10f)).ToList();
            // Gives the line's offset from the road's centre at each point. It has to agree with
            // the x of -4 above, and there must be one entry per point.
            route.lineOffsets = Enumerable.Repeat(-4f, 61).ToList();
            // Steps from -1 to 1 by 2, placing one wall on each side just beyond the road's edge.
            for (int side = -1; side <= 1; side += 2) TestTrack.Wall(new Vector3(side * (edge + 0.4f), 0f, 300f), new Vector3(0.6f, 1f, 620f));
            leader = TestTrack.Rival(0, new Vector3(-4f, 0f, 40f));
            leader.maxSpeed = 80f;
            chaser = TestTrack.Rival(0, new Vector3(-4f, 0f, 20f));
            chaser.maxSpeed = 170f;
            chaser.torque = 5000f;
        }));
        var back = chaser!.GetComponent<AIDriver>()!;
        var front = leader!.GetComponent<AIDriver>()!;
        float leftmost = 0f;
        t.Host.StepUntil(() =>
        {
            // Tracks the car's left side, not its middle: at x = -4 with a half width of 1 the
            // side is at -5. The lowest value over the whole run is kept, so a brief swerve
            // counts.
            leftmost = MathF.Min(leftmost, chaser.transform.position.X - chaser.HalfExtents.X);
            return back.progress > front.progress + 20f;
        }, 40 * 60, "the chaser to get by");
        Assert.True(leftmost > -edge, $"the chaser's side reached x = {leftmost:0.00} past the road edge at {-edge}");
        Assert.True(chaser.transform.position.X > -4f || back.laneOffset > 0f || back.progress > front.progress);
    }

    [Fact]
    public void Kinematic_car_waits_and_its_driver_leaves_it_alone()
    {
        AICarController? car = null;
        using var t = Circuit(_ => car = TestTrack.Rival(0, new Vector3(0f, 0f, 30f), release: false), out _);
        t.Host.Step(120);
        // Exact equality is intended: a kinematic car must not drift at all in two seconds, even
        // with a driver attached.
        Assert.Equal(new Vector3(0f, 0f, 30f), car!.transform.position);
        Assert.Equal(0f, car.speed);
        // Clearing the flag is all it takes to release the car; within the next two seconds it
        // must pass 20 km/h.
        car.Body!.isKinematic = false;
        t.Host.Step(120);
        Assert.True(car.speed > 20f);
    }

    [Fact]
    public void Wheel_meshes_copy_spin_and_steer_only_while_rotate_wheel_is_set()
    {
        AICarController? car = null;
        using var t = Circuit(_ => car = TestTrack.Rival(0, new Vector3(0f, 0f, 30f)), out _);
        t.Host.Step(90);
        foreach (var w in car!.wheels)
        {
            Assert.Equal(Quaternion.Identity, w.mesh!.localRotation);
            Assert.Equal(w.position, w.mesh.localPosition);
            // The wheel's own rotation has moved on while the mesh stayed at identity, which
            // proves that the copying is off and not that the wheels stand still.
            Assert.NotEqual(Quaternion.Identity, w.rotation);
        }
        car.rotateWheel = true;
        // The copy is made during a frame, so the new setting shows on the meshes only after a
        // step.
        t.Host.Step();
        foreach (var w in car.wheels)
        {
            Assert.Equal(w.rotation, w.mesh!.localRotation);
            Assert.Equal(w.position, w.mesh.localPosition);
        }
        var before = car.wheels[0].mesh!.localRotation;
        t.Host.Step();
        Assert.NotEqual(before, car.wheels[0].mesh!.localRotation);
        car.rotateWheel = false;
        // Taken again after the flag is cleared, so the ten frames that follow must leave the mesh
        // at the last rotation it was given, not return it to identity.
        before = car.wheels[0].mesh!.localRotation;
        t.Host.Step(10);
        Assert.Equal(before, car.wheels[0].mesh!.localRotation);
    }
}
