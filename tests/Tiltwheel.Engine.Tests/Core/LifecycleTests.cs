/*
 * Checks when a World calls its components, and how it steps time. Probe components write
 * "label.Call" entries to the static Probe.Journal, and tests compare that journal with the
 * expected order. Fresh must come first in a test, as it makes the World that new objects join and
 * empties the journal left by the test before. Add then attaches a labelled Probe, and w.Frame
 * drives the calls. The "|" entries are written by the scripts themselves to mark where one phase
 * ends.
 */
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.Core;

public class LifecycleTests
{
    private static World Fresh()
    {
        var w = new World();
        Probe.Journal.Clear();
        return w;
    }

    /// <summary>
    /// The build bracket holds Awake back until EndBuild. Without it an active object would wake
    /// inside AddComponent, before the label is set, and its first entries would carry the wrong
    /// name.
    /// </summary>
    private static Probe Add(GameObject go, string label)
    {
        go.World.BeginBuild();
        var p = go.AddComponent<Probe>();
        p.Label = label;
        go.World.EndBuild();
        return p;
    }

    /// <summary>
    /// Joins the whole journal, or one label's entries. The added dot keeps "a" from also matching
    /// "a1.Awake".
    /// </summary>
    private static string Journal(string? label = null) =>
        string.Join(" ", label == null ? Probe.Journal : Probe.Journal.Where(s => s.StartsWith(label + ".")));

