/*
 * Checks camera shake, headlight flare brightness, the push and damage of an explosion, and the
 * timed spawning and removal of effects. Most tests build a few objects on the host from Empty,
 * step it and read transforms, fields or recorded calls. The continuous shake needs a moving
 * player car, so it sets up its own scene with ground, car and camera. The effect test also goes
 * through the level's EffectSpawner, whose pool must be prewarmed before the spawning object is
 * switched on.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Tests.Vehicles;

namespace Gravelwick.Tests.Fx;

public class CameraShakeAndEffectsTests
{
    static TestHost Empty()
    {
        var t = new TestHost(new SceneApp());
        t.Host.Step();
        return t;
    }

    [Fact]
    public void A_timed_shake_at_double_rate_lasts_half_its_time_then_rests_exactly_where_it_began()
    {
        using var t = Empty();
        var rig = new GameObject("Rig");
        var eye = new GameObject("Shake", rig.transform);
        eye.transform.localPosition = new Vector3(0f, 1f, 0f);
        // Kept inactive until camTransform and the timings are set, so the shake first becomes
        // active with its target in place.
        rig.SetActive(false);
        var shake = rig.AddComponent<CameraShake>();
        shake.camTransform = eye.transform;
        shake.shakeDuration = 1f;
        shake.decreaseFactor = 2f;
        rig.SetActive(true);
        int shaken = 0;
        for (int i = 0; i < 60; i++)
        {
            t.Host.Step();
            if (eye.transform.localPosition != new Vector3(0f, 1f, 0f))
            {
                shaken++;
                Assert.True(Vector3.Distance(eye.transform.localPosition, new Vector3(0f, 1f, 0f)) <= shake.shakeAmount + 1e-5f);
            }
        }
        // One second used up at twice the rate lasts 0.5 s, or 30 frames, with one frame of slack
        // either way.
        Assert.InRange(shaken, 29, 31);
        Assert.Equal(new Vector3(0f, 1f, 0f), eye.transform.localPosition);
        Assert.Equal(0f, shake.shakeDuration);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continuous_shake_starts_only_above_200_kmh_and_grows_with_speed(bool fast)
    {
        VehicleController? car = null;
        CameraShake? shake = null;
        Transform? eye = null;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            TestTrack.Ground();
            car = TestTrack.Player(0, Vector3.Zero);
            var rig = new GameObject("Main Camera") { tag = "MainCamera" };
            rig.AddComponent<Camera>();
            rig.AddComponent<VehicleCamera>().SetTarget(car.transform);
            eye = new GameObject("Shake", rig.transform).transform;
            shake = rig.AddComponent<CameraShake>();
            shake.camTransform = eye;
            shake.continousShake = true;
            shake.continousShakeAmount = 0.01f;
        }));
        t.Host.Step();
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            // Held at the speed, as the vehicle package reports it.
            car!.GetComponent<Rigidbody>()!.velocity = car.transform.forward * ((fast ? 300f : 200f) / 3.6f);
            t.Host.Step();
            most = MathF.Max(most, eye!.localPosition.Length());
        }
        if (!fast) Assert.Equal(0f, most);
        else
        {
            Assert.True(most > 0f, "shakes at 300 km/h");
            // At 300 km/h the radius may reach 0.01 + 300 / 20000 = 0.025. The next check needs
            // more than the base 0.01, which proves that speed adds to it.
            Assert.True(most <= 0.01f + car!.speed / 20000f + 1e-4f, $"radius {most} at {car.speed} km/h");
            Assert.True(most > 0.01f, $"the speed adds to the radius: {most}");
        }
    }

    /// <summary>
    /// The expected values fit 4 / distance: 4 / 3 = 1.33 and 4 / 5 = 0.8. At 2, 2.5 and 6 that
    /// would give 2, 1.6 and 0.67, which fall outside the bounds, so the flare keeps the 0.5 it was
    /// given. Out of the angle it is set to 0 instead of keeping its value.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 1.33f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(2.5f, true, 0.5f)]
    [InlineData(6f, true, 0.5f)]
    [InlineData(5f, true, 0.8f)]
    [InlineData(3f, false, 0f)]
    public void A_headlight_flare_shows_only_brightnesses_inside_its_bounds_and_goes_dark_out_of_its_angle(float distance, bool inAngle, float shown)
    {
        using var t = Empty();
        var viewer = new GameObject("Viewer");
        var lamp = new GameObject("Lamp");
        // The lamp's forward runs along the line from the viewer (0 degrees), or across it to the right (90).
        lamp.transform.position = new Vector3(0f, 0f, distance);
        lamp.transform.rotation = inAngle ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var flare = lamp.AddComponent<LensFlare>();
        flare.brightness = 0.5f;
        var fix = lamp.AddComponent<LensFlareFix>();
        fix.cameraMain = viewer;
        t.Host.Step();
        Assert.Equal(shown, flare.brightness, 2);
    }

    [Fact]
    public void An_explosion_pushes_bodies_and_tells_every_collider_without_a_body_only_through_its_damage_message()
    {
        using var t = Empty();
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(2f, 0f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity the crate stays level with the blast until it is pushed.
        body.useGravity = false;
        var post = new GameObject("Post");
        post.transform.position = new Vector3(-2f, 0f, 0f);
        post.AddComponent<BoxCollider>();
        var damage = post.AddComponent<DamageTaker>();
        crate.AddComponent<DamageTaker>();
        t.Host.Step();
        var blast = new GameObject("Blast");
        blast.AddComponent<ExplisionForceOnInit>();
        t.Host.Step(3);
        Assert.True(body.velocity.X > 0f, $"the crate flies away: {body.velocity}");
        // Comparing the whole list checks the count as well as the amount: a second message to the
        // same object would make it { 10, 10 } and fail.
        Assert.Equal(new[] { 10f }, damage.taken);
        Assert.Equal(new Vector3(-2f, 0f, 0f), post.transform.position);
        Assert.Equal(new[] { 10f }, crate.GetComponent<DamageTaker>()!.taken);
        Assert.False(t.Host.LogContains("ApplyDamage"));
    }

    /// <summary>
    /// Private to this class, so game code can reach it only by the method name ApplyDamage.
    /// Renaming that method would cut it off from the explosion.
    /// </summary>
    sealed class DamageTaker : Behaviour
    {
        public readonly List<float> taken = new();
        public void ApplyDamage(float amount) => taken.Add(amount);
    }

    [Fact]
    public void An_effect_spawner_spawns_its_effects_after_its_time_from_the_pool_and_they_go_back_when_done()
    {
        using var t = Empty();
        int built = 0;
        // The callback runs once for each copy built, so built tells new copies from reused ones.
        var template = new Prefab("Puff", go => { built++; go.AddComponent<DestroyAfterTime>().time = 0.5f; });
        var spawner = EffectSpawner.ForLevel();
        spawner.Prewarm(template, 2);
        var at = new GameObject("Spawner");
        at.transform.position = new Vector3(5f, 0f, 0f);
        at.SetActive(false);
        var fx = at.AddComponent<OnEnableEffectInstantiator>();
        fx.time = 0.25f;
        fx.effect = new[] { new Effect { effectObj = template }, new Effect { effectObj = template, initAtParentPos = false } };
        at.SetActive(true);
        t.Host.StepSeconds(0.2f);
        // The two prewarmed copies already exist, but this search does not return copies waiting
        // in the pool, so an empty result means nothing is showing.
        Assert.Empty(Object.FindObjectsOfType<DestroyAfterTime>());
        t.Host.StepSeconds(0.1f);
        var shown = Object.FindObjectsOfType<DestroyAfterTime>();
        Assert.Equal(2, shown.Length);
        Assert.Contains(shown, d => d.transform.position == new Vector3(5f, 0f, 0f));
        // With initAtParentPos false the copy appears at the world origin instead of at the
        // spawner.
        Assert.Contains(shown, d => d.transform.position == Vector3.Zero);
        // Spawned at 0.25 s and living 0.5 s, the copies are due back at 0.75 s; this step reaches
        // 0.9 s.
        t.Host.StepSeconds(0.6f);
        Assert.Empty(Object.FindObjectsOfType<DestroyAfterTime>());
        // Shown again: the same two copies, none new.
        at.SetActive(false);
        at.SetActive(true);
        t.Host.StepSeconds(0.3f);
        Assert.Equal(2, Object.FindObjectsOfType<DestroyAfterTime>().Length);
        Assert.Equal(2, built);
    }

    [Fact]
    public void A_timed_removal_destroys_an_object_not_from_a_pool()
    {
        using var t = Empty();
        var go = new GameObject("Smoke");
        go.AddComponent<DestroyAfterTime>().time = 0.5f;
        t.Host.StepSeconds(0.45f);
        Assert.True(go != null);
        t.Host.StepSeconds(0.1f);
        // The variable still holds its reference; the engine's own == reports a destroyed object
        // as null. Assert.Null would test the bare reference and fail.
        Assert.True(go == null);
    }
}
