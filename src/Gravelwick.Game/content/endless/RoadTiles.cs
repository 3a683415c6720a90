using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.Content.Endless;

/// <summary>
/// Registers the endless road's tile templates ("Prefabs/EndlessTiles/n"). A tile is its scenery as one or
/// two merged meshes, built once and shared by every instance, plus a row of coins for each lane and an
/// obstacle for each lane, of which each turn on the road shows one row and at most one obstacle.
/// </summary>
public static class RoadTiles
{
    public const string Folder = "Prefabs/EndlessTiles/";
    public const int CoinsPerLane = 5;
    // The obstacle stands before the coins, so the first tile's lies behind the car at the start.
    const float CoinSpacing = 3f, CoinsFrom = 4f, ObstacleAt = -14f;

    static readonly (string name, Action<MeshBuilder, MeshBuilder, RandomSource> scenery)[] Kinds =
    [
        ("CityBlock", TileScenery.CityBlock),
        ("Bridge", TileScenery.Bridge),
        ("Tunnel", TileScenery.Tunnel),
        ("Countryside", TileScenery.Countryside),
    ];

    public static int Count => Kinds.Length;

    public static string Path(int i) => Folder + i;

    public static void Register(EngineContext ctx)
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            var (name, scenery) = Kinds[i];
            int seed = 7100 + i;
            TileMeshes? meshes = null;
            var template = new Prefab(name, root => Build(root, meshes ??= Meshes(name, scenery, seed)));
            ctx.RegisterResource(Path(i), () => template);
        }
    }

    sealed record TileMeshes(Mesh Solid, Mesh? Glow, Mesh Coin, Mesh Obstacle);

    static TileMeshes Meshes(string name, Action<MeshBuilder, MeshBuilder, RandomSource> scenery, int seed)
    {
        var solid = new MeshBuilder(name + " Solid");
        var glow = new MeshBuilder(name + " Glow");
        scenery(solid, glow, new RandomSource(seed));
        return new TileMeshes(solid.ToMesh(), glow.IsEmpty ? null : glow.ToMesh(), PickupModels.Coin(0.55f), Obstacle());
    }

    static void Build(GameObject root, TileMeshes meshes)
    {
        var tile = root.AddComponent<RoadTile>();
        Part(root.transform, "Scenery", meshes.Solid, unlit: false);
        if (meshes.Glow is { } glow) Part(root.transform, "Lights", glow, unlit: true);

        var coins = new GameObject[RoadTile.Lanes * CoinsPerLane];
        var obstacles = new GameObject[RoadTile.Lanes];
        for (int lane = 0; lane < RoadTile.Lanes; lane++)
        {
            float x = (lane - 1) * RunnerLanes.LaneWidth;
            for (int c = 0; c < CoinsPerLane; c++)
            {
                var coin = Part(root.transform, "Coin", meshes.Coin, unlit: false);
                coin.transform.localPosition = new Vector3(x, 1.1f, CoinsFrom + c * CoinSpacing);
                var spin = coin.AddComponent<RotateAlways>();
                spin.yRotation = true;
                spin.speed = 3f;
                coins[lane * CoinsPerLane + c] = coin;
            }
            var block = Part(root.transform, "RoadBlock", meshes.Obstacle, unlit: false);
            block.transform.localPosition = new Vector3(x, 0f, ObstacleAt);
            block.AddComponent<KnockedAway>();
            obstacles[lane] = block;
        }
        tile.coins = coins;
        tile.coinsPerLane = CoinsPerLane;
        tile.obstacles = obstacles;
    }

    static GameObject Part(Transform parent, string name, Mesh mesh, bool unlit)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.unlit = unlit;
        r.castShadows = false;
        return go;
    }

    /// <summary>A striped road block, 2.6 wide and 1.2 high, standing on the origin.</summary>
    static Mesh Obstacle()
    {
        var b = new MeshBuilder("Road block");
        Color red = Color.Hex(0xD8352A), white = Color.Hex(0xF2F2EE), leg = Color.Hex(0x5A5E66);
        for (int side = -1; side <= 1; side += 2) b.AddBox(new Vector3(side * 1.1f, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.5f), leg, BoxFaces.AllButBottom);
        for (int i = 0; i < 6; i++)
            b.AddBox(new Vector3(-1.3f + 0.2167f + i * 0.4333f, 0.95f, 0), new Vector3(0.4333f, 0.42f, 0.18f), i % 2 == 0 ? red : white, BoxFaces.All);
        b.AddCylinder(new Vector3(-1.1f, 1.16f, 0), 0.12f, 0.12f, 0.14f, 8, Color.Hex(0xFFB020), Color.Hex(0xFFB020));
        b.AddCylinder(new Vector3(1.1f, 1.16f, 0), 0.12f, 0.12f, 0.14f, 8, Color.Hex(0xFFB020), Color.Hex(0xFFB020));
        return b.ToMesh();
    }
}
