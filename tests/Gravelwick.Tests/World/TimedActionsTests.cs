/*
 * Checks two timed components: one that performs a single kind of action after a delay, and one
 * that switches or tints a list of objects step by step. The delay tests sample the scene shortly
 * before and shortly after the moment an action is due. The pattern tests share a helper that
 * turns two lamps into a list of readable states, so each expected sequence can be read as text.
 * Scene loading and the messages logged for unusable settings are covered as well.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.World;

namespace Gravelwick.Tests.World;

public class TimedActionsTests
{
    /// <summary>Notes when its object had its first frame and when it went.</summary>
    sealed class LifeProbe : Behaviour
    {
        /// <summary>
        /// -1 means not yet, because game time is never negative; the test relies on this to see
        /// that the object still lives.
        /// </summary>
        public float firstFrame = -1f, destroyed = -1f;
        protected internal override void Start() => firstFrame = Time.time;
        protected internal override void OnDestroy() => destroyed = Time.time;
    }

    /// <summary>
    /// An empty marker type, by which the copies can be counted.
    /// </summary>
    sealed class Copy : Behaviour { }

    [Fact]
    public void DESTROY_goes_on_the_first_physics_step_at_or_after_the_delay_and_only_once()
    {
        LifeProbe probe = null!;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var go = new GameObject("Sign");
            probe = go.AddComponent<LifeProbe>();
            var call = go.AddComponent<CallAfterTime>();
            call.state = CallAfterTime.State.DESTROY;
            call.DelayTime = 2f;
        }));
        t.Host.StepSeconds(1.9f);
        Assert.True(probe.destroyed < 0f);
        t.Host.StepSeconds(0.3f);
        float lived = probe.destroyed - probe.firstFrame;
        // Measured from the object's own first frame. The delay may overrun by at most one step of
        // 1/60 s, with a millisecond for rounding: 1.999 to about 2.018 s.
        Assert.InRange(lived, 2f - 1e-3f, 2f + 1f / 60f + 1e-3f);
        Assert.Null(GameObject.Find("Sign"));
    }

    [Fact]
    public void INSTANTIATE_OBJ_NonStop_makes_a_copy_every_delay_at_its_spot_unturned_and_none_while_paused()
    {
        var template = new Prefab("Puff", root => root.AddComponent<Copy>());
        CallAfterTime call = null!;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var go = new GameObject("Vent");
            go.transform.position = new Vector3(3, 1, -2);
            // The vent is turned so that a copy that took over its rotation would fail the
            // identity check below.
            go.transform.rotation = MathUtil.Euler(0, 90, 0);
            call = go.AddComponent<CallAfterTime>();
            call.state = CallAfterTime.State.INSTANTIATE_OBJ_NonStop;
            call.DelayTime = 1f;
            call.objToInstantiate = template;
        }));
        int Copies() => Gravelwick.Engine.Object.FindObjectsOfType<Copy>().Length;
        // Samples lie just off the whole seconds: none at 0.95 s, one at 1.05 s and three at 3.05
        // s.
        t.Host.StepSeconds(0.95f);
        Assert.Equal(0, Copies());
        t.Host.StepSeconds(0.1f);
        Assert.Equal(1, Copies());
        var first = Gravelwick.Engine.Object.FindObjectOfType<Copy>()!.transform;
        Assert.Equal(new Vector3(3, 1, -2), first.position);
        Assert.Equal(Quaternion.Identity, first.rotation);
        Assert.Null(first.parent);
        t.Host.StepSeconds(2f);
        Assert.Equal(3, Copies());

        // Stops game time while frames go on, so a delay counted in real time would add three
        // copies here. Once time runs again, the fourth copy is due within the next 1.05 s.
        Time.timeScale = 0f;
        t.Host.StepSeconds(3f);
        Assert.Equal(3, Copies());
        Time.timeScale = 1f;
        t.Host.StepSeconds(1.05f);
        Assert.Equal(4, Copies());
    }

    [Fact]
    public void CALLSCENE_loads_the_scene_of_that_name_and_an_empty_name_is_reported()
    {
        using var t = new TestHost(new SceneApp()
            .Scene(0, () =>
            {
                var go = new GameObject("Door");
                var call = go.AddComponent<CallAfterTime>();
                call.state = CallAfterTime.State.CALLSCENE;
                call.sceneName = "Scene1";
                call.DelayTime = 0.5f;
                // Gets no sceneName, so when its delay ends it can only report the problem.
                var blank = new GameObject("Blank").AddComponent<CallAfterTime>();
                blank.state = CallAfterTime.State.CALLSCENE;
                blank.DelayTime = 0.2f;
                var other = new GameObject("Other").AddComponent<CallAfterTime>();
                other.state = CallAfterTime.State.OTHER;
            })
            .Scene(1, () => new GameObject("Arrived")));
        // Falls between the blank call at 0.2 s and the door at 0.5 s, so both messages are in the
        // log while scene 0 is still active.
        t.Host.StepSeconds(0.4f);
        Assert.True(t.Host.LogContains("Please Enter the Scene Name to be loaded In SCENENAME string"));
        Assert.True(t.Host.LogContains("None of the cases ran in CallAfterTime Script"));
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1, 120, "Scene1 to load");
        Assert.NotNull(GameObject.Find("Arrived"));
    }

    [Fact]
    public void An_unknown_scene_name_is_reported_and_nothing_loads()
    {
        using var t = new TestHost(new SceneApp().Scene(0, () => { }).Scene(1, () => { }));
        SceneManager.LoadScene("Nowhere");
        t.Host.Step(5);
        Assert.True(t.Host.LogContains("Scene 'Nowhere' couldn't be loaded"));
        // The failed load must leave the current scene running.
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// Starts switched off, so any lamp seen lit was lit by the pattern. The renderer is there to
    /// hold the tint.
    /// </summary>
    static GameObject Lamp(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        go.SetActive(false);
        return go;
    }

    /// <summary>Runs the pattern over two lamps A and B, one step a frame, and writes down each state it passes through.</summary>
    static List<string> Steps(TimelyEnableObjects.State state, int count, params Color[] colors)
    {
        // The frame time equals timeToNextStep, so one frame is one step. A state is noted only
        // when it differs from the last, and after 40 frames the search ends even if fewer than
        // count were found.
        var seen = new List<string>();
        GameObject a = null!, b = null!;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            a = Lamp("A");
            b = Lamp("B");
            var blink = new GameObject("Blink").AddComponent<TimelyEnableObjects>();
            blink.state = state;
            blink.objects = new[] { a, b };
            blink.timeToNextStep = 0.25f;
            blink.myColors = colors;
        }), frameTime: 0.25f);
        string Show(GameObject go, bool tint) =>
            (go.activeSelf ? go.name + " on" : go.name + " off") + (tint ? " " + Name(go.GetComponent<MeshRenderer>()!.color) : "");
        // Written without tints, so in a run with colours the first frame's text always differs
        // from it and is noted.
        string last = Show(a, false) + ", " + Show(b, false);
        for (int i = 0; i < 40 && seen.Count < count; i++)
        {
            t.Host.Step();
            string now = Show(a, colors.Length > 0) + ", " + Show(b, colors.Length > 0);
            if (now != last) seen.Add(now);
            last = now;
        }
        return seen;
    }

    static string Name(Color c) => c == Color.red ? "red" : c == Color.blue ? "blue" : c == Color.white ? "white" : c.ToString();

    [Fact]
    public void PINGPONG_shows_each_object_for_one_step_in_turn()
    {
        // Each lamp goes dark before the next one lights, so a full round for two lamps takes four
        // steps.
        Assert.Equal(new[] { "A on, B off", "A off, B off", "A off, B on", "A off, B off", "A on, B off" },
            Steps(TimelyEnableObjects.State.PINGPONG, 5));
    }

    [Fact]
    public void LOOP_ON_OFF_switches_on_in_one_pass_and_off_in_the_next_with_a_new_tint_each_pass()
    {
        // The colour moves on with each pass, including the one that switches off: red on, blue
        // off, then red on again.
        Assert.Equal(new[]
            {
                "A on red, B off white", "A on red, B on red", "A off blue, B on red", "A off blue, B off blue", "A on red, B off blue",
            },
            Steps(TimelyEnableObjects.State.LOOP_ON_OFF, 5, Color.red, Color.blue));
    }

    [Fact]
    public void ONETIME_toggles_each_object_once_and_then_rests()
    {
        // Five states are asked for but only two come, which shows that nothing changes in the
        // rest of the 40 frames.
        Assert.Equal(new[] { "A on, B off", "A on, B on" }, Steps(TimelyEnableObjects.State.ONETIME, 5));
    }

    [Fact]
    public void LOOP_CHANGECOLOR_keeps_them_on_and_recolours_them_pass_after_pass()
    {
        // Lamps are recoloured one at a time, so mixed pairs appear between passes, and after blue
        // the list starts over with red.
        Assert.Equal(new[] { "A on red, B off white", "A on red, B on red", "A on blue, B on red", "A on blue, B on blue", "A on red, B on blue" },
            Steps(TimelyEnableObjects.State.LOOP_CHANGECOLOR, 5, Color.red, Color.blue));
    }

    [Fact]
    public void A_loop_without_colours_says_so_once_and_stands_still()
    {
        GameObject lamp = null!;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var blink = new GameObject("Blink").AddComponent<TimelyEnableObjects>();
            blink.state = TimelyEnableObjects.State.LOOP_ON_OFF;
            // Leaves myColors unset, which is the condition under test.
            blink.objects = new[] { lamp = Lamp("A") };
        }));
        t.Host.StepSeconds(3f);
        // Exactly one entry is allowed, so a message repeated on each frame would fail.
        Assert.Single(t.Host.Log, l => l.message.Contains("needs at least one object and one colour", StringComparison.Ordinal));
        Assert.False(lamp.activeSelf);
    }
}
