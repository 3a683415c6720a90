using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Makers.WorldBuilding;

namespace Gravelwick.Game.Content.Themes;

/// <summary>
/// The level's few moving props, each its own object and one draw, moved by the tween movers: in the city
/// a tower crane's trolley runs out along the jib and back; on the coast a ferry leaves its quay and
/// returns; inland a train shuttles along a viaduct; by the start line cut-out spectators turn to face the
/// camera. What stands still of them (mast, jib, viaduct, quay) goes into the merged scenery.
/// The movers swing along arcs about the world's origin, so every run here rides on a line through the
/// origin, where such an arc is straight.
/// </summary>
static class MovingProps
{
    /// <summary>Takes the props' sites, before the theme's scenery fills the free ground.</summary>
    public static void Place(GameObject root, SceneryContext ctx, TrackFeatures features)
    {
        var props = new GameObject(LevelEnvironment.MovingPropsName, root.transform);
        Spectators(props.transform, ctx, features.StartLine);
        switch (ctx.Terrain.Theme)
        {
            case WorldTheme.CityDay:
            case WorldTheme.CityNight:
                Crane(props.transform, ctx);
                break;
            case WorldTheme.Coast:
                Ferry(props.transform, ctx);
                break;
            default:
                Train(props.transform, ctx);
                break;
        }
    }

    static GameObject Prop(Transform parent, string name, Mesh mesh, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name, parent);
        go.transform.SetPositionAndRotation(at, rotation);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    /// <summary>
    /// A prop that runs straight: its mover rides on the ground plane (y = 0) on a line through the origin,
    /// where the movers' arc is exactly straight, and carries the prop at <paramref name="offset"/> from it.
    /// </summary>
    static TweenMovementWithIntervals Runner(Transform parent, string name, Mesh mesh, Vector3 from, Vector3 to, Vector3 offset, float yaw)
    {
        var pivot = new GameObject(name, parent);
        pivot.transform.position = from;
        Prop(pivot.transform, name + " Body", mesh, from + offset, Quaternion.CreateFromYawPitchRoll(yaw, 0, 0));
        var run = pivot.AddComponent<TweenMovementWithIntervals>();
        run.state = TweenMovementWithIntervals.State.INFINITELOOP;
        run.enableInStart = true;
        run.targetPos = to - from;
        return run;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitX;
    }

