using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class VehicleCameraTests
{
    static TestHost Scene(out VehicleController car, out VehicleCamera rig, out Camera cam)
    {
        VehicleController? c = null;
        VehicleCamera? r = null;
        Camera? k = null;
        VehicleInputSource.GetInputs().Clear();
        var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            TestTrack.Ground();
            c = TestTrack.Player(4, Vector3.Zero);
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
        Assert.Equal(new[] { CameraView.ChaseNear, CameraView.ChaseFar, CameraView.Hood, CameraView.TopDown, CameraView.ChaseNear }, seen);
    }

    [Fact]
    public void Chase_view_trails_the_car_above_the_road_and_widens_with_speed()
    {
        using var t = Scene(out var car, out var rig, out var cam);
        t.Host.Step();
        float restFov = cam.fieldOfView;
        Vector3 behind = cam.transform.position - car.transform.position;
        Assert.True(Vector3.Dot(behind, car.transform.forward) < -4f);
        Assert.True(cam.transform.position.Y > 1f);
        Assert.Same(car, rig.targetCar);

        t.Host.HoldKey(KeyCode.W);
        t.Host.StepUntil(() => car.speed > car.topSpeed * 0.9f, 40 * 60, "speed");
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
        Assert.True(car.transform.position.Z > 5f);
    }
}
