/*
 * Compares a hand-written ray cast over the physics shape tree with the library's own cast, on the
 * live shapes of a running level. The test starts a race, lets it run until the cars have spread
 * out, then fires 20,000 seeded random rays through both casts. Each pair must agree on hit or
 * miss and, on a hit, on shape, distance and normal.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Tests.Level;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelwick.Tests.Engine;

/// <summary>Our ray cast over the physics library's tree finds exactly what the library's own finds.</summary>
public class TreeRayCastTests
{
    [Fact]
    public void On_a_running_race_every_ray_meets_the_same_shape_at_the_same_distance_as_the_library_s_ray_cast()
    {
        using var t = RaceHarness.StartLevel(11);
        t.Host.StepUntil(() => Toolbox.GameplayScript is { raceStarted: true }, 60 * 30, "GO");
        t.Host.Step(60 * 8); // the cars spread along the road, among barriers, props and pickups
        var tree = t.Context.Physics.ShapeTree;
        var ours = new TreeRayCast(tree);
        var rng = new System.Random(5);
        var cars = Object.FindObjectsOfType<Rigidbody>();
        // Everything, the default layers, layer 0 alone, and everything except layer 9.
        int[] masks = { ~0, Physics.DefaultRaycastLayers, 1 << 0, ~(1 << 9) };
        int hits = 0;
        for (int i = 0; i < 20_000; i++)
        {
            // Around a car: the ground under it, the barriers beside it, the camera's view past it.
            Vector3 near = cars[i % cars.Length].transform.position;
            Vector3 origin = near + new Vector3(Next(rng, 12f), Next(rng, 3f) + 1f, Next(rng, 12f));
            // The small offset keeps a draw of three zeros from being normalised into NaN.
            Vector3 dir = i % 4 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(Next(rng, 1f), Next(rng, 0.5f), Next(rng, 1f)) + new Vector3(1e-3f));
            float reach = 0.5f + (float)rng.NextDouble() * 40f;
            int mask = masks[i % masks.Length];
            bool triggers = i % 3 == 0;

            // Triggers and layers are filtered here by a predicate, while Cast takes them as plain
            // arguments.
            bool theirs = tree.RayCast(origin, dir, reach,
                p => p is ColliderShape s && (triggers || !s.isTrigger) && (mask & (1 << (s.gameObject.layer & 31))) != 0,
                r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f,
                out var proxy, out JVector normal, out float lambda);
            bool mine = ours.Cast(origin, dir, reach, mask, triggers, out var shape, out JVector myNormal, out float myLambda);

            Assert.Equal(theirs, mine);
            if (!theirs) continue;
            hits++;
            Assert.Same(proxy, shape);
            // No tolerance is given, so both casts must arrive at the identical float.
            Assert.Equal(lambda, myLambda);
            Assert.Equal((Vector3)normal, (Vector3)myNormal);
        }
        // Guards against a pass in which nearly every ray misses and little is compared.
        Assert.True(hits > 5_000, $"only {hits} of the rays hit anything");
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 onto -spread up to spread.
    /// </summary>
    static float Next(System.Random rng, float spread) => ((float)rng.NextDouble() * 2f - 1f) * spread;
}
