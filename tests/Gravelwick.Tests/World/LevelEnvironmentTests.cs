/*
 * Checks the worlds that LevelEnvironment builds for each theme and its two routes: structure, a
 * clear road, closed barriers, drawing cost, race features and repeatability. Most tests read a
 * LevelSnapshot shared through its cache, so they must not change it. The merging test builds a
 * live scene of its own because StaticBatching alters it, and the seed test calls
 * LevelSnapshot.Build directly. Two nested helpers answer the geometric questions:
 * RoadCorridorProbe measures the distance to the centre line and ColliderIndex tells whether a
 * point lies in a collider. Ahead and Behind turn track progress into distances from a line.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Content.Themes;
using Gravelwick.Game.Makers.Tracks;
using Gravelwick.Game.Makers.WorldBuilding;
using Xunit.Abstractions;

namespace Gravelwick.Tests.World;

public class LevelEnvironmentTests
{
    /// <summary>Nothing a car could hit may stand in the corridor below this height (lamp heads and the gantry beam hang above it).</summary>
    const float Headroom = 4.5f;
    /// <summary>
    /// Upper limit for the triangles counted around any sampled point of the route, out to the
    /// fog's end.
    /// </summary>
    const float Budget = 40000f;

    readonly ITestOutputHelper output;
    public LevelEnvironmentTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Each theme with the circuit and the sprint laid out for it.</summary>
    public static TheoryData<WorldTheme, int> Cases()
    {
        var data = new TheoryData<WorldTheme, int>();
        foreach (WorldTheme theme in Enum.GetValues<WorldTheme>())
        {
            // Routes are derived from the numeric value of the theme, so value 3 gets routes 6 and
            // 7. Reordering the enum or the track catalogue changes which pairs are tested.
            data.Add(theme, (int)theme * 2);
            data.Add(theme, (int)theme * 2 + 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Level_builds_a_static_world_under_its_root_with_the_theme_look(WorldTheme theme, int route)
    {
        var s = LevelSnapshot.Get(theme, route);
        Assert.Equal(WorldThemes.Look(theme), s.World.Look);
        foreach (var part in new[] { LevelEnvironment.GroundName, LevelEnvironment.RoadName, LevelEnvironment.BarriersName, LevelEnvironment.SceneryName, LevelEnvironment.GantryName })
            Assert.Contains(part, s.RootChildren);
        // A sprint ends somewhere other than its start, so only an open track has a second gantry.
        Assert.Equal(!s.Track.IsClosed, s.RootChildren.Contains(LevelEnvironment.FinishGantryName));
        foreach (var d in s.Renderers)
        {
            Assert.InRange(d.Mesh.vertexCount, 1, Mesh.MaxVertices);
            Assert.All(d.Mesh.indices, i => Assert.True(i < d.Mesh.vertexCount));
            Assert.Equal(d.Mesh.vertexCount, d.Mesh.colors.Length);
            Assert.Equal(d.Mesh.vertexCount, d.Mesh.normals.Length);
            // Only glowing parts and the props that move stay out of the static merge.
            Assert.Equal(!d.Unlit && !IsMovingProp(d.Path), d.IsStatic);
        }
        Assert.Contains(LevelEnvironment.MovingPropsName, s.RootChildren);
        // Colliders have no exception for moving props: a prop that moves must not carry a box
        // collider.
        Assert.All(s.Colliders, c => Assert.True(c.IsStatic, c.Name));
        Assert.Equal(theme == WorldTheme.CityNight, s.Renderers.Exists(d => d.Unlit));
        output.WriteLine($"{theme} route {route}: {s.ObjectCount} objects, {s.Renderers.Count} meshes, {s.Colliders.Count} colliders");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Scenery_keeps_out_of_the_road_corridor(WorldTheme theme, int route)
    {
        var s = LevelSnapshot.Get(theme, route);
        var corridor = new RoadCorridorProbe(s.Track);
        // Five centimetres of slack absorb rounding for vertices placed right on the corridor's
        // edge.
        float limit = RoadMetrics.CorridorHalfWidth(s.Track, theme) - 0.05f;
        int checkedVertices = 0;
        foreach (var v in s.Vertices(d => IsScenery(d) || d.Path.Contains(LevelEnvironment.GantryName) || d.Path.Contains(LevelEnvironment.FinishGantryName)))
        {
            if (v.Y > Headroom) continue;
            checkedVertices++;
            float distance = corridor.Distance(v);
            Assert.True(distance >= limit, $"{theme}: scenery vertex at {v} is {distance:0.00} m from the centre line (limit {limit:0.00})");
        }
        // Without a minimum count the test would also pass on a level where nothing was placed or
        // where the path filter matched nothing.
        Assert.True(checkedVertices > 1000, "the level has hardly any scenery");
    }

    /// <summary>
    /// The slashes on both sides match a whole object name with something below it, so the group
    /// object itself doesn't count and neither does a longer name that contains this one.
    /// </summary>
    static bool IsMovingProp(string path) => path.Contains("/" + LevelEnvironment.MovingPropsName + "/", StringComparison.Ordinal);

    static bool IsScenery(LevelSnapshot.Drawn d) => d.Path.Contains("/" + LevelEnvironment.SceneryName + "/") && !d.Additive;

    /// <summary>
    /// Walks the track metre by metre and probes points half a metre above the road against the
    /// colliders. Barriers must be solid away from crossings, open at them and backed by a wall
    /// there, the road between them must be empty, and both ends of a sprint must be shut.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Barriers_line_both_edges_without_gaps_but_the_crossings_and_close_off_sprint_ends(WorldTheme theme, int route)
    {
        var s = LevelSnapshot.Get(theme, route);
        var boxes = new ColliderIndex(s.Colliders);
        var t = s.Track;
        float face = RoadMetrics.BarrierOffset(t);
        // Without sidewalks the list is empty, so fromCrossing below stays infinite and a barrier
        // is demanded along the whole route.
        var crossings = s.World.Sidewalks?.Crossings ?? Array.Empty<float>();
        Assert.Equal(theme is WorldTheme.CityDay or WorldTheme.CityNight, crossings.Count >= 2);
        // Distance from the centre line to the far edge of the pavement: the barrier's inner face,
        // then its thickness, then the sidewalk's width.
        float pavementBack = face + RoadMetrics.BarrierThickness + RoadMetrics.SidewalkWidth;
        for (float d = 0f; d <= t.Length; d += 1f)
        {
            float fromCrossing = float.PositiveInfinity;
            foreach (float c in crossings) fromCrossing = MathF.Min(fromCrossing, MathF.Abs(t.Separation(d, c)));
            foreach (float side in new[] { -1f, 1f })
            {
                // Three depths behind the face show that the barrier is solid for at least 0.75 m,
                // not just a thin sheet at its front.
                foreach (float into in new[] { 0.25f, 0.5f, 0.75f })
                {
                    Vector3 p = t.PositionAt(d, side * (face + into)) + new Vector3(0, 0.5f, 0);
                    // In the last metre inside the opening neither branch asserts anything,
                    // because a barrier may or may not reach that far.
                    if (fromCrossing > SidewalkRing.GapHalfWidth)
                        Assert.True(boxes.Contains(p), $"{theme}: no barrier at {d:0} m on the {(side < 0 ? "left" : "right")}, {into} m behind its face ({p})");
                    // The opening: pedestrians walk through it (the barrier colliders overlap its edges a little).
                    else if (fromCrossing < SidewalkRing.GapHalfWidth - 1f)
                        Assert.False(boxes.Contains(p), $"{theme}: the crossing at {d:0} m is closed on the {(side < 0 ? "left" : "right")}");
                }
                // Behind an opening a wall at the back of the pavement keeps cars on the street.
                if (fromCrossing <= SidewalkRing.GapHalfWidth)
                    Assert.True(boxes.Contains(t.PositionAt(d, side * (pavementBack + 0.5f)) + new Vector3(0, 0.5f, 0)), $"{theme}: no wall behind the crossing at {d:0} m");
            }
        }
        // Nothing blocks the road itself.
        for (float d = 0f; d <= t.Length; d += 2f)
            for (float lateral = -face + 0.3f; lateral <= face - 0.3f; lateral += 1f)
            {
                // The first and last 1.5 m of a sprint are left out, since the walls that close
                // the road stand close to its ends.
                if (!t.IsClosed && (d < 1.5f || d > t.Length - 1.5f)) continue;
                Assert.False(boxes.Contains(t.PositionAt(d, lateral) + new Vector3(0, 0.5f, 0)), $"{theme}: a collider stands on the road at {d:0} m");
            }
        if (!t.IsClosed)
            foreach (float end in new[] { -1f, t.Length + 1f })
                for (float lateral = -face; lateral <= face; lateral += 0.5f)
                {
                    // The points lie outside the track's own distance range, so the pose at the
                    // nearest end is pushed one metre along its forward direction. Of the loop
                    // value only the sign is used.
                    var pose = t.PoseAt(end < 0 ? 0f : t.Length);
                    Vector3 p = pose.Position + pose.Forward * (end < 0 ? -1f : 1f) + pose.Right * lateral + new Vector3(0, 0.5f, 0);
                    Assert.True(boxes.Contains(p), $"{theme}: the road end is open at {lateral:0.0} m");
                }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Scenery_within_fog_distance_stays_within_the_triangle_budget(WorldTheme theme, int route)
    {
        var s = LevelSnapshot.Get(theme, route);
        float radius = s.World.Look.FogEnd;
        // Triangles are binned once into squares of 10 m, so each route sample adds up cells
        // instead of going through the triangles again. A cell counts wholly or not at all by its
        // centre, which makes the edge of the circle accurate to about 7 m.
        const float cell = 10f;
        var bins = new Dictionary<(int, int), int>();
        int total = 0;
        foreach (var c in s.TriangleCentroids())
        {
            // Floor is needed for negative coordinates: -3 / 10 must land in cell -1, whereas a
            // plain cast would put it into cell 0 along with +3.
            var key = ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
            bins[key] = bins.GetValueOrDefault(key) + 1;
            total++;
        }
        int worst = 0;
        float worstAt = 0f;
        for (float d = 0f; d < s.Track.Length; d += 25f)
        {
            Vector3 p = s.Track.PositionAt(d);
            int sum = 0;
            foreach (var (key, count) in bins)
            {
                // Half a cell is added to reach the middle, so key 2 stands for 25 m.
                float x = (key.Item1 + 0.5f) * cell - p.X, z = (key.Item2 + 0.5f) * cell - p.Z;
                if (x * x + z * z <= radius * radius) sum += count;
            }
            if (sum > worst) { worst = sum; worstAt = d; }
        }
        output.WriteLine($"{theme} route {route} ({s.Track.Name}): {total} triangles in all, at most {worst} within {radius:0} m (at {worstAt:0} m)");
        Vector3 at = s.Track.PositionAt(worstAt);
        // Children of the root can share a name, and the path filter below takes in all that do,
        // so repeated names would print the same total again.
        foreach (var part in s.RootChildren.Distinct())
        {
            // The slash after the name keeps a part from also matching one whose name merely
            // starts the same way; the equality test adds a mesh on the part itself. These counts
            // go by centroid, so they can differ a little from the binned total.
            int n = s.TriangleCentroids(d => d.Path.StartsWith("Level/" + part + "/", StringComparison.Ordinal) || d.Path == "Level/" + part)
                .Count(c => (c.X - at.X) * (c.X - at.X) + (c.Z - at.Z) * (c.Z - at.Z) <= radius * radius);
            output.WriteLine($"  {part}: {n}");
        }
        Assert.True(worst <= Budget, $"{worst} triangles within the fog distance at {worstAt:0} m along the route");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Race_features_sit_on_the_road_in_driving_order(WorldTheme theme, int route)
    {
        var s = LevelSnapshot.Get(theme, route);
        var f = s.World.Features;
        var t = s.Track;
        Assert.Equal(t.IsClosed, f.IsLapRace);

        Assert.Equal(8, f.StartGrid.Count);
        for (int i = 0; i < 8; i++)
        {
            var slot = f.StartGrid[i];
            // The lower bound keeps slots off the centre line and the upper one leaves 1.5 m to
            // the road's edge.
            Assert.InRange(MathF.Abs(t.LateralOffsetAt(slot.Position)), 1f, t.HalfWidth - 1.5f);
            Assert.True(Vector3.Dot(slot.Forward, t.DirectionAt(t.ProgressAt(slot.Position))) > 0.98f, "grid slot not facing along the road");
            float behind = Behind(t, f.StartDistance, t.ProgressAt(slot.Position));
            // Integer division puts two slots in a row: slots 0 and 1 start about 5 m behind the
            // line, 2 and 3 about 12 m, and 6 and 7 about 26 m.
            Assert.InRange(behind, 5f + (i / 2) * 7f - 0.5f, 5f + (i / 2) * 7f + 2f);
        }
        // Positions are rounded to whole metres, so two slots on nearly the same spot fall
        // together and bring the count below eight.
        Assert.Equal(8, f.StartGrid.Select(p => (MathF.Round(p.Position.X), MathF.Round(p.Position.Z))).Distinct().Count());

        // Route points: evenly spaced, in order, the last on the finish line.
        float previous = 0f;
        for (int i = 0; i < f.RoutePoints.Count; i++)
        {
            float ahead = Ahead(t, f.StartDistance, t.ProgressAt(f.RoutePoints[i].Position), i == f.RoutePoints.Count - 1);
            Assert.True(ahead > previous, "route points out of order");
            // Since previous starts at zero, the gap from the start line to the first point is
            // held to the same range.
            Assert.InRange(ahead - previous, 25f, 40f);
            previous = ahead;
        }
        Assert.True(Vector3.Distance(f.RoutePoints[^1].Position, f.FinishLine.Position) < 0.5f);
        Assert.True(f.CheckpointIndices.Count >= 3);
        Assert.Equal(f.CheckpointIndices.OrderBy(i => i), f.CheckpointIndices);
        // The last route point is the finish line, so a checkpoint may only go as far as the one
        // before it.
        Assert.All(f.CheckpointIndices, i => Assert.InRange(i, 0, f.RoutePoints.Count - 2));
        // Evenly spread: neighbours at least half an even share of the race apart.
        int share = f.RoutePoints.Count / (f.CheckpointIndices.Count + 1);
        // With 24 route points and 3 checkpoints an even share is 24 / 4 = 6 points, so neighbours
        // must be at least 3 apart.
        for (int k = 1; k < f.CheckpointIndices.Count; k++)
            Assert.True(f.CheckpointIndices[k] - f.CheckpointIndices[k - 1] >= share / 2, "checkpoints bunched together");

        Assert.InRange(f.NitrousPickups.Count, 3, 8);
        Assert.True(f.Coins.Count >= 20);
        foreach (var p in f.NitrousPickups.Concat(f.Coins).Concat(f.DistanceMarkers))
            Assert.True(MathF.Abs(t.LateralOffsetAt(p)) <= t.HalfWidth - 0.5f, $"{p} is off the road");
        foreach (var p in f.RacingLine)
            Assert.True(MathF.Abs(t.LateralOffsetAt(p)) <= t.HalfWidth - 1.5f, $"racing line point {p} is too close to the edge");
        for (int i = 1; i < f.RacingLine.Count; i++) Assert.InRange(Vector3.Distance(f.RacingLine[i - 1], f.RacingLine[i]), 2f, 7f);
        // At the tightest bend the line clips the inside (the side the road turns toward).
        int apex = Enumerable.Range(0, t.Count).Where(i => t.DistanceAt(i) >= f.StartDistance).MinBy(t.CurvatureRadiusAt);
        // The racing line has its own points, so the one nearest to the tightest track point
        // stands in for the apex.
        float apexOffset = t.LateralOffsetAt(f.RacingLine.MinBy(p => Vector3.DistanceSquared(p, t.Points[apex])));
        // The product is positive only when the offset and the bend have the same sign. An offset
        // of -2.3 m in a bend of negative curvature gives 2.3 and passes; in a bend of positive
        // curvature it gives -2.3 and fails.
        Assert.True(apexOffset * MathF.Sign(t.SignedCurvatureAt(apex)) > 1f, $"racing line sits {apexOffset:0.0} m off centre at the tightest bend");
        for (int i = 1; i < f.DistanceMarkers.Count; i++) Assert.InRange(Vector3.Distance(f.DistanceMarkers[i - 1], f.DistanceMarkers[i]), 30f, 51f);

        Assert.InRange(f.FlybyPath.Count, 3, 8);
        foreach (var pose in f.FlybyPath) Assert.True(pose.Position.Y >= 2f, "the intro camera dips under the road");
    }

    /// <summary>
    /// Compares the scene before and after StaticBatching.Combine, then counts the renderers within
    /// fog distance along the route as a measure of draw calls.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Static_scenery_merges_into_area_chunks_that_keep_every_triangle(WorldTheme theme, int route)
    {
        GameObject? root = null;
        LevelWorld? world = null;
        int before = 0;
        using var host = new TestHost(new SceneApp().Scene(0, () =>
        {
            root = new GameObject("Level");
            world = LevelEnvironment.Build(root, theme, TrackCatalog.Get(route), 7);
            // The count has to be taken before Combine runs, as it is the reference for the merged
            // chunks.
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
                if (r.gameObject.isStatic) before += r.mesh!.triangleCount;
            StaticBatching.Combine(root);
        }));
        // Renderers marked isBatched have been merged into a chunk, so both lists leave them out
        // to avoid counting their geometry twice.
        var chunks = root!.GetComponentsInChildren<MeshRenderer>().Where(r => !r.isBatched && r.gameObject.name.StartsWith("Static chunk", StringComparison.Ordinal)).ToList();
        var loose = root.GetComponentsInChildren<MeshRenderer>().Where(r => !r.isBatched && !chunks.Contains(r)).ToList();
        // Equal sums show that merging neither lost a triangle nor copied one into two chunks.
        Assert.Equal(before, chunks.Sum(c => c.mesh!.triangleCount));
        Assert.All(chunks, c => Assert.InRange(c.mesh!.vertexCount, 3, Mesh.MaxVertices));
        // Only glowing parts and the props that move stay unmerged.
        Assert.All(loose, r => Assert.True(r.unlit || IsMovingProp(r.transform.GetPath()), r.gameObject.name));

        var track = TrackCatalog.Get(route);
        float radius = world!.Look.FogEnd;
        int worst = 0;
        for (float d = 0f; d < track.Length; d += 25f)
        {
            Vector3 p = track.PositionAt(d);
            int draws = 0;
            foreach (var r in chunks.Concat(loose))
            {
                var b = r.mesh!.bounds.Transformed(r.transform.localToWorldMatrix);
                // Distance on the ground from the point to the box, zero on an axis where the
                // point lies within its extent. With the centre 100 m away and an extent of 20 m,
                // dx is 80.
                float dx = MathF.Max(0f, MathF.Abs(p.X - b.center.X) - b.extents.X), dz = MathF.Max(0f, MathF.Abs(p.Z - b.center.Z) - b.extents.Z);
                if (dx * dx + dz * dz <= radius * radius) draws++;
            }
            worst = Math.Max(worst, draws);
        }
        output.WriteLine($"{theme} route {route}: {chunks.Count} static chunks and {loose.Count} glow meshes; at most {worst} within {radius:0} m");
        Assert.True(worst <= 200, $"{worst} scenery draws within the fog distance");
    }

    [Fact]
    public void Level_scenes_map_to_the_six_themes_and_other_indices_are_refused()
    {
        // Scenes 2 and 7 are the two ends of the accepted range, and 1 and 8 are the nearest
        // indices outside it.
        Assert.Equal(WorldTheme.CityDay, LevelEnvironment.ThemeForScene(2));
        Assert.Equal(WorldTheme.Coast, LevelEnvironment.ThemeForScene(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelEnvironment.ThemeForScene(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelEnvironment.ThemeForScene(8));
    }

    [Fact]
    public void Same_seed_builds_the_same_level_and_another_seed_a_different_one()
    {
        var track = TrackCatalog.Get(8);
        var a = LevelSnapshot.Build(WorldTheme.Forest, track, 3);
        var b = LevelSnapshot.Build(WorldTheme.Forest, track, 3);
        var c = LevelSnapshot.Build(WorldTheme.Forest, track, 4);
        // Reduces a level to text: each mesh's path, vertex count and the sum of its X and Z
        // coordinates to one decimal. The order of the renderers counts too, so equal seeds must
        // also create objects in the same order.
        static string Fingerprint(LevelSnapshot s) => string.Join(";", s.Renderers.Select(d => $"{d.Path}:{d.Mesh.vertexCount}:{d.Mesh.vertices.Sum(v => v.X + v.Z):0.0}"));
        Assert.Equal(Fingerprint(a), Fingerprint(b));
        Assert.NotEqual(Fingerprint(a), Fingerprint(c));
        // The race features come from the route alone.
        Assert.Equal(a.World.Features.StartGrid, c.World.Features.StartGrid);
    }

    /// <summary>
    /// On a loop the plain difference fails across the lap's seam: with 1000 m, the line at 10 and
    /// a slot at 995 it is -985, which wraps to 15.
    /// </summary>
    static float Behind(TrackLayout t, float line, float progress) => t.IsClosed ? t.WrapDistance(line - progress) : line - progress;

    /// <summary>
    /// Distance driven from the line to a point. On a loop the last route point lies on the start
    /// line and would read as about 0, so a value under 1 m becomes a full lap for that point only.
    /// </summary>
    static float Ahead(TrackLayout t, float line, float progress, bool last)
    {
        float a = t.IsClosed ? t.WrapDistance(progress - line) : progress - line;
        return last && t.IsClosed && a < 1f ? t.Length : a;
    }

    /// <summary>Distance to the centre line by brute force, independent of the placement code's grid.</summary>
    sealed class RoadCorridorProbe
    {
        readonly Vector2[] points;
        readonly bool closed;
        public RoadCorridorProbe(TrackLayout t)
        {
            points = t.Points.Select(p => new Vector2(p.X, p.Z)).ToArray();
            closed = t.IsClosed;
        }

        public float Distance(Vector3 v)
        {
            var p = new Vector2(v.X, v.Z);
            float best = float.MaxValue;
            // A loop has one more segment, from the last point back to the first, and the modulo
            // below serves that one.
            int segments = closed ? points.Length : points.Length - 1;
            for (int i = 0; i < segments; i++)
            {
                Vector2 a = points[i], b = points[(i + 1) % points.Length], ab = b - a;
                // Position of the nearest point along the segment, clamped so that beyond either
                // end the end point itself counts. Neighbouring track points must differ, or this
                // divides zero by zero.
                float u = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                // Squared distances are enough to find the smallest, so a single root at the end
                // will do.
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * u));
            }
            return MathF.Sqrt(best);
        }
    }

    /// <summary>Oriented boxes bucketed by area, for point-inside queries.</summary>
    sealed class ColliderIndex
    {
        const float Cell = 20f;
        readonly Dictionary<(int, int), List<(Matrix4x4 inverse, Vector3 half, Vector3 center)>> cells = new();

        public ColliderIndex(IEnumerable<LevelSnapshot.Box> boxes)
        {
            foreach (var b in boxes)
            {
                Matrix4x4.Invert(b.World, out var inv);
                Vector3 c = Vector3.Transform(b.Center, b.World);
                // Half the box's diagonal covers it at any rotation. It comes from the unscaled
                // size, so it relies on World not enlarging the box.
                float reach = (b.Size * 0.5f).Length();
                for (int x = (int)MathF.Floor((c.X - reach) / Cell); x <= (int)MathF.Floor((c.X + reach) / Cell); x++)
                    for (int z = (int)MathF.Floor((c.Z - reach) / Cell); z <= (int)MathF.Floor((c.Z + reach) / Cell); z++)
                    {
                        // A box goes into every cell its reach touches, which lets Contains look
                        // only at the cell of the point.
                        if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new();
                        list.Add((inv, b.Size * 0.5f, b.Center));
                    }
            }
        }

        public bool Contains(Vector3 p)
        {
            if (!cells.TryGetValue(((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell)), out var list)) return false;
            foreach (var (inv, half, center) in list)
            {
                // Moving the point into the box's own space turns the oriented test into three
                // plain comparisons. The centre is subtracted afterwards because it is given in
                // that same space, and points on a face count as inside.
                Vector3 local = Vector3.Transform(p, inv) - center;
                if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z) return true;
            }
            return false;
        }
    }
}
