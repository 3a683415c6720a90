/*
 * Compares falls by where a ragdoll's parts are after the same blow and the same number of frames.
 * Street supplies the stage, a floor and the template; a test takes a figure from the manager's
 * pool, launches it and reads it with PartsAfterAFall, and AssertNear compares the result with
 * that of a figure made outside the pool. Place, facing and blow are shared constants because the
 * positions can be compared only if the falls start alike.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Templates;
using Gravelwick.Game.Core;
using Gravelwick.Game.Pedestrians;

namespace Gravelwick.Tests.Pedestrians;

/// <summary>
/// The fallen figures come from a pool made with the pedestrians': a figure taken from it falls as a new one
/// would, however often it has fallen before, and a pool with none parked reuses the oldest fall.
/// </summary>
public class RagdollPoolTests
{
    static readonly Vector3 Where = new(20f, 0f, 6f);
    static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
    static readonly Vector3 Blow = new(14f, 0f, 3f);

    [Fact]
    public void A_figure_from_the_pool_falls_as_a_new_one_and_again_after_it_was_parked()
    {
        using var s = Street(out var template);
        var pool = s.Manager.ragdollPool!;
        Assert.Equal(3, pool.Count);

        var made = Object.Instantiate(template, Where, Facing).GetComponent<RagdollRest>()!;
        made.Launch(Blow);
        var expected = PartsAfterAFall(s, made);
        // Both falls happen at the same spot, so the new figure is removed, and a step run, before
        // the pooled one could bump into it.
        Object.Destroy(made.gameObject);
        s.Host.Step();

        var pooled = pool.Take(template, Where, Facing)!.GetComponent<RagdollRest>()!;
        Assert.All(pooled.renderers, r => Assert.True(r.enabled));
        pooled.Launch(Blow);
        AssertNear(expected, PartsAfterAFall(s, pooled));

        s.Host.StepUntil(() => pooled.IsParked, 60 * 10, "the figure to fade and park");
        s.Host.StepUntil(() => pooled.parts.All(p => p.IsSleeping()), 10, "the parked figure to sleep");
        Assert.All(pooled.renderers, r => Assert.False(r.enabled));
        // The fade has lowered the alpha, so it must be full again by the time of parking, or the
        // figure would be transparent at its next fall.
        Assert.All(pooled.renderers, r => Assert.True(r.color.a > 0.99f));
        s.Host.StepSeconds(1f);
        Assert.All(pooled.parts, p => Assert.True(p.transform.position.Y < pool.parkingPlace.Y + 5f, "a parked figure stays where it was put"));

        // Getting the same object back means the next fall is that of a body that has already
        // tumbled, faded and slept.
        Assert.Same(pooled.gameObject, pool.Take(template, Where, Facing));
        pooled.Launch(Blow);
        AssertNear(expected, PartsAfterAFall(s, pooled));
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void With_none_parked_the_pool_takes_the_figure_that_fell_longest_ago_and_makes_none()
    {
        using var s = Street(out var template);
        var pool = s.Manager.ragdollPool!;
        var taken = new List<GameObject>();
        for (int i = 0; i < pool.Count; i++)
        {
            // Taking as many as the pool holds leaves none parked, and the five steps after each
            // give the falls different ages.
            taken.Add(pool.Take(template, Where + new Vector3(3f * i, 0f, 0f), Facing)!);
            s.Host.Step(5);
        }
        Assert.Equal(taken.Count, taken.Distinct().Count());
        // Only the Take lies between the two readings, as the assertions could allocate memory
        // themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = pool.Take(template, Where, Facing);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(taken[0], again);
        Assert.Equal(0, bytes);
        Assert.Equal(taken.Count, pool.Count);
        // Stood up again where it was asked, whatever it was doing.
        Assert.Equal(Where, again!.transform.position);
        // Being reused made the first figure the most recent fall, so the second is now the
        // oldest.
        Assert.Same(taken[1], pool.Take(template, Where, Facing));
    }

    /// <summary>The pedestrian stage with a floor to fall on, once its pool is full; the template of its figures' ragdoll.</summary>
    static PedestrianStage Street(out Prefab template)
    {
        var s = new PedestrianStage(limit: 3);
        var floor = new GameObject("Floor") { layer = Layers.Default };
        // The box is 1 m thick, so its centre at -0.5 puts the top at Y 0, the height at which the
        // figures are stood.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        template = Resources.Load<Prefab>(PedestrianTemplates.RagdollPath(0))!;
        s.Host.Step(2);
        return s;
    }

    static Vector3[] PartsAfterAFall(PedestrianStage s, RagdollRest figure)
    {
        // A fixed number of frames, so that two falls are read at the same moment.
        s.Host.Step(45);
        return figure.parts.Select(p => p.transform.position).ToArray();
    }

    /// <summary>
    /// Allows 2 cm a part, since repeated falls need not match to the last bit.
    /// </summary>
    static void AssertNear(Vector3[] expected, Vector3[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 0.02f, $"part {i}: {actual[i]}, a new figure's at {expected[i]}");
    }
}
