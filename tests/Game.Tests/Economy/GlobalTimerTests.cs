/*
 * Checks GlobalTimer against a headless world whose clock moves only when a test steps it. The
 * constructor steps by zero seconds and takes the resulting stamp as the origin, so registrations
 * and recorded times are both written as seconds from the start. Tests register actions, move time
 * with CheckAt, and compare the shared call list, which shows both the order of calls and the
 * stamp at which they ran.
 */
using Engine.Hosting;
using Game.Tests.Core;
using Tamber.Helpers;

namespace Game.Tests.Economy;

public sealed class GlobalTimerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GlobalTimer _timer;
    private readonly List<string> _calls = new();
    private readonly uint _start;

    public GlobalTimerTests()
    {
        _timer = new GlobalTimer(_host.World);
        _host.Step(0.0);
        _start = CTime.Stamp;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The stamp is read when the action runs, not when it is made, so an entry such as "a@3" shows
    /// the second of the call. Each call returns a distinct delegate, even for the same name.
    /// </summary>
    private Action Note(string name) => () => _calls.Add($"{name}@{CTime.Stamp - _start}");

    /// <summary>Moves the clock to <paramref name="seconds"/> after the start and checks, as the registry's dispatch does once a frame.</summary>
    private void CheckAt(double seconds)
    {
        // Step takes a duration, so the absolute time is turned into a difference: CheckAt(1.7)
        // after CheckAt(1.2) steps by 0.5.
        _host.Step(seconds - _host.Clock.Now);
        _timer.Update();
    }

    [Fact]
    public void A_stamp_in_the_past_is_neither_kept_nor_called_and_the_current_one_runs_at_the_next_check()
    {
        _timer.AddInvoke(_start - 1, Note("past"));
        _timer.AddInvoke(_start, Note("now"));

        // The clock has not moved since the registration, hence "now@0"; the two later checks show
        // that it does not run again.
        _timer.Update();
        CheckAt(1);
        CheckAt(2);

        Assert.Equal(new[] { "now@0" }, _calls);
    }

    [Fact]
    public void An_action_waits_for_its_last_registration_only()
    {
        // One delegate instance serves both registrations; two calls to Note would give two
        // unrelated actions, and both would run.
        var action = Note("a");
        _timer.AddInvoke(_start + 1, action);
        _timer.AddInvoke(_start + 3, action);

        for (var s = 1; s <= 4; s++) CheckAt(s);

        Assert.Equal(new[] { "a@3" }, _calls);
    }

    [Fact]
    public void Actions_of_one_stamp_run_in_order_and_a_failing_one_does_not_stop_the_next()
    {
        var log = new LogCapture(_host.World);
        _timer.AddInvoke(_start + 2, () =>
        {
            _calls.Add("first");
            throw new InvalidOperationException("broken action");
        });
        _timer.AddInvoke(_start + 2, Note("second"));
        _timer.AddInvoke(_start + 1, Note("earlier"));

        // One check reaches both stamps: the earlier stamp's actions go first.
        CheckAt(2.5);
        // A further check in a later second shows that the failed action is not tried again.
        CheckAt(3.5);

        Assert.Equal(new[] { "earlier@2", "first", "second@2" }, _calls);
        Assert.Contains(log.Errors, e => e.Contains($"An action for stamp [{_start + 2}] failed") && e.Contains("broken action"));
    }

    [Fact]
    public void Checks_happen_once_a_second_and_a_stamp_that_ran_gets_a_new_list()
    {
        var action = Note("a");
        _timer.AddInvoke(_start + 1, action);
        CheckAt(1.2);

        // Registered again for the stamp that just ran: the check of this second is done, the next second's runs it.
        _timer.AddInvoke(_start + 1, action);
        CheckAt(1.7);
        Assert.Equal(new[] { "a@1" }, _calls);

        // 2.1 is the first check in second 2, so the re-registered action runs there although its
        // stamp is 1.
        CheckAt(2.1);
        CheckAt(3.1);
        Assert.Equal(new[] { "a@1", "a@2" }, _calls);
    }

    [Fact]
    public void An_action_that_registers_itself_again_while_it_runs_is_not_lost()
    {
        Action? again = null;
        again = () =>
        {
            _calls.Add($"again@{CTime.Stamp - _start}");
            // The entry is added before the count is read, so the third run sees 3 and stops
            // registering. Each registration is for the stamp being run and is reached one second
            // later.
            if (_calls.Count < 3) _timer.AddInvoke(CTime.Stamp, again!);
        };
        _timer.AddInvoke(_start + 1, again);

        for (var s = 1; s <= 5; s++) CheckAt(s);

        Assert.Equal(new[] { "again@1", "again@2", "again@3" }, _calls);
    }

    [Fact]
    public void A_removed_callback_is_not_called()
    {
        var kept = Note("kept");
        var removed = Note("removed");
        _timer.AddInvoke(_start + 1, removed);
        _timer.AddInvoke(_start + 1, kept);
        _timer.RemoveCallback(removed);

        CheckAt(1);

        Assert.Equal(new[] { "kept@1" }, _calls);
    }
}
