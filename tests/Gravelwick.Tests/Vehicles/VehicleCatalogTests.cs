/*
 * Checks the vehicle catalogue by building its templates and inspecting the resulting objects.
 * Player and AI versions are built in a running scene to verify their physics and meshes, while
 * the price and performance comparison applies the player templates straight to bare objects. The
 * remaining tests cover the showroom's frozen display car and the refusal of numbers outside the
 * catalogue.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Garage;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class VehicleCatalogTests
{
    [Fact]
    public void Every_template_builds_a_drivable_car_with_four_wheels_a_body_and_a_larger_trigger()
    {
        var built = new List<GameObject>();
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            for (int i = 0; i < VehicleCatalog.Count; i++)
            {
                // Cars stand 10 m apart, with the AI versions in a second row 20 m ahead, so that
                // none overlaps another.
                built.Add(TestTrack.Spawn(VehicleCatalog.BuildPlayer(i), new Vector3(i * 10f, 0f, 0f)));
                built.Add(TestTrack.Spawn(VehicleCatalog.BuildAi(i), new Vector3(i * 10f, 0f, 20f)));
            }
        }));
        foreach (var root in built)
        {
            var rb = root.GetComponent<Rigidbody>()!;
            Assert.True(rb.freezeTilt);
            var car = root.GetComponent<ArcadeCar>()!;
            // AI cars must start kinematic and player cars dynamic; TestTrack.Rival relies on this
            // when it releases a rival.
            Assert.Equal(rb.isKinematic, car is AICarController);
            Assert.Equal(4, car.wheels.Length);
            Assert.All(car.wheels, w => Assert.True(w.mesh is not null && w.mesh.parent == root.transform && w.mesh.GetComponent<MeshRenderer>()!.mesh!.vertexCount > 0));
            Assert.Equal(2, car.wheels.Count(w => w.steers));
            // Single throws unless there is exactly one match, so this also proves that the root
            // has just one solid box.
            var hull = root.GetComponents<BoxCollider>().Single(b => !b.isTrigger);
            // The trigger probe sits on its own child so track triggers meet the car once.
            var trigger = root.GetComponentsInChildren<BoxCollider>(true).Single(b => b.isTrigger);
            Assert.NotSame(root, trigger.gameObject);
            Assert.True(trigger.size.X > hull.size.X && trigger.size.Y > hull.size.Y && trigger.size.Z > hull.size.Z);
            // Centre height minus half the box's height is its underside: a centre at 0.5 with a
            // height of 0.8 leaves 0.1 m, which passes.
            Assert.True(hull.center.Y - hull.size.Y * 0.5f > 0.05f, "the hull rides clear of the road");
            var renderers = root.GetComponentsInChildren<MeshRenderer>();
            Assert.True(renderers.Length <= 8, "a car costs only a handful of draws");
            Assert.All(renderers, r => Assert.True(r.mesh!.vertexCount < Mesh.MaxVertices && r.mesh.indices.Length % 3 == 0));
        }
    }

    [Fact]
    public void Dearer_vehicles_are_faster_quicker_and_carry_more_nitrous()
    {
        using var t = new TestHost(new SceneApp());
        var cars = new List<VehicleController>();
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var go = new GameObject("v" + i);
            VehicleCatalog.BuildPlayer(i)(go);
            cars.Add(go.GetComponent<VehicleController>()!);
        }
        // Compares each vehicle with the one before it, so catalogue order must be strictly rising
        // in price and in all three performance figures. A new vehicle has to be slotted in
        // accordingly.
        for (int i = 1; i < cars.Count; i++)
        {
            Assert.True(VehicleCatalog.Stats(i).price > VehicleCatalog.Stats(i - 1).price);
            Assert.True(cars[i].topSpeed > cars[i - 1].topSpeed);
            Assert.True(cars[i].acceleration > cars[i - 1].acceleration);
            Assert.True(cars[i].nitrousDuration > cars[i - 1].nitrousDuration);
        }
        Assert.Equal(0, VehicleCatalog.Stats(0).price);
        Assert.InRange(VehicleCatalog.Stats(5).price, 15000, 25000);
        // Needs six different handling values. Together with the price range for number 5 and the
        // refusal of number 6, this ties the tests to a catalogue of six.
        Assert.Equal(6, cars.Select(c => c.handling).Distinct().Count());
    }

    [Fact]
    public void Display_model_stands_still_and_silent_whatever_the_keys_say()
    {
        GameObject? car = null;
        using var t = new TestHost(new SceneApp().Scene(0, () => car = TestTrack.Spawn(VehicleCatalog.BuildPlayer(2), Vector3.Zero)));
        ShowroomModels.MakeDisplayModel(car!);
        t.Host.HoldKey(KeyCode.W);
        t.Host.Step(60);
        // The scene has no ground, so an exact zero shows that gravity does not move the model
        // either.
        Assert.Equal(Vector3.Zero, car!.transform.position);
        Assert.All(car.GetComponents<AudioSource>(), a => Assert.False(a.isPlaying));
        Assert.Equal(0f, VehicleInputSource.GetInputs().throttle);
    }

    /// <summary>
    /// The two numbers just outside the valid range of 0 to 5. The exception must come from
    /// BuildPlayer itself, since the build action it returns is never run here.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Unknown_vehicle_number_is_refused(int i) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleCatalog.BuildPlayer(i));
}
