using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// Downtown: a street wall of shops and offices behind the pavements, taller blocks behind them, street lamps
/// leaning over the barriers and trees in the gaps. At night windows and lamps glow and lamps throw pools of
/// light on the road.
/// </summary>
static class CityScenery
{
    static readonly uint[] Walls = { 0xC8B8A0, 0xB0A89C, 0x9C6A52, 0xD8D0C0, 0x8A9AA8, 0xC0C4C8, 0xA8785C, 0xE0D8C8 };

    public static void Place(SceneryContext ctx)
    {
        var r = ctx.Random;
        float pavementEdge = RoadMetrics.BarrierOffset(ctx.Track) + RoadMetrics.BarrierThickness + RoadMetrics.SidewalkWidth;
        float frontGap = pavementEdge - ctx.CorridorHalf + 1f;

        Lamps(ctx);

        // The street wall: buildings along both sides, fronts at the back of the pavement.
        foreach (int side in new[] { -1, 1 })
        {
            float d = r.Range(0f, 10f);
            while (d < ctx.Track.Length)
            {
                float width = r.Range(12f, 24f), depth = r.Range(12f, 20f);
                float height = r.NextFloat() < 0.2f ? r.Range(32f, 55f) : r.Range(9f, 26f);
                if (TryBuilding(ctx, d + width / 2f, side, pavementEdge + 1f, width, depth, height))
                    d += width + r.Range(2f, 6f);
                else
                {
                    TryTree(ctx, d, side, frontGap);
                    d += 8f;
                }
            }
        }
        // The skyline behind: fewer, taller blocks.
        foreach (int side in new[] { -1, 1 })
        {
            for (float d = r.Range(0f, 20f); d < ctx.Track.Length; d += r.Range(26f, 40f))
            {
                float width = r.Range(16f, 28f), depth = r.Range(14f, 24f), height = r.Range(24f, 70f);
                TryBuilding(ctx, d, side, pavementEdge + 26f + r.Range(0f, 10f), width, depth, height);
            }
        }
        // Park trees further out where the blocks run out.
        ctx.AroundRoute((int)(ctx.Track.Length / 12f), 50f, 160f, (p, yaw) =>
        {
            if (!ctx.Claim(p, 3f, 2f)) return false;
            float h = r.Range(6f, 10f);
            ctx.Put(p, yaw, b => TreeModels.AddBroadleaf(b, h, r));
            return true;
        });
    }

    static bool TryBuilding(SceneryContext ctx, float distance, int side, float frontLateral, float width, float depth, float height)
    {
        var pose = ctx.Track.PoseAt(distance, side * (frontLateral + depth / 2f));
        float yaw = SceneryContext.YawOf(-pose.Right * side);
        float clearance = frontLateral - 1.0f;
        if (!ctx.ClaimRect(pose.Position, new Vector2(width / 2f + 0.8f, depth / 2f + 0.8f), yaw, clearance)) return false;
        var wall = Color.Hex(Walls[ctx.Random.Range(0, Walls.Length)]);
        var r = ctx.Random;
        ctx.PutLit(pose.Position, yaw, (solid, glow) => BuildingModels.AddBuilding(solid, glow, width, depth, height, wall, ctx.Night, r));
        return true;
    }

    static void TryTree(SceneryContext ctx, float distance, int side, float gap)
    {
        var r = ctx.Random;
        var pose = ctx.Track.PoseAt(distance, side * (ctx.CorridorHalf + gap + 2.5f));
        if (!ctx.Claim(pose.Position, 2.6f)) return;
        float h = r.Range(6f, 9f);
        ctx.Put(pose.Position, r.Range(0f, MathF.Tau), b => TreeModels.AddBroadleaf(b, h, r));
    }

    /// <summary>Lamps every ~35 m, alternating sides, on the pavement edge with their arms over the road.</summary>
    static void Lamps(SceneryContext ctx)
    {
        float lateral = RoadMetrics.BarrierOffset(ctx.Track) + RoadMetrics.BarrierThickness + 0.9f;
        const float reach = 2.2f;
        int n = 0;
        for (float d = 10f; d < ctx.Track.Length; d += 35f, n++)
        {
            int side = n % 2 == 0 ? 1 : -1;
            var pose = ctx.Track.PoseAt(d, side * lateral);
            // The lamp's arm points along its local +X, toward the road.
            Vector3 toRoad = -pose.Right * side;
            float yaw = SceneryContext.YawOf(new Vector3(-toRoad.Z, 0, toRoad.X));
            if (!ctx.Taken.TryClaim(pose.Position, 0.5f)) continue;
            ctx.PutLit(pose.Position, yaw, (solid, glow) => TrackPropModels.AddStreetLamp(solid, glow, ctx.Night, 7.5f, reach));
            if (ctx.Night)
            {
                var pool = ctx.Track.PoseAt(d, side * (lateral - reach - 1.5f)).Position;
                var b = ctx.Area.At(pool, SceneryLayer.Pool);
                TrackPropModels.AddLightPool(b, pool + new Vector3(0, 0.03f, 0), 9f, new Color(0.6f, 0.48f, 0.24f, 1f));
            }
        }
    }
}
