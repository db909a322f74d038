/*
 * Checks when animation events reach their receivers, by stepping a headless host by hand. A test
 * builds a controller, attaches it through Make and steps the host; the EventRecorder on the same
 * object notes each event name with its frame number, and the assertions compare those notes.
 * xUnit creates a new instance for each test, so frame numbers start afresh, and Dispose ends the
 * host.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Animation;

public sealed class AnimatorEventTests : IDisposable
{
    private static readonly int DieId = Animator.StringToHash("die");

    /// <summary>
    /// Four frames make one second. 0.25 is exact in binary, so event times such as 0.5 fall
    /// precisely on a frame and the expected frame numbers need no tolerance.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.25 };

    public void Dispose() => _host.Dispose();

    private (Animator Animator, EventRecorder Recorder) Make(AnimatorController controller)
    {
        var go = new GameObject("animated");
        var recorder = go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, recorder);
    }

    private static AnimatorController Looping() => new AnimatorControllerBuilder("loop")
        .State("Loop", 1f, loop: true, c => c.Event(0f, "start").Event(0.5f, "mid"))
        .Build();

    [Fact]
    public void An_event_of_a_one_shot_state_fires_once_at_its_time()
    {
        var (_, r) = Make(new AnimatorControllerBuilder("once").State("Hit", 1f, loop: false, c => c.Event(0.5f, "hit")).Build());
        _host.Step(10);
        Assert.Equal(new[] { ("hit", 2) }, r.Events);
    }

    [Fact]
    public void Events_of_a_looping_state_fire_on_every_pass()
    {
        var (_, r) = Make(Looping());
        _host.Step(12);
        // After frame n the clock stands at n × 0.25. The event at 0 fires in frame 1 and again
        // when a pass wraps, in frames 4, 8 and 12; the one at 0.5 falls on frames 2, 6 and 10.
        Assert.Equal(new[] { 1, 4, 8, 12 }, r.Events.Where(e => e.Name == "start").Select(e => e.Frame));
        Assert.Equal(new[] { 2, 6, 10 }, r.Events.Where(e => e.Name == "mid").Select(e => e.Frame));
    }

    [Fact]
    public void A_long_frame_fires_the_event_of_every_pass_it_covers()
    {
        var (_, r) = Make(Looping());
        // A double is the length of one frame, an int a number of frames. This frame covers
        // "start" at 0, 1 and 2 and "mid" at 0.5, 1.5 and 2.5, the last exactly at its end.
        _host.Step(2.5);
        Assert.Equal(3, r.Count("mid"));
        Assert.Equal(3, r.Count("start"));
    }

    [Fact]
    public void Speed_zero_holds_events_back_until_resumed()
    {
        var (a, r) = Make(Looping());
        _host.Step();
        a.Speed = 0f;
        _host.Step(10);
        Assert.Equal(0, r.Count("mid"));
        // The clock stayed at 0.25 through the ten frames, so a single frame now reaches 0.5.
        a.Speed = 1f;
        _host.Step();
        Assert.Equal(1, r.Count("mid"));
    }

    private sealed class Dying : Behaviour, IAnimationEventReceiver
    {
        public int DeadCalls;

        public void OnAnimationEvent(string name)
        {
            if (name != "Dead") return;
            DeadCalls++;
            Destroy(GameObject);
        }
    }

    [Fact]
    public void The_end_of_a_death_animation_calls_the_receiver_that_removes_the_object()
    {
        var go = new GameObject("zombie");
        var dying = go.AddComponent<Dying>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("zombie")
            .Trigger("die")
            .State("Walk", 1f, loop: true)
            .State("Die", 0.5f, loop: false, c => c.Event(0.5f, "Dead"))
            .FromAnyState("Die", t => t.If("die").ToSelf(false))
            .Build();
        _host.Step(3);
        animator.SetTrigger(DieId);
        // This frame only enters Die, at time zero. The next two reach 0.25, with the object still
        // alive, and 0.5, where the event on the clip's very end fires.
        _host.Step();
        Assert.Equal("Die", animator.CurrentState.Name);
        _host.Step();
        Assert.True(EngineObject.IsAlive(go));
        _host.Step();
        Assert.Equal(1, dying.DeadCalls);
        // The variable still holds its reference; the comparison counts a destroyed object as
        // null.
        Assert.True(go == null);
    }

    [Fact]
    public void Every_receiver_on_the_object_hears_the_event_and_children_do_not()
    {
        var (_, first) = Make(Looping());
        var second = first.GameObject.AddComponent<EventRecorder>();
        var child = new GameObject("child");
        child.Transform.SetParent(first.Transform);
        var childRecorder = child.AddComponent<EventRecorder>();
        _host.Step(2);
        Assert.Equal(new[] { "start", "mid" }, first.Events.Select(e => e.Name));
        Assert.Equal(first.Events, second.Events);
        Assert.Empty(childRecorder.Events);
    }

    [Fact]
    public void An_event_without_receiver_warns_once()
    {
        var animator = new GameObject("mute").AddComponent<Animator>();
        animator.Controller = Looping();
        var warnings = _host.World.Log.WarningCount;
        // "start" fires four times and "mid" three times in these frames, so the warning is given
        // per event name and not per firing.
        _host.Step(12);
        Assert.Equal(warnings + 2, _host.World.Log.WarningCount); // "start" and "mid"
    }

    [Fact]
    public void A_receiver_that_switches_state_stops_the_old_state_s_later_events()
    {
        var (a, r) = Make(new AnimatorControllerBuilder("switch")
            .State("First", 1f, loop: false, c => c.Event(0.25f, "jump").Event(0.5f, "late"))
            .State("Second", 1f, loop: false)
            .Build());
        r.OnEvent = name => { if (name == "jump") a.Play("Second"); };
        // One frame spans both events, so "jump" switches the state while "late" is still due in
        // the same frame.
        _host.Step(0.75);
        Assert.Equal("Second", a.CurrentState.Name);
        Assert.Equal(0, r.Count("late"));
    }
}
