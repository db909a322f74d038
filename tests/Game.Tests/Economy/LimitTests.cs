/*
 * Runs LimitManager in a headless host over a temporary data folder that outlives the host, so
 * limits can be followed across restarts. Launch starts a host at a given wall time, adds the
 * manager and records its announcements as "id@seconds"; Restart disposes the host and launches
 * another over the same folder. Times count from one origin, set by the first launch only.
 */
using Engine.Hosting;
using Engine.Objects;
using Game.Tests.Support;
using Tamber.Helpers;
using TB_Framework;
using TB_Framework.Limits;

namespace Game.Tests.Economy;

public sealed class LimitTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _data = new();
    private readonly List<string> _reached = new();
    private HeadlessHost _host;
    private uint _origin;

    public LimitTests() => _host = Launch(Start);

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    private HeadlessHost Launch(DateTime wall)
    {
        var host = new HeadlessHost();
        host.Clock.UtcStart = wall;
        host.Step(0.0);
        // Kept across restarts, so 10 seconds of play and a 100-second gap put the next launch at
        // 110 rather than back at 0.
        if (_origin == 0) _origin = CTime.Stamp;
        new GameObject("Limits").AddComponent<LimitManager>();
        LimitManager.reachedLimit += id => _reached.Add($"{id}@{CTime.Stamp - _origin}");
        // A sixtieth of a second leaves the clock inside the origin's second, so n whole-second
        // steps afterwards land on stamp n.
        host.Step(1.0 / 60.0);
        return host;
    }

    private void Restart(double secondsLater)
    {
        // The time comes from the old host's world, so it must be read before that host is
        // disposed.
        var wall = _host.World.Time.UtcNow.AddSeconds(secondsLater);
        _host.Dispose();
        _host = Launch(wall);
    }

    private void Seconds(int count)
    {
        for (var i = 0; i < count; i++) _host.Step(1.0);
    }

    [Fact]
    public void A_limit_is_announced_once_when_its_end_comes_and_then_is_gone()
    {
        LimitManager.Create(7, 3);
        // A zero-length limit has already ended when created, but its announcement waits for the
        // next check, hence "8@1".
        LimitManager.Create(8, 0);
        Assert.Equal(3u, LimitManager.GetResidueDuration(7));

        Seconds(6);

        Assert.Equal(new[] { "8@1", "7@3" }, _reached);
        Assert.Equal(LimitManager.Limit.Default, LimitManager.Instance!.GetLimit(7));
        Assert.Equal(0u, LimitManager.GetTotalDuration(7));
    }

    [Fact]
    public void Limits_ending_in_the_same_second_are_announced_in_list_order()
    {
        LimitManager.Create(30, 2);
        LimitManager.Create(10, 2);
        LimitManager.Create(20, 2);
        Seconds(3);
        Assert.Equal(new[] { "30@2", "10@2", "20@2" }, _reached);
    }

    [Theory]
    [InlineData(false, 0u, 100u)]
    [InlineData(true, 40u, 140u)]
    public void Creating_again_changes_nothing_unless_forced_to_restart_from_now(bool force, uint start, uint end)
    {
        LimitManager.Create(5, 100);
        Seconds(40);
        // After 40 seconds a forced restart gives 40 to 140; without force the limit keeps 0 to
        // 100. Either way the list holds one entry for the id.
        LimitManager.Create(5, 100, force);
        var limit = LimitManager.Instance!.GetLimit(5);
        Assert.Equal((start, end), (limit.startStamp - _origin, limit.endStamp - _origin));
        Assert.Single(LimitManager.Instance.limits);
    }

    [Fact]
    public void Removing_a_reached_limit_quietly_raises_no_event()
    {
        LimitManager.Create(3, 0);
        // The first call removes the limit, so the second finds nothing and returns false; the
        // seconds that follow show no late announcement.
        Assert.True(LimitManager.RemoveIfReached(3, sendEvent: false));
        Assert.False(LimitManager.RemoveIfReached(3));
        Seconds(2);
        Assert.Empty(_reached);
    }

    [Fact]
    public void Limits_survive_a_restart_with_their_stamps_and_one_that_ended_meanwhile_is_announced_at_the_first_check()
    {
        LimitManager.Create(1, 600);
        LimitManager.Create(2, 30);
        var first = LimitManager.Instance!.GetLimit(1);
        Seconds(10);

        Restart(100);

        Assert.Equal(first, LimitManager.Instance!.GetLimit(1));
        // 600 minus 10 seconds played and 100 closed leaves 490. Limit 2 ended at 30, while no
        // host ran, and is announced one second after the restart: 10 + 100 + 1 = 111.
        Assert.Equal(490u, LimitManager.GetResidueDuration(1));
        Assert.Empty(_reached);
        Seconds(1);
        Assert.Equal(new[] { "2@111" }, _reached);
        Assert.Contains("\"startStamp\"", File.ReadAllText(Path.Combine(DataFileManager.GetPathTo(DataFilePaths.datas), "LimitsConf")));
    }

    [Theory]
    [InlineData(-86_400)]
    [InlineData(-10 * 365 * 86_400)]
    public void A_clock_set_back_never_makes_a_limit_last_longer_than_it_was_made_for(int shift)
    {
        LimitManager.Create(4, 120);
        Seconds(20);

        Restart(shift);

        // With its old end stamp, a limit of 120 seconds would have more than a day left after the
        // smaller shift. The residue must instead stay within the 120 it was made for.
        Assert.InRange(LimitManager.GetResidueDuration(4), 1u, 120u);
        // One second more than the longest residue allowed, so the limit must have been announced
        // by now, and only once.
        Seconds(121);
        Assert.Single(_reached);
    }
}
