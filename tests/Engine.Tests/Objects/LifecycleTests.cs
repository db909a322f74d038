/*
 * Pins when a behaviour's hooks run: waking, enabling, starting, the calls of each frame and
 * teardown, including what activation, reparenting and cloning do to them. A test builds objects,
 * calls the host's Step to run frames, and compares what the hooks wrote with an expected list, so
 * order usually counts as much as presence. Small nested behaviours write to their own lists,
 * while Probe writes "label:hook" lines to an EventLog whose Take returns the lines and empties
 * it. A bare Take therefore discards a warm-up frame, so that the next comparison sees only the
 * step under test.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own host
    /// and no objects or frames carry over.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Set only by the cloning test, which needs a reference that points from one object of the
        /// hierarchy to another.
        /// </summary>
        public Recorder? Other;
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        /// <summary>
        /// Uses the enum's own name, which is why these entries are capitalised ("Layout") among
        /// lower-case ones.
        /// </summary>
        protected internal override void OnInterfacePass(InterfacePass pass) => Calls.Add(pass.ToString());
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_teardown_at_frame_end()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Adding the component runs no hook; waking waits for the next Step, which then goes
        // through the whole list below in one frame.
        Assert.Empty(r.Calls);
        _host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late", "Layout", "Repaint" }, r.Calls);
        r.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(EngineObject.IsAlive(go)); // still alive until the frame ends
        _host.Step();
        // The filter drops whatever else ran during the object's last frame, so only the order of
        // the two teardown hooks is pinned.
        Assert.Equal(new[] { "disable", "destroy" }, r.Calls.Where(c => c is "disable" or "destroy"));
        // The variable still holds a reference here; it is the engine's own == that reports a
        // destroyed object as null, so Assert.Null would not do.
        Assert.True(go == null);
    }

    /// <summary>
    /// Overrides only LateUpdate, and is left unsealed so that UpdateOnTop can inherit that
    /// override and add Update. The pair shows whether a hook is found on a base class as well as
    /// on the class itself.
    /// </summary>
    private class LateOnly : Behaviour
    {
        /// <summary>
        /// Replaceable, so that several objects can share one list and their relative order becomes
        /// visible.
        /// </summary>
        public List<string> Log = new();
        protected internal override void LateUpdate() => Log.Add(GameObject.Name + " late");
    }

    private sealed class UpdateOnTop : LateOnly
    {
        protected internal override void Update() => Log.Add(GameObject.Name + " update");
    }

    [Fact]
    public void Each_hook_reaches_every_class_that_overrides_it_or_inherits_an_override_in_wake_order()
    {
        var log = new List<string>();
        new GameObject("first").AddComponent<UpdateOnTop>().Log = log;
        var second = new GameObject("second").AddComponent<LateOnly>();
        second.Log = log;
        new GameObject("third").AddComponent<UpdateOnTop>().Log = log;

        // All updates come before any late update, and "second" is missing from the first group
        // because its class has no Update override.
        _host.Step();
        Assert.Equal(new[] { "first update", "third update", "first late", "second late", "third late" }, log);

        // A destroyed behaviour leaves every hook's walk; the others keep their order.
        EngineObject.Destroy(second.GameObject);
        // This step carries out the destroy; its lines are cleared so that only a frame wholly
        // without "second" is compared.
        _host.Step();
        log.Clear();
        _host.Step();
        Assert.Equal(new[] { "first update", "third update", "first late", "third late" }, log);
    }

    [Fact]
    public void Instantiate_copies_hierarchy_and_remaps_internal_references()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var a = root.AddComponent<Recorder>();
        var b = child.AddComponent<Recorder>();
        a.Other = b;
        // Waking both recorders first gives their Calls lists entries, so there are values to
        // copy.
        _host.Step();

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Recorder>()!;
        var cb = copy.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;
        Assert.NotSame(a, ca);
        // The clone's reference must lead to the cloned child, not back to b in the source
        // hierarchy.
        Assert.Same(cb, ca.Other);
        Assert.Empty(ca.Calls.Except(a.Calls)); // field values copied
        // The list object itself must not be shared, or hooks of the copy would write into the
        // source's list.
        Assert.NotSame(a.Calls, ca.Calls);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Log = new();
        public IEnumerator Body()
        {
            Log.Add("first");
            yield return null;
            Log.Add("next");
            yield return new WaitForSeconds(1f);
            Log.Add("seconds");
            yield return Wait.EndOfFrame;
            Log.Add("eof");
        }
    }

    [Fact]
    public void Routine_waits_resume_in_order()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        _host.Step();
        // The body runs up to its first yield inside StartRoutine, so "first" is there before any
        // Step.
        w.StartRoutine(w.Body());
        Assert.Equal(new[] { "first" }, w.Log);
        _host.Step(0.1);
        Assert.Equal(new[] { "first", "next" }, w.Log);
        // The fractional argument is the frame's length in seconds. After this frame the
        // one-second wait has at most 0.6 s behind it, so nothing is added.
        _host.Step(0.5);
        Assert.Equal(2, w.Log.Count);
        // 0.5 + 0.6 = 1.1 seconds completes the wait, and the end-of-frame wait that follows is
        // met in this same frame, so both lines appear at once.
        _host.Step(0.6);
        Assert.Equal(new[] { "first", "next", "seconds", "eof" }, w.Log);
    }

    [Theory]
    [InlineData("awake", 1)]
    [InlineData("start", 1)]
    [InlineData("update", 2)]
    [InlineData("late", 2)]
    [InlineData("layout", 2)]
    public void Object_created_in_a_hook_is_started_before_its_first_update(string hook, int firstUpdateFrame)
    {
        var log = new EventLog();
        // The spawner writes to a log of its own, so the shared one holds nothing but lines of
        // "b".
        var spawner = Probe.On(new GameObject("s"), new EventLog(), "s");
        spawner.OnHook = (p, h) =>
        {
            if (h != hook || p.Label != "s") return;
            // Renaming the probe makes the guard above fail from now on, so only one object is
            // spawned however many frames run.
            p.Label = "done";
            Probe.On(new GameObject("b"), log, "b");
        };
        var firstFrame = 0;
        for (var frame = 1; frame <= 2 && firstFrame == 0; frame++)
        {
            _host.Step();
            var lines = log.Take();
            // An empty frame means "b" has not even woken. With a spawn in "update", frame 1 is
            // empty and frame 2 brings all four lines together; with "awake" they already come in
            // frame 1. If neither frame brings any, firstFrame stays 0 and the last check fails.
            if (lines.Length == 0) continue;
            firstFrame = frame;
            Assert.Equal(new[] { "b:awake", "b:enable", "b:start", "b:update" }, lines.Take(4));
        }
        Assert.Equal(firstUpdateFrame, firstFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Inactive_object_wakes_when_first_activated(bool inactiveThroughParent)
    {
        var log = new EventLog();
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.Transform.SetParent(parent.Transform);
        // Either go is switched off itself, or it stays active in its own right and only its
        // parent is off; both must keep the probe asleep.
        var target = inactiveThroughParent ? parent : go;
        target.SetActive(false);
        var probe = Probe.On(go, log, "p");
        _host.Step(3);
        Assert.Empty(log.Lines);
        Assert.False(probe.IsAwake);

        target.SetActive(true);
        Assert.Empty(log.Lines); // wakes at the next frame's start-up step, not inside the call
        _host.Step();
        Assert.Equal(new[] { "p:awake", "p:enable", "p:start", "p:update", "p:late", "p:layout", "p:repaint" }, log.Take());
    }

    [Fact]
    public void Disable_stops_updates_and_reenable_does_not_start_again()
    {
        var log = new EventLog();
        var p = Probe.On(new GameObject("a"), log, "p");
        _host.Step();
        log.Take();

        p.Enabled = false;
        // Once awake, a behaviour gets its disable and enable hooks inside the Enabled setter,
        // with no Step in between.
        Assert.Equal(new[] { "p:disable" }, log.Take());
        Assert.False(p.IsActiveAndEnabled);
        _host.Step(2);
        Assert.Empty(log.Lines);

        p.Enabled = true;
        Assert.Equal(new[] { "p:enable" }, log.Take());
        _host.Step();
        // No "p:start" in this list: starting happened in the first frame and enabling again does
        // not repeat it.
        Assert.Equal(new[] { "p:update", "p:late", "p:layout", "p:repaint" }, log.Take());
    }

    [Fact]
    public void Start_waits_until_the_behaviour_is_first_enabled()
    {
        var log = new EventLog();
        var go = new GameObject("a");
        var p = Probe.On(go, log, "p");
        p.Enabled = false;
        _host.Step(2);
        // Being disabled holds back enable and start but not awake, unlike an inactive object,
        // which does not wake at all.
        Assert.Equal(new[] { "p:awake" }, log.Take());

        p.Enabled = true;
        Assert.Equal(new[] { "p:enable" }, log.Take());
        _host.Step();
        Assert.Equal(new[] { "p:start", "p:update", "p:late", "p:layout", "p:repaint" }, log.Take());
    }

    // w woke switched off (or started, for "again") and waits; s, new this frame, acts on it from one of its hooks.
    [Theory]
    [InlineData("start", "on", "s:enable s:start w:enable w:start w:update s:update", "w:update s:update")]
    [InlineData("update", "on", "s:enable s:start s:update w:enable", "w:start w:update s:update")]
    [InlineData("repaint", "on", "s:enable s:start s:update w:enable", "w:start w:update s:update")]
    [InlineData("update", "again", "s:enable s:start w:update s:update", "w:start w:update s:update")]
    public void A_waiting_behaviour_switched_on_in_a_frame_starts_in_the_next_start_up_step(string hook, string act, string thisFrame, string nextFrame)
    {
        var log = new EventLog();
        var w = Probe.On(new GameObject("w"), log, "w");
        if (act == "on") w.Enabled = false;
        _host.Step();
        var s = Probe.On(new GameObject("s"), log, "s");
        // Lets the hook act only once; without it an "update" hook would act on w again in the
        // second compared frame.
        var armed = true;
        s.OnHook = (_, h) =>
        {
            if (h != hook || !armed) return;
            armed = false;
            if (act == "on") w.Enabled = true;
            else w.StartAgain();
        };
        log.Take();

        string[] Keep = { "enable", "start", "update" };
        // Reduces "w:start" to "start" for the filter but keeps the whole line, so late updates
        // and drawing drop out and the label stays.
        string Ran() => string.Join(' ', log.Take().Where(c => Keep.Contains(c[(c.IndexOf(':') + 1)..])));
        // In the "start" row w is enabled while the start-up step is still running and starts
        // within it. In the "update" row that step is over, so w is enabled now but starts and
        // updates a frame later.
        _host.Step();
        Assert.Equal(thisFrame, Ran());
        _host.Step();
        Assert.Equal(nextFrame, Ran());
    }

    [Fact]
    public void SetActive_on_a_parent_reaches_every_descendant_that_is_active_itself()
    {
        var log = new EventLog();
        var root = new GameObject("root");
        var on = new GameObject("on");
        var off = new GameObject("off");
        var grandchild = new GameObject("grandchild");
        on.Transform.SetParent(root.Transform);
        off.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(on.Transform);
        off.SetActive(false);
        Probe.On(on, log, "on");
        Probe.On(off, log, "off");
        Probe.On(grandchild, log, "gc");
        _host.Step();
        log.Take();

        root.SetActive(false);
        // "off" adds no line because it was inactive already, and the parent's hook comes before
        // the grandchild's.
        Assert.Equal(new[] { "on:disable", "gc:disable" }, log.Take());
        Assert.All(new[] { on, off, grandchild }, g => Assert.False(g.ActiveInHierarchy));
        // Switching off the root leaves each descendant's own flag alone, which is how the later
        // reactivation can tell "on" from "off".
        Assert.True(on.ActiveSelf);
        _host.Step();
        Assert.Empty(log.Lines);

        root.SetActive(true);
        Assert.Equal(new[] { "on:enable", "gc:enable" }, log.Take());
        Assert.False(off.ActiveInHierarchy);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_back_enables()
    {
        var log = new EventLog();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("go");
        Probe.On(go, log, "p");
        _host.Step();
        log.Take();

        // Activity is worked out anew inside SetParent, so the hook has run by the time the call
        // returns.
        go.Transform.SetParent(hidden.Transform);
        Assert.Equal(new[] { "p:disable" }, log.Take());
        go.Transform.SetParent(null);
        Assert.Equal(new[] { "p:enable" }, log.Take());
    }
}
