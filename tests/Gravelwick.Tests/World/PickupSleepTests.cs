/*
 * Checks that putting a pickup's animations to sleep leaves no trace once they wake. Two identical
 * coins run side by side in one scene; one sleeps for a number of frames while the other keeps
 * going, and afterwards their scale and turn must be exactly equal. The coin that stayed awake
 * serves as the expected value, so no pose is computed here.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;

namespace Gravelwick.Tests.World;

public class PickupSleepTests
{
    sealed class Pickup
    {
        public SizeAnimation pulse = null!;
        public RotateAlways spin = null!;
    }

    /// <summary>
    /// Builds the pulse on the root, where the trigger is, and the spin on a child, so scale and
    /// rotation are read from different transforms.
    /// </summary>
    static Pickup Coin(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.3f;
        var pulse = go.AddComponent<SizeAnimation>();
        pulse.minSize = 0.9f;
        pulse.maxSize = 1.12f;
        pulse.speed = 0.006f;
        var visual = new GameObject("Visual", go.transform);
        var spin = visual.AddComponent<RotateAlways>();
        spin.yRotation = true;
        spin.speed = 3f;
        return new Pickup { pulse = pulse, spin = spin };
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(400)]
    public void A_pickup_that_slept_wakes_with_exactly_the_pose_of_one_that_never_did(int sleepFrames)
    {
        Pickup awake = null!, sleeper = null!;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            awake = Coin("awake", new Vector3(0, 1, 0));
            sleeper = Coin("sleeper", new Vector3(10, 1, 0));
        }));
        // Moves both coins away from their starting pose first, so that the held pose is one
        // reached by animation.
        t.Host.Step(25);
        sleeper.pulse.Asleep = sleeper.spin.Asleep = true;
        Vector3 heldScale = sleeper.pulse.transform.localScale;
        Quaternion heldTurn = sleeper.spin.transform.localRotation;
        t.Host.Step(sleepFrames);
        // Asleep, the transform (and so the trigger) stays where it was.
        Assert.Equal(heldScale, sleeper.pulse.transform.localScale);
        Assert.Equal(heldTurn, sleeper.spin.transform.localRotation);

        sleeper.pulse.Asleep = sleeper.spin.Asleep = false;
        // The first comparison comes before any step, so the pose must already have caught up when
        // Asleep is cleared. The remaining rounds show that the two stay in step.
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal(awake.pulse.transform.localScale, sleeper.pulse.transform.localScale);
            Assert.Equal(awake.spin.transform.localRotation, sleeper.spin.transform.localRotation);
            t.Host.Step();
        }
    }
}
