using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// The host's draw callback is fixed at construction, so it goes through this field and a test
    /// can supply its own later. While it is null, drawing does nothing.
    /// </summary>
    private Action<World>? _draw;
    /// <summary>
    /// Holds what the routines write. The owner's hooks go to a separate log made in the
    /// constructor, so they never mix with these lines.
    /// </summary>
    private readonly EventLog _log = new();
    private readonly Probe _owner;

    public RoutineTests()
    {
        _host = new HeadlessHost(new WorldOptions(), new HeadlessHostOptions { OnDraw = w => _draw?.Invoke(w) }) { FrameSeconds = 0.25 };
        _owner = Probe.On(new GameObject("owner"), new EventLog(), "owner");
        // Wakes the owner and brings FrameCount to 1, the base of the frame numbers the tests
        // expect.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields one time fewer than it logs: with a count of 2 it logs, waits once, logs again and
    /// ends. A count of 1 finishes inside StartRoutine. The same wait object is yielded each time,
    /// so a wait has to begin afresh on every use.
    /// </summary>
    private IEnumerator Steps(string name, object? wait, int count = 3)
    {
        for (var i = 1; i <= count; i++)
        {
            _log.Add($"{name}{i}@{_host.World.Time.FrameCount}");
            if (i < count) yield return wait;
        }
    }

    /// <summary>
    /// A wait defined outside the engine, held open for as long as KeepWaiting is true.
    /// </summary>
    private sealed class Download : IYieldWait
    {
        public bool IsDone;
        public bool KeepWaiting => !IsDone;
    }

    [Fact]
    public void Next_frame_wait_resumes_once_a_frame_after_the_updates()
    {
        var order = new EventLog();
        var p = Probe.On(new GameObject("p"), order, "p");
        _host.Step();
        p.StartRoutine(Tick(order));
        // Tick yields before it logs, so starting it adds nothing; this drops the lines of the
        // warm-up frame.
        order.Take();
        _host.Step();
        // The first Take empties the log, the second is LINQ's and keeps the leading three lines.
        Assert.Equal(new[] { "p:update", "tick", "p:late" }, order.Take().Take(3));
        _host.Step();
        // Exactly one "tick" among this frame's lines: the routine must not be resumed twice.
        Assert.Single(order.Lines, "tick");
    }

    private static IEnumerator Tick(EventLog log)
    {
        while (true)
        {
            yield return null;
            log.Add("tick");
        }
    }

    [Theory]
    [InlineData(1f, "s1@1 s2@5 s3@9")]   // four quarter-second frames a second
    [InlineData(2f, "s1@1 s2@3 s3@5")]   // double speed
    [InlineData(0.5f, "s1@1 s2@9 s3@17")]
    public void Game_seconds_follow_the_time_scale(float scale, string expected)
    {
        _host.World.Time.TimeScale = scale;
        // At scale 2 a frame is worth 0.5 game seconds, so one second takes two frames; at 0.5 it
        // is worth 0.125 and takes eight. The slowest row ends at frame 17, within the 20 steps.
        _owner.StartRoutine(Steps("s", new WaitForSeconds(1f)));
        _host.Step(20);
        Assert.Equal(expected.Split(' '), _log.Lines);
    }

    [Fact]
    public void Game_seconds_stand_still_at_time_scale_zero_while_real_seconds_run()
    {
        _host.World.Time.TimeScale = 0f;
        _owner.StartRoutine(Steps("game", new WaitForSeconds(0.5f), 2));
        _owner.StartRoutine(Steps("real", new WaitForSecondsRealtime(0.5f), 2));
        _host.Step(10);
        // Half a second is two frames of 0.25, hence real2@3; the headless host measures real time
        // by its frame length too.
        Assert.Equal(new[] { "game1@1", "real1@1", "real2@3" }, _log.Lines);
        _host.World.Time.TimeScale = 1f;
        _host.Step(2);
        // Ten steps brought the count to 11 and no game time had passed, so the full half second
        // is still due: 11 + 2 = 13.
        Assert.Equal("game2@13", _log.Lines[^1]);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        _draw = _ => _log.Add("draw");
        var p = Probe.On(new GameObject("p"), new EventLog(), "p");
        p.OnHook = (self, hook) =>
        {
            // The frame test limits this to one start, since the hook runs every frame.
            if (hook == "update" && _host.World.Time.FrameCount == 2) self.StartRoutine(Steps("e", Wait.EndOfFrame, 3));
        };
        _host.Step(3);
        // The routine starts in frame 2's update, so its first end-of-frame wait is met after that
        // same frame's drawing. The next one must wait for frame 3. The last "draw" belongs to
        // frame 4, when the routine is over.
        Assert.Equal(new[] { "e1@2", "draw", "e2@2", "draw", "e3@3", "draw" }, _log.Lines);
    }

    [Fact]
    public void A_routine_started_at_the_end_of_a_frame_waits_for_the_next_end()
    {
        _owner.StartRoutine(Outer());
        _host.Step(2);
        // The inner body takes its first step at once, at the end of frame 2, but its own wait is
        // not met by the pass that is already running.
        Assert.Equal(new[] { "inner1@2", "inner2@3" }, _log.Lines);

        IEnumerator Outer()
        {
            yield return Wait.EndOfFrame;
            _owner.StartRoutine(Steps("inner", Wait.EndOfFrame, 2));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Condition_waits_check_once_a_frame(bool waitWhile)
    {
        var flag = false;
        var checks = 0;
        // The two conditions are opposites, so both rows hold while flag is false and let go once
        // it is true.
        object wait = waitWhile
            ? new WaitWhile(() => { checks++; return !flag; })
            : new WaitUntil(() => { checks++; return flag; });
        _owner.StartRoutine(Steps("c", wait, 2));
        _host.Step(3);
        // Three steps, three checks: the condition is not evaluated when the routine starts.
        Assert.Equal(3, checks);
        Assert.Single(_log.Lines);
        flag = true;
        _host.Step();
        Assert.Equal("c2@5", _log.Lines[^1]);
        _host.Step();
        // The fourth check released the routine, and the condition is not called again afterwards.
        Assert.Equal(4, checks);
    }

    [Fact]
    public void A_custom_wait_holds_until_it_reports_done()
    {
        var download = new Download();
        _owner.StartRoutine(Steps("d", download, 2));
        _host.Step(5);
        Assert.Single(_log.Lines);
        download.IsDone = true;
        _host.Step();
        // Five held steps reach frame 6, and the one after IsDone is set is frame 7.
        Assert.Equal(new[] { "d1@1", "d2@7" }, _log.Lines);
    }

    [Fact]
    public void A_nested_routine_runs_inside_and_the_outer_goes_on_when_it_ends()
    {
        _owner.StartRoutine(Outer());
        _host.Step(3);
        Assert.Equal(new[] { "outer-before@1", "n1@1", "n2@2", "outer-after@2", "outer-end@3" }, _log.Lines);

        IEnumerator Outer()
        {
            _log.Add("outer-before@" + _host.World.Time.FrameCount);
            // The nested body takes its first step immediately, in frame 1. When it ends in frame
            // 2 the outer body continues in that same frame, so nesting costs no extra frame.
            yield return Steps("n", null, 2);
            _log.Add("outer-after@" + _host.World.Time.FrameCount);
            yield return null;
            _log.Add("outer-end@" + _host.World.Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var inner = _owner.StartRoutine(Steps("i", new WaitForSeconds(0.5f), 2));
        _owner.StartRoutine(WaitFor(inner));
        Assert.True(inner.IsRunning);
        _host.Step(4);
        Assert.False(inner.IsRunning);
        // The inner routine ends in frame 3 and the waiting one goes on in that frame too.
        Assert.Equal(new[] { "i1@1", "i2@3", "after@3" }, _log.Lines);

        IEnumerator WaitFor(Routine r)
        {
            yield return r;
            _log.Add("after@" + _host.World.Time.FrameCount);
        }
    }

    [Fact]
    public void Stopping_a_routine_is_exact_even_from_inside_its_own_step()
    {
        var stopped = _owner.StartRoutine(Steps("a", null, 5));
        var other = _owner.StartRoutine(Steps("b", null, 5));
        // Declared ahead because the body reads it. The first step runs before the assignment is
        // done, so the body must yield once before using it.
        Routine? self = null;
        self = _owner.StartRoutine(StopsItself());
        _host.Step();
        _owner.StopRoutine(stopped);
        _host.Step(2);

        Assert.False(stopped.IsRunning);
        Assert.False(self.IsRunning);
        Assert.True(other.IsRunning);
        // "a" was stopped after frame 2, while "b" goes on through frame 4 and still has a step
        // left.
        Assert.Equal(new[] { "a1@1", "b1@1", "a2@2", "b2@2", "b3@3", "b4@4" }, _log.Lines.Where(l => l[0] is 'a' or 'b'));
        Assert.DoesNotContain("after stop", _log.Lines);

        IEnumerator StopsItself()
        {
            yield return null;
            // The stop comes while this body is executing: it runs on to the next yield and is
            // then never resumed.
            _owner.StopRoutine(self);
            yield return null;
            _log.Add("after stop");
        }
    }

    [Fact]
    public void Stopping_all_routines_of_an_owner_leaves_other_owners_running()
    {
        var other = Probe.On(new GameObject("other"), new EventLog(), "other");
        _host.Step();
        var mine = _owner.StartRoutine(Steps("m", null, 5));
        var theirs = other.StartRoutine(Steps("t", null, 5));
        _owner.StopAllRoutines();
        _host.Step();
        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
        // "m1" was logged inside StartRoutine, before the stop; only the other owner's routine
        // reaches frame 3.
        Assert.Equal(new[] { "m1@2", "t1@2", "t2@3" }, _log.Lines);
    }

    /// <summary>
    /// The ways in which an owner can stop running, each a row of the test below.
    /// </summary>
    public enum Ending
    {
        DisableBehaviour,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    [Theory]
    [InlineData(Ending.DisableBehaviour)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    public void An_owner_that_stops_running_stops_its_routines_for_good(Ending ending)
    {
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.Transform.SetParent(parent.Transform);
        var p = Probe.On(go, new EventLog(), "p");
        _host.Step();
        var r = p.StartRoutine(Steps("r", null, 10));

        switch (ending)
        {
            case Ending.DisableBehaviour: p.Enabled = false; break;
            case Ending.DeactivateObject: go.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            // Unlike the other cases the destroy is carried out during the next step, yet not even
            // that frame may log "r2".
            default: EngineObject.Destroy(go); break;
        }
        _host.Step();
        Assert.False(r.IsRunning);
        // Switches everything back on, whichever part was off, to show that the routine does not
        // come back with its owner. A destroyed owner has nothing to switch on.
        if (ending != Ending.DestroyObject)
        {
            p.Enabled = true;
            go.SetActive(true);
            parent.SetActive(true);
        }
        _host.Step(3);
        Assert.Equal(new[] { "r1@2" }, _log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_owner_switched_off_before_it_woke_stops_its_routines(bool deactivate)
    {
        var go = new GameObject("fresh");
        var p = go.AddComponent<Probe>();
        // Starting works although the owner has not woken, and "f1" is logged in frame 1. The
        // routine must then be stopped even though the owner was never enabled by a frame.
        var r = p.StartRoutine(Steps("f", null, 10));
        if (deactivate) go.SetActive(false);
        else p.Enabled = false;
        _host.Step(3);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "f1@1" }, _log.Lines);
    }

    [Fact]
    public void Routines_started_during_the_routine_pass_resume_from_the_next_frame()
    {
        _owner.StartRoutine(Spawner());
        _host.Step(3);
        // The child starts while routines are being resumed in frame 2. Its second step comes in
        // frame 3, so the pass under way does not pick it up.
        Assert.Equal(new[] { "child1@2", "child2@3", "child3@4" }, _log.Lines);

        IEnumerator Spawner()
        {
            yield return null;
            _owner.StartRoutine(Steps("child", null, 3));
        }
    }

    /// <summary>
    /// Fails when it is asked whether to keep waiting, not when it is created or yielded.
    /// </summary>
    private sealed class BrokenWait : IYieldWait
    {
        public bool KeepWaiting => throw new InvalidOperationException("broken wait");
    }

    [Theory]
    [InlineData("step")]
    [InlineData("condition")]
    [InlineData("wait")]
    public void A_failing_routine_is_stopped_and_logged_and_the_others_go_on(string failure)
    {
        var broken = _owner.StartRoutine(Fails(failure));
        var fine = _owner.StartRoutine(Steps("ok", null, 3));
        _host.Step(2);
        Assert.False(broken.IsRunning);
        // One error after two frames: the failed routine is dropped, so it does not fail again.
        Assert.Equal(1, _host.World.Log.ErrorCount);
        Assert.Equal(new[] { "ok1@1", "ok2@2", "ok3@3" }, _log.Lines);
        Assert.False(fine.IsRunning);

        static IEnumerator Fails(string failure)
        {
            yield return failure switch
            {
                "condition" => new WaitUntil(() => throw new InvalidOperationException("broken condition")),
                "wait" => new BrokenWait(),
                _ => null,
            };
            // Reached only in the "step" case; the other two fail while their wait is being
            // checked, before the body resumes.
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public void A_routine_on_an_inactive_owner_does_not_start()
    {
        _owner.GameObject.SetActive(false);
        var r = _owner.StartRoutine(Steps("x", null));
        // The caller still gets a handle, not null, but the body has not taken even its first step
        // and a warning is logged.
        Assert.False(r.IsRunning);
        Assert.Empty(_log.Lines);
        Assert.Equal(1, _host.World.Log.WarningCount);
    }

    [Fact]
    public void An_owner_that_destroys_itself_on_waking_still_takes_the_first_step()
    {
        var duplicate = Probe.On(new GameObject("duplicate"), new EventLog(), "d");
        Routine? routine = null;
        duplicate.OnHook = (self, hook) =>
        {
            if (hook != "awake") return;
            // Destroys the behaviour rather than its game object, and does so before the routine
            // is started.
            EngineObject.Destroy(self);
            routine = self.StartRoutine(Steps("dup", Wait.EndOfFrame, 3));
        };
        _host.Step(2);
        // The first step runs inside StartRoutine; the end-of-frame wait after it is never
        // answered, not even in frame 2.
        Assert.Equal(new[] { "dup1@2" }, _log.Lines);
        Assert.False(routine!.IsRunning);
        Assert.True(duplicate == null);
    }

    [Theory]
    [InlineData(true)]   // restarted in the frame it was stopped, while the list still holds it
    [InlineData(false)]  // restarted frames later
    public void An_ended_handle_started_again_runs_the_new_body_once_a_frame(bool sameFrame)
    {
        var first = _owner.StartRoutine(Steps("a", null, 10));
        first.Stop();
        if (!sameFrame) _host.Step(2);
        _log.Take();

        // Passing an ended handle asks for it to be used again in place of a new one.
        var again = _owner.StartRoutine(Steps("b", null, 3), first);
        _host.Step(4);

        Assert.Same(first, again);
        // The frame in which "b" started: 5 - 4 = 1 when restarted at once, 7 - 4 = 3 after the
        // two extra steps. If the handle were listed twice, "b2" and "b3" would share a frame.
        var frame = _host.World.Time.FrameCount - 4;
        Assert.Equal(new[] { $"b1@{frame}", $"b2@{frame + 1}", $"b3@{frame + 2}" }, _log.Lines);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void A_handle_still_running_or_of_another_owner_is_not_taken()
    {
        var other = Probe.On(new GameObject("other"), new EventLog(), "other");
        _host.Step();
        var running = _owner.StartRoutine(Steps("a", null, 10));
        // With a count of 1 it has already ended, so only its different owner can be the reason it
        // is refused.
        var foreign = other.StartRoutine(Steps("f", null, 1));

        Assert.NotSame(running, _owner.StartRoutine(Steps("b", null, 10), running));
        Assert.NotSame(foreign, _owner.StartRoutine(Steps("c", null, 10), foreign));
        // The refused handle must keep its own routine going.
        Assert.True(running.IsRunning);
    }
}
