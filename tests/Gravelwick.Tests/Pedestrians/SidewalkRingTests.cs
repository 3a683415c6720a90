using System.Numerics;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Makers.WorldBuilding;

namespace Gravelwick.Tests.Pedestrians;

public class SidewalkRingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_walk_keeps_to_the_pavements_and_crosses_the_road_only_at_the_crossings(int route)
    {
        var track = TrackCatalog.Get(route);
        var ring = SidewalkRing.Lay(track, TrackFeatureBuilder.Build(track))!;
        Assert.True(ring.Crossings.Count >= 2);
        var p = ring.Points;
        int crossingsWalked = 0;
        for (int i = 0; i < p.Count; i++)
        {
            Vector3 a = p[i], b = p[(i + 1) % p.Count];
            float lateralA = track.LateralOffsetAt(a), lateralB = track.LateralOffsetAt(b);
            // Every waypoint is on a pavement's middle line, or in the middle of the road on a crossing.
            Assert.True(MathF.Abs(MathF.Abs(lateralA) - ring.Lateral) < 0.5f || MathF.Abs(lateralA) < 0.5f, $"waypoint {i} is {lateralA:0.0} m off the centre line");
            bool onRoad = MathF.Abs(lateralA) < 0.5f || Math.Sign(lateralA) != Math.Sign(lateralB);
            if (!onRoad)
            {
                // Close enough that the spawner meets a few at once wherever it is.
                Assert.True(Vector3.Distance(a, b) < 15f, $"waypoints {i} and {i + 1} are {Vector3.Distance(a, b):0.0} m apart along a pavement");
                continue;
            }
            // A step over the road lies at a crossing.
            float along = track.ProgressAt((a + b) * 0.5f);
            float nearest = float.PositiveInfinity;
            foreach (float c in ring.Crossings) nearest = MathF.Min(nearest, track.Separation(along, c));
            Assert.True(nearest < SidewalkRing.GapHalfWidth - 1f, $"the walk crosses the road {nearest:0.0} m from a crossing");
            if (MathF.Abs(lateralA) < 0.5f) crossingsWalked++;
        }
        // Round a circuit each crossing is walked once; along a sprint, the inner ones both ways.
        int expected = track.IsClosed ? ring.Crossings.Count : 2 * ring.Crossings.Count - 2;
        Assert.Equal(expected, crossingsWalked);
    }
}
