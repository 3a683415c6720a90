/*
 * Runs the vehicle camera through a headless host, one frame at a time, and checks where it sits
 * and what it sees. Most tests build their world with Scene, which hands back the car, the camera
 * rig and its Camera once the scene is up. The obstacle cases come from HardCases as a place name:
 * Build turns the name into walls or other cars, and Keys turns it into timed key presses.
 * AssertInTheClear then judges the picture after each frame, and the test on the first real level
 * uses it too.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class VehicleCameraTests
{
    /// <summary>
    /// Builds flat ground, then any extra scenery, then the player's car at the origin with a
    /// camera targeting it. The caller owns the returned host and must dispose it.
    /// </summary>
    static TestHost Scene(out VehicleController car, out VehicleCamera rig, out Camera cam, Action? scenery = null, int vehicle = 4)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals, which
        // are copied out afterwards. The callback must therefore have run by the time the TestHost
        // constructor returns.
        VehicleController? c = null;
        VehicleCamera? r = null;
        Camera? k = null;
        var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            TestTrack.Ground();
            scenery?.Invoke();
            c = TestTrack.Player(vehicle, Vector3.Zero);
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            k = go.AddComponent<Camera>();
            r = go.AddComponent<VehicleCamera>();
            r.SetTarget(c.transform);
        }));
        car = c!;
        rig = r!;
        cam = k!;
        return t;
    }

    [Fact]
    public void Next_view_cycles_through_four_views_and_wraps()
    {
        using var t = Scene(out _, out var rig, out _);
        var seen = new List<CameraView> { rig.view };
        for (int i = 0; i < 4; i++)
        {
            rig.NextView();
            t.Host.Step();
            seen.Add(rig.view);
        }
        // The starting view plus four presses gives five entries, so the last one shows the wrap
        // back to the first.
        Assert.Equal(new[] { CameraView.ChaseNear, CameraView.ChaseFar, CameraView.Hood, CameraView.TopDown, CameraView.ChaseNear }, seen);
    }

    [Fact]
    public void Chase_view_trails_the_car_above_the_road_and_widens_with_speed()
    {
        using var t = Scene(out var car, out var rig, out var cam);
        t.Host.Step();
        float restFov = cam.fieldOfView;
        Vector3 behind = cam.transform.position - car.transform.position;
        // The dot product measures distance along the car's nose direction, so below -4 means more
        // than 4 m behind it, whatever the sideways offset.
        Assert.True(Vector3.Dot(behind, car.transform.forward) < -4f);
        Assert.True(cam.transform.position.Y > 1f);
        Assert.Same(car, rig.targetCar);

        t.Host.HoldKey(KeyCode.W);
        t.Host.StepUntil(() => car.speed > car.topSpeed * 0.9f, 40 * 60, "speed");
        // Throttle stays down while the car turns, so for two seconds the camera has to swing
        // round behind a moving heading. Height and trailing side are checked on each of those
        // frames, not just at the end.
        t.Host.HoldKey(KeyCode.D);
        for (int i = 0; i < 120; i++)
        {
            t.Host.Step();
            Assert.True(cam.transform.position.Y >= car.transform.position.Y + rig.minHeight - 1e-3f);
            Assert.True(Vector3.Dot(cam.transform.position - car.transform.position, car.transform.forward) < 0f);
        }
        Assert.True(cam.fieldOfView > restFov + 8f, $"{restFov} at rest, {cam.fieldOfView} at speed");
    }

    [Fact]
    public void Disabled_camera_stays_where_it_was()
    {
        using var t = Scene(out var car, out var rig, out var cam);
        t.Host.Step();
        rig.enabled = false;
        Vector3 at = cam.transform.position;
        t.Host.HoldKey(KeyCode.W);
        t.Host.Step(120);
        Assert.Equal(at, cam.transform.position);
        // Shows that the car really drove off, without which an unmoved camera would prove
        // nothing.
        Assert.True(car.transform.position.Z > 5f);
    }

    /// <summary>The hard places for a chase camera, each with the keys held through it.</summary>
    public static TheoryData<string, CameraView> HardCases() => new()
    {
        { "reversing into a wall", CameraView.ChaseNear },
        { "reversing into a wall", CameraView.ChaseFar },
        { "a car alongside and one behind", CameraView.ChaseNear },
        { "a car alongside and one behind", CameraView.ChaseFar },
        { "a low tunnel", CameraView.ChaseNear },
        { "a low tunnel", CameraView.ChaseFar },
        { "a low tunnel", CameraView.TopDown },
        { "turning away from a wall", CameraView.ChaseNear },
        { "turning away from a wall", CameraView.ChaseFar },
        { "a tight corner", CameraView.ChaseNear },
    };

    /// <summary>
    /// The place names here, in HardCases and in Keys must match exactly: a name that neither
    /// switch knows builds nothing and presses nothing, so the case would run on open ground. Wall
    /// takes the centre of the box's underside, so y = 0 stands it on the road.
    /// </summary>
    static void Build(string place)
    {
        switch (place)
        {
            case "reversing into a wall":
                // One metre thick and centred at z = -4, so its near face is only 3.5 m behind the
                // car's origin, where a chase camera would like to sit.
                TestTrack.Wall(new Vector3(0f, 0f, -4f), new Vector3(30f, 3f, 1f));
                break;
            case "a car alongside and one behind":
                // Rival releases its car by default, so both neighbours are dynamic bodies that
                // can be pushed, unlike the walls.
                TestTrack.Rival(1, new Vector3(2.3f, 0f, -0.5f));
                TestTrack.Rival(2, new Vector3(-0.6f, 0f, -5.5f), 20f);
                break;
            case "a low tunnel":
                // The inner faces lie at x = -1.9 and 1.9, leaving a passage 3.8 m wide. It runs
                // from z = 0 to 80, so the car starts at the mouth with the camera still outside.
                TestTrack.Wall(new Vector3(-2.4f, 0f, 40f), new Vector3(1f, 3f, 80f));
                TestTrack.Wall(new Vector3(2.4f, 0f, 40f), new Vector3(1f, 3f, 80f));
                // A roof only a little above the car.
                TestTrack.Wall(new Vector3(0f, 2.3f, 40f), new Vector3(6f, 0.5f, 80f));
                break;
            case "turning away from a wall":
                // The inner face is at x = 1.1, close along the car's right side for 30 m both
                // ways.
                TestTrack.Wall(new Vector3(1.6f, 0f, 0f), new Vector3(1f, 3f, 60f));
                break;
            case "a tight corner":
                // This wall runs from z = -6 to 18 with its face at x = 1.4. The next one starts
                // at z = 18 and reaches x = 2.5, closing the end, so the only way on is to the
                // left.
                TestTrack.Wall(new Vector3(1.9f, 0f, 6f), new Vector3(1f, 3f, 24f));
                TestTrack.Wall(new Vector3(-6f, 0f, 18.5f), new Vector3(17f, 3f, 1f));
                break;
        }
    }

    /// <summary>
    /// Each entry holds one key from its start second up to, but not including, its end second.
    /// List a key only once per place: entries are applied in order each frame, so a second window
    /// for the same key would override the first.
    /// </summary>
    static (KeyCode key, float from, float to)[] Keys(string place) => place switch
    {
        "reversing into a wall" => [(KeyCode.S, 0f, 4f)],
        "a car alongside and one behind" => [(KeyCode.W, 0.5f, 3f), (KeyCode.A, 1f, 3f)],
        "a low tunnel" => [(KeyCode.W, 0f, 5f)],
        "turning away from a wall" => [(KeyCode.W, 0f, 4f), (KeyCode.A, 0.8f, 4f)],
        "a tight corner" => [(KeyCode.W, 0f, 5f), (KeyCode.A, 1.6f, 5f)],
        _ => [],
    };

    [Theory]
    [MemberData(nameof(HardCases))]
    public void Chase_camera_stays_outside_every_collider_and_sees_the_car(string place, CameraView view)
    {
        using var t = Scene(out var car, out var rig, out var cam, () => Build(place), vehicle: 0);
        rig.view = view;
        car.GetComponent<Rigidbody>()!.isKinematic = false;
        var keys = Keys(place);
        // Reused on each frame as the overlap query's result buffer; only the first n entries are
        // valid after a query.
        var found = new Collider[16];
        float worstClearance = float.PositiveInfinity;
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            float time = frame / 60f;
            foreach (var (key, from, to) in keys)
            {
                if (time >= from && time < to) t.Host.HoldKey(key);
                else t.Host.ReleaseKey(key);
            }
            t.Host.Step();
            AssertInTheClear(cam, car, found, $"{place}, {view}: at {time:0.00} s");
            Vector3 eye = cam.transform.position;
            // Keeps the closest approach over the whole five seconds, so a single bad frame is
            // enough to fail the check after the loop.
            worstClearance = MathF.Min(worstClearance, Vector3.Distance(eye, car.transform.position));
        }
        Assert.True(worstClearance > 0.5f, $"{place}: the camera came within {worstClearance} m of the car's origin");
    }

    /// <summary>The camera is inside no solid collider, sees the car's roof unobstructed and has the road ahead in the picture.</summary>
    static void AssertInTheClear(Camera cam, ArcadeCar car, Collider[] found, string when)
    {
        Vector3 eye = cam.transform.position;
        // A sphere of half the near-plane distance demands a little room around the eye, not just
        // a point outside the geometry. Triggers are let through, since the car itself carries one
        // larger than its hull.
        int n = Physics.OverlapSphereNonAlloc(eye, cam.nearClipPlane * 0.5f, found);
        for (int i = 0; i < n; i++)
            Assert.True(found[i].isTrigger, $"{when} the camera at {eye} is inside {found[i].gameObject.name}");
        // The roof's top is at groundClearance plus twice the half height. Using 1.6 aims at 80%
        // of the body's height, inside the hull, so an unobstructed ray meets the car first.
        Vector3 roof = car.transform.TransformPoint(new Vector3(0f, car.groundClearance + car.HalfExtents.Y * 1.6f, 0f));
        Vector3 toRoof = roof - eye;
        if (Physics.Raycast(eye, toRoof, out RaycastHit hit, toRoof.Length()))
            Assert.True(hit.collider.gameObject == car.gameObject, $"{when} {hit.collider.gameObject.name} hides the car");
        // A point 12 m in front of the car and half a metre up. Viewport Z is positive in front of
        // the camera, and X and Y run from 0 to 1 across the picture.
        Vector3 ahead = cam.WorldToViewportPoint(car.transform.position + car.transform.forward * 12f + new Vector3(0f, 0.5f, 0f));
        Assert.True(ahead.Z > 0f && ahead.X is > 0f and < 1f && ahead.Y is > 0f and < 1f, $"{when} the road ahead is at {ahead} on the screen");
    }

    [Theory]
    [InlineData(CameraView.ChaseNear)]
    [InlineData(CameraView.ChaseFar)]
    public void Reversing_into_the_wall_behind_the_grid_of_the_first_level_keeps_the_camera_out_of_the_car(CameraView view)
    {
        using var t = Gravelwick.Tests.Level.RaceHarness.StartLevel(0, autoplay: false);
        var g = Gravelwick.Game.Core.Toolbox.GameplayScript!;
        var car = g.playerObject!.GetComponent<VehicleController>()!;
        var rig = g.cameraScript!;
        var cam = rig.GetComponent<Camera>()!;
        // Waits up to 30 seconds for the start: the car released, the camera enabled and the HUD
        // showing. The view is chosen and the keys are pressed only after that.
        t.Host.StepUntil(() => car.IsReleased && cam.enabled && Gravelwick.Game.Core.Toolbox.HUDListner!.uiParent!.activeSelf, 60 * 30, "GO");
        rig.view = view;
        var found = new Collider[16];
        Vector3 start = car.transform.position, before = start;
        int stuckFrames = 0, frame = 0;
        t.Host.HoldKey(KeyCode.S);
        // Back until the wall stops the car, then keep pushing into it for two seconds.
        for (; frame < 20 * 60 && stuckFrames < 2 * 60; frame++)
        {
            t.Host.Step();
            AssertInTheClear(cam, car, found, $"{view}, {frame / 60f:0.00} s into reversing");
            Vector3 now = car.transform.position;
            // A frame counts as stuck when the car moved under 2 cm, about 1.2 m/s. The 2 m
            // condition keeps the slow first frames from counting. The count is a total and is not
            // reset if the car moves again.
            if (Vector3.Distance(now, start) > 2f && Vector3.Distance(now, before) < 0.02f) stuckFrames++;
            before = now;
        }
        // The loop also ends after 20 seconds, so this tells a real two-second push against the
        // wall from a run that never got there.
        Assert.True(stuckFrames >= 2 * 60, $"reversed {Vector3.Distance(start, car.transform.position)} m in {frame / 60f:0.0} s without meeting the wall");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Hood_view_looks_out_over_the_bonnet_from_in_front_of_the_windscreen(int vehicle)
    {
        using var t = Scene(out var car, out var rig, out var cam, vehicle: vehicle);
        rig.view = CameraView.Hood;
        t.Host.Step();
        var points = car.GetComponent<VehicleViewPoints>()!;
        // Works in the car's own space, where hoodEye is defined, so the comparison does not
        // depend on where the car stands.
        Vector3 local = car.transform.InverseTransformPoint(cam.transform.position);
        Assert.Equal(points.hoodEye.Y, local.Y, 2);
        Assert.Equal(points.hoodEye.Z, local.Z, 2);
        // Below the roof, above the body, looking ahead and a touch down.
        Assert.True(local.Y < car.groundClearance + car.HalfExtents.Y * 2f);
        // The sign is flipped so that looking down is positive: a forward.Y of -0.05 gives about
        // 2.9 degrees, which is within the range.
        float pitch = MathF.Asin(-cam.transform.forward.Y) * Mathf.Rad2Deg;
        Assert.InRange(pitch, 1f, 8f);
        // The nose is in the bottom part of the picture, so the bonnet's edge shows.
        // The bonnet's front edge: the front of the body, a little below the windscreen's base.
        Vector3 nose = car.transform.TransformPoint(new Vector3(0f, points.hoodEye.Y - 0.45f, car.HalfExtents.Z));
        Vector3 onScreen = cam.WorldToViewportPoint(nose);
        Assert.True(onScreen.Z > 0f && onScreen.Y > 0f && onScreen.Y < 0.3f, $"nose at {onScreen}");
    }

    [Fact]
    public void A_hard_knock_shakes_the_camera_and_a_respawn_does_not()
    {
        using var t = Scene(out var car, out var rig, out var cam, () => TestTrack.Wall(new Vector3(0f, 0f, 40f), new Vector3(30f, 3f, 1f)), vehicle: 0);
        var shake = CameraRig.AddShake(rig.gameObject, cam);
        t.Host.Step();
        // A 30 m jump in a single frame must not be taken for a collision, so the shake has to be
        // exactly zero two frames later.
        car.Teleport(new Vector3(0f, 0f, -30f), Quaternion.Identity);
        t.Host.Step(2);
        Assert.Equal(0f, shake.shakeDuration);
        t.Host.HoldKey(KeyCode.W);
        float most = 0f;
        // The condition also records the longest shake each time it is checked, because the value
        // runs down again and could be missed by reading it only at the end.
        t.Host.StepUntil(() => { most = MathF.Max(most, shake.shakeDuration); return car.transform.position.Z > 36f && car.speed < 5f; }, 20 * 60, "the wall");
        t.Host.Step(10);
        most = MathF.Max(most, shake.shakeDuration);
        Assert.True(most > 0.15f, $"the hit shook the camera for {most} s");
        t.Host.ReleaseKey(KeyCode.W);
        t.Host.Step(60);
        Assert.Equal(0f, shake.shakeDuration);
        // After a second the shake must have ended and put the camera back on its rest position,
        // leaving no leftover offset.
        Assert.Equal(Vector3.Zero, shake.camTransform!.localPosition);
    }
}
