/*
 * Checks that the pool creates its instances once, hands them out in turn and switches off those
 * left behind the camera. Scene builds a bare scene with a main camera and a PoolManager and steps
 * one frame, after which the tests reach the pool through its static Instance.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Racing;

public class PoolManagerTests
{
    static Prefab Marker() => new("Marker", _ => { });

    static TestHost Scene(float cameraZ)
    {
        var app = new SceneApp().Scene(0, () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 3, cameraZ);
            new GameObject("Pool").AddComponent<PoolManager>();
        });
        var t = new TestHost(app);
        t.Host.Step();
        return t;
    }

    /// <summary>
    /// With the camera at 100, 26 behind is z 74, past the limit, and 24 behind is z 76, still
    /// within it.
    /// </summary>
    [Theory]
    [InlineData(26f, false)]
    [InlineData(24f, true)]
    public void An_instance_more_than_25_behind_the_camera_is_switched_off_within_the_frame(float behind, bool kept)
    {
        using var t = Scene(cameraZ: 100f);
        var pool = PoolManager.Instance!;
        var template = Marker();
        pool.CreatePool(template, 2);
        var go = pool.Reuse(template.GetInstanceID(), new Vector3(0, 0, 100f - behind), Quaternion.Identity);
        Assert.True(go.ActiveSelf);
        t.Host.Step();
        Assert.Equal(kept, go.ActiveSelf);
    }

    [Fact]
    public void Creating_a_pool_twice_makes_its_instances_once_and_they_are_handed_out_in_turn()
    {
        using var t = Scene(cameraZ: 0f);
        var pool = PoolManager.Instance!;
        var template = Marker();
        int before = t.Context.ObjectCount;
        pool.CreatePool(template, 2);
        pool.CreatePool(template, 2);
        t.Host.Step();
        Assert.Equal(before + 2, t.Context.ObjectCount);

        int key = template.GetInstanceID();
        var first = pool.Reuse(key);
        var second = pool.Reuse(key);
        Assert.NotSame(first, second);
        // A pool of two starts over at the third request, even though the first instance was never
        // given back.
        Assert.Same(first, pool.Reuse(key));
        // A new template has an id of its own with no pool behind it, so asking for it throws.
        Assert.Throws<InvalidOperationException>(() => pool.Reuse(Marker().GetInstanceID()));
    }
}
