using System.Globalization;
using Engine.Hosting;
using Game.Tests.Support;
using Platform.Analytics;
using Scenes.Start;
using Sessions;
using Tamber;
using Tamber.BuildVersion;
using Tamber.Helpers;
using Tamber.Statistics;

namespace Game.Tests.Statistics;

/// <summary>The real start-up object with the real services, writing to a temporary data folder.</summary>
public sealed class StartupAnalyticsTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly TestCulture _culture = new("");
    private readonly GameSession _game = TestGame.Bare();

    private HeadlessHost Host => _game.Headless;

    public void Dispose()
    {
        _game.Dispose();
        _culture.Dispose();
        _data.Dispose();
    }

    private IReadOnlyList<AnalyticsEventRecord> Events() => AnalyticsEventFile.ReadLast(_data.Combine(AnalyticsClient.FolderName), int.MaxValue).Events;

    [Fact]
    public void Start_up_registers_the_version_timer_and_analytics_and_the_application_s_life_reaches_the_event_file()
    {
        var loadedAtFrame = 0;
        Host.World.Log.MessageLogged += (_, text) =>
        {
            if (text.Contains("[state, game_loading]")) loadedAtFrame = Host.World.Time.FrameCount;
        };
        StartupObject.Create();
        Host.Step(12);

        Assert.NotNull(GameManager.GetController<VersionManager>());
        Assert.IsType<FirebaseStatisticManager>(GameManager.GetController<IStatisticManager>());
        var timer = GameManager.GetController<GlobalTimer>();
        Assert.NotNull(timer);

        // The registry's per-frame dispatch steps the timer.
        var called = 0;
        timer!.AddInvoke(CTime.Stamp + 1, () => called++);
        Host.RunFor(1.1);
        Assert.Equal(1, called);

        var version = VersionManager.CurrentBuildVersion;
        Host.World.NotifyApplicationQuit();
        _game.Dispose();

        var events = Events();
        Assert.Equal(new[] { "app_start", "game_loading", "app_close" }, events.Select(e => e.Get("state")));
        Assert.All(events, e => Assert.True(e.Valid, string.Join("; ", e.Problems)));
        // The start-up woke in frame 1 and ended in the frame whose end registered the last service.
        Assert.InRange(loadedAtFrame, 2, 10);
        Assert.Equal((loadedAtFrame - 1) / 60.0, double.Parse(events[1].Get("value")!, CultureInfo.InvariantCulture), 4);
        // The resources service comes first in the table, so the version is read before any event.
        Assert.False(string.IsNullOrEmpty(version));
        Assert.All(events, e => Assert.Equal(version, e.Get("app_version")));
    }
}
