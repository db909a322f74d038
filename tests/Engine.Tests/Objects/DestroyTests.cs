/*
 * Tests when destroyed objects go away and how they compare afterwards. EngineObject.Destroy marks
 * the object, and the teardown comes at the end of a frame, or of the frame in which the delay
 * runs out; the tests therefore call Destroy, step the host and then look. Variables in the tests
 * keep their references throughout, so == null asks whether the engine object is gone, not whether
 * the variable is empty.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// A quarter of a second is exact in binary, so delays add up without rounding.
    /// </summary>
    public DestroyTests() => _host.FrameSeconds = 0.25;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_the_children()
    {
        var log = new EventLog();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        Probe.On(root, log, "root");
        var childProbe = Probe.On(child, log, "child");
        _host.Step();
        log.Take();

        EngineObject.Destroy(root);
        // Destroy has marked root and its child, but until a frame ends root still counts as
        // alive.
        Assert.True(EngineObject.IsAlive(root));
        Assert.True(root.IsPendingDestroy && child.IsPendingDestroy);
        _host.Step();

        Assert.Equal(new[] { "root:disable", "root:destroy", "child:disable", "child:destroy" }, log.Take());
        Assert.True(root == null);
        Assert.True(child == null);
        Assert.True(childProbe == null);
        Assert.False(EngineObject.IsAlive(child!.Transform));
        Assert.DoesNotContain(root, _host.World.Scenes.ActiveScene.RootObjects);
        _host.Step();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Destroying_a_child_unlinks_it_and_destroying_a_component_leaves_the_object()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var probe = Probe.On(root, new EventLog(), "p");
        _host.Step();

        EngineObject.Destroy(child);
        EngineObject.Destroy(probe);
        _host.Step();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(root != null);
        Assert.Null(root.GetComponent<Probe>());
        Assert.True(probe == null);
    }

    /// <summary>
    /// Game time per frame is 0.25 times the scale, so at scale 2 a delay of 1.0 is used up in 1.0
    /// / 0.5 = 2 frames, and at scale 0.5 a delay of 0.5 takes 0.5 / 0.125 = 4.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1f, 4)]   // four frames of a quarter second
    [InlineData(1.0f, 2f, 2)]   // game time runs twice as fast
    [InlineData(0.5f, 0.5f, 4)]
    public void Destroy_after_a_delay_counts_game_time(float delay, float timeScale, int frames)
    {
        var go = new GameObject("go");
        _host.Step();
        _host.World.Time.TimeScale = timeScale;
        EngineObject.Destroy(go, delay);
        // Stops one frame short to show that the object is not destroyed early.
        _host.Step(frames - 1);
        Assert.True(go != null);
        _host.Step();
        Assert.True(go == null);
    }

    [Fact]
    public void Delayed_destroy_waits_while_time_stands_still()
    {
        var go = new GameObject("go");
        EngineObject.Destroy(go, 0.1f);
        _host.World.Time.TimeScale = 0f;
        // Ten frames of 0.25 seconds would outlast the 0.1 delay many times over, but at scale 0
        // they add no game time.
        _host.Step(10);
        Assert.True(go != null);
        _host.World.Time.TimeScale = 1f;
        _host.Step();
        Assert.True(go == null);
    }

    [Theory]
    [InlineData("awake", "destroy")] // never enabled, so never disabled
    [InlineData("start", "disable destroy")]
    [InlineData("update", "disable destroy")]
    [InlineData("late", "disable destroy")]
    [InlineData("layout", "disable destroy")]
    public void An_object_can_destroy_itself_inside_a_hook(string hook, string teardown)
    {
        var log = new EventLog();
        var go = new GameObject("go");
        var p = Probe.On(go, log, "p");
        p.OnHook = (self, h) =>
        {
            if (h == hook) EngineObject.Destroy(self.GameObject);
        };
        _host.Step();
        var lines = log.Take();

        Assert.True(go == null);
        var at = Array.IndexOf(lines, "p:" + hook);
        // The teardown must follow the hook directly: once destroyed from update, the object gets
        // no late or layout call in that frame.
        Assert.Equal(teardown.Split(' ').Select(h => "p:" + h), lines[(at + 1)..]);
    }

    [Fact]
    public void Destroy_hooks_may_destroy_more_in_the_same_frame()
    {
        var log = new EventLog();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var pa = Probe.On(a, log, "a");
        Probe.On(b, log, "b");
        pa.OnHook = (_, h) =>
        {
            // b is marked while a is being torn down, and the same end-of-frame pass must pick it
            // up.
            if (h == "destroy") EngineObject.Destroy(b);
        };
        _host.Step();
        log.Take();

        EngineObject.Destroy(a);
        _host.Step();
        Assert.Equal(new[] { "a:disable", "a:destroy", "b:disable", "b:destroy" }, log.Take().Where(l => l.EndsWith("disable") || l.EndsWith("destroy")));
        Assert.True(b == null);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_transform_cannot_be_destroyed_on_its_own(float delay)
    {
        var go = new GameObject("go");
        Assert.Throws<InvalidOperationException>(() => EngineObject.Destroy(go.Transform, delay));
        // Eight frames are 2 seconds, past the 1 second delay, so a destroy that had been
        // scheduled in spite of the exception would show.
        _host.Step(8);
        Assert.True(go != null);
        Assert.Same(go.Transform, go.GetComponent<Transform>());
    }

    [Fact]
    public void A_destroyed_object_equals_null_but_not_another_destroyed_object()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var alive = new GameObject("alive");
        EngineObject.Destroy(a);
        EngineObject.Destroy(b);
        _host.Step();

        Assert.True(a == null && null == a);
        Assert.False(a != null);
        Assert.False(EngineObject.IsAlive(a));
        // Compiles because an engine object converts to bool, true while it is alive.
        Assert.False(a);
        Assert.True(alive);
        Assert.True(a!.Equals(null));
        Assert.False(a!.Equals(b));
        Assert.False(alive.Equals(null));

        // Collections compare with Equals: removing one dead object must not remove another.
        var list = new List<GameObject> { a, alive, b };
        // a comes first in the list, so if dead objects were equal to one another, Remove(b) would
        // take out a instead.
        Assert.True(list.Remove(b));
        Assert.Equal(new[] { a, alive }, list);
        var set = new HashSet<GameObject> { a, b };
        Assert.True(set.Remove(b));
        Assert.Contains(a, set);
    }
}
