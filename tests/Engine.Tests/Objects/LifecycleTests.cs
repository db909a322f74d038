using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;

namespace Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Recorder? Other;
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnInterfacePass(InterfacePass pass) => Calls.Add(pass.ToString());
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_teardown_at_frame_end()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        _host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late", "Layout", "Repaint" }, r.Calls);
        r.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(EngineObject.IsAlive(go)); // still alive until the frame ends
        _host.Step();
        Assert.Equal(new[] { "disable", "destroy" }, r.Calls.Where(c => c is "disable" or "destroy"));
        Assert.True(go == null);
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
        _host.Step();

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Recorder>()!;
        var cb = copy.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Other);
        Assert.Empty(ca.Calls.Except(a.Calls)); // field values copied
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
        w.StartRoutine(w.Body());
        Assert.Equal(new[] { "first" }, w.Log);
        _host.Step(0.1);
        Assert.Equal(new[] { "first", "next" }, w.Log);
        _host.Step(0.5);
        Assert.Equal(2, w.Log.Count);
        _host.Step(0.6);
        Assert.Equal(new[] { "first", "next", "seconds", "eof" }, w.Log);
    }
}
