using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

/// <summary>The physics library's table of potential pairs, walked every step, stays the size of a race.</summary>
public class PairTableTests
{
    static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    sealed class Enters : Behaviour
    {
        public int count;
        protected internal override void OnTriggerEnter(Collider other) => count++;
    }

    [Fact]
    public void Overlapping_static_scenery_makes_no_pairs_and_the_table_is_small_from_the_first_step()
    {
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            // Road pieces, kerbs and barriers laid over one another, and coins inside them.
            for (int i = 0; i < 300; i++)
            {
                Box("road" + i, new Vector3(i * 0.5f, 0, 0), new Vector3(4, 0.2f, 8));
                if (i % 3 == 0) Box("coin" + i, new Vector3(i * 0.5f, 0.5f, 0), new Vector3(1, 1, 1), trigger: true);
            }
        }));
        t.Host.Step(3);

        Assert.Equal((PairTable.Slots, 0), t.Context.Physics.PairTableInfo);
    }

    [Fact]
    public void More_pairs_than_the_table_holds_still_collide_and_trigger_and_the_table_shrinks_back_after()
    {
        const int side = 36; // 1,296 pieces under one slab: more pairs than the table's slots take
        GameObject? slab = null, probe = null;
        var coins = new List<Enters>();
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            for (int x = 0; x < side; x++)
                for (int z = 0; z < side; z++)
                    Box($"tile{x}_{z}", new Vector3(x, -0.5f, z), new Vector3(1, 1, 1));
            slab = Box("slab", new Vector3(side / 2f, 1f, side / 2f), new Vector3(side, 0.5f, side));
            slab.AddComponent<Rigidbody>();
            for (int i = 0; i < 4; i++)
            {
                var coin = Box("coin" + i, new Vector3(4 + i * 8, 2.5f, side / 2f), Vector3.One, trigger: true);
                coins.Add(coin.AddComponent<Enters>());
            }
            probe = Box("probe", new Vector3(-4, 2.5f, side / 2f), Vector3.One);
            var rb = probe.AddComponent<Rigidbody>();
            rb.isKinematic = true;
        }));
        int mostPairs = 0;
        for (int i = 0; i < 120; i++)
        {
            probe!.transform.position += new Vector3(0.4f, 0, 0);
            t.Host.Step();
            mostPairs = Math.Max(mostPairs, t.Context.Physics.PairTableInfo.Pairs);
        }

        Assert.True(mostPairs > PairTable.Slots / 2, $"only {mostPairs} pairs: the table never had to grow");
        Assert.InRange(slab!.transform.position.Y, 0.2f, 0.3f); // resting on the tiles, not through them
        Assert.All(coins, c => Assert.Equal(1, c.count));

        Object.Destroy(slab);
        t.Host.Step(200); // the library prunes pairs that ended a slice of the table at a time
        Assert.Equal(PairTable.Slots, t.Context.Physics.PairTableInfo.Slots);
    }
}
