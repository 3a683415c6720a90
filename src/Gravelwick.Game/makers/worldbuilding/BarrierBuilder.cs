using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// Barriers along both road edges: a visual wall in the theme's style and, on the same line, static box
/// colliders of 5 to 15 m that overlap at their joints so no car can slip between two of them. Open routes
/// are closed off across the road at both ends as well. Where pedestrians cross, the barriers open; a wall
/// behind the pavement there keeps a car that slips through on the street.
/// </summary>
static class BarrierBuilder
{
    /// <summary>How far a collider's straight face may stray from the curved barrier line.</summary>
    const float Sag = 0.12f;
    const float MaxRun = 15f;
    const float JointOverlap = 0.6f;
    const int RunsPerPiece = 16;

    public const string ColliderPrefix = "BarrierCollider";

    /// <summary>One straight run of barrier on one side, with the direction away from the road.</summary>
    readonly record struct Run(Vector3 A, Vector3 B, Vector3 Outward);

    public const string GapWallPrefix = "CrossingWall";

    /// <param name="gaps">Distances along the route of openings <see cref="SidewalkRing.GapHalfWidth"/> each way, none by default.</param>
    /// <param name="wallLateral">With gaps: how far from the centre line the wall behind each opening stands.</param>
    public static void Build(Transform parent, TrackLayout track, ThemeStyle style, IReadOnlyList<float>? gaps = null, float wallLateral = 0f)
    {
        var colliders = new GameObject("Barrier Colliders", parent) { isStatic = true };
        float offset = RoadMetrics.BarrierOffset(track);
        int count = 0;
        foreach (int side in new[] { -1, 1 })
        {
            var runs = new List<Run>();
            foreach (var line in BarrierLines(track, side * offset, gaps)) runs.AddRange(Simplify(line, side));
            for (int i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
                AddCollider(colliders.transform, $"{ColliderPrefix} {(side < 0 ? "L" : "R")} {i}", run.A, run.B, run.Outward, JointOverlap);
                count++;
            }
            for (int first = 0, piece = 0; first < runs.Count; first += RunsPerPiece, piece++)
            {
                var b = new MeshBuilder($"Barrier {(side < 0 ? "L" : "R")} {piece}");
                for (int i = first; i < Math.Min(runs.Count, first + RunsPerPiece); i++)
                    AddVisual(b, style, runs[i], i);
                RoadBuilder.Emit(parent, b);
            }
        }
        if (gaps is { Count: > 0 }) AddGapWalls(colliders.transform, track, gaps, wallLateral);
        if (!track.IsClosed)
        {
            var caps = new MeshBuilder("Road Ends");
            AddEndCap(colliders.transform, caps, track, track.PoseAt(0f), -1f, style);
            AddEndCap(colliders.transform, caps, track, track.PoseAt(track.Length), 1f, style);
            RoadBuilder.Emit(parent, caps);
        }
    }

    static List<Vector3> BarrierLine(TrackLayout track, float lateral)
    {
        var line = new List<Vector3>(track.Count + 1);
        for (int i = 0; i < track.Count; i++) line.Add(track.Points[i] + track.Rights[i] * lateral);
        if (track.IsClosed) line.Add(line[0]);
        return line;
    }

    /// <summary>The barrier line cut at the openings: one piece from opening to opening, each ending exactly at its edge.</summary>
    static List<List<Vector3>> BarrierLines(TrackLayout track, float lateral, IReadOnlyList<float>? gaps)
    {
        if (gaps is null || gaps.Count == 0) return new List<List<Vector3>> { BarrierLine(track, lateral) };
        var sorted = new List<float>(gaps);
        sorted.Sort();
        float half = SidewalkRing.GapHalfWidth;
        var pieces = new List<List<Vector3>>();
        // A circuit's pieces run from each opening to the next one round; a sprint's also from the start and to the end.
        int count = sorted.Count;
        int pieceCount = track.IsClosed ? count : count + 1;
        for (int k = 0; k < pieceCount; k++)
        {
            float from = track.IsClosed || k > 0 ? sorted[(k - (track.IsClosed ? 0 : 1) + count) % count] + half : 0f;
            float to = track.IsClosed ? sorted[(k + 1) % count] - half : k < count ? sorted[k] - half : track.Length;
            if (track.IsClosed && to <= from) to += track.Length;
            if (to - from < 0.5f) continue;
            var line = new List<Vector3> { track.PositionAt(from, lateral) };
            // The route's own points in between, so the piece follows the curve as the whole line does.
            float first = MathF.Ceiling(from / track.Spacing + 0.01f) * track.Spacing;
            for (float d = first; d < to - 0.01f; d += track.Spacing) line.Add(track.PositionAt(d, lateral));
            line.Add(track.PositionAt(to, lateral));
            pieces.Add(line);
        }
        return pieces;
    }

