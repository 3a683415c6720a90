/*
 * Sweeps a flat cross-section along the track's points to make the road, colouring each strip of
 * each segment through a callback. Build first works out shade and kerbs for the whole track, then
 * cuts it into pieces that look those values up by track-wide index, so patterns run on across the
 * joins. The Add methods paint markings into a mesh builder owned by the caller, and Emit turns a
 * finished builder into a static object. Nothing here adds a collider.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// The road surface as static pieces of ~100 m: asphalt with painted edge and centre lines, kerbs striped on
/// the bends, shoulders up to the barriers and, in town, pavements behind them; plus the painted start line,
/// grid boxes and finish line.
/// </summary>
static class RoadBuilder
{
    const int SegmentsPerPiece = 20;
    const float LineWidth = 0.3f;
    const float CentreLineWidth = 0.3f;
    /// <summary>Bends tighter than this get striped kerbs.</summary>
    const float KerbRadius = 160f;

    public static void Build(Transform parent, TrackLayout track, ThemeStyle style, RandomSource random)
    {
        float hw = track.HalfWidth;
        // Ten points from left to right make nine bands, numbered 0 to 8, and the switch in Band
        // relies on that numbering. Adding or moving a point means renumbering its cases.
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(-hw - RoadMetrics.Shoulder, 0), new(-hw - RoadMetrics.KerbWidth, 0), new(-hw, 0), new(-hw + LineWidth, 0),
            new(-CentreLineWidth / 2f, 0), new(CentreLineWidth / 2f, 0), new(hw - LineWidth, 0), new(hw, 0),
            new(hw + RoadMetrics.KerbWidth, 0), new(hw + RoadMetrics.Shoulder, 0),
        };
        float walkIn = RoadMetrics.BarrierOffset(track) + RoadMetrics.BarrierThickness, walkOut = walkIn + RoadMetrics.SidewalkWidth;
        Span<Vector2> walk = stackalloc Vector2[] { new(walkIn, 0.15f), new(walkOut, 0.15f) };
        // The left pavement is listed outer edge first so that it too runs left to right; the
        // reverse order would flip its faces.
        Span<Vector2> walkLeft = stackalloc Vector2[] { new(-walkOut, 0.15f), new(-walkIn, 0.15f) };

        // A closed track has one more segment, from the last point back to the first: 200 points
        // give 200 segments, or 199 when open.
        int segments = track.IsClosed ? track.Count : track.Count - 1;
        var shade = new float[segments];
        var kerbed = new bool[segments];
        for (int s = 0; s < segments; s++)
        {
            shade[s] = random.Range(0.94f, 1.05f);
            // The tighter of the segment's two end points decides, so a segment leading into a
            // bend already counts.
            kerbed[s] = MathF.Min(track.CurvatureRadiusAt(s), track.CurvatureRadiusAt((s + 1) % track.Count)) < KerbRadius;
        }
        // Stretch each run of kerb a little so the stripes start before the bend does.
        var kerb = (bool[])kerbed.Clone();
        for (int s = 0; s < segments; s++)
            if (kerbed[s])
                for (int k = -3; k <= 3; k++)
                {
                    int t = s + k;
                    // On a loop the stretch wraps over the start, so segment 0 with k = -3 marks
                    // 197 of 200. On an open track such indices are dropped.
                    if (track.IsClosed) t = (t + segments) % segments;
                    if (t >= 0 && t < segments) kerb[t] = true;
                }

        int piece = 0;
        for (int first = 0; first < segments; first += SegmentsPerPiece, piece++)
        {
            int count = Math.Min(SegmentsPerPiece, segments - first);
            var b = new MeshBuilder($"Road {piece}");
            Color Band(int s, int band)
            {
                // The callback's index counts from the start of the piece. Centre dashes repeat
                // every 3 segments and pieces hold 20, so using s directly would break the rhythm
                // at each join.
                int g = first + s;
                Color asphalt = style.Asphalt.Scaled(shade[g]);
                return band switch
                {
                    0 or 8 => style.Shoulder.Scaled(0.88f * shade[g]),
                    1 or 7 => kerb[g] ? (g % 2 == 0 ? style.KerbA : style.KerbB) : style.Shoulder.Scaled(shade[g]),
                    2 or 6 => style.EdgeLine,
                    4 => g % 3 == 0 ? style.CentreLine : asphalt,
                    _ => asphalt,
                };
            }
            b.AddExtrusion(track.Points, track.Rights, profile, Band, first, count, wrap: track.IsClosed);
            if (style.Sidewalk)
            {
                // Every second segment is 5% darker, which reads as slabs.
                Color Paving(int s, int band) => style.SidewalkColor.Scaled(shade[first + s] * ((first + s) % 2 == 0 ? 1f : 0.95f));
                b.AddExtrusion(track.Points, track.Rights, walk, Paving, first, count, wrap: track.IsClosed);
                b.AddExtrusion(track.Points, track.Rights, walkLeft, Paving, first, count, wrap: track.IsClosed);
            }
            Emit(parent, b);
        }
    }

    /// <summary>A chequered strip across the road at <paramref name="pose"/>, two squares deep.</summary>
    public static void AddChequeredLine(MeshBuilder b, TrackPose pose, float width)
    {
        const int rows = 2;
        // The count is rounded and the square then resized to fill the width exactly: 12 gives 15
        // squares of 0.8, while 4 is held at 8 squares of 0.5.
        int columns = Math.Max(8, (int)MathF.Round(width / 0.8f));
        float cell = width / columns;
        // Lifted by 0.01 so the paint doesn't flicker against the road. Each push needs its pop,
        // or whatever is added to the builder next would be placed relative to this pose.
        b.PushTransform(pose.Position + new Vector3(0, 0.01f, 0), pose.Rotation);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float x0 = -width / 2f + c * cell, z0 = (r - 1) * cell;
                Color col = (r + c) % 2 == 0 ? Color.Hex(0xF2F2F2) : Color.Hex(0x18181A);
                b.AddFacing(new Vector3(x0, 0, z0), new Vector3(x0 + cell, 0, z0), new Vector3(x0 + cell, 0, z0 + cell), new Vector3(x0, 0, z0 + cell), Vector3.UnitY, col);
            }
        b.PopTransform();
    }

    /// <summary>A zebra crossing: white bars along the road, side by side from edge to edge.</summary>
    public static void AddZebraCrossing(MeshBuilder b, TrackPose pose, float width, float depth)
    {
        const float bar = 0.5f, gap = 0.5f;
        int bars = (int)(width / (bar + gap));
        // The last gap is left out so the bars sit centred: a width of 8 gives 8 bars from -3.75
        // to 3.75. A width under 1 gives none.
        float start = -(bars * (bar + gap) - gap) / 2f;
        b.PushTransform(pose.Position + new Vector3(0, 0.012f, 0), pose.Rotation);
        for (int i = 0; i < bars; i++)
        {
            float x0 = start + i * (bar + gap);
            b.AddFacing(new Vector3(x0, 0, -depth / 2f), new Vector3(x0 + bar, 0, -depth / 2f), new Vector3(x0 + bar, 0, depth / 2f), new Vector3(x0, 0, depth / 2f), Vector3.UnitY, Color.Hex(0xF0F0EC));
        }
        b.PopTransform();
    }

    /// <summary>A painted box in front of each grid slot.</summary>
    public static void AddGridBoxes(MeshBuilder b, IReadOnlyList<TrackPose> grid, Color paint)
    {
        foreach (var slot in grid)
        {
            b.PushTransform(slot.Position + new Vector3(0, 0.01f, 0), slot.Rotation);
            // The front bar and two side legs form a bracket open towards the slot. The legs stop
            // at 2.6, where the bar begins, so the quads don't overlap.
            b.AddFacing(new Vector3(-1.3f, 0, 2.6f), new Vector3(1.3f, 0, 2.6f), new Vector3(1.3f, 0, 2.9f), new Vector3(-1.3f, 0, 2.9f), Vector3.UnitY, paint);
            b.AddFacing(new Vector3(-1.3f, 0, 1.4f), new Vector3(-1.0f, 0, 1.4f), new Vector3(-1.0f, 0, 2.6f), new Vector3(-1.3f, 0, 2.6f), Vector3.UnitY, paint);
            b.AddFacing(new Vector3(1.0f, 0, 1.4f), new Vector3(1.3f, 0, 1.4f), new Vector3(1.3f, 0, 2.6f), new Vector3(1.0f, 0, 2.6f), Vector3.UnitY, paint);
            b.PopTransform();
        }
    }

    public static void Emit(Transform parent, MeshBuilder b)
    {
        // An empty builder leaves no object behind, so callers needn't check first.
        if (b.IsEmpty) return;
        var go = new GameObject(b.Name, parent) { isStatic = true };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh();
        r.castShadows = false;
    }
}
