/*
 * Drives a world through `HeadlessHost` without a window and checks what each frame sees of keys,
 * text and pointer, how time advances, and how a host starts and ends. Input calls such as
 * `HoldKey` queue a change that shows once a frame has been stepped, so tests set input, step,
 * then read. `Keys` and `RecordingPointer` turn a frame's input state into short strings to
 * compare. Only one world can run in the process at a time, so each host must be disposed before
 * the next is built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// Gives three fields, in the order held, down, up, with "-" for a false one: a key in its
    /// first pressed frame reads "held down -", and one just released reads "- - up".
    /// </summary>
    private static string Keys(InputState input, Key key)
        => $"{(input.GetKey(key) ? "held" : "-")} {(input.GetKeyDown(key) ? "down" : "-")} {(input.GetKeyUp(key) ? "up" : "-")}";

    [Fact]
    public void Held_keys_go_down_once_stay_held_and_come_up_after_release()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.HoldKey(Key.Space);
        host.Step();
        Assert.Equal("held down -", Keys(input, Key.Space));
        host.Step();
        Assert.Equal("held - -", Keys(input, Key.Space));
        host.ReleaseKey(Key.Space);
        host.Step();
        Assert.Equal("- - up", Keys(input, Key.Space));
        host.Step();
        Assert.Equal("- - -", Keys(input, Key.Space));
    }

    [Fact]
    public void Tapped_keys_are_down_for_one_frame_each_in_order()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.TapKey(Key.Escape);
        host.TapKey(Key.Enter);
        host.Step();
        // Both taps were queued before the step, yet Enter waits for the second frame, in which
        // Escape comes up.
        Assert.Equal(("held down -", "- - -"), (Keys(input, Key.Escape), Keys(input, Key.Enter)));
        host.Step();
        Assert.Equal(("- - up", "held down -"), (Keys(input, Key.Escape), Keys(input, Key.Enter)));
        host.Step();
        Assert.Equal(("- - -", "- - up"), (Keys(input, Key.Escape), Keys(input, Key.Enter)));
    }

    // A press the backend queued between two frames, with the key already up (or held) when the frame reads it.
    [Theory]
    [InlineData(false, "held down -", "- - up")]
    [InlineData(true, "held down -", "held - -")]
    public void A_key_pressed_and_released_between_two_frames_is_down_in_one_and_up_in_the_next(bool heldAfter, string first, string second)
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.QuickTapKey(Key.Escape);
        // Holding after the quick tap means the key is pressed again by the time the frame reads
        // it, so the second frame shows "held" instead of "up".
        if (heldAfter) host.HoldKey(Key.Escape);
        host.Step();
        Assert.Equal(first, Keys(input, Key.Escape));
        host.Step();
        Assert.Equal(second, Keys(input, Key.Escape));
        host.ReleaseKey(Key.Escape);
        host.Step();
        // Without the hold the key already came up one frame earlier, and releasing it again must
        // not produce a second up edge.
        Assert.Equal(heldAfter ? "- - up" : "- - -", Keys(input, Key.Escape));
    }

    [Fact]
    public void Typed_text_shows_in_the_next_frame_only()
    {
        using var host = new HeadlessHost();
        host.TypeText("hi");
        host.TypeText("!");
        host.Step();
        // Text typed in two calls before one step arrives joined, in call order.
        Assert.Equal("hi!", host.World.Input.TypedText);
        host.Step();
        Assert.Equal("", host.World.Input.TypedText);
    }

    /// <summary>A host that writes the pointer state as seen by each frame to <paramref name="frames"/>, one line per frame.</summary>
    private static HeadlessHost RecordingPointer(List<string> frames) => new(new WorldOptions(), new HeadlessHostOptions
    {
        OnDraw = w =>
        {
            var i = w.Input;
            // The edges are tested before the plain held state, so the frame of a press reads
            // "down" even when the button also counts as held.
            var state = i.GetButtonDown(PointerButton.Left) ? "down" : i.GetButtonUp(PointerButton.Left) ? "up" : i.GetButton(PointerButton.Left) ? "held" : "-";
            frames.Add($"{i.PointerPosition.X},{i.PointerPosition.Y} {state}");
        },
    });

    [Fact]
    public void Click_presses_and_releases_over_two_frames_at_the_point()
    {
        var frames = new List<string>();
        using var host = RecordingPointer(frames);
        host.Click(new Vector2(30f, 40f));
        // The test never calls `Step`: `Click` runs both frames itself, one for the press and one
        // for the release.
        Assert.Equal(new[] { "30,40 down", "30,40 up" }, frames);
    }

    [Fact]
    public void A_quick_click_between_two_frames_is_down_in_one_and_up_in_the_next()
    {
        var frames = new List<string>();
        using var host = RecordingPointer(frames);
        host.QuickClick(new Vector2(30f, 40f));
        host.Step();
        // `QuickClick` accounts for the first two frames, and the explicit step adds the idle
        // third one.
        Assert.Equal(new[] { "30,40 down", "30,40 up", "30,40 -" }, frames);
    }

    [Fact]
    public void Drag_moves_with_the_button_held_and_releases_at_the_end()
    {
        var frames = new List<string>();
        using var host = RecordingPointer(frames);
        host.Drag(new Vector2(0f, 0f), new Vector2(100f, 50f), frames: 4);
        // Four move frames cover a quarter of the way each, (25, 12.5) at a time. The press at the
        // start and the release at the end have frames of their own, which makes six.
        Assert.Equal(new[] { "0,0 down", "25,12.5 held", "50,25 held", "75,37.5 held", "100,50 held", "100,50 up" }, frames);
        // The release frame stays at the end point, so the last delta is zero and not the last
        // quarter step.
        Assert.Equal(new Vector2(0f, 0f), host.World.Input.PointerDelta);
    }

    [Fact]
    public void Pointer_moves_report_position_and_delta()
    {
        using var host = new HeadlessHost();
        host.MovePointer(new Vector2(10f, 10f));
        host.Step();
        host.MovePointer(new Vector2(13f, 6f));
        host.Step();
        Assert.Equal(new Vector2(13f, 6f), host.World.Input.PointerPosition);
        // The delta is the new position minus that of the frame before: 13 - 10 = 3 and 6 - 10 =
        // -4.
        Assert.Equal(new Vector2(3f, -4f), host.World.Input.PointerDelta);
    }

    [Fact]
    public void Stepping_by_frames_seconds_and_conditions()
    {
        // An eighth of a second is exact in binary, so the sums below can be compared without a
        // tolerance: 3 x 0.125 = 0.375.
        using var host = new HeadlessHost { FrameSeconds = 0.125 };
        host.Step(3);
        Assert.Equal(3, host.World.Time.FrameCount);
        Assert.Equal(0.375, host.Clock.Now);
        // A double argument picks the overload that runs one frame of that many seconds, where an
        // int runs that many frames.
        host.Step(0.5);
        Assert.Equal(0.5f, host.World.Time.DeltaTime);
        host.RunFor(1.0);
        // One second at 0.125 a frame is 8 frames, on top of the 3 + 1 already run.
        Assert.Equal(12, host.World.Time.FrameCount);

        Assert.True(host.RunUntil(() => host.World.Time.FrameCount == 20));
        Assert.Equal(20, host.World.Time.FrameCount);
        // A condition that never holds uses up its 5 frames and returns false, taking the count
        // from 20 to 25.
        Assert.False(host.RunUntil(() => false, maxFrames: 5));
        Assert.Equal(25, host.World.Time.FrameCount);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    public void A_default_frame_must_take_some_time(double seconds)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.FrameSeconds = seconds);
        // A refused value must leave the earlier one in place, here the default of a sixtieth of a
        // second.
        Assert.Equal(1.0 / 60.0, host.FrameSeconds);
    }

    [Fact]
    public void A_frame_cannot_be_stepped_from_inside_a_frame()
    {
        using var host = new HeadlessHost();
        var p = Probe.On(new GameObject("p"), new EventLog(), "p");
        p.OnHook = (_, hook) =>
        {
            if (hook == "update") host.Step();
        };
        host.Step();
        // The inner step is refused inside the hook; the outer frame still completes and counts
        // once, and the refusal shows up as one logged error.
        Assert.Equal(1, host.World.Time.FrameCount);
        Assert.Equal(1, host.World.Log.ErrorCount);
    }

    [Fact]
    public void Dispose_resets_process_state_and_lets_the_next_host_start()
    {
        var resets = 0;
        EngineReset.Register(() => resets++);
        int[] ids;
        using (var first = new HeadlessHost())
        {
            ids = new[] { new GameObject("a").InstanceId, new GameObject("b").InstanceId };
            Assert.Same(first.World, World.Current);
            // The refused second host must not disturb the running world, nor run the resets,
            // which is why the count after the block is exactly 1.
            var second = Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
            Assert.Contains("dispose", second.Message);
            Assert.Same(first.World, World.Current);
        }
        Assert.Equal(1, resets);
        Assert.Null(World.Current);
        Assert.Throws<InvalidOperationException>(() => new GameObject("no engine"));

        using var next = new HeadlessHost();
        Assert.Same(next.World, World.Require());
        // Equal ids in both hosts show that disposing the first also restarted the instance
        // numbering.
        Assert.Equal(ids, new[] { new GameObject("a").InstanceId, new GameObject("b").InstanceId });
        next.Step();
    }

    [Fact]
    public void A_failing_reset_does_not_stop_the_others()
    {
        var failOnce = true;
        var later = 0;
        EngineReset.Register(() =>
        {
            // The callback fails on its first run only, so a later reset that calls it again
            // passes.
            if (!failOnce) return;
            failOnce = false;
            throw new InvalidOperationException("reset broke");
        });
        EngineReset.Register(() => later++);

        var host = new HeadlessHost();
        // No `using` here, because disposing is the act under test and is expected to throw; the
        // world must be gone all the same.
        Assert.Throws<AggregateException>(host.Dispose);
        Assert.Equal(1, later);
        Assert.Null(World.Current);
    }

    [Fact]
    public void A_host_steps_the_manual_clock_it_is_given_and_refuses_one_it_cannot_step()
    {
        var clock = new ManualClock();
        // Starting the clock at 5 separates the clock's reading from the time since startup: after
        // a half-second frame they are 5.5 and 0.5.
        clock.Advance(5);
        var log = new Engine.Diagnostics.Logger();
        using (var host = new HeadlessHost(new WorldOptions { Clock = clock, Log = log, Seed = 7 }))
        {
            Assert.Same(clock, host.Clock);
            Assert.Same(log, host.World.Log);
            host.Step(0.5);
            Assert.Equal(5.5, clock.Now);
            Assert.Equal(0.5f, host.World.Time.RealtimeSinceStartup);
            // Equal seeds give equal first draws, so this also needs the world to have drawn
            // nothing from `Random` during the step.
            Assert.Equal(new Engine.Randomness.RandomSource(7).Range(0, 1000), host.World.Random.Range(0, 1000));
        }

        var refused = Assert.Throws<ArgumentException>(() => new HeadlessHost(new WorldOptions { Clock = new SystemClock() }));
        Assert.Contains("ManualClock", refused.Message);
        Assert.Null(World.Current);
    }

    /// <summary>
    /// The string in each row only names the case in a failure message; the options carry the bad
    /// value.
    /// </summary>
    public static TheoryData<string, WorldOptions> BadOptions() => new()
    {
        { "no frame time", new WorldOptions { MaximumDeltaTime = 0f } },
        { "frame time not a number", new WorldOptions { MaximumDeltaTime = float.NaN } },
        { "empty data folder", new WorldOptions { DataFolder = "" } },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void Bad_options_are_refused_and_leave_no_world_running(string what, WorldOptions options)
    {
        // `ThrowsAny` also accepts derived types such as `ArgumentOutOfRangeException`, which
        // `Throws` would reject.
        Assert.ThrowsAny<ArgumentException>(() => new HeadlessHost(options));
        Assert.True(World.Current is null, what);
        // A world left behind by the refused options would make this constructor throw.
        using var next = new HeadlessHost();
        next.Step();
    }
}