    /// <summary>Invisible walls at the back of the pavement behind each opening.</summary>
    static void AddGapWalls(Transform colliders, TrackLayout track, IReadOnlyList<float> gaps, float wallLateral)
    {
        float length = SidewalkRing.GapHalfWidth * 2f + 3f;
        for (int i = 0; i < gaps.Count; i++)
            foreach (int side in new[] { -1, 1 })
            {
                var pose = track.PoseAt(gaps[i], side * (wallLateral + RoadMetrics.ColliderThickness * 0.5f));
                var go = new GameObject($"{GapWallPrefix} {i} {(side < 0 ? "L" : "R")}", colliders) { isStatic = true };
                go.transform.localPosition = pose.Position + new Vector3(0, RoadMetrics.ColliderHeight * 0.5f, 0);
                go.transform.localRotation = pose.Rotation;
                go.AddComponent<BoxCollider>().size = new Vector3(RoadMetrics.ColliderThickness, RoadMetrics.ColliderHeight, length);
            }
    }

    /// <summary>
    /// Straight runs along the barrier line: each as long as it can be (up to <see cref="MaxRun"/>) while every
    /// line point it skips stays within <see cref="Sag"/> of it.
    /// </summary>
    static List<Run> Simplify(List<Vector3> line, int side)
    {
        var runs = new List<Run>();
        int a = 0;
        while (a < line.Count - 1)
        {
            int b = a + 1;
            while (b + 1 < line.Count && Fits(line, a, b + 1)) b++;
            Vector3 dir = Vector3.Normalize(line[b] - line[a]);
            Vector3 outward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * side;
            runs.Add(new Run(line[a], line[b], outward));
            a = b;
        }
        return runs;
    }

    static bool Fits(List<Vector3> line, int a, int b)
    {
        Vector3 pa = line[a], pb = line[b];
        float length = Vector3.Distance(pa, pb);
        if (length > MaxRun) return false;
        Vector3 dir = (pb - pa) / length;
        for (int k = a + 1; k < b; k++)
        {
            Vector3 d = line[k] - pa;
            float across = (d - dir * Vector3.Dot(d, dir)).Length();
            if (across > Sag) return false;
        }
        return true;
    }

    /// <summary>A box whose inner face lies on the run (extended by the overlap at both ends), reaching outward.</summary>
    static void AddCollider(Transform parent, string name, Vector3 a, Vector3 b, Vector3 outward, float overlap)
    {
        Vector3 dir = Vector3.Normalize(b - a);
        float length = Vector3.Distance(a, b) + overlap * 2f;
        var go = new GameObject(name, parent) { isStatic = true };
        go.transform.localPosition = (a + b) * 0.5f + outward * (RoadMetrics.ColliderThickness * 0.5f) + new Vector3(0, RoadMetrics.ColliderHeight * 0.5f, 0);
        go.transform.localRotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(RoadMetrics.ColliderThickness, RoadMetrics.ColliderHeight, length);
    }

