/*
 * Checks that adding and removing waypoints keeps the manager's list, the scene hierarchy and the
 * chain of nextWaypoint links in agreement. Each test starts from a stage with a chosen number of
 * waypoints, edits it through the manager and uses Ring to follow the links.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Pedestrians;

namespace Gravelwick.Tests.Pedestrians;

public class WaypointAuthoringTests
{
    static List<Waypoint> Ring(PedestrianSystemManager m)
    {
        var ring = new List<Waypoint>();
        var start = m.waypointObjects[0].GetComponent<Waypoint>()!;
        // Stops at one entry more than the list holds if the links never return to the start, so a
        // broken ring gives a wrong length instead of an endless loop.
        for (var w = start; ring.Count <= m.waypointObjects.Count; w = w.nextWaypoint!)
        {
            ring.Add(w);
            if (w.nextWaypoint == start) break;
        }
        return ring;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_new_waypoint_is_named_n_plus_one_at_the_offset_from_the_last_and_closes_the_ring(int n)
    {
        using var s = new PedestrianStage(waypoints: n);
        var m = s.Manager;
        m.newWaypointOffset_X = 3;
        m.newWaypointOffset_Y = 1;
        m.newWaypointOffset_Z = -2;
        // Read before adding, because afterwards the last entry is the new waypoint itself.
        Vector3 last = m.waypointObjects[^1].transform.position;
        var added = m.AddWaypoint()!;
        Assert.Equal((n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), added.name);
        Assert.Equal(last + new Vector3(3, 1, -2), added.transform.position);
        Assert.Same(m.transform, added.transform.parent);
        var ring = Ring(m);
        Assert.Equal(n + 1, ring.Count);
        Assert.Same(added.GetComponent<Waypoint>(), ring[^1]);
        Assert.Same(m, ring[^1].manager);
        // Gathering the waypoints again must neither double nor lose an entry.
        m.GetWaypoints();
        Assert.Equal(n + 1, m.waypointObjects.Count);
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(5, 4, false)]
    public void Removing_the_last_waypoint_keeps_at_least_two_and_closes_the_ring_again(int n, int left, bool refused)
    {
        using var s = new PedestrianStage(waypoints: n);
        s.Manager.RemoveLastWaypoint();
        Assert.Equal(refused, s.Host.LogContains("Not allowed to destroy first two waypoints."));
        Assert.Equal(left, s.Manager.waypointObjects.Count);
        Assert.Equal(left, Ring(s.Manager).Count);
        // The removed waypoint must be gone from the hierarchy too, not only from the list.
        Assert.Equal(left, s.Manager.transform.childCount);
    }

    [Fact]
    public void Adding_to_an_empty_ring_adds_nothing()
    {
        using var s = new PedestrianStage(waypoints: 2);
        // With no last waypoint there is nothing to measure the offset from, so the result is
        // null.
        s.Manager.waypointObjects.Clear();
        Assert.Null(s.Manager.AddWaypoint());
        Assert.Empty(s.Manager.waypointObjects);
    }
}
