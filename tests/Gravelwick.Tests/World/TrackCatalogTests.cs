/*
 * Checks the race routes and the geometry class beneath them. The catalogue tests go through each
 * route id and hold it to limits on length, bend radius, clearance and point spacing, then try ids
 * and corners that must be refused. The layout tests use shapes simple enough to work out by hand:
 * a circle, a straight line and a path that crosses itself. Vectors are compared through a small
 * tolerance comparer that both classes can use.
 */
using System.Numerics;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Makers.Tracks;
using Xunit.Abstractions;

namespace Gravelwick.Tests.World;

public class TrackCatalogTests
{
    readonly ITestOutputHelper output;
    public TrackCatalogTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Driven by the catalogue's own count, so a route added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> RouteIds()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < TrackCatalog.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(RouteIds))]
    public void Route_is_a_drivable_shape_of_the_right_kind_and_length(int id)
    {
        var t = TrackCatalog.Get(id);
        output.WriteLine($"{id} {t.Name}: {(t.IsClosed ? "lap" : "sprint")} {t.Length:0} m, tightest radius {t.MinimumRadius():0.0} m, " +
                         $"clearance {t.MinimumClearance(80f):0.0} m, {t.Count} points");

        // Even ids are circuits and odd ids sprints, and each kind has its own range of length.
        Assert.Equal(id % 2 == 0, t.IsClosed);
        if (t.IsClosed) Assert.InRange(t.Length, 1200f, 2000f);
        else Assert.InRange(t.Length, 2500f, 5000f);

        Assert.Null(t.FindSelfCrossing());
        Assert.True(t.MinimumRadius() >= 18f, $"tightest bend {t.MinimumRadius():0.0} m");
        // Where the road doubles back, the two carriageways, their barriers and a verge must fit between.
        Assert.True(t.MinimumClearance(80f) >= t.RoadWidth + 20f, $"road comes within {t.MinimumClearance(80f):0.0} m of itself");

        // Points are evenly spaced and the closing run of a circuit is no different.
        int segments = t.IsClosed ? t.Count : t.Count - 1;
        // The modulo leads the last point of a circuit back to point 0. An open route has one
        // segment fewer, so it never wraps.
        for (int i = 0; i < segments; i++)
            Assert.InRange(Vector3.Distance(t.Points[i], t.Points[(i + 1) % t.Count]), 4f, 6f);
    }

    [Fact]
    public void Route_ids_outside_the_catalogue_are_refused_with_the_valid_range()
    {
        // 12 is the first id past the end and -1 the last before the start.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => TrackCatalog.Get(12));
        Assert.Contains("0 to 11", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => TrackCatalog.Get(-1));
    }

    [Fact]
    public void Sketch_with_overlapping_corner_arcs_names_the_route_and_the_corners()
    {
        // Corners 1 and 2, counted from 0, are 50 m apart. Each right-angle bend of 40 needs 40 m
        // of the leg between them, 80 m in all, so the arcs can't fit.
        var corners = new SketchCorner[] { new(0, 0), new(0, 50, 40), new(50, 50, 40), new(50, 200) };
        var e = Assert.Throws<ArgumentException>(() => TrackSketch.ControlPoints("Test Lane", corners, closed: false));
        Assert.Contains("Test Lane", e.Message);
        Assert.Contains("corners 1 and 2", e.Message);
    }
}

public class TrackLayoutTests
{
    // A circle of radius 100 m run clockwise seen from above (+Z turning toward +X).
    static TrackLayout Circle()
    {
        // Points 15 degrees apart, shifted so that the first is at the world's origin and the
        // centre at (0, 0, -100). A quarter of the way round, i = 6 gives (100, 0, -100).
        var cps = new List<Vector3>();
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            cps.Add(new Vector3(100 * MathF.Sin(a), 0, 100 * MathF.Cos(a)) - new Vector3(0, 0, 100));
        }
        return new TrackLayout("circle", cps, closed: true, roadWidth: 12f);
    }

    [Fact]
    public void Circle_has_its_radius_length_and_a_right_hand_frame()
    {
        var t = Circle();
        Assert.InRange(t.Length, 2 * MathF.PI * 100 * 0.99f, 2 * MathF.PI * 100 * 1.01f);
        Assert.InRange(t.MinimumRadius(), 94f, 106f); // a spline through 24 points sags a little between them
        Assert.Equal(Vector3.Zero, t.Points[0], new Vec3Comparer(0.01f));
        // At the top of the circle travel is +X, so right is -Z (toward the centre of a right-hand turn).
        Assert.Equal(Vector3.UnitX, t.Tangents[0], new Vec3Comparer(0.02f));
        Assert.Equal(-Vector3.UnitZ, t.Rights[0], new Vec3Comparer(0.02f));
        // Positive curvature stands for a right-hand bend.
        Assert.True(t.SignedCurvatureAt(3) > 0f);
    }

    [Fact]
    public void Progress_and_offset_invert_position_including_across_the_seam()
    {
        var t = Circle();
        // Includes the start and a spot 2 m before the end, so the round trip is tried on both
        // sides of the seam.
        foreach (float d in new[] { 0f, 3f, 123.4f, 400f, t.Length - 2f })
            foreach (float lateral in new[] { -5f, 0f, 4f })
            {
                Vector3 p = t.PositionAt(d, lateral);
                // Separation is used because plain subtraction would fail at the seam, where 0 and
                // the full length are the same place.
                Assert.InRange(t.Separation(t.ProgressAt(p), d), 0f, 0.3f);
                Assert.InRange(t.LateralOffsetAt(p), lateral - 0.2f, lateral + 0.2f);
            }
        Assert.Equal(t.PositionAt(10f), t.PositionAt(10f + t.Length), new Vec3Comparer(0.01f));
        var pose = t.PoseAt(t.Length * 0.25f);
        Assert.Equal(t.DirectionAt(t.Length * 0.25f), pose.Forward, new Vec3Comparer(0.01f));
        Assert.Equal(t.NearestPointIndex(t.PositionAt(50f)), (int)MathF.Round(50f / t.Spacing));
        // The windowed search agrees near its hint, also across the seam of the circuit.
        Vector3 nearStart = t.PositionAt(t.Length - 4f, 2f);
        Assert.Equal(t.NearestPointIndex(nearStart), t.NearestPointIndex(nearStart, hint: 1, window: 4));
    }

    [Fact]
    public void Open_route_clamps_to_its_ends_and_a_crossing_route_is_found()
    {
        var line = new TrackLayout("line", new[] { Vector3.Zero, new Vector3(0, 0, 100) }, closed: false, roadWidth: 10f);
        // Past either end an open route gives the end point itself, where a circuit would wrap
        // round.
        Assert.Equal(new Vector3(0, 0, 100), line.PositionAt(150f), new Vec3Comparer(0.01f));
        Assert.Equal(Vector3.Zero, line.PositionAt(-5f), new Vec3Comparer(0.01f));
        Assert.Null(line.FindSelfCrossing());

        // The first and third legs cross near (50, 0, 50).
        var bow = new TrackLayout("bow", new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 100), new Vector3(100, 0, 0), new Vector3(0, 0, 100) },
            closed: true, roadWidth: 10f);
        Assert.NotNull(bow.FindSelfCrossing());
    }
}

sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    readonly float tolerance;
    public Vec3Comparer(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash. Closeness doesn't carry over from pair to
    /// pair (with 0.01, 0 matches 0.008 and that matches 0.016, but 0 doesn't match 0.016), so only
    /// a constant satisfies this.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
