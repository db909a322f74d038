/*
 * Checks delayed and repeating calls on a behaviour, counted in game time on a headless host. Each
 * frame lasts a quarter second and the constructor has already run frame 1, so a delay of 0.5 at
 * normal speed lands on frame 3. The callbacks write the frame number into _calls, and the tests
 * compare that list with the frames they expect.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public sealed class InvokeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Probe _owner;
    private readonly List<int> _calls = new();

    public InvokeTests()
    {
        _host.FrameSeconds = 0.25;
        _owner = Probe.On(new GameObject("owner"), new EventLog(), "owner");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Record() => _calls.Add(_host.World.Time.FrameCount);

    /// <summary>
    /// Records the negated frame number, so one list shows which of the two callbacks ran.
    /// </summary>
    private void Other() => _calls.Add(-_host.World.Time.FrameCount);

    /// <summary>
    /// A delay of 1 needs four frames at scale 1 (frame 5) and two at scale 2 (frame 3). Scale 0
    /// stops game time, so the call stays pending, and a zero delay still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, new[] { 5 })]
    [InlineData(1f, 2f, new[] { 3 })]
    [InlineData(1f, 0f, new int[0])]
    [InlineData(0f, 1f, new[] { 2 })]
    public void Invoke_calls_once_after_the_delay_in_game_time(float delay, float scale, int[] frames)
    {
        _host.World.Time.TimeScale = scale;
        _owner.Invoke(Record, delay);
        Assert.True(_owner.IsInvoking(Record));
        _host.Step(8);
        Assert.Equal(frames, _calls);
        Assert.Equal(frames.Length == 0, _owner.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_calls_at_the_delay_then_every_rate()
    {
        _owner.InvokeRepeating(Record, 0.5f, 0.25f);
        _host.Step(4);
        Assert.Equal(new[] { 3, 4, 5 }, _calls);
        _owner.CancelInvoke(Record);
        Assert.False(_owner.IsInvoking());
        _host.Step(3);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void CancelInvoke_with_a_method_cancels_only_that_method()
    {
        _owner.InvokeRepeating(Record, 0.25f, 0.25f);
        _owner.InvokeRepeating(Other, 0.25f, 0.25f);
        _host.Step();
        _owner.CancelInvoke(Other);
        Assert.True(_owner.IsInvoking(Record));
        Assert.False(_owner.IsInvoking(Other));
        _host.Step();
        Assert.Equal(new[] { 2, -2, 3 }, _calls);

        _owner.CancelInvoke();
        _host.Step(2);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself()
    {
        // Cancelling happens while the call is being run, so the repeat must not be scheduled
        // again afterwards: frames 2 and 3 are recorded, 4 to 6 are not.
        _owner.InvokeRepeating(() =>
        {
            Record();
            if (_calls.Count == 2) _owner.CancelInvoke();
        }, 0f, 0.25f);
        _host.Step(5);
        Assert.Equal(new[] { 2, 3 }, _calls);
    }

    [Fact]
    public void A_destroyed_owner_cancels_its_calls_but_a_disabled_one_keeps_them()
    {
        var other = Probe.On(new GameObject("other"), new EventLog(), "other");
        _host.Step();
        other.InvokeRepeating(Other, 0.25f, 0.25f);
        // Registered at frame 2, so the disabled owner's calls fall on 3 and 4. A negative entry
        // would mean the destroyed owner's call still ran.
        _owner.InvokeRepeating(Record, 0.25f, 0.25f);
        _owner.Enabled = false;
        EngineObject.Destroy(other.GameObject);
        _host.Step(2);
        Assert.Equal(new[] { 3, 4 }, _calls);
        Assert.False(other.IsInvoking());
    }

    [Fact]
    public void A_failing_call_is_logged_and_repeating_goes_on()
    {
        _owner.InvokeRepeating(() =>
        {
            Record();
            // Thrown after recording, so the list proves that the next repeats ran and the error
            // count that each failure was logged.
            throw new InvalidOperationException("call broke");
        }, 0.25f, 0.25f);
        _host.Step(3);
        Assert.Equal(new[] { 2, 3, 4 }, _calls);
        Assert.Equal(3, _host.World.Log.ErrorCount);
    }
}