    /// <summary>
    /// Each case holds a description, a script and the expected journal. Most frames last 0.02 s,
    /// which is one fixed step, so one FixedUpdate per frame is expected.
    /// </summary>
    public static TheoryData<string, Action<World>, string> Cases => new()
    {
        {
            "created active: awake and enable at once, start before the first frame step",
            w => { Add(new GameObject("a"), "a"); Probe.Journal.Add("|"); w.Frame(0.02f); },
            "a.Awake a.OnEnable | a.Start a.FixedUpdate a.Update a.LateUpdate"
        },
        {
            "created inactive, activated later: awake waits for the activation, start runs once",
            w =>
            {
                // The object is switched off before the Probe is added, so Awake has to wait for
                // the first activation.
                var go = new GameObject("a"); go.SetActive(false); Add(go, "a");
                w.Frame(0.02f); Probe.Journal.Add("|");
                // Three switches with no frame between them: OnEnable and OnDisable follow each
                // one, but Awake runs once and Start waits for the next frame.
                go.SetActive(true); go.SetActive(false); go.SetActive(true); Probe.Journal.Add("|");
                w.Frame(0.02f);
            },
            "| a.Awake a.OnEnable a.OnDisable a.OnEnable | a.Start a.FixedUpdate a.Update a.LateUpdate"
        },
        {
            "disabled component: no calls but awake; enabling later starts it",
            w =>
            {
                var go = new GameObject("a");
                // Enabled is cleared inside the bracket, before waking, so OnEnable is not called.
                // Awake still is, as the object itself is active.
                go.World.BeginBuild(); var p = go.AddComponent<Probe>(); p.Label = "a"; p.Enabled = false; go.World.EndBuild();
                w.Frame(0.02f); Probe.Journal.Add("|");
                p.Enabled = true; w.Frame(0.02f);
            },
            "a.Awake | a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate"
        },
        {
            "disable and enable between frames",
            w =>
            {
                // Clearing after the first frame drops the start-up calls. What follows shows that
                // enabling again repeats neither Awake nor Start.
                var p = Add(new GameObject("a"), "a"); w.Frame(0.02f); Probe.Journal.Clear();
                p.Enabled = false; w.Frame(0.02f); p.Enabled = true; w.Frame(0.02f);
            },
            "a.OnDisable a.OnEnable a.FixedUpdate a.Update a.LateUpdate"
        },
        {
            "removed in the middle of a frame: the frame finishes, then disable and destroy",
            w =>
            {
                var a = Add(new GameObject("a"), "a"); var b = Add(new GameObject("b"), "b");
                w.Frame(0.02f); Probe.Journal.Clear();
                // The hook stays set, so it destroys b again in the second frame, when b is
                // already gone; the journal must gain no further b entries.
                a.OnUpdate = _ => EngineObject.Destroy(b.GameObject);
                w.Frame(0.02f); w.Frame(0.02f);
            },
            "a.FixedUpdate b.FixedUpdate a.Update b.Update a.LateUpdate b.LateUpdate b.OnDisable b.OnDestroy " +
            "a.FixedUpdate a.Update a.LateUpdate"
        },
        {
            "made during an update: starts in the next frame",
            w =>
            {
                var a = Add(new GameObject("a"), "a"); w.Frame(0.02f); Probe.Journal.Clear();
                // The hook removes itself first, or each later frame would add another object. The
                // new one wakes within a.Update but gets no LateUpdate in that frame, since it has
                // not started yet.
                a.OnUpdate = self => { self.OnUpdate = null; Add(new GameObject("n"), "n"); };
                w.Frame(0.02f); Probe.Journal.Add("|"); w.Frame(0.02f);
            },
            "a.FixedUpdate a.Update n.Awake n.OnEnable a.LateUpdate | n.Start a.FixedUpdate n.FixedUpdate a.Update n.Update a.LateUpdate n.LateUpdate"
        },
        {
            "child of an inactive parent wakes when the parent is activated",
            w =>
            {
                var parent = new GameObject("parent"); parent.SetActive(false);
                // The child is active itself, yet its Awake waits, because the parent's state
                // counts too.
                var child = new GameObject("c", parent.Transform); Add(child, "c");
                Probe.Journal.Add("|"); parent.SetActive(true); w.Frame(0.02f);
            },
            "| c.Awake c.OnEnable c.Start c.FixedUpdate c.Update c.LateUpdate"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_order(string because, Action<World> script, string expected)
    {
        var w = Fresh();
        script(w);
        // Assert.True is used for its message, which names the case and prints both journals in
        // full.
        Assert.True(expected == Journal(), $"{because}\nexpected: {expected}\nactual:   {Journal()}");
    }

    [Fact]
    public void Template_components_awake_after_the_whole_tree_is_built()
    {
        // Called for its new World; the journal is not read in this test.
        Fresh();
        string? seen = null;
        var t = new Template("T", root =>
        {
            // Looker is added before the child exists. If it woke at once it would report "no
            // child", so the result shows that Awake waits for the builder to finish.
            root.AddComponent<Looker>().Seen = s => seen = s;
            new GameObject("child", root.Transform).AddComponent<Probe>().Label = "child";
        });
        t.Instantiate();
        Assert.Equal("child found", seen);
    }

    private sealed class Looker : Component
    {
        public Action<string>? Seen;
        protected internal override void Awake() => Seen?.Invoke(GetComponentInChildren<Probe>() != null ? "child found" : "no child");
    }

    [Fact]
    public void Exception_in_a_component_is_caught_counted_and_the_loop_goes_on()
    {
        var w = Fresh();
        Log.Echo = false;
        try
        {
            var bad = Add(new GameObject("bad"), "bad");
            bad.OnUpdate = _ => throw new InvalidOperationException("boom");
            // Added after the failing object, so its updates come after the throw and show that
            // the rest of the frame still runs.
            var good = Add(new GameObject("good"), "good");
            w.Frame(0.02f);
            w.Frame(0.02f);
            // One exception per frame over two frames: the failing component is called again and
            // not switched off.
            Assert.Equal(2, w.ExceptionCount);
            Assert.Equal(new ExceptionRecord("bad", "Probe", "InvalidOperationException: boom"), w.Exceptions[0]);
            Assert.Equal(2, Probe.Journal.Count(s => s == "good.Update"));
        }
        finally { Log.Echo = true; }
    }

    [Fact]
    public void Fixed_steps_follow_an_accumulator_and_are_capped_per_frame()
    {
        var w = Fresh();
        Add(new GameObject("a"), "a");
        int Steps() => Probe.Journal.Count(s => s == "a.FixedUpdate");
        for (int i = 0; i < 60; i++) w.Frame(1f / 60f);
        // 60 frames of 1/60 s make 1 s, and 1 / 0.02 = 50 steps, so some frames run no step at
        // all.
        Assert.Equal(50, Steps());            // one second of frames, 0.02 s steps
        Probe.Journal.Clear();
        w.Frame(0.3f);                         // a slow frame: 15 steps due, capped
        Assert.Equal(w.MaxStepsPerFrame, Steps());
        Probe.Journal.Clear();
        w.Frame(1f / 60f);                     // and the backlog was dropped, not carried
        // A frame of 1/60 s is shorter than a step, so with less than one step left over it can
        // complete one at most. A carried backlog would give more.
        Assert.True(Steps() <= 1);
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_unscaled_time()
    {
        var w = Fresh();
        w.TimeScale = 0.5f;
        for (int i = 0; i < 10; i++) w.Frame(0.1f);
        // Ten frames of 0.1 s are 1.0 s unscaled and, at half speed, 0.5 s of game time.
        Assert.Equal(0.5, w.GameTime, 5);
        Assert.Equal(1.0, w.UnscaledTime, 5);
        Assert.Equal(10, w.FrameCount);
    }

    /// <summary>Switches another object on when it is enabled and off when it is disabled.</summary>
    private sealed class Switcher : Component
    {
        /// <summary>
        /// May be left null; then only the journal entry is made.
        /// </summary>
        public GameObject? Other;
        protected internal override void OnEnable() { Probe.Journal.Add("switch on"); Other?.SetActive(true); }
        protected internal override void OnDisable() { Probe.Journal.Add("switch off"); Other?.SetActive(false); }
    }

    [Fact]
    public void Objects_switched_on_and_off_from_within_a_switch_each_get_their_calls_once()
    {
        // Builds two inactive trees: a with children a1 and a2, and b with child b1. The Switcher
        // on a1 activates b while a is still being activated, so one walk through a tree starts
        // inside another.
        World w = Fresh();
        var a = new GameObject("a");
        a.SetActive(false);
        var a1 = new GameObject("a1", a.Transform);
        var a2 = new GameObject("a2", a.Transform);
        var b = new GameObject("b");
        b.SetActive(false);
        var b1 = new GameObject("b1", b.Transform);
        Add(a1, "a1");
        w.BeginBuild();
        // Added after the Probe on a1, which is why "switch on" follows a1.OnEnable in the
        // journal.
        a1.AddComponent<Switcher>().Other = b;
        w.EndBuild();
        Add(a2, "a2");
        Add(b1, "b1");

        a.SetActive(true);
        // The inner activation of b runs to its end before a2 gets its turn, and neither walk
        // skips or repeats a call.
        Assert.Equal("a1.Awake a1.OnEnable switch on b1.Awake b1.OnEnable a2.Awake a2.OnEnable", Journal());
        Probe.Journal.Clear();
        a.SetActive(false);
        Assert.Equal("a1.OnDisable switch off b1.OnDisable a2.OnDisable", Journal());
        Assert.True(a2.Components.Count > 0 && !b1.ActiveInHierarchy && !a2.ActiveInHierarchy);
        Probe.Journal.Clear();
        a.SetActive(true);
        // On the second activation nothing wakes again; only the OnEnable calls return.
        Assert.Equal("a1.OnEnable switch on b1.OnEnable a2.OnEnable", Journal());
    }
}
