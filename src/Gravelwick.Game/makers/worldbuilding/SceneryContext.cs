using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// What every theme's scenery placement shares: the route, the ground, the taken footprints, the seeded
/// random source and the area meshes it all goes into. Nothing is placed within the road corridor (the
/// road, its shoulders and barriers) nor in the sea.
/// </summary>
sealed class SceneryContext
{
    public SceneryContext(TrackLayout track, Terrain terrain, AreaMeshes area, RandomSource random, bool night)
    {
        Track = track;
        Terrain = terrain;
        Area = area;
        Random = random;
        Night = night;
        CorridorHalf = RoadMetrics.CorridorHalfWidth(track, terrain.Theme);
    }

    public TrackLayout Track { get; }
    public Terrain Terrain { get; }
    public AreaMeshes Area { get; }
    public RandomSource Random { get; }
    public Footprints Taken { get; } = new();
    public bool Night { get; }
    /// <summary>Distance from the centre line that scenery must keep clear of, before its own size.</summary>
    public float CorridorHalf { get; }
    public RoadCorridor Corridor => Terrain.Corridor;

    /// <summary>Heading in radians that turns local +Z to <paramref name="direction"/>.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);

    public Vector3 OnGround(Vector3 p) => new(p.X, Terrain.Height(p.X, p.Z), p.Z);

    /// <summary>True when a round thing of <paramref name="radius"/> at <paramref name="p"/> is off the road, on land and inside the map.</summary>
    public bool IsSiteClear(Vector3 p, float radius, float extraClearance = 0.5f)
    {
        if (p.X - radius < Terrain.Min.X || p.X + radius > Terrain.Max.X || p.Z - radius < Terrain.Min.Y || p.Z + radius > Terrain.Max.Y) return false;
        if (Terrain.IsUnderwater(p.X + radius, p.Z)) return false;
        float need = CorridorHalf + extraClearance + radius;
        return Corridor.DistanceToCentre(p, need + 1f) >= need;
    }

    /// <summary>Takes a round site when it is clear and free.</summary>
    public bool Claim(Vector3 p, float radius, float extraClearance = 0.5f) =>
        IsSiteClear(p, radius, extraClearance) && Taken.TryClaim(p, radius);

    /// <summary>Takes a rectangular site (half extents across and along, turned by <paramref name="yaw"/>) when it is clear and free.</summary>
    public bool ClaimRect(Vector3 center, Vector2 half, float yaw, float clearance)
    {
        if (center.X - half.Length() < Terrain.Min.X || center.X + half.Length() > Terrain.Max.X) return false;
        if (center.Z - half.Length() < Terrain.Min.Y || center.Z + half.Length() > Terrain.Max.Y) return false;
        if (Terrain.IsUnderwater(center.X + half.Length(), center.Z)) return false;
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0, 0);
        if (!Corridor.IsClear(center, half.X, half.Y, rotation, clearance)) return false;
        return Taken.TryClaim(center, half, yaw);
    }

    /// <summary>Adds a model at a site, standing on the ground, turned by <paramref name="yaw"/>.</summary>
    public void Put(Vector3 p, float yaw, Action<MeshBuilder> add, SceneryLayer layer = SceneryLayer.Solid, float scale = 1f)
    {
        var ground = OnGround(p);
        var b = Area.At(ground, layer);
        b.PushTransform(ground, Quaternion.CreateFromYawPitchRoll(yaw, 0, 0), scale);
        add(b);
        b.PopTransform();
    }

    /// <summary>Adds a model that has glowing parts: the glow builder of the same area is handed over too.</summary>
    public void PutLit(Vector3 p, float yaw, Action<MeshBuilder, MeshBuilder?> add)
    {
        var ground = OnGround(p);
        var solid = Area.At(ground);
        var glow = Night ? Area.At(ground, SceneryLayer.Glow) : null;
        solid.PushTransform(ground, Quaternion.CreateFromYawPitchRoll(yaw, 0, 0));
        add(solid, glow);
        solid.PopTransform();
    }

    /// <summary>
    /// Walks both sides of the route every <paramref name="spacing"/> metres (jittered), offering sites
    /// between <paramref name="near"/> and <paramref name="far"/> metres beyond the corridor edge.
    /// <paramref name="place"/> gets the site, the heading that faces the road, and the side (-1 left, +1 right).
    /// </summary>
    public void AlongRoute(float spacing, float near, float far, Func<Vector3, float, int, bool> place, float from = 0f, float to = float.NaN)
    {
        float end = float.IsNaN(to) ? Track.Length : to;
        foreach (int side in new[] { -1, 1 })
        {
            for (float d = from + Random.Range(0f, spacing); d < end; d += spacing * Random.Range(0.7f, 1.3f))
            {
                float lateral = CorridorHalf + Random.Range(near, far);
                var pose = Track.PoseAt(d, side * lateral);
                place(pose.Position, YawOf(-pose.Right * side), side);
            }
        }
    }

    /// <summary>Offers <paramref name="count"/> random sites near the route, <paramref name="near"/> to <paramref name="far"/> metres beyond the corridor.</summary>
    public void AroundRoute(int count, float near, float far, Func<Vector3, float, bool> place)
    {
        for (int i = 0; i < count; i++)
        {
            float d = Random.Range(0f, Track.Length);
            int side = Random.NextFloat() < 0.5f ? -1 : 1;
            // Squaring the spread crowds the sites toward the road, where the camera sees them.
            float u = Random.NextFloat();
            float lateral = CorridorHalf + near + (far - near) * u * u;
            var p = Track.PositionAt(d, side * lateral);
            place(p, Random.Range(0f, MathF.Tau));
        }
    }
}
