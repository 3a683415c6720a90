/*
 * Steps small animation components frame by frame and checks the scale, rotation, sprite, colour,
 * position or active flag they leave behind. Each test takes a host from Empty, puts the component
 * on one new object, steps the host and reads the result. Time passes only through those steps,
 * sixty to the second, so durations become frame counts. Where settings must be in place before
 * the component first runs, the object is switched off, set up and then switched on.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;

namespace Gravelwick.Tests.Fx;

public class AnimationTests
{
    /// <summary>
    /// The step runs before a test makes its objects, so frame counts begin with the test's own
    /// components. The caller disposes the host.
    /// </summary>
    static TestHost Empty()
    {
        var t = new TestHost(new SceneApp());
        t.Host.Step();
        return t;
    }

    /// <summary>
    /// Holds only for a turn about Z, whose quaternion has Z = sin(half angle) and W = cos(half
    /// angle). For 10 degrees these are 0.087 and 0.996, and twice the arctangent gives 10 back
    /// with its sign.
    /// </summary>
    static float ZDegrees(Transform tr)
    {
        var q = tr.rotation;
        return 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }

    [Fact]
    public void A_pop_up_grows_by_its_step_and_stops_just_above_its_size_on_the_seventh_frame()
    {
        using var t = Empty();
        var go = new GameObject("Pop");
        go.SetActive(false);
        var pop = go.AddComponent<SizeAnimation>();
        pop.animationState = SizeAnimation.state.POPUP;
        pop.speed = 0.25f;
        pop.maxSize = 1.5f;
        go.SetActive(true);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        t.Host.Step(); // the scheduled start
        var seen = new List<float>();
        for (int i = 0; i < 9; i++) { t.Host.Step(); seen.Add(go.transform.localScale.X); }
        // Growth goes on until the size is above maxSize: 1.5 is not above 1.5, so one more step
        // lands on 1.75. Quarters are exact in binary, so no tolerance is needed.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 1.75f, 1.75f }, seen);
    }

    [Fact]
    public void A_pop_up_with_a_start_delay_still_runs_while_the_game_is_paused()
    {
        using var t = Empty();
        Time.timeScale = 0f;
        var go = new GameObject("Pop");
        go.SetActive(false);
        var pop = go.AddComponent<SizeAnimation>();
        pop.animationState = SizeAnimation.state.POPUP;
        pop.startDelay = 0.5f;
        pop.speed = 0.0625f;
        pop.maxSize = 0.99f;
        go.SetActive(true);
        t.Host.StepSeconds(0.45f);
        Assert.Equal(0f, go.transform.localScale.X);
        t.Host.StepSeconds(1f);
        // Fifteen steps of 0.0625 give 0.9375 and the sixteenth gives exactly 1, the first size
        // above 0.99. That takes about 0.27 s after the delay, well inside the time stepped.
        Assert.Equal(new Vector3(1f), go.transform.localScale);
    }

    [Fact]
    public void A_heartbeat_first_shrinks_then_grows_past_its_largest_size_and_shrinks_again()
    {
        using var t = Empty();
        var go = new GameObject("Beat");
        go.AddComponent<SizeAnimation>();
        t.Host.Step(); // the scheduled start
        t.Host.Step();
        Assert.Equal(0.995f, go.transform.localScale.X, 5);
        float most = 0f;
        int grew = 0;
        float last = go.transform.localScale.X;
        // At the 0.005 step seen in the first frame, climbing from 0.995 to 1.5 takes 101 frames,
        // so 140 leave room for the peak and the turn downwards.
        for (int i = 0; i < 140; i++)
        {
            t.Host.Step();
            float x = go.transform.localScale.X;
            if (x > last) grew++;
            most = MathF.Max(most, x);
            last = x;
        }
        Assert.InRange(most, 1.5f, 1.506f);
        Assert.True(grew >= 100, $"grew on {grew} frames");
        Assert.True(last < most, "shrinks again after its largest size");
    }

    [Fact]
    public void A_shake_shows_the_shrunk_size_and_swings_either_way_then_puts_the_object_back()
    {
        using var t = Empty();
        var go = new GameObject("Card");
        go.transform.localScale = new Vector3(1.2f);
        var shake = go.AddComponent<ShakeAnimation>();
        var angles = new HashSet<float>();
        int frames = 0;
        while (shake.enabled && frames < 120)
        {
            t.Host.Step();
            frames++;
            // The step that ends the shake also restores the size, so the shrunk size is checked
            // only while it still runs. That size is 0.8 itself, not 0.8 of the starting 1.2,
            // which would be 0.96.
            if (shake.enabled)
            {
                Assert.Equal(new Vector3(0.8f), go.transform.localScale);
                angles.Add(MathF.Round(ZDegrees(go.transform)));
            }
        }
        // 0.6 s at 60 frames a second.
        Assert.InRange(frames, 35, 37);
        Assert.Contains(-10f, angles);
        Assert.Contains(10f, angles);
        Assert.Equal(new Vector3(1.2f), go.transform.localScale);
        Assert.Equal(Quaternion.Identity, go.transform.rotation);
    }

    [Fact]
    public void An_object_hidden_and_shown_again_mid_shake_returns_to_its_own_size_not_the_shrunk_one()
    {
        using var t = Empty();
        var go = new GameObject("Card");
        var shake = go.AddComponent<ShakeAnimation>();
        // Ten frames leave the object in mid-shake at the shrunk size. Taking that as the size to
        // restore when shown again would leave it small for good.
        t.Host.Step(10);
        go.SetActive(false);
        go.SetActive(true);
        t.Host.StepUntil(() => !shake.enabled, 120, "the shake to end");
        Assert.Equal(Vector3.One, go.transform.localScale);
        // Switched on again later, it runs once more from the real size.
        shake.enabled = true;
        t.Host.Step();
        Assert.Equal(new Vector3(0.8f), go.transform.localScale);
        t.Host.StepUntil(() => !shake.enabled, 120, "the second shake to end");
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void A_flip_book_of_three_steps_one_two_nought_one_every_tenth_of_a_second_at_each_sprites_size()
    {
        using var t = Empty();
        var go = GameObject.CreateUI("Badge");
        var img = go.AddComponent<Image>();
        var flip = go.AddComponent<UIImageAnimation>();
        flip.img = new[] { Sprite(10), Sprite(20), Sprite(30) };
        var order = new List<int>();
        int changes = 0, lastChange = 0;
        for (int frame = 1; frame <= 40; frame++)
        {
            t.Host.Step();
            if (order.Count == 0 || order[^1] != flip.shownFrame)
            {
                // A tenth of a second is 6 frames, with a seventh allowed for rounding in the
                // summed time. Even at 7 the sixth entry comes by frame 1 + 5 * 7 = 36, inside the
                // 40 stepped.
                if (order.Count > 0) Assert.InRange(frame - lastChange, 6, 7);
                order.Add(flip.shownFrame);
                lastChange = frame;
                changes++;
            }
            Assert.Same(flip.img[flip.shownFrame], img.sprite);
            Assert.Equal(new Vector2(10 * (flip.shownFrame + 1)), go.rectTransform!.sizeDelta);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, order.Take(6));
    }

    /// <summary>
    /// The method shares its name with the engine type, so the call to Create needs the full name.
    /// </summary>
    static Sprite Sprite(int size) => Gravelwick.Engine.Sprite.Create(new Texture2D(size, size));

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.26f, 16)]
    public void A_timed_hide_deactivates_the_whole_object_after_its_time(float disableTime, int frames)
    {
        using var t = Empty();
        var go = new GameObject("Flash");
        go.AddComponent<TimelyDisableRender>().disableTime = disableTime;
        for (int round = 0; round < 2; round++)
        {
            // Each showing gives it its time again.
            go.SetActive(true);
            t.Host.Step(frames - 1);
            // 0.26 s is 15.6 frames, so the object must still be active after 15 and gone after
            // 16. The zero-time row has no earlier frame to look at.
            Assert.Equal(frames == 1 ? false : true, go.activeSelf && frames > 1);
            t.Host.Step();
            Assert.False(go.activeSelf);
        }
    }

    [Theory]
    [InlineData(MoveInDir.State.neg_Z, false, 0f, 0f, -1f)]
    [InlineData(MoveInDir.State.pos_X, false, 1f, 0f, 0f)]
    [InlineData(MoveInDir.State.pos_X, true, 1f, 0f, 0f)]
    [InlineData(MoveInDir.State.neg_Y, true, 0f, -1f, 0f)]
    public void A_drift_moves_its_speed_a_second_along_the_named_axis(MoveInDir.State state, bool global, float x, float y, float z)
    {
        using var t = Empty();
        var go = new GameObject("Drifter");
        // Turned a quarter round, so its own axes are not the world's.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Mathf.Deg2Rad);
        var move = go.AddComponent<MoveInDir>();
        move.state = state;
        move.global = global;
        move.speed = 2f;
        t.Host.Step();
        Vector3 start = go.transform.position;
        t.Host.Step(60);
        Vector3 axis = new(x, y, z);
        // Sixty frames at speed 2 cover 2 units. With the quarter turn, local pos_X ends at (0, 0,
        // -2) while global pos_X ends at (2, 0, 0), so mixing up the two modes fails.
        Vector3 wanted = (global ? axis : Vector3.Transform(axis, go.transform.rotation)) * 2f;
        Vector3 moved = go.transform.position - start;
        Assert.True(Vector3.Distance(moved, wanted) < 1e-3f, $"moved {moved}, wanted {wanted}");
    }

    [Fact]
    public void A_fill_in_time_takes_ten_frames_from_empty_to_full()
    {
        using var t = Empty();
        var go = GameObject.CreateUI("Gauge");
        var img = go.AddComponent<Image>();
        img.fillAmount = 0f;
        go.AddComponent<FillSpriteInTime>();
        t.Host.Step(9);
        Assert.InRange(img.fillAmount, 0.85f, 0.95f);
        t.Host.Step();
        Assert.Equal(1f, img.fillAmount, 5);
        t.Host.Step(5);
        // Further frames must neither overshoot nor restart the fill.
        Assert.Equal(1f, img.fillAmount);
    }

    [Fact]
    public void A_colour_fade_eases_towards_its_colour_by_its_rate_a_second()
    {
        using var t = Empty();
        var go = GameObject.CreateUI("Flash");
        var img = go.AddComponent<Image>();
        img.color = Color.white;
        var fade = go.AddComponent<FadeColor>();
        fade.fadeTime = 6f;
        t.Host.Step();
        // A tenth of the way a frame at 60 frames a second.
        Assert.Equal(0.9f, img.color.r, 3);
        t.Host.Step(120);
        // Each frame keeps 0.9 of what is left, so after 121 frames almost nothing remains. The
        // fade nears its target without a fixed end, hence a bound instead of equality.
        Assert.True(img.color.a < 0.01f);
    }
}