    static void AddVisual(MeshBuilder b, ThemeStyle style, Run run, int index)
    {
        Vector3 o = run.Outward, up = Vector3.UnitY;
        Vector3 P(Vector3 basePoint, float outwards, float height) => basePoint + o * outwards + up * height;
        // Quads from a profile given as (outwards, height) pairs, running from the road side over to the far side.
        void Profile(ReadOnlySpan<Vector2> profile, Func<int, Color> color, float extend = 0.02f)
        {
            Vector3 dir = Vector3.Normalize(run.B - run.A);
            Vector3 a = run.A - dir * extend, c = run.B + dir * extend;
            for (int k = 0; k + 1 < profile.Length; k++)
            {
                Vector3 a0 = P(a, profile[k].X, profile[k].Y), a1 = P(a, profile[k + 1].X, profile[k + 1].Y);
                Vector3 c0 = P(c, profile[k].X, profile[k].Y), c1 = P(c, profile[k + 1].X, profile[k + 1].Y);
                Vector2 step = profile[k + 1] - profile[k];
                // Face away from the barrier's inside: toward the road for the inner face, up for the top.
                Vector3 facing = o * step.Y - up * step.X;
                b.AddFacing(a0, c0, c1, a1, -facing, color(k));
            }
        }
        float length = Vector3.Distance(run.A, run.B);
        switch (style.Barrier)
        {
            case BarrierKind.Concrete:
            {
                Color body = style.BarrierColor, stripe = index % 2 == 0 ? style.BarrierAccent : Color.Hex(0xF2F2F2);
                ReadOnlySpan<Vector2> jersey = stackalloc Vector2[] { new(0, 0), new(0.14f, 0.32f), new(0.2f, 0.62f), new(0.22f, 1.0f), new(0.42f, 1.0f), new(0.6f, 0f) };
                Profile(jersey, k => k switch { 0 => body.Scaled(0.72f), 1 => body, 2 => stripe, 3 => body.Scaled(1.05f), _ => body.Scaled(0.8f) });
                break;
            }
            case BarrierKind.GuardRail:
            {
                ReadOnlySpan<Vector2> rail = stackalloc Vector2[] { new(0.1f, 0.42f), new(0.05f, 0.6f), new(0.1f, 0.8f), new(0.25f, 0.8f) };
                Color steel = style.BarrierColor;
                Profile(rail, k => k == 0 ? steel.Scaled(0.85f) : k == 1 ? steel : steel.Scaled(1.05f));
                AddPosts(b, run, length, 8f, new Vector3(0.14f, 0.85f, 0.14f), 0.3f, style.BarrierAccent);
                break;
            }
            case BarrierKind.WoodRail:
            {
                Color wood = style.BarrierColor;
                ReadOnlySpan<Vector2> lower = stackalloc Vector2[] { new(0.1f, 0.3f), new(0.1f, 0.5f), new(0.3f, 0.5f) };
                ReadOnlySpan<Vector2> upper = stackalloc Vector2[] { new(0.1f, 0.72f), new(0.1f, 0.92f), new(0.3f, 0.92f) };
                Profile(lower, k => k == 0 ? wood : wood.Scaled(1.15f));
                Profile(upper, k => k == 0 ? wood : wood.Scaled(1.15f));
                AddPosts(b, run, length, 7f, new Vector3(0.25f, 1.05f, 0.25f), 0.32f, style.BarrierAccent);
                break;
            }
            case BarrierKind.SnowWall:
            {
                Color snow = style.BarrierColor, shade = snow.Scaled(0.82f);
                ReadOnlySpan<Vector2> bank = stackalloc Vector2[] { new(0, 0), new(0.1f, 0.6f), new(0.45f, 1.05f), new(1.0f, 1.1f), new(1.5f, 0.55f), new(1.9f, 0f) };
                Profile(bank, k => k switch { 0 => shade, 1 => Color.Lerp(shade, snow, 0.5f), 2 => snow, 3 => snow.Scaled(0.95f), _ => shade.Scaled(0.95f) });
                // Orange marker poles now and then, so the edge reads in flat light.
                if (index % 3 == 0) b.AddBox(P(run.A, 0.5f, 1.6f), new Vector3(0.1f, 1.4f, 0.1f), style.BarrierAccent, BoxFaces.Sides);
                break;
            }
        }
    }

    static void AddPosts(MeshBuilder b, Run run, float length, float spacing, Vector3 size, float inset, Color color)
    {
        int n = Math.Max(1, (int)MathF.Round(length / spacing));
        for (int i = 0; i < n; i++)
        {
            Vector3 p = Vector3.Lerp(run.A, run.B, (i + 0.5f) / n) + run.Outward * inset;
            b.AddBox(p + new Vector3(0, size.Y / 2f, 0), size, color, BoxFaces.Sides, footShade: 0.3f);
        }
    }

    /// <summary>A wall of chevron boards across the road end, with its collider.</summary>
    static void AddEndCap(Transform colliders, MeshBuilder b, TrackLayout track, TrackPose pose, float direction, ThemeStyle style)
    {
        float half = RoadMetrics.BarrierOffset(track) + 1f;
        Vector3 forward = pose.Forward * direction, right = pose.Right;
        Vector3 face = pose.Position + forward * 0.5f;
        var go = new GameObject($"{ColliderPrefix} End {(direction < 0 ? "Start" : "Finish")}", colliders) { isStatic = true };
        go.transform.localPosition = face + forward * (RoadMetrics.ColliderThickness * 0.5f) + new Vector3(0, RoadMetrics.ColliderHeight * 0.5f, 0);
        go.transform.localRotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        go.AddComponent<BoxCollider>().size = new Vector3(half * 2f + 2f, RoadMetrics.ColliderHeight, RoadMetrics.ColliderThickness);

        b.PushTransform(face, MathUtil.LookRotation(forward, Vector3.UnitY));
        b.AddBox(new Vector3(0, 0.5f, 0.3f), new Vector3(half * 2f, 1f, 0.6f), style.BarrierColor.Scaled(0.9f), BoxFaces.AllButBottom, 0.3f);
        int boards = (int)(half * 2f / 1.6f);
        for (int i = 0; i < boards; i++)
        {
            float x = -half + 0.8f + i * 1.6f;
            Color c = i % 2 == 0 ? Color.Hex(0xD82A2A) : Color.Hex(0xF4F4F4);
            b.AddBox(new Vector3(x, 1.5f, 0.1f), new Vector3(1.5f, 1.0f, 0.12f), c, BoxFaces.AllButBottom);
        }
        b.PopTransform();
    }
}
