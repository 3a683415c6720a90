/*
 * Checks that an AIRoute turns world positions into distances along the route and back, on a
 * closed loop, an open line and a full track. The tests open a TestHost first, because Route makes
 * a GameObject, and then query the rebuilt route. Project takes a segment hint by reference, and
 * the tests start it unset, out of range and far from the car.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.AI;

namespace Gravelwick.Tests.Vehicles;

public class AIRouteTests
{
    static AIRoute Route(bool closed, params Vector3[] points)
    {
        var r = new GameObject("Route").AddComponent<AIRoute>();
        r.closed = closed;
        r.points = points.ToList();
        // The points are assigned after the component is added, so Rebuild must follow before
        // Length, Count or a projection is read.
        r.Rebuild();
        return r;
    }

    [Fact]
    public void Square_loop_measures_and_projects_positions()
    {
        using var t = new TestHost(new SceneApp());
        var r = Route(true, new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0));
        Assert.Equal(40f, r.Length, 3);
        int hint = -1;
        // The point (1, 0, 5) lies beside the first side, which runs from z = 0 to 10: 5 m along
        // and 1 m to its right.
        Assert.Equal(5f, r.Project(new Vector3(1f, 0f, 5f), ref hint, out float lateral), 3);
        Assert.Equal(1f, lateral, 3);
        Assert.Equal(0, hint);
        Assert.Equal(new Vector3(5f, 0f, 10f), r.PointAt(15f));
        // A closed route wraps: 55 - 40 = 15, the same place as the line above.
        Assert.Equal(new Vector3(5f, 0f, 10f), r.PointAt(55f));
        Assert.Equal(r.PointAt(-5f), r.PointAt(35f));
        Assert.True(r.CurvatureAtPoint(1) > 0.1f);
        Assert.Equal(Vector3.UnitX, r.RightAt(5f));
    }

    [Fact]
    public void Open_line_clamps_at_its_ends_and_repeated_points_are_dropped()
    {
        using var t = new TestHost(new SceneApp());
        var r = Route(false, new(0, 0, 0), new(0, 0, 0), new(0, 0, 20), new(0, 0, 40));
        Assert.Equal(3, r.Count);
        Assert.Equal(40f, r.Length, 3);
        Assert.Equal(new Vector3(0, 0, 40), r.PointAt(100f));
        Assert.Equal(0f, r.CurvatureAtPoint(1));
        // Only three points remain, so this hint is past the end and the projection has to cope
        // with it.
        int hint = 7;
        Assert.Equal(40f, r.Project(new Vector3(0f, 0f, 55f), ref hint, out _), 3);
    }

    [Fact]
    public void Projection_finds_a_car_far_from_its_last_place()
    {
        using var t = new TestHost(new SceneApp());
        var r = Route(true, TestTrack.Loop().ToArray());
        int hint = 0;
        float s = r.Project(new Vector3(TestTrack.Cross, 0f, TestTrack.Straight * 0.5f), ref hint, out float lateral);
        Assert.InRange(lateral, -0.5f, 0.5f);
        // Up the first straight, round two corners and across the top, then halfway down the far side.
        float corner = MathF.PI * 0.5f * TestTrack.CornerRadius;
        float expected = (TestTrack.Straight - 2f * TestTrack.CornerRadius) * 1.5f + 2f * corner + (TestTrack.Cross - 2f * TestTrack.CornerRadius);
        Assert.InRange(s, expected - 2f, expected + 1f);
    }
}
