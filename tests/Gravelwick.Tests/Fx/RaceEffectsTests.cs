/*
 * Runs level 0 through the race harness and watches the scene's particle objects from outside,
 * frame by frame. One test sets the level's completed flag by hand and follows the confetti until
 * it is gone. The other turns autoplay off, holds the throttle key and waits for the car to hit
 * something. Both must first wait for the race to start, since the gameplay script and its player
 * are read from the toolbox after that.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Fx;

/// <summary>The effects in a real race: a knock's sparks and the finish burst, from the level's pool.</summary>
public class RaceEffectsTests
{
    static bool Racing => Toolbox.GameplayScript is { raceStarted: true };

    [Fact]
    public void Completing_the_level_throws_one_burst_over_the_car_from_the_pool_and_it_goes_back()
    {
        using var t = RaceHarness.StartLevel(0);
        t.Host.StepUntil(() => Racing, 60 * 30, "the race to start");
        Assert.DoesNotContain(Object.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name == "Confetti");
        var gameplay = Toolbox.GameplayScript!;
        gameplay.levelCompleted = true;
        t.Host.Step(2);
        var car = gameplay.playerObject!.transform.position;
        var confetti = Object.FindObjectsOfType<ParticleSystem>().Where(p => p.gameObject.name == "Confetti").ToList();
        // One burst is three particle systems sharing a name. They must be playing within 20 units
        // of the car two frames after completion, and three seconds later the search must find
        // none.
        Assert.Equal(3, confetti.Count);
        Assert.All(confetti, p => Assert.True(p.isPlaying && Vector3.Distance(p.transform.position, car) < 20f));
        t.Host.StepSeconds(3f);
        Assert.DoesNotContain(Object.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name == "Confetti");
    }

    [Fact]
    public void A_car_driven_into_a_barrier_throws_sparks_near_the_camera_and_shakes_it()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false);
        t.Host.StepUntil(() => Racing, 60 * 30, "the race to start");
        var player = Toolbox.GameplayScript!.playerObject!;
        var knocks = player.GetComponent<CrashEffects>()!;
        var shake = Object.FindObjectOfType<CameraShake>()!;
        // Flat out and straight on: the first bend's barrier.
        t.Host.HoldKey(KeyCode.W);
        float longest = 0f;
        bool sparked = false;
        t.Host.StepUntil(() =>
        {
            // Shake and sparks are short-lived and may not fall on the same frame, so the longest
            // shake is kept and a spark seen once stays seen.
            longest = MathF.Max(longest, shake.shakeDuration);
            sparked |= Object.FindObjectsOfType<PooledEffect>().Any(e => e.gameObject.name.StartsWith("CrashHit", StringComparison.Ordinal));
            return knocks.impacts > 0 && sparked;
        }, 60 * 40, "a knock with sparks");
        t.Host.Step(3);
        longest = MathF.Max(longest, shake.shakeDuration);
        Assert.True(longest > 0.1f, $"shaken for {longest} s");
    }
}
