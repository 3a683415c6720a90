/*
 * Checks the order and timing of Behaviour callbacks and of scheduled work: coroutines, calls by
 * name, scene loads, prefabs, destruction and quitting. Constructing a TestHost already builds
 * scene 0 and runs Awake and OnEnable; Start and the per-frame callbacks come with the steps that
 * follow. Small Behaviour classes count or record what reaches them. The list of Recorder is
 * static, so a test that uses it clears it first.
 */
using System.Collections;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders, so it keeps the order of events across objects. Tests of one
        /// xUnit class do not run in parallel, so they cannot mix their entries.
        /// </summary>
        public static readonly List<string> Events = new();
        public string label = "";
        protected internal override void Awake() => Events.Add(label + ":Awake");
        protected internal override void OnEnable() => Events.Add(label + ":OnEnable");
        protected internal override void Start() => Events.Add(label + ":Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Events.Add(label + ":OnDisable");
        protected internal override void OnDestroy() => Events.Add(label + ":OnDestroy");
        protected internal override void OnApplicationQuit() => Events.Add(label + ":Quit");
        /// <summary>
        /// Belongs to the instance and is not emptied when a test clears Events, so a callback
        /// noted before the clearing does not turn up again after it.
        /// </summary>
        readonly HashSet<string> seen = new();
        // Per-frame callbacks are recorded the first time only, to keep the expected lists short.
        void Note(string what) { if (seen.Add(what)) Events.Add(label + ":" + what); }
    }

    [Fact]
    public void Callbacks_run_in_documented_order_and_teardown_mirrors_start()
    {
        Recorder.Events.Clear();
        GameObject? go = null;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            go = new GameObject("a");
            // The label is set only after AddComponent returns, yet the first event expected is
            // "a:Awake" and not ":Awake". Awake therefore has to wait until the scene callback has
            // finished.
            go.AddComponent<Recorder>().label = "a";
        }));
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Events);
        t.Host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Events);

        Recorder.Events.Clear();
        // SetActive calls OnDisable and OnEnable at once, without a step. Start is not expected a
        // second time, as it runs once in a component's life.
        go!.SetActive(false);
        go.SetActive(true);
        Gravelwick.Engine.Object.Destroy(go);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, Recorder.Events);
        Assert.True(go != null); // destruction waits for the end of the frame
        t.Host.Step();
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:OnDisable", "a:OnDestroy" }, Recorder.Events);
        // The variable still refers to the object; it is the engine's own == operator that makes a
        // destroyed object equal to null.
        Assert.True(go == null);
    }

    [Fact]
    public void Disabled_component_is_awoken_but_not_started_until_enabled()
    {
        Recorder.Events.Clear();
        Recorder? r = null;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var go = new GameObject("b");
            r = go.AddComponent<Recorder>();
            r.label = "b";
            // Switched off inside the scene callback, before Awake has run, so OnEnable is not
            // called at load either.
            r.enabled = false;
        }));
        t.Host.Step(3);
        Assert.Equal(new[] { "b:Awake" }, Recorder.Events);
        r!.enabled = true;
        t.Host.Step();
        // OnEnable comes from setting enabled, the rest from the single step after it. Start was
        // held back through the three earlier steps, not lost.
        Assert.Equal(new[] { "b:Awake", "b:OnEnable", "b:Start", "b:FixedUpdate", "b:Update", "b:LateUpdate" }, Recorder.Events);
    }

    sealed class Waiter : Behaviour
    {
        public int seconds, frames, invoked, fixedSteps;
        static readonly WaitForSeconds OneSecond = new(1f);
        protected internal override void Start()
        {
            // Start launches three kinds of waiting side by side: one on scaled seconds, one on
            // frames and one call after half a second. One frozen run can then show which of them
            // stop.
            StartCoroutine(CountSeconds());
            StartCoroutine(CountFrames());
            Invoke(nameof(Ping), 0.5f);
        }
        IEnumerator CountSeconds() { while (true) { yield return OneSecond; seconds++; } }
        IEnumerator CountFrames() { while (true) { yield return null; frames++; } }
        void Ping() => invoked++;
        protected internal override void FixedUpdate() => fixedSteps++;
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_scheduled_calls_and_physics_steps()
    {
        Waiter? w = null;
        using var t = new TestHost(new SceneApp().Scene(0, () => w = new GameObject("w").AddComponent<Waiter>()));
        t.Host.Step();
        Time.timeScale = 0f;
        // Read before the frozen stretch, because the first step may already have run physics.
        int fixedBefore = w!.fixedSteps;
        t.Host.StepSeconds(3f);
        Assert.Equal(0, w.seconds);
        Assert.Equal(0, w.invoked);
        Assert.Equal(fixedBefore, w.fixedSteps);
        // Three seconds are about 180 frames at 60 a second; the bound of 170 leaves some room.
        // The host's time goes on at scale zero, or StepSeconds would get nowhere.
        Assert.True(w.frames >= 170, "frame waits follow frames, not scaled time");

        Time.timeScale = 1f;
        // The extra 0.05 s lets the second one-second wait end for certain and is far too short
        // for a third. Physics runs at about 60 steps a second, so 2.05 s give some 123 steps,
        // within the range checked below.
        t.Host.StepSeconds(2.05f);
        Assert.Equal(2, w.seconds);
        Assert.Equal(1, w.invoked);
        Assert.InRange(w.fixedSteps - fixedBefore, 120, 125);
    }

    sealed class ByName : Behaviour
    {
        public int calls;
        public void EnableObj() => calls++;
    }

    [Fact]
    public void Call_scheduled_by_name_runs_once_after_delay_and_can_be_cancelled()
    {
        ByName? b = null;
        using var t = new TestHost(new SceneApp().Scene(0, () => b = new GameObject("n").AddComponent<ByName>()));
        // Scheduled before the first step, so a call can be set up on a component whose Start has
        // not run yet.
        b!.Invoke("EnableObj", 5f);
        Assert.True(b.IsInvoking("EnableObj"));
        t.Host.StepSeconds(4.9f);
        Assert.Equal(0, b.calls);
        // 4.9 + 0.2 = 5.1 s, just past the delay of 5 s. The 6 s that follow are longer than the
        // delay, so a call that repeated itself would be counted twice.
        t.Host.StepSeconds(0.2f);
        Assert.Equal(1, b.calls);
        t.Host.StepSeconds(6f);
        Assert.Equal(1, b.calls);

        b.Invoke("EnableObj", 1f);
        b.CancelInvoke("EnableObj");
        t.Host.StepSeconds(2f);
        Assert.Equal(1, b.calls);

        b.Invoke("NoSuchOperation", 0f);
        // No step lies between the call and this check, so the unknown name must be logged by
        // Invoke itself and not when the delay ends. It must not throw either.
        Assert.True(t.Host.LogContains("NoSuchOperation"));
    }

    sealed class Rearming : Behaviour
    {
        public int calls;
        public void EnableObj()
        {
            calls++;
            // Schedules the next call from inside the running one, so the scheduler has to cope
            // with additions while it is making its calls.
            Invoke(nameof(EnableObj), 0.1f);
        }
    }

    [Fact]
    public void A_call_that_schedules_itself_again_allocates_nothing_once_warm()
    {
        Rearming? r = null;
        using var t = new TestHost(new SceneApp().Scene(0, () => r = new GameObject("r").AddComponent<Rearming>()));
        r!.Invoke(nameof(Rearming.EnableObj), 0.1f);
        // The first second lets one-time allocations, such as those of first use, happen before
        // measuring starts.
        t.Host.StepSeconds(1f);
        int before = r.calls;
        // Counts the bytes of the current thread alone, which is the one that steps the host, so
        // other threads do not disturb the figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        t.Host.StepSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // 2 s at 0.1 s a call make 20; one more or less depends on where the calls fall among the
        // frames.
        Assert.InRange(r.calls - before, 19, 21);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_survivors_and_reports_progress()
    {
        using var t = new TestHost(new SceneApp()
            .Scene(0, () =>
            {
                new GameObject("boot");
                var keep = new GameObject("keeper");
                Gravelwick.Engine.Object.DontDestroyOnLoad(keep);
            })
            .Scene(1, () => new GameObject("menu")));
        // Fetched before the load, so that the old object can be tested afterwards through a
        // reference and not only by a search for its name.
        var boot = GameObject.Find("boot");
        Assert.NotNull(boot);
        var op = SceneManager.LoadSceneAsync(1);
        // Starting the load does not finish it: the host has to be stepped, and is given at most
        // 10 steps to do so.
        Assert.False(op.isDone);
        t.Host.StepUntil(() => op.isDone, 10);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.True(boot == null);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("menu"));
    }

    sealed class Counter : Behaviour
    {
        public int value;
        /// <summary>
        /// Keeps the value Awake found. It starts at -1, which none of the values set here equals,
        /// so an Awake that never ran would be noticed.
        /// </summary>
        public int awakeSawValue = -1;
        protected internal override void Awake() => awakeSawValue = value;
    }

    [Fact]
    public void Each_instantiation_of_a_template_is_a_fresh_tree_awoken_after_it_is_built()
    {
        // The callback builds the tree anew for each Instantiate. It sets the values after
        // AddComponent, so Awake can see 7 and 3 only if it is put off until the whole tree is
        // built, the child included.
        var template = new Prefab("Thing", root =>
        {
            var c = root.AddComponent<Counter>();
            c.value = 7;
            new GameObject("child", root.transform).AddComponent<Counter>().value = 3;
        });
        using var t = new TestHost(new SceneApp().Resource("Prefabs/Thing", () => template));
        var p = Resources.Load<Prefab>("Prefabs/Thing")!;
        var a = Gravelwick.Engine.Object.Instantiate(p);
        var b = Gravelwick.Engine.Object.Instantiate(p, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // Changed after both copies were made; b must still read 7, which shows that the two share
        // no component.
        a.GetComponent<Counter>()!.value = 99;
        Assert.Equal(7, b.GetComponent<Counter>()!.value);
        Assert.Equal(7, a.GetComponent<Counter>()!.awakeSawValue);
        Assert.Equal(3, b.transform.Find("child")!.GetComponent<Counter>()!.awakeSawValue);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.transform.position);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Destroyed_component_compares_as_null()
    {
        Counter? c = null;
        using var t = new TestHost(new SceneApp().Scene(0, () => c = new GameObject("x").AddComponent<Counter>()));
        Gravelwick.Engine.Object.Destroy(c);
        t.Host.Step();
        Assert.True(c == null);
        // Uses the engine object's conversion to bool, which must agree with the comparison above.
        Assert.False(c);
        // Only the component was destroyed: its GameObject is still found by name but no longer
        // lists it.
        Assert.Null(GameObject.Find("x")!.GetComponent<Counter>());
    }

    [Fact]
    public void Quit_reaches_every_awoken_component_before_teardown()
    {
        Recorder.Events.Clear();
        // The host is not in a using declaration because Dispose is the very step under test and
        // the events are read after it.
        var t = new TestHost(new SceneApp().Scene(0, () => new GameObject("q").AddComponent<Recorder>().label = "q"));
        t.Host.Step();
        t.Dispose();
        int quit = Recorder.Events.IndexOf("q:Quit");
        // IndexOf gives -1 for an event that did not occur. The first condition catches an absent
        // Quit, and an absent OnDestroy fails the second, since no index is below -1.
        Assert.True(quit >= 0 && quit < Recorder.Events.IndexOf("q:OnDestroy"));
    }

    /// <summary>One frame's wait that rewinds itself when done, so a routine can yield it again and again.</summary>
    sealed class OneFrame : IEnumerator
    {
        bool waited;
        public object? Current => null;
        public bool MoveNext()
        {
            // Assigns and returns true in one go. Successive calls give true, false, true, false:
            // each pair is one wait, and clearing the flag before returning false readies the
            // object for the next.
            if (!waited) return waited = true;
            waited = false;
            return false;
        }
        public void Reset() => waited = false;
    }

    sealed class NestedStepper : Behaviour
    {
        /// <summary>
        /// A single instance is yielded on each pass, so the routine makes no new enumerator that
        /// would spoil the allocation count.
        /// </summary>
        readonly OneFrame step = new();
        public int steps;
        protected internal override void Start() => StartCoroutine(Steps());
        IEnumerator Steps() { while (true) { yield return step; steps++; } }
    }

    [Fact]
    public void Nested_routines_end_in_order_and_their_routine_objects_are_reused()
    {
        NestedStepper? s = null;
        using var t = new TestHost(new SceneApp().Scene(0, () => s = new GameObject("s").AddComponent<NestedStepper>()));
        t.Host.Step(30);
        int before = s!.steps;
        // The bound is well under the 30 steps made, since a nested wait may take more than one
        // frame to end and hand control back.
        Assert.True(before >= 10, "each nested wait ends and the parent goes on");

        long allocated = 0;
        for (int i = 0; i < 120; i++)
        {
            // The reading is taken right around each Step and the differences are added up, so
            // only what stepping allocates is counted.
            long at = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - at;
        }
        Assert.True(s.steps - before >= 50, "the steps go on once warm");
        Assert.Equal(0, allocated);
    }
}