    /// <summary>A crane behind the street wall on a building site, its jib pointing away from the origin over the blocks.</summary>
    static void Crane(Transform parent, SceneryContext ctx)
    {
        const float height = 44f, jib = 30f;
        float behindWall = RoadMetrics.BarrierOffset(ctx.Track) + RoadMetrics.BarrierThickness + RoadMetrics.SidewalkWidth + 24f;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float d = ctx.Track.Length * (0.15f + attempt * 0.07f % 0.8f);
            int side = attempt % 2 == 0 ? 1 : -1;
            var site = ctx.Track.PositionAt(d, side * behindWall);
            // Near the origin the trolley's arc would bend: keep the run well out.
            if (new Vector2(site.X, site.Z).Length() < 120f) continue;
            if (!ctx.Claim(site, 4f, 2f)) continue;
            Vector3 dir = Flat(site);
            // The frame is built along local +X: turned so that +X points away from the origin.
            float yaw = MathF.Atan2(-dir.Z, dir.X);
            ctx.Put(site, yaw, b => MovingPropModels.AddCraneFrame(b, height, jib));
            var ground = ctx.OnGround(site);
            Vector3 foot = new(site.X, 0f, site.Z);
            var run = Runner(parent, "Crane Trolley", MovingPropModels.CraneTrolley(14f, Color.Hex(0x2E6AB0)),
                foot + dir * 8f, foot + dir * (jib - 2f), new Vector3(0, ground.Y + height + 2.4f, 0), yaw);
            run.infiniteInterval = 4;
            run.speed = 0.012f;
            return;
        }
    }

    /// <summary>A ferry out from a quay on the shore towards the open sea and back, straight away from the origin.</summary>
    static void Ferry(Transform parent, SceneryContext ctx)
    {
        var t = ctx.Terrain;
        if (!float.IsFinite(t.WaterlineX)) return;
        float z = Math.Clamp(0f, t.Min.Y + 60f, t.Max.Y - 60f);
        float near = t.WaterlineX + 24f, far = MathF.Min(t.WaterlineX + 320f, t.Max.X - 40f);
        if (far - near < 60f || near <= 0f) return;
        // The quay: a concrete pier from the beach out to where the ferry berths.
        var quay = ctx.Area.At(new Vector3(near, 0, z));
        float quayFrom = t.WaterlineX - 12f, quayLength = near - quayFrom - 2f;
        quay.AddBox(new Vector3(quayFrom + quayLength / 2f, Terrain.SeaLevel + 0.4f, z + 8f), new Vector3(quayLength, 2.2f, 6f), Color.Hex(0xA8A49A), BoxFaces.All);
        var run = Runner(parent, "Ferry", MovingPropModels.Ferry(), new Vector3(near, 0f, 0f), new Vector3(far, 0f, 0f), new Vector3(0f, Terrain.SeaLevel, z), MathF.PI / 2f);
        run.infiniteInterval = 6;
        run.speed = 0.004f;
    }

    /// <summary>A train on a viaduct out from beside the route towards the horizon, to and fro with a stop at each end.</summary>
    static void Train(Transform parent, SceneryContext ctx)
    {
        var t = ctx.Terrain;
        // Out along the X axis on the side where the whole run stays clear of the origin.
        int side = t.RouteMin.X < -60f ? -1 : t.RouteMax.X > 60f ? 1 : 0;
        if (side == 0) return;
        float start = side < 0 ? t.RouteMin.X - 45f : t.RouteMax.X + 45f;
        float end = side < 0 ? t.Min.X + 30f : t.Max.X - 30f;
        float length = MathF.Abs(end - start);
        if (length < 150f) return;
        float z = Math.Clamp(0f, t.Min.Y + 20f, t.Max.Y - 20f);
        // The deck runs level above the highest ground under it.
        float deck = 0f;
        for (float s = 0f; s <= length; s += 8f) deck = MathF.Max(deck, t.Height(start + side * s, z));
        deck += 2.5f;
        float yaw = side * MathF.PI / 2f;
        const float span = 12f;
        for (float s = 0f; s < length; s += span)
        {
            var at = new Vector3(start + side * s, deck, z);
            float pier = deck - t.Height(at.X, z);
            var b = ctx.Area.At(at);
            b.PushTransform(at, Quaternion.CreateFromYawPitchRoll(yaw, 0, 0));
            MovingPropModels.AddViaductSpan(b, span, pier);
            b.PopTransform();
            ctx.Taken.Add(at + new Vector3(side * span / 2f, 0, 0), new Vector2(span / 2f + 1f, 3f), 0f);
        }
        float from = start + side * 32f, to = start + side * (length - 32f);
        var run = Runner(parent, "Train", MovingPropModels.Train(Color.Hex(0xC8302A)), new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f), new Vector3(0f, deck, z), yaw);
        run.infiniteInterval = 5;
        run.speed = 0.006f;
    }

    /// <summary>Cut-out spectators behind the barriers either side of the start, turning to face the camera.</summary>
    static void Spectators(Transform parent, SceneryContext ctx, Gravelwick.Game.Makers.Tracks.TrackPose line)
    {
        uint[] shirts = { 0xE83A3A, 0x2A8AE8, 0xF2C22A, 0x3AB05A, 0xF2EFE8, 0xA050D0 };
        uint[] skins = { 0xE8C0A0, 0xC08A60, 0x8A5A3A };
        float lateral = ctx.CorridorHalf + 2.2f;
        int n = 0;
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 4; i++)
            {
                float along = -14f + i * 7f + side * 1.5f;
                var at = line.Position + line.Forward * along + line.Right * side * lateral;
                if (!ctx.Claim(at, 0.6f, 0.2f)) continue;
                var who = Prop(parent, "Spectator", MovingPropModels.Spectator(Color.Hex(shirts[n % shirts.Length]), Color.Hex(skins[n % skins.Length])),
                    ctx.OnGround(at), Quaternion.Identity);
                who.AddComponent<LookTowardCam>();
                n++;
            }
    }
}
