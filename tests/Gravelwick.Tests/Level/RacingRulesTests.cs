using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Racing;
using Gravelwick.Game.World;

namespace Gravelwick.Tests.Level;

/// <summary>Race tracking on small fixtures: cars are kinematic bodies moved through real trigger volumes.</summary>
public class RacingRulesTests
{
    /// <summary>
    /// Has to be called while the scene is being built or running. The box reaches 2 units ahead of
    /// and behind the car, which decides how far apart the stops in Drive must be.
    /// </summary>
    static CarPositionManager Car(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = "AICar" };
        go.transform.position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 2, 4);
        return go.AddComponent<CarPositionManager>();
    }

    /// <summary>
    /// The tag sets the kind of point, and the parent makes it part of the route. At 2 units deep,
    /// it touches a car in the same lane when their centres are less than 3 apart along Z.
    /// </summary>
    static GameObject Point(Transform system, string name, string tag, Vector3 at)
    {
        var go = new GameObject(name, system) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10, 4, 2);
        return go;
    }

    /// <summary>A straight route along +Z: a checkpoint, a plain point and the finish point.</summary>
    static void Route()
    {
        var system = new GameObject("PositionSystem") { tag = "PositionSystem" };
        Point(system.transform, "A", "CheckPoint", new Vector3(0, 0, 20));
        Point(system.transform, "B", GameObject.Untagged, new Vector3(0, 0, 40));
        Point(system.transform, "Finish", "FinishPoint", new Vector3(0, 0, 60));
    }

    /// <summary>
    /// Places the car at each z in turn without sweeping the space between, so points that are
    /// jumped over are not touched. The two frames at each stop let the physics report the contact
    /// before the next move.
    /// </summary>
    static void Drive(TestHost t, CarPositionManager car, params float[] zs)
    {
        foreach (float z in zs)
        {
            car.transform.position = new Vector3(0, 0, z);
            t.Host.Step(2);
        }
    }

    [Fact]
    public void A_lap_needs_every_checkpoint_and_a_repeated_checkpoint_counts_once()
    {
        CarPositionManager? car = null;
        using var t = new TestHost(new SceneApp().Scene(0, () => { Route(); car = Car("Car", new Vector3(0, 0, 0)); }));
        t.Host.Step();
        // Jumps straight to the finish, then back to 5, clear of all three volumes: no checkpoint
        // was passed, so no lap counts.
        Drive(t, car!, 60f, 5f);
        Assert.Equal(0, car!.lapCounter);

        // The stop at 5 between the two visits makes the second one a fresh entry into the
        // checkpoint, not a longer stay.
        Drive(t, car, 20f, 5f, 20f, 5f);
        Assert.Equal(1, car.Counter);

        // B and the finish complete the lap, which also clears the point counter and each point's
        // check mark for the next one.
        Drive(t, car, 40f, 50f, 60f, 70f);
        Assert.Equal(1, car.lapCounter);
        Assert.Equal(0, car.Counter);
        Assert.All(car.Route, p => Assert.False(p.check));

        // Entering the finish again right after the reset adds nothing, since the new lap has no
        // checkpoint yet.
        Drive(t, car, 60f, 70f);
        Assert.Equal(1, car.lapCounter);
    }

    [Fact]
    public void A_marker_that_is_not_a_route_point_freezes_the_distance()
    {
        CarPositionManager? car = null;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            Route();
            car = Car("Car", Vector3.Zero);
            var marker = new GameObject("Marker") { tag = "Distance" };
            marker.transform.position = new Vector3(0, 0, 30);
            var s = marker.AddComponent<SphereCollider>();
            s.isTrigger = true;
        }));
        t.Host.Step();
        Drive(t, car!, 20f, 30f);
        float frozen = car!.Distance;
        // At 34 the car spans 32 to 36 and B begins at 39, so no new point is reached. The car is
        // 4 units nearer to B, and an unfrozen distance would have changed.
        Drive(t, car, 34f);
        Assert.Equal(frozen, car.Distance);
    }

    [Fact]
    public void Ranking_orders_by_laps_then_points_then_distance_and_labels_every_standing()
    {
        var cars = new List<CarPositionManager>();
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            for (int i = 0; i < 7; i++)
            {
                var c = Car("Car" + i, new Vector3(i * 5, 0, 0));
                c.txtMesh = new GameObject("Label", c.transform).AddComponent<TextMesh>();
                cars.Add(c);
            }
        }));
        t.Host.Step();
        // Car 6 is a lap ahead; cars 0 and 1 share lap and points, 1 is nearer its next point.
        (int lap, int points, float dist)[] state = { (1, 2, 30), (1, 2, 10), (1, 5, 80), (0, 9, 1), (1, 0, 5), (0, 0, 0), (2, 0, 99) };
        for (int i = 0; i < cars.Count; i++) (cars[i].lapCounter, cars[i].Counter, cars[i].Distance) = state[i];
        var controller = new GameObject("Ranking").AddComponent<PositionController>();
        controller.SetCars();
        // Car 6 leads on laps. Among the cars on lap 1, car 2 has 5 points, cars 1 and 0 have 2
        // each and are split by distance 10 against 30, and car 4 has none. Car 3 beats car 5 on
        // points, 9 to 0, although car 5 has the smallest distance of the whole field.
        int[] expected = { 4, 3, 2, 6, 5, 7, 1 };
        // No frame has run since SetCars, so the call itself must rank the cars and write the
        // labels.
        for (int i = 0; i < cars.Count; i++) Assert.Equal(expected[i], cars[i].positionVal);
        Assert.Equal("7th", cars[5].txtMesh!.text);
        // Running frames must leave the same order and labels standing.
        t.Host.StepSeconds(0.3f);
        Assert.Equal("7th", cars[5].txtMesh!.text);
        Assert.Equal("6th", cars[3].txtMesh!.text);
        Assert.Equal("1st", cars[6].txtMesh!.text);
    }

    [Fact]
    public void Route_length_of_the_three_point_example()
    {
        DistanceCalculation? d = null;
        Transform[] pts = new Transform[3];
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            d = new GameObject("Distance").AddComponent<DistanceCalculation>();
            Vector3[] at = { new(0, 0, 0), new(3, 0, 0), new(3, 4, 0) };
            for (int i = 0; i < 3; i++)
            {
                pts[i] = new GameObject("P" + i).transform;
                pts[i].position = at[i];
                d.points.Add(pts[i]);
            }
        }));
        t.Host.Step();
        // The route is a closed loop: 3 + 4, and 5 back from the last point to the first.
        Assert.Equal(12f, d!.accumulateDistance, 3);
        // Running totals at each point, 0, 3 and 3 + 4 = 7, with a closing 0 for the return to the
        // start.
        Assert.Equal(new[] { 0f, 3f, 7f, 0f }, d.distance);
        d.points.Remove(pts[1]);
        d.calculatingDistance();
        // Without the corner the loop is 5 out and 5 back. mainDistance still holds the first
        // total of 12, hence the difference of 2.
        Assert.Equal(10f, d.accumulateDistance, 3);
        Assert.Equal(2f, d.mainDistance - d.accumulateDistance, 3);
    }
}
