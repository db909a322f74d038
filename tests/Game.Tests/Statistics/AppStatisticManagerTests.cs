/*
 * Checks which application events the reporter component sends and how much active time each
 * carries. A test creates the component, steps the host's clock, raises pause or quit notices as
 * the platform would, and then reads the events back from the analytics file through the fixture.
 * The service is registered by each test itself, because one of them needs the component to exist
 * before the service does. The expected durations are sums of the foreground steps.
 */
using Engine.Objects;
using Game.Tests.Support;
using Platform.Analytics;
using Tamber.Helpers;
using Tamber.Statistics.Events;

namespace Game.Tests.Statistics;

public sealed class AppStatisticManagerTests : IDisposable
{
    private readonly StatisticsFixture _fx = new(register: false);
    /// <summary>
    /// The empty name selects the invariant culture, so the durations compared as text have a point
    /// as decimal separator.
    /// </summary>
    private readonly TestCulture _culture = new("");

    public void Dispose()
    {
        _culture.Dispose();
        _fx.Dispose();
    }

    private GameObject CreateReporter()
    {
        var go = new GameObject("startup");
        go.AddComponent<AppStatisticManager>();
        // A frame of no length wakes it at the very start of the application.
        _fx.Host.Step(0.0);
        return go;
    }

    private List<(string Name, string? State, string? Value, string? Session)> Sent()
        => _fx.Events().Select(e => (e.Name, e.Get("state"), e.Get("value"), e.Get("session_duration"))).ToList();

    /// <summary>
    /// Goes straight to the service, not through the component. It serves to read the session time
    /// at a chosen moment, and it also moves the stored total forward.
    /// </summary>
    private void SendModeChange() => _fx.Service.LogEvent(new GameStateEvent { state = "menu", prev_state = "inGame" });

    [Fact]
    public void The_start_is_reported_with_its_stamp_once_the_service_is_there()
    {
        // The clock start has to be set before the component wakes, as the reported start stamp is
        // taken from it.
        _fx.Host.Clock.UtcStart = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        CreateReporter();
        var createdAt = CTime.Stamp;
        _fx.Host.Step(5.0);
        Assert.Empty(_fx.Events());

        _fx.Register();

        var sent = Assert.Single(_fx.Events());
        // The value keeps the stamp of the component's creation although the event leaves five
        // seconds later; that later moment shows up in device_stamp.
        Assert.Equal(("app", "app_start", createdAt.ToString()), (sent.Name, sent.Get("state"), sent.Get("value")));
        Assert.Equal((createdAt + 5).ToString(), sent.Get("device_stamp"));
    }

    [Fact]
    public void Time_in_the_background_is_never_counted_and_no_span_twice()
    {
        _fx.Register();
        CreateReporter();
        _fx.Host.Step(10.0);
        _fx.Host.World.NotifyApplicationPause(true);
        _fx.Host.Step(60.0);
        _fx.Host.World.NotifyApplicationPause(false);
        _fx.Host.Step(5.0);
        SendModeChange();

        // The 60 s between the two notices are left out: 10 s before the pause and 5 s after it
        // make 15.000 at the mode change. The start value is 2025-01-01 00:00:00 UTC in Unix
        // seconds.
        Assert.Equal(
            new (string, string?, string?, string?)[]
            {
                ("app", "app_start", "1735689600", ".000"),
                ("app", "pause_on", "10", "10.000"),
                ("app", "pause_off", "10", "10.000"),
                ("game_state", "menu", null, "15.000"),
            },
            Sent());
    }

    [Fact]
    public void Events_sent_while_in_the_background_and_repeated_notices_add_nothing()
    {
        _fx.Register();
        CreateReporter();
        _fx.Host.Step(10.0);
        _fx.Host.World.NotifyApplicationPause(true);
        _fx.Host.Step(30.0);
        // The window host keeps running frames while the window is away; what happens then is not play time.
        SendModeChange();
        _fx.Host.World.NotifyApplicationPause(true);
        _fx.Host.Step(30.0);
        _fx.Host.World.NotifyApplicationPause(false);
        _fx.Host.Step(5.0);
        _fx.Host.World.NotifyApplicationPause(false);
        _fx.Host.Step(5.0);
        SendModeChange();

        // In order: start, pause, mode change, repeated pause, resume, repeated resume, mode
        // change. Repeated notices still send an event, but the 60 s away add nothing, and the
        // second resume neither drops nor doubles the 5 s before it.
        Assert.Equal(
            new[] { ".000", "10.000", "10.000", "10.000", "10.000", "15.000", "20.000" },
            Sent().Select(s => s.Session));
        Assert.Equal(20f, AppStatisticManager.AppTotalSessionDuration);
    }

    [Fact]
    public void The_close_is_sent_once_at_the_quit_with_the_total_as_stored()
    {
        _fx.Register();
        var reporter = CreateReporter();
        _fx.Host.Step(4.0);
        SendModeChange();
        _fx.Host.Step(2.5);

        // Both the quit and the destruction can trigger the close, so the two are run one after
        // the other to show that the second adds no further event.
        _fx.Host.World.NotifyApplicationQuit();
        EngineObject.Destroy(reporter);
        _fx.Host.Step();

        var close = Assert.Single(Sent(), s => s.State == "app_close");
        // The stored total was last moved by the mode change; the close's own session time adds the rest.
        Assert.Equal(("4", "6.500"), (close.Value, close.Session));
    }

    [Fact]
    public void Without_a_quit_the_close_is_sent_when_the_component_is_destroyed()
    {
        _fx.Register();
        var reporter = CreateReporter();
        _fx.Host.Step(3.0);

        // No quit notice comes first, so the destruction alone has to produce the close; the step
        // lets it be carried out before the events are read.
        EngineObject.Destroy(reporter);
        _fx.Host.Step();

        Assert.Equal(new[] { "app_start", "app_close" }, Sent().Select(s => s.State));
    }
}
