/*
 * Drives the tween components on bare objects in an empty scene, where only stepped frames move
 * anything. The tests set the fields right after adding the component and before the next step,
 * because the component's start reads them then. Positions are sampled after steps and compared
 * with the path, the number of legs or the waiting times expected. Times are counted at 60 frames
 * a second.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;

namespace Gravelwick.Tests.Fx;

public class TweenMoverTests
{
    /// <summary>
    /// Steps one frame so the scene is up before a test adds objects to it. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    static TestHost Empty()
    {
        var t = new TestHost(new SceneApp());
        t.Host.Step();
        return t;
    }

    [Fact]
    public void A_tween_by_an_offset_heads_for_the_offset_point_five_percent_of_the_rest_a_frame()
    {
        using var t = Empty();
        var go = new GameObject("Panel");
        go.transform.position = new Vector3(50f, 20f, 0f);
        var tween = go.AddComponent<TweenMovement>();
        tween.targetPos = new Vector3(100f, 0f, 0f);
        t.Host.Step(); // first frame: the start is scheduled
        // The start has turned the offset into a world position: 50 + 100 = 150 on x, with y left
        // at 20. From here the field holds an absolute target.
        Assert.Equal(new Vector3(150f, 20f, 0f), tween.targetPos);
        t.Host.Step(); // the scheduled start runs after this frame's update
        float before = Vector3.Distance(go.transform.position, tween.targetPos);
        t.Host.Step();
        float after = Vector3.Distance(go.transform.position, tween.targetPos);
        // The step closes 5% of what is left, so the distance shrinks by the same factor whatever
        // it was: 100 would become 95, then 90.25.
        Assert.Equal(before * 0.95f, after, 3);
        // 0.95 to the power 300 is about 0.0000002, which leaves a 100 unit gap far below the
        // 0.001 allowed.
        t.Host.Step(300);
        Assert.True(Vector3.Distance(go.transform.position, new Vector3(150f, 20f, 0f)) < 0.001f, $"at {go.transform.position}");
    }

    [Fact]
    public void A_looping_tween_swings_between_its_far_point_and_its_start_for_ever()
    {
        using var t = Empty();
        var go = new GameObject("Arm");
        var tween = go.AddComponent<TweenMovement>();
        tween.state = TweenMovement.State.LOOP;
        tween.targetPos = new Vector3(10f, 0f, 0f);
        tween.speed = 0.2f;
        int arrivals = 0;
        bool atFar = false;
        for (int i = 0; i < 600; i++)
        {
            t.Host.Step();
            float x = go.transform.position.X;
            // The flag makes an arrival count once however many frames the arm lingers near that
            // end. Far and near must alternate, so six arrivals mean three full swings.
            if (!atFar && x > 9.9f) { atFar = true; arrivals++; }
            else if (atFar && x < 0.1f) { atFar = false; arrivals++; }
        }
        Assert.True(arrivals >= 6, $"{arrivals} ends reached");
        Assert.True(tween.enableMovement);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void An_absolute_tween_in_a_loop_runs_its_legs_and_stops(int cycle, int legs)
    {
        // Cycles 0 and 1 both give a single leg out. Cycle 2 adds the way back, and cycle 3 goes
        // out again and stops at the far end.
        using var t = Empty();
        var go = new GameObject("Crane");
        go.transform.position = new Vector3(10f, 2f, 0f);
        var tween = go.AddComponent<TweenMovementInspectorButton>();
        tween.state = TweenMovementInspectorButton.State.LOOP;
        tween.cycle = cycle;
        tween.speed = 0.2f;
        tween.targetPos = new Vector3(0f, 2f, 10f);
        tween.enableInStart = true;
        int ends = 0;
        bool atFar = false;
        int frames = 0;
        t.Host.Step(2);
        // The cap of 2000 frames keeps a tween that does not stop from hanging the run; the check
        // after the loop then fails because movement is still on.
        while (tween.enableMovement && frames++ < 2000)
        {
            t.Host.Step();
            bool far = Vector3.Distance(go.transform.position, new Vector3(0f, 2f, 10f)) < 0.1f;
            bool home = Vector3.Distance(go.transform.position, new Vector3(10f, 2f, 0f)) < 0.1f;
            // The object begins at home with the flag down, so the starting position is not
            // counted as an end reached.
            if (far && !atFar) { atFar = true; ends++; }
            else if (home && atFar) { atFar = false; ends++; }
        }
        Assert.False(tween.enableMovement);
        Assert.Equal(legs, ends);
        // Along an arc about the origin: halfway it is as far from the origin as either end.
        Assert.Equal(new Vector3(10f, 2f, 0f).Length(), go.transform.position.Length(), 1);
    }

    [Fact]
    public void An_absolute_tween_with_an_axis_left_unset_keeps_the_objects_own_coordinate()
    {
        using var t = Empty();
        var go = new GameObject("Lift");
        go.transform.position = new Vector3(1f, 7f, 3f);
        var tween = go.AddComponent<TweenMovementInspectorButton>();
        tween.setY = false;
        tween.targetPos = new Vector3(4f, 100f, 5f);
        t.Host.Step();
        // With y unset the 100 is ignored and the object's own 7 takes its place, while x and z
        // come from the target.
        Assert.Equal(new Vector3(4f, 7f, 5f), tween.targetPos);
        Assert.False(tween.enableMovement);
        go.transform.position = new Vector3(9f, 9f, 9f);
        tween.SetCurPosAsTargetPosition();
        // Taking the current position obeys the same switch: x and z become 9, but y keeps the
        // earlier 7 although the object now stands at 9.
        Assert.Equal(new Vector3(9f, 7f, 9f), tween.targetPos);
    }

    [Fact]
    public void A_tween_with_intervals_of_one_and_two_seconds_waits_moves_out_waits_moves_back_and_switches_off()
    {
        using var t = Empty();
        var go = new GameObject("Ferry");
        go.transform.position = new Vector3(0f, 0f, 20f);
        var tween = go.AddComponent<TweenMovementWithIntervals>();
        tween.intervals = new[] { 1f, 2f };
        // The target is an offset here, so from z = 20 the ferry runs to z = 40. That is why 39.9
        // below stands for having arrived.
        tween.targetPos = new Vector3(0f, 0f, 20f);
        tween.speed = 0.25f;
        tween.enableInStart = true;
        var log = new List<(float at, float z)>();
        for (int i = 0; i < 60 * 6; i++)
        {
            t.Host.Step();
            log.Add((i / 60f, go.transform.position.Z));
        }
        float firstMove = log.Find(e => e.z > 20.001f).at;
        Assert.InRange(firstMove, 0.95f, 1.1f);
        var atFar = log.FindIndex(e => e.z > 39.9f);
        // The search begins at the arrival, because on the way out z was also below 39.9 and would
        // be taken for the return.
        int back = log.FindIndex(atFar, e => e.z < 39.9f);
        float waited = log[back].at - log[atFar].at;
        // The upper limit leaves room for the frames spent covering the last 0.1 unit in and the
        // first 0.1 unit out, on top of the two second wait.
        Assert.InRange(waited, 2f, 2.3f);
        Assert.True(go.transform.position.Z < 20.1f, $"back at the start: {go.transform.position}");
        Assert.False(tween.enabled);
    }

    [Fact]
    public void A_random_start_between_nought_and_one_second_comes_within_the_second()
    {
        // The delay is random, so five seeds are tried, each in its own host that is disposed
        // before the next one starts.
        for (int seed = 1; seed <= 5; seed++)
        {
            using var t = new TestHost(new SceneApp(), seed: seed);
            t.Host.Step();
            var go = new GameObject("Train");
            var tween = go.AddComponent<TweenMovement>();
            tween.enableInStart = false;
            tween.targetPos = new Vector3(0f, 50f, 0f);
            t.Host.Step();
            tween.StartMovementwithRandromDelay();
            // One frame more than the second, so that a delay close to the full second has still
            // run out.
            t.Host.StepSeconds(1f + 1f / 60f);
            Assert.True(tween.enableMovement, $"seed {seed}");
        }
    }

    [Fact]
    public void A_follower_with_a_fixed_delay_waits_that_long_then_closes_on_its_target()
    {
        using var t = Empty();
        var target = new GameObject("Car");
        target.transform.position = new Vector3(0f, 0f, 10f);
        var go = new GameObject("Coin");
        var follow = go.AddComponent<TweenMovementToTransform>();
        follow.enableInStart = false;
        follow.target = target.transform;
        follow.maxFixedDelay = 0.5f;
        t.Host.Step();
        follow.StartMovementwithFixedDelay();
        t.Host.StepSeconds(0.45f);
        // At 0.45 s the half second delay is still running, so the follower has not moved at all.
        // Another 0.5 s leaves about 0.45 s of movement, enough to pass halfway to the target at z
        // = 10.
        Assert.Equal(Vector3.Zero, go.transform.position);
        t.Host.StepSeconds(0.5f);
        Assert.True(go.transform.position.Z > 5f, $"at {go.transform.position}");
    }
}
