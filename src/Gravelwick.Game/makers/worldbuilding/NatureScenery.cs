/*
 * Fills the land around the track by theme, one method each, in a series of passes along or around
 * the route. A pass draws its random sizes, claims the ground through the context, and adds a
 * model only if the claim succeeds. Earlier passes therefore get first pick of the ground and
 * later ones fit into what is left, so the order of passes shapes the result. The passes of a
 * theme draw from a single random source, so adding, removing or moving a draw changes the scenery
 * that follows it.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>Scenery of the open-country themes: desert, snow, forest and coast.</summary>
static class NatureScenery
{
    public static void Desert(SceneryContext ctx)
    {
        var r = ctx.Random;
        Color sandstone = Color.Hex(0xB8764A), pale = Color.Hex(0xC89A6A);
        // Telegraph poles march along one side of the road.
        int n = 0;
        for (float d = 15f; d < ctx.Track.Length; d += 45f, n++)
        {
            // The offset is positive at each step, which keeps the line on one side of the road.
            var pose = ctx.Track.PoseAt(d, ctx.CorridorHalf + 5f);
            // A refused pole leaves a gap, but the next one still stands at its own multiple of
            // 45, so the rhythm holds.
            if (!ctx.Claim(pose.Position, 0.8f)) continue;
            float yaw = SceneryContext.YawOf(pose.Forward);
            ctx.Put(pose.Position, yaw, b =>
            {
                // Centred at half its height, the post stands on the ground and ends at 8. The
                // crossarm at 7.4 runs along local X, which the yaw taken from the track's forward
                // direction turns across the road.
                b.AddBox(new Vector3(0, 4f, 0), new Vector3(0.25f, 8f, 0.25f), Color.Hex(0x6A4A30), BoxFaces.Sides);
                b.AddBox(new Vector3(0, 7.4f, 0), new Vector3(2.4f, 0.18f, 0.18f), Color.Hex(0x5A3E28), BoxFaces.All);
            });
        }
        ctx.AlongRoute(22f, 1.5f, 26f, (p, yaw, side) =>
        {
            float h = r.Range(3f, 6.5f);
            // The claim grows with the height drawn just before it: a cactus of 3 claims 0.9 and
            // one of 6.5 claims 1.95.
            if (!ctx.Claim(p, h * 0.3f)) return false;
            ctx.Put(p, r.Range(0f, MathF.Tau), b => TerrainPropModels.AddCactus(b, h, r));
            return true;
        });
        ctx.AlongRoute(30f, 1f, 40f, (p, yaw, side) =>
        {
            int cluster = r.Range(1, 4);
            // Each rock of a cluster claims its own spot, so one refusal drops that rock and not
            // the others. The callback returns true even if none of them fitted.
            for (int i = 0; i < cluster; i++)
            {
                var size = new Vector3(r.Range(1.2f, 4.5f), r.Range(0.8f, 3f), r.Range(1.2f, 4f));
                var q = p + new Vector3(r.Range(-4f, 4f), 0, r.Range(-4f, 4f));
                // The larger ground side decides, since the rock is turned at random: a 4.5 by 2
                // rock claims 2.925.
                float radius = MathF.Max(size.X, size.Z) * 0.65f;
                if (!ctx.Claim(q, radius)) continue;
                var color = Color.Lerp(sandstone, pale, r.NextFloat());
                ctx.Put(q, r.Range(0f, MathF.Tau), b => TerrainPropModels.AddRock(b, size, color, r));
            }
            return true;
        });
        ctx.AroundRoute((int)(ctx.Track.Length / 20f), 20f, 200f, (p, yaw) =>
        {
            float s = r.Range(0.8f, 1.6f);
            if (!ctx.Claim(p, s)) return false;
            ctx.Put(p, yaw, b => TerrainPropModels.AddBush(b, s, Color.Hex(0x8A7A48), r));
            return true;
        });
        // Mesas on the skyline, well back from the road.
        int mesas = Math.Max(6, (int)(ctx.Track.Length / 400f));
        // Mesas claim a lot of ground and are often refused, so three times the quota is asked
        // for. The captured counter drops only on success, and once it reaches zero the callback
        // declines before drawing any random numbers.
        ctx.AroundRoute(mesas * 3, 140f, 420f, (p, yaw) =>
        {
            if (mesas <= 0) return false;
            float radius = r.Range(35f, 80f);
            if (!ctx.Claim(p, radius, 40f)) return false;
            mesas--;
            float height = r.Range(30f, 70f);
            ctx.Put(p, yaw, b => TerrainPropModels.AddMesa(b, radius, height, r));
            return true;
        });
    }

    public static void Snow(SceneryContext ctx)
    {
        var r = ctx.Random;
        ctx.AlongRoute(9f, 1f, 16f, (p, yaw, side) =>
        {
            float h = r.Range(7f, 13f);
            if (!ctx.Claim(p, h * 0.3f)) return false;
            ctx.Put(p, r.Range(0f, MathF.Tau), b => TreeModels.AddPine(b, h, r, snowy: true));
            return true;
        });
        ctx.AroundRoute((int)(ctx.Track.Length / 6f), 16f, 110f, (p, yaw) =>
        {
            float h = r.Range(8f, 15f);
            if (!ctx.Claim(p, h * 0.3f)) return false;
            ctx.Put(p, yaw, b => TreeModels.AddPine(b, h, r, snowy: true));
            return true;
        });
        // Ploughed banks just behind the snow walls, and snow-capped boulders.
        ctx.AlongRoute(24f, 0.2f, 2f, (p, yaw, side) =>
        {
            float length = r.Range(6f, 12f);
            if (!ctx.Claim(p, length * 0.5f, 0.2f)) return false;
            // The quarter turn sets the bank at right angles to the yaw the route pass supplies.
            // Half the length is claimed, so a bank of 10 claims 5.
            ctx.Put(p, yaw + MathF.PI / 2f, b => TerrainPropModels.AddSnowBank(b, length, r.Range(0.8f, 1.5f), r.Range(2.5f, 4f), r));
            return true;
        });
        ctx.AlongRoute(45f, 3f, 40f, (p, yaw, side) =>
        {
            var size = new Vector3(r.Range(1.5f, 4f), r.Range(1f, 2.5f), r.Range(1.5f, 4f));
            float radius = MathF.Max(size.X, size.Z) * 0.65f;
            if (!ctx.Claim(p, radius)) return false;
            ctx.Put(p, r.Range(0f, MathF.Tau), b =>
            {
                TerrainPropModels.AddRock(b, size, Color.Hex(0x6E747C), r);
                // The snow cap is added in the same callback as the rock, so both share one
                // position and turn. It sits at 85% of the rock's height and scales with its size.
                b.AddBlob(new Vector3(0, size.Y * 0.85f, 0), new Vector3(size.X * 0.4f, size.Y * 0.25f, size.Z * 0.4f), Color.Hex(0xDCE4EE), Color.Hex(0xF6F9FC), r, 0.1f);
            });
            return true;
        });
        // A few cabins with snowy roofs.
        ctx.AlongRoute(260f, 6f, 20f, (p, yaw, side) =>
        {
            float w = r.Range(6f, 8f), d = r.Range(7f, 9f);
            // Half extents plus a margin of 1 on each side: a cabin 7 wide claims 4.5 across. It
            // is claimed as a turned rectangle with the same yaw it is built with, so the two stay
            // aligned.
            if (!ctx.ClaimRect(p, new Vector2(w / 2f + 1f, d / 2f + 1f), yaw, ctx.CorridorHalf + 3f)) return false;
            ctx.PutLit(p, yaw, (solid, glow) => BuildingModels.AddHouse(solid, glow, w, d, Color.Hex(0x7A5236), Color.Hex(0xEEF2F8), false, r));
            return true;
        });
    }

    public static void Forest(SceneryContext ctx)
    {
        var r = ctx.Random;
        void Tree(Vector3 p, float yaw, float minH, float maxH)
        {
            // Height and kind are drawn before the claim because the radius depends on both: at
            // height 10 a pine claims 3 and a broadleaf 3.8. A refused tree has still used up its
            // draws.
            float h = r.Range(minH, maxH);
            bool pine = r.NextFloat() < 0.35f;
            float radius = pine ? h * 0.3f : h * 0.38f;
            if (!ctx.Claim(p, radius)) return;
            if (pine) ctx.Put(p, yaw, b => TreeModels.AddPine(b, h, r));
            else ctx.Put(p, yaw, b => TreeModels.AddBroadleaf(b, h, r));
        }
        // Roadside trees go first and so get the ground nearest the road. Both tree passes return
        // true whether or not Tree found room.
        ctx.AlongRoute(4.5f, 1f, 12f, (p, yaw, side) => { Tree(p, r.Range(0f, MathF.Tau), 8f, 14f); return true; });
        ctx.AroundRoute((int)(ctx.Track.Length / 2f), 10f, 70f, (p, yaw) => { Tree(p, yaw, 10f, 17f); return true; });
        // Beyond, the woods close up: big canopy clumps on short trunks, cheap and dark.
        ctx.AroundRoute((int)(ctx.Track.Length / 6f), 60f, 170f, (p, yaw) =>
        {
            float radius = r.Range(7f, 12f);
            if (!ctx.Claim(p, radius, 10f)) return false;
            Color leaf = Color.Lerp(Color.Hex(0x2C5A26), Color.Hex(0x3E6E2C), r.NextFloat());
            float height = r.Range(9f, 14f);
            // The crown's centre and its vertical size are both 0.55 of the height, so raising one
            // alone would lift it off the ground or sink it.
            ctx.Put(p, yaw, b => b.AddBlob(new Vector3(0, height * 0.55f, 0), new Vector3(radius, height * 0.55f, radius), leaf.Scaled(0.5f), leaf, r, 0.2f, cutBelow: 0.5f));
            return true;
        });
        ctx.AlongRoute(14f, 0.2f, 3f, (p, yaw, side) =>
        {
            float s = r.Range(1f, 2f);
            if (!ctx.Claim(p, s * 0.7f, 0.2f)) return false;
            ctx.Put(p, yaw, b => TerrainPropModels.AddBush(b, s, Color.Hex(0x3E7A2C), r));
            return true;
        });
        ctx.AlongRoute(60f, 2f, 30f, (p, yaw, side) =>
        {
            var size = new Vector3(r.Range(1.2f, 3f), r.Range(0.8f, 2f), r.Range(1.2f, 3f));
            if (!ctx.Claim(p, MathF.Max(size.X, size.Z) * 0.65f)) return false;
            ctx.Put(p, r.Range(0f, MathF.Tau), b => TerrainPropModels.AddRock(b, size, Color.Hex(0x7A7A70), r));
            return true;
        });
    }

    public static void Coast(SceneryContext ctx)
    {
        var r = ctx.Random;
        // Without a shore this is infinity, so Beach is false everywhere and the umbrella block is
        // skipped, with no null checks further down.
        float shore = ctx.Terrain.ShoreX ?? float.PositiveInfinity;
        // Counts the last 55 units before the shore and everything beyond it towards +X: with the
        // shore at 300, any X above 245.
        bool Beach(Vector3 p) => p.X > shore - 55f;
        ctx.AlongRoute(16f, 1f, 22f, (p, yaw, side) =>
        {
            float h = r.Range(7f, 11f);
            // Beach spots are all tried, while inland about four in ten are. On the beach the
            // second test is short-circuited and draws no random number.
            if (!Beach(p) && r.NextFloat() < 0.6f) return false;
            if (!ctx.Claim(p, h * 0.42f)) return false;
            ctx.Put(p, r.Range(0f, MathF.Tau), b => TreeModels.AddPalm(b, h, r));
            return true;
        });
        // Whitewashed houses on the landward side.
        ctx.AlongRoute(38f, 4f, 24f, (p, yaw, side) =>
        {
            if (Beach(p)) return false;
            float w = r.Range(7f, 10f), d = r.Range(7f, 10f);
            if (!ctx.ClaimRect(p, new Vector2(w / 2f + 1f, d / 2f + 1f), yaw, ctx.CorridorHalf + 2f)) return false;
            Color roof = r.NextFloat() < 0.6f ? Color.Hex(0xC05A36) : Color.Hex(0x2E6AB0);
            ctx.PutLit(p, yaw, (solid, glow) => BuildingModels.AddHouse(solid, glow, w, d, Color.Hex(0xF2EFE8), roof, false, r));
            return true;
        });
        ctx.AroundRoute((int)(ctx.Track.Length / 25f), 6f, 90f, (p, yaw) =>
        {
            if (Beach(p)) return false;
            float h = r.Range(5f, 8f);
            if (!ctx.Claim(p, h * 0.38f)) return false;
            ctx.Put(p, yaw, b => TreeModels.AddBroadleaf(b, h, r, Color.Hex(0x5A8A36)));
            return true;
        });
        ctx.AroundRoute((int)(ctx.Track.Length / 10f), 8f, 120f, (p, yaw) =>
        {
            if (Beach(p)) return false;
            float s = r.Range(1f, 2.2f);
            if (!ctx.Claim(p, s * 0.7f)) return false;
            ctx.Put(p, yaw, b => TerrainPropModels.AddBush(b, s, Color.Hex(0x5A8A3A), r));
            return true;
        });
        // Umbrellas dotted along the beach.
        if (float.IsFinite(shore))
        {
            var t = ctx.Terrain;
            // One attempt per 25 units of the terrain's Z extent, so 1000 gives 40. Refused spots
            // aren't retried, which makes this an upper limit.
            int umbrellas = (int)((t.Max.Y - t.Min.Y) / 25f);
            for (int i = 0; i < umbrellas; i++)
            {
                var p = new Vector3(r.Range(shore - 25f, t.WaterlineX - 6f), 0, r.Range(t.RouteMin.Y - 100f, t.RouteMax.Y + 100f));
                if (!ctx.Claim(p, 1.6f)) continue;
                // The second draw happens only when the first fails, so the first colour gets half
                // the umbrellas and the others a quarter each.
                Color canopy = Color.Hex(r.NextFloat() < 0.5f ? 0xE83A3Au : r.NextFloat() < 0.5f ? 0x2A8AE8u : 0xF2C22Au);
                ctx.Put(p, r.Range(0f, MathF.Tau), b =>
                {
                    b.AddCylinder(Vector3.Zero, 0.05f, 0.05f, 2.3f, 4, Color.Hex(0xE8E8E8), Color.Hex(0xE8E8E8), smooth: false, capTop: false);
                    b.AddCone(new Vector3(0, 1.9f, 0), 1.5f, 0.6f, 8, canopy.Scaled(0.8f), canopy);
                    // The canopy cone is open below; this downward disc of the same centre and
                    // radius closes it for a viewer underneath.
                    b.AddDisc(new Vector3(0, 1.9f, 0), 1.5f, 8, canopy.Scaled(0.5f), up: false);
                });
            }
        }
    }
}
