/*
 * Checks how an animator chooses its state: by parameters, exit times, triggers and any-state
 * transitions, and how speed, clocks, activation and cloning affect that. A test takes a
 * controller from ParameterMachine or AnyStateMachine, or builds its own, attaches it through
 * Make, sets parameters by hashed id and steps the host. Parameter changes take effect in a later
 * step, so the assertions come after one. A transition uses up its frame: the new state starts at
 * time zero and advances from the next frame on.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private static readonly int Run = Animator.StringToHash("Run");
    /// <summary>
    /// The id of the controller parameter "speed", which conditions test. It has nothing to do with
    /// the Speed property of the animator, which scales playback.
    /// </summary>
    private static readonly int Speed = Animator.StringToHash("speed");
    private static readonly int Phase = Animator.StringToHash("phase");
    private static readonly int Die = Animator.StringToHash("die");
    private static readonly int Add = Animator.StringToHash("Add");

    private readonly HeadlessHost _host = new() { FrameSeconds = 0.25 };

    public void Dispose() => _host.Dispose();

    private Animator Make(AnimatorController controller)
    {
        var animator = new GameObject("animated").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Idle is the hub, with one way out and back for each parameter kind. It is added first and is
    /// the default state. With speed, leaving needs more than 2 and returning less than 1, so a
    /// value between them changes nothing in either state.
    /// </summary>
    private static AnimatorController ParameterMachine() => new AnimatorControllerBuilder("params")
        .Bool("Run").Float("speed").Int("phase")
        .State("Idle", 1f, loop: true)
        .State("Running", 1f, loop: true)
        .State("Fast", 1f, loop: true)
        .State("Third", 1f, loop: true)
        .Transition("Idle", "Running", t => t.If("Run"))
        .Transition("Running", "Idle", t => t.IfNot("Run"))
        .Transition("Idle", "Fast", t => t.Greater("speed", 2f))
        .Transition("Fast", "Idle", t => t.Less("speed", 1f))
        .Transition("Idle", "Third", t => t.EqualTo("phase", 3))
        .Transition("Third", "Idle", t => t.NotEqualTo("phase", 3))
        .Build();

    [Theory]
    [InlineData("bool", "Running")]
    [InlineData("float", "Fast")]
    [InlineData("int", "Third")]
    public void Parameter_conditions_move_to_a_state_and_back(string kind, string target)
    {
        var a = Make(ParameterMachine());
        _host.Step();
        Assert.Equal("Idle", a.CurrentState.Name);

        switch (kind)
        {
            case "bool": a.SetBool(Run, true); break;
            case "float": a.SetFloat(Speed, 2.5f); break;
            default: a.SetInteger(Phase, 3); break;
        }
        _host.Step();
        Assert.Equal(target, a.CurrentState.Name);
        // A whole pass of the looping target: neither its end nor the unchanged parameter may move
        // the animator on.
        _host.Step(4);
        Assert.Equal(target, a.CurrentState.Name);

        switch (kind)
        {
            case "bool": a.SetBool(Run, false); break;
            case "float": a.SetFloat(Speed, 0.5f); break;
            default: a.SetInteger(Phase, 4); break;
        }
        _host.Step();
        Assert.Equal("Idle", a.CurrentState.Name);
    }

    [Fact]
    public void Float_at_the_threshold_does_not_pass_a_strict_comparison()
    {
        var a = Make(ParameterMachine());
        _host.Step();
        // Greater is strict, so exactly 2 must not pass; 2.5 does in the test above.
        a.SetFloat(Speed, 2f);
        _host.Step(3);
        Assert.Equal("Idle", a.CurrentState.Name);
    }

    [Fact]
    public void Exit_time_waits_for_the_end_of_the_state()
    {
        var a = Make(new AnimatorControllerBuilder("intro")
            .State("Intro", 1f, loop: false)
            .State("Loop", 0.5f, loop: true)
            .State("After", 1f, loop: false)
            .Transition("Intro", "Loop", t => t.AtEnd())
            .Transition("Loop", "After", t => t.AtNormalizedTime(2f))
            .Build());

        _host.Step(3);
        Assert.Equal("Intro", a.CurrentState.Name);
        Assert.Equal(0.75f, a.CurrentState.NormalizedTime, 4);
        // The fourth frame reaches 1.0 and ends Intro. Loop then begins at zero, so its own frames
        // are counted from the next step.
        _host.Step();
        Assert.Equal("Loop", a.CurrentState.Name);
        // Two passes of half a second: four frames.
        _host.Step(3);
        Assert.Equal("Loop", a.CurrentState.Name);
        _host.Step();
        Assert.Equal("After", a.CurrentState.Name);
    }

    [Fact]
    public void Exit_time_with_a_condition_waits_for_both()
    {
        var a = Make(new AnimatorControllerBuilder("both")
            .Bool("Run")
            .State("Turn", 1f, loop: false)
            .State("Next", 1f, loop: false)
            .Transition("Turn", "Next", t => t.AtEnd().If("Run"))
            .Build());
        a.SetBool(Run, true);
        _host.Step(3);
        Assert.Equal("Turn", a.CurrentState.Name);
        // The condition is withdrawn before the end is reached, so the end passes with the
        // condition false. The one-shot state then simply holds.
        a.SetBool(Run, false);
        _host.Step(4);
        Assert.Equal("Turn", a.CurrentState.Name);
        // The end was passed several frames ago. Exit time asks whether the point has been
        // reached, not whether it falls in this frame, so the condition alone now decides.
        a.SetBool(Run, true);
        _host.Step();
        Assert.Equal("Next", a.CurrentState.Name);
    }

    /// <summary>
    /// "Run" is both a Bool parameter and a state here. toSelf decides whether the trigger may
    /// restart Die while Die itself is playing. Die lasts two seconds, so a frame is 0.125 of its
    /// normalized time.
    /// </summary>
    private static AnimatorController AnyStateMachine(bool toSelf) => new AnimatorControllerBuilder("any")
        .Trigger("die").Bool("Run")
        .State("Walk", 1f, loop: true)
        .State("Run", 1f, loop: true)
        .State("Die", 2f, loop: false)
        .Transition("Walk", "Run", t => t.If("Run"))
        .FromAnyState("Die", t => t.If("die").ToSelf(toSelf))
        .Build();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transition_leaves_whatever_state_plays(bool fromRun)
    {
        var a = Make(AnyStateMachine(toSelf: false));
        _host.Step();
        if (fromRun)
        {
            a.SetBool(Run, true);
            _host.Step();
            Assert.Equal("Run", a.CurrentState.Name);
        }
        a.SetTrigger(Die);
        _host.Step();
        Assert.Equal("Die", a.CurrentState.Name);
        // Taking the transition consumes the trigger.
        Assert.False(a.IsTriggerSet(Die));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void Any_state_transition_restarts_its_own_state_only_when_allowed(bool toSelf, float expectedTime)
    {
        var a = Make(AnyStateMachine(toSelf));
        _host.Step();
        a.SetTrigger(Die);
        _host.Step();
        // The step before entered Die at zero; three frames add 0.75 of its 2 seconds, which is
        // 0.375.
        _host.Step(3);
        Assert.Equal(0.375f, a.CurrentState.NormalizedTime, 4);

        a.SetTrigger(Die);
        // If refused, Die plays on to 1 of 2 seconds, or 0.5. If allowed, it restarts and stands
        // at 0 after this frame.
        _host.Step();
        Assert.Equal("Die", a.CurrentState.Name);
        Assert.Equal(expectedTime, a.CurrentState.NormalizedTime, 4);
        // Refused, the trigger stays set; taken, it is gone.
        Assert.Equal(!toSelf, a.IsTriggerSet(Die));
    }

    [Fact]
    public void A_trigger_is_consumed_once_by_the_transition_it_fires()
    {
        var a = Make(new AnimatorControllerBuilder("pulse")
            .Trigger("Add")
            .State("Idle", 1f, loop: true)
            .State("Pulse", 0.5f, loop: false)
            .Transition("Idle", "Pulse", t => t.If("Add"))
            .Transition("Pulse", "Idle", t => t.AtEnd())
            .Build());
        var entries = 0;
        _host.Step();
        a.SetTrigger(Add);
        a.SetTrigger(Add); // setting twice is still one pulse
        // Counts entries by comparing the state before and after each frame. Pulse lasts two
        // frames, so it cannot come and go unseen within one. Twelve frames leave ample time for a
        // second pulse if the trigger were not used up.
        for (var i = 0; i < 12; i++)
        {
            var before = a.CurrentState.Name;
            _host.Step();
            if (before != "Pulse" && a.CurrentState.Name == "Pulse") entries++;
        }
        Assert.Equal(1, entries);
        Assert.False(a.IsTriggerSet(Add));
    }

    [Fact]
    public void A_trigger_waits_until_a_state_that_tests_it_plays()
    {
        var a = Make(new AnimatorControllerBuilder("wait")
            .Trigger("Add")
            .State("Show", 1f, loop: false)
            .State("Idle", 1f, loop: true)
            .State("Pulse", 0.5f, loop: false)
            .Transition("Show", "Idle", t => t.AtEnd())
            .Transition("Idle", "Pulse", t => t.If("Add"))
            .Build());
        _host.Step();
        a.SetTrigger(Add);
        // Show has no transition that tests the trigger, so it stays pending instead of being
        // dropped at the end of a frame.
        _host.Step(2);
        Assert.Equal("Show", a.CurrentState.Name);
        Assert.True(a.IsTriggerSet(Add));
        _host.Step(); // Show ends
        Assert.Equal("Idle", a.CurrentState.Name);
        // Entering Idle ended the previous frame's work: the pending trigger is taken only in the
        // frame after, one transition per frame.
        _host.Step();
        Assert.Equal("Pulse", a.CurrentState.Name);
        Assert.False(a.IsTriggerSet(Add));
    }

    [Fact]
    public void ResetTrigger_cancels_a_pending_trigger()
    {
        var a = Make(AnyStateMachine(toSelf: false));
        _host.Step();
        a.SetTrigger(Die);
        a.ResetTrigger(Die);
        _host.Step(2);
        Assert.Equal("Walk", a.CurrentState.Name);
    }

    [Fact]
    public void Speed_zero_freezes_time_and_holds_triggers_until_resumed()
    {
        var a = Make(AnyStateMachine(toSelf: false));
        _host.Step(2);
        var frozenAt = a.CurrentState.NormalizedTime;
        a.Speed = 0f;
        // Set while frozen: with speed zero the transitions are not taken either, so the trigger
        // must survive eight frames and still be there on resuming.
        a.SetTrigger(Die);
        _host.Step(8);
        Assert.Equal("Walk", a.CurrentState.Name);
        Assert.Equal(frozenAt, a.CurrentState.NormalizedTime);
        Assert.True(a.IsTriggerSet(Die));

        a.Speed = 1f;
        _host.Step();
        Assert.Equal("Die", a.CurrentState.Name);
    }

    /// <summary>
    /// Two frames give 0.5 seconds, multiplied by speed and, unless unscaled, by the time scale:
    /// speed 2 gives 1 second, speed 0.5 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0f, 0f)]     // scaled time frozen
    [InlineData(1f, true, 0f, 0.5f)]    // unscaled runs on
    [InlineData(0f, false, 1f, 0f)]
    [InlineData(2f, false, 1f, 1f)]
    [InlineData(0.5f, false, 1f, 0.25f)]
    public void State_time_follows_speed_and_clock(float speed, bool unscaled, float timeScale, float expectedSeconds)
    {
        var a = Make(new AnimatorControllerBuilder("clock").State("Loop", 1f, loop: true).State("Long", 4f, loop: false).Build());
        _host.Step();
        // Called between frames, so Long starts at zero and both of the following frames count in
        // full.
        a.Play("Long");
        a.Speed = speed;
        a.UnscaledTime = unscaled;
        _host.World.Time.TimeScale = timeScale;
        _host.Step(2);
        Assert.Equal("Long", a.CurrentState.Name);
        // Normalized time is a fraction of the 4-second state; multiplying by 4 turns it back into
        // seconds.
        Assert.Equal(expectedSeconds, a.CurrentState.NormalizedTime * 4f, 4);
    }

    [Fact]
    public void Enabling_again_restarts_the_default_state_and_keeps_parameters()
    {
        var a = Make(ParameterMachine());
        _host.Step();
        a.SetBool(Run, true);
        _host.Step();
        Assert.Equal("Running", a.CurrentState.Name);
        a.GameObject.SetActive(false);
        _host.Step();
        a.GameObject.SetActive(true);
        // Read without a step in between: activation itself puts the animator back into its
        // default state.
        Assert.Equal("Idle", a.CurrentState.Name);
        Assert.True(a.GetBool(Run));
        // The kept Run value is still true, so the first frame after the restart leaves Idle
        // again.
        _host.Step();
        Assert.Equal("Running", a.CurrentState.Name);
    }

    [Fact]
    public void A_state_played_before_the_animator_comes_up_is_where_it_starts()
    {
        var a = Make(AnyStateMachine(toSelf: false));
        // No frame has run yet, so the request has to be remembered and take the place of the
        // default state at the start.
        a.Play("Die");
        _host.Step();
        Assert.Equal("Die", a.CurrentState.Name);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        // The early Play counts for one start only; the next activation goes back to the default
        // state.
        Assert.Equal("Walk", a.CurrentState.Name);
    }

    [Fact]
    public void Unknown_parameters_are_ignored_with_one_warning()
    {
        var a = Make(ParameterMachine());
        _host.Step();
        var warnings = _host.World.Log.WarningCount;
        // This controller has no "die" parameter. The repeated call adds no second warning; the
        // type mismatch on Run below accounts for the other one.
        a.SetTrigger(Die);
        a.SetTrigger(Die);
        a.SetFloat(Run, 1f); // exists, but is a bool
        Assert.Equal(warnings + 2, _host.World.Log.WarningCount);
        Assert.False(a.GetBool(Die));
        // The refused SetFloat must not have changed the Bool.
        Assert.False(a.GetBool(Run));
    }

    [Fact]
    public void Clones_play_their_own_state_machine()
    {
        // The factory returns an object whose animator already has its controller, so both clones
        // come from the same setup and may differ only in their own state and parameters.
        var template = _host.World.BuildTemplate(() => Make(AnyStateMachine(toSelf: false)).GameObject);
        var first = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var second = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        _host.Step();
        first.SetTrigger(Die);
        _host.Step();
        Assert.Equal("Die", first.CurrentState.Name);
        Assert.Equal("Walk", second.CurrentState.Name);
        Assert.False(second.IsTriggerSet(Die));
    }
}
