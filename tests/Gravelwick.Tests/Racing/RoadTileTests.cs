/*
 * Instantiates each road tile template in turn and checks its geometry and the coins and obstacles
 * it shows. The template number from Templates is turned into a prefab path by RoadTiles, and one
 * frame is stepped before the tile is inspected.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.Endless;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Racing;

public class RoadTileTests
{
    public static TheoryData<int> Templates()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < RoadTiles.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_tile_is_fifty_long_drawn_in_a_mesh_or_two_and_shows_one_coin_row_and_at_most_one_obstacle(int template)
    {
        using var t = EndlessRig.Start();
        var tile = Object.Instantiate(Resources.Load<Prefab>(RoadTiles.Path(template))!).GetComponent<RoadTile>()!;
        t.Host.Step();

        var renderers = tile.GetComponentsInChildren<MeshRenderer>();
        // What is left after taking out coins and obstacles is the scenery; the length check below
        // relies on its first renderer being the road.
        var scenery = renderers.Where(r => !tile.coins.Contains(r.gameObject) && !tile.obstacles.Contains(r.gameObject)).ToList();
        Assert.InRange(scenery.Count, 1, 2);
        foreach (var r in scenery)
        {
            Assert.True(r.mesh!.vertexCount < Mesh.MaxVertices);
            Assert.InRange(r.mesh.bounds.size.Z, 1f, RoadTile.Length + 0.01f);
        }
        // The road runs the whole length and no further, so tiles meet without a gap or an overlap.
        Assert.Equal(RoadTile.Length, scenery[0].mesh!.bounds.size.Z, 2);
        Assert.Equal(RoadTiles.CoinsPerLane, tile.coins.Count(c => c.ActiveSelf));
        Assert.InRange(tile.obstacles.Count(o => o.ActiveSelf), 0, 1);
        Assert.NotEqual(tile.CoinLane, tile.ObstacleLane);
        // The ceiling is two scenery meshes, one row of coins and one obstacle.
        Assert.InRange(tile.GetComponentsInChildren<MeshRenderer>().Length, 1, 2 + RoadTiles.CoinsPerLane + 1);
    }
}
