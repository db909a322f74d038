/*
 * Runs the start-up component in a headless host and checks its timing and what it does when a
 * service or wave is missing or the component is doubled. A test first leaves waiting callbacks
 * with GameManager.GetController, then adds a start-up component and steps frames; the callbacks
 * catch the fakes or write to a timeline. They must be in place before the first step, because the
 * first service registers during the wake-up in that step. The log capture is tied to the host's
 * world and shows which complaints were made.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Tamber;
using Tamber.Helpers;
using Tamber.Helpers.Resources;
using Tamber.Scenes;
using Tamber.Statistics;
using Tamber.Statistics.Events;

namespace Game.Tests.Core;

public sealed class StartupTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Looked up again at each draw by the lambda given to the host, so a test can set it after the
    /// host is built. While it is null, drawing notes nothing.
    /// </summary>
    private Action<World>? _draw;
    private readonly LogCapture _log;

    public StartupTests()
    {
        _host = new HeadlessHost(new WorldOptions(), new HeadlessHostOptions { OnDraw = w => _draw?.Invoke(w) });
        _log = new LogCapture(_host.World);
    }

    public void Dispose() => _host.Dispose();

    private int Frame => _host.World.Time.FrameCount;

    /// <summary>Notes every registration under the nine keys as "index@frame" through waiting callbacks.</summary>
    private void WatchRegistrations(List<string> timeline)
    {
        for (var i = 0; i < NineServiceStartup.Keys.Length; i++)
        {
            // Copied in each turn because closures share the variable of a for loop; without the
            // copy, each note would read its final value, 9.
            var index = i;
            var key = NineServiceStartup.Keys[i];
            // A waiter per key runs inside that key's registration.
            WatchOne(key, () => timeline.Add($"service {index}@{Frame}"));
        }
    }

    /// <summary>
    /// GetController takes the service as a type argument, so a Type known only at run time has to
    /// be matched by hand. A key without a branch falls through to the last one and would be
    /// watched as FakeAdvertisements, so a new key needs a branch here.
    /// </summary>
    private static void WatchOne(Type key, Action note)
    {
        if (key == typeof(IResourcesManager)) GameManager.GetController<IResourcesManager>(guaranteedAction: _ => note());
        else if (key == typeof(IStatisticManager)) GameManager.GetController<IStatisticManager>(guaranteedAction: _ => note());
        else if (key == typeof(ISceneManager)) GameManager.GetController<ISceneManager>(guaranteedAction: _ => note());
        else if (key == typeof(FakeVersion)) GameManager.GetController<FakeVersion>(guaranteedAction: _ => note());
        else if (key == typeof(FakeTimer)) GameManager.GetController<FakeTimer>(guaranteedAction: _ => note());
        else if (key == typeof(FakeAliases)) GameManager.GetController<FakeAliases>(guaranteedAction: _ => note());
        else if (key == typeof(FakeSave)) GameManager.GetController<FakeSave>(guaranteedAction: _ => note());
        else if (key == typeof(FakeAuthentication)) GameManager.GetController<FakeAuthentication>(guaranteedAction: _ => note());
        else GameManager.GetController<FakeAdvertisements>(guaranteedAction: _ => note());
    }

    /// <summary>
    /// Marks each frame's update in the timeline, so that a registration can be placed before or
    /// after it.
    /// </summary>
    private sealed class UpdateProbe : Behaviour
    {
        public List<string>? Timeline;

        protected internal override void Update() => Timeline?.Add($"update@{Engine.Timing.Time.FrameCount}");
    }

    [Fact]
    public void Services_come_up_in_table_order_one_per_frame_end_and_the_scene_load_one_frame_end_later()
    {
        var timeline = new List<string>();
        WatchRegistrations(timeline);
        _draw = _ => timeline.Add($"draw@{Frame}");
        var scenes = (FakeScenes?)null;
        GameManager.GetController<ISceneManager>(guaranteedAction: s => scenes = (FakeScenes)s);
        new GameObject("probe").AddComponent<UpdateProbe>().Timeline = timeline;
        new GameObject("start").AddComponent<NineServiceStartup>();

        _host.Step(12);

        // The first service during the wake-up (before the frame's updates), each next one after a
        // frame is drawn; the ninth eight frame ends later.
        var expected = new List<string> { "service 0@1" };
        // Frame 1 gives update, draw, service 1, and frame 8 brings service 8, the last of the
        // nine. Frames 9 to 12 add only an update and a draw.
        for (var frame = 1; frame <= 12; frame++)
        {
            expected.Add($"update@{frame}");
            expected.Add($"draw@{frame}");
            if (frame <= 8) expected.Add($"service {frame}@{frame}");
        }
        Assert.Equal(expected, timeline);
        Assert.NotNull(scenes);
        // The ninth service comes at the end of frame 8, so the load is expected in frame 9, and
        // only once in the 12 frames.
        Assert.Equal(new[] { ("LogIn", (short)100, 9) }, scenes!.Loads);
    }

    [Fact]
    public void The_loading_time_is_sent_once_as_an_app_event_after_the_scene_load()
    {
        _host.FrameSeconds = 0.25;
        float? startTime = null;
        FakeStatistics? statistics = null;
        FakeScenes? scenes = null;
        GameManager.GetController<IResourcesManager>(guaranteedAction: r =>
        {
            // Runs inside the first service's registration, so this is the moment loading begins.
            // The wave added next is in place before the wave step looks for one.
            startTime = _host.World.Time.RealtimeSinceStartup;
            ((FakeResources)r).Assets.Add(new FakeWave("w"));
        });
        GameManager.GetController<IStatisticManager>(guaranteedAction: s => statistics = (FakeStatistics)s);
        GameManager.GetController<ISceneManager>(guaranteedAction: s => scenes = (FakeScenes)s);
        new GameObject("start").AddComponent<NineServiceStartup>();

        _host.Step(8);
        // After eight steps all nine services are up, but the event is not due until the end of
        // the ninth frame.
        Assert.Empty(statistics!.Events);
        _host.Step();
        // Read before the extra steps, which would move the clock past the moment the event was
        // sent.
        var endTime = _host.World.Time.RealtimeSinceStartup;
        // Gives a repeated event or scene load three more frames in which to show itself.
        _host.Step(3);

        var sent = Assert.Single(statistics.Events);
        var app = Assert.IsType<AppEvent>(sent);
        Assert.Equal("app", app.EventName);
        Assert.Equal("game_loading", app.state);
        Assert.Equal(string.Format("{0}", endTime - startTime!.Value), app.value);
        Assert.NotEqual("0", app.value);
        Assert.Single(scenes!.Loads);
    }

    public enum WaveSetup
    {
        TwoWaves,
        NoResourcesService,
        NoWaveAmongResources,
    }

    [Theory]
    [InlineData(WaveSetup.TwoWaves)]
    [InlineData(WaveSetup.NoResourcesService)]
    [InlineData(WaveSetup.NoWaveAmongResources)]
    public void The_wave_configuration_step_registers_the_first_wave_and_the_start_up_goes_on(WaveSetup setup)
    {
        var first = new FakeWave("first");
        GameManager.GetController<IResourcesManager>(guaranteedAction: r =>
        {
            // The string in front shows that the search goes by type and not by position: the
            // first FakeWave is the second item, and it must win over the one after it.
            if (setup == WaveSetup.TwoWaves) ((FakeResources)r).Assets.AddRange(new object[] { "text", first, new FakeWave("second") });
        });
        FakeStatistics? statistics = null;
        GameManager.GetController<IStatisticManager>(guaranteedAction: s => statistics = (FakeStatistics)s);
        var start = new GameObject("start");
        // With the smaller table no resources service is registered, so the callback above that
        // fills the assets does not run.
        if (setup == WaveSetup.NoResourcesService) start.AddComponent<StartupWithoutResources>();
        else start.AddComponent<NineServiceStartup>();

        _host.Step(12);

        var added = $"[Tamber.GameManager] Controller [{typeof(FakeWave).FullName}] was added";
        // The message opens with the name of the start-up's own type; the case that expects it
        // runs NineServiceStartup.
        var noWave = $"[{typeof(NineServiceStartup).FullName}] There is no [{typeof(FakeWave).FullName}] among the resources";
        switch (setup)
        {
            case WaveSetup.TwoWaves:
                Assert.Contains(added, _log.Infos);
                Assert.Same(first, GameManager.GetController<FakeWave>());
                Assert.Empty(_log.Errors);
                break;
            case WaveSetup.NoResourcesService:
                // The plain lookup reports the missing service; an empty entry stands in for the configuration.
                Assert.Contains(added, _log.Infos);
                Assert.Equal(new[] { $"[Tamber.GameManager] Try to get [{typeof(IResourcesManager).FullName}], but dont have it!" }, _log.Errors);
                break;
            case WaveSetup.NoWaveAmongResources:
                Assert.DoesNotContain(added, _log.Infos);
                Assert.Equal(new[] { noWave }, _log.Errors);
                break;
        }
        // Holds for all three setups: the loading event still goes out once, so a failed wave step
        // does not stop the start-up.
        Assert.Single(statistics!.Events);
    }

    [Fact]
    public void With_no_services_in_the_table_the_scene_load_and_the_loading_event_wait_for_their_services()
    {
        new GameObject("start").AddComponent<EmptyStartup>();
        _host.Step(3);
        // The wave step's plain lookup of the missing resources service is the only complaint.
        Assert.Equal(new[] { $"[Tamber.GameManager] Try to get [{typeof(IResourcesManager).FullName}], but dont have it!" }, _log.Errors);

        var scenes = new FakeScenes();
        var statistics = new FakeStatistics();
        // Meets the request the start-up left waiting, within this call and without another step.
        // That is why the load below carries frame 3, the frame the host had reached.
        GameManager.AddManager(typeof(ISceneManager), scenes, true);
        GameManager.AddManager(typeof(IStatisticManager), statistics, true);

        Assert.Equal(new[] { ("LogIn", (short)100, 3) }, scenes.Loads);
        var app = Assert.IsType<AppEvent>(Assert.Single(statistics.Events));
        // The loading time is 0 although three frames passed before the service arrived, so the
        // wait for the statistics service is not counted as loading.
        Assert.Equal(("game_loading", string.Format("{0}", 0f)), (app.state, app.value));
    }

    [Fact]
    public void The_start_up_object_survives_a_replacing_scene_load()
    {
        _host.World.Scenes.Catalogue.Register("Other", static _ => { });
        var start = new GameObject("start");
        var initializer = start.AddComponent<GameInitializer>();
        // Its destruction proves that the load did replace the old scene; without it, the survival
        // of the start-up object would show nothing.
        var bystander = new GameObject("bystander");
        _host.Step();

        _host.World.Scenes.LoadAsync("Other", LoadSceneMode.Single);
        _host.Step(3);

        Assert.True(EngineObject.IsAlive(initializer));
        Assert.False(EngineObject.IsAlive(bystander));
        Assert.Same(initializer, Singleton<GameManager>.Instance);
    }

    [Fact]
    public void A_second_start_up_component_removes_itself_without_creating_services_again()
    {
        var start = new GameObject("start");
        start.AddComponent<NineServiceStartup>();
        _host.Step();
        var resources = GameManager.GetController<IResourcesManager>();
        Assert.NotNull(resources);
        // Taken after the step, once the start-up has woken and its object is in the scene where
        // it is kept.
        var keptScene = start.Scene;

        var second = new GameObject("second");
        var duplicate = second.AddComponent<NineServiceStartup>();
        _host.Step();

        Assert.False(EngineObject.IsAlive(duplicate));
        Assert.True(EngineObject.IsAlive(second));
        // Only the duplicate component goes. Its object stays alive and must not have been moved
        // to the scene that holds the first start-up.
        Assert.NotSame(keptScene, second.Scene);
        // The same instance as before means the duplicate did not run its own table, which would
        // have made a new FakeResources.
        Assert.Same(resources, GameManager.GetController<IResourcesManager>());
        Assert.Same(start.GetComponent<NineServiceStartup>(), Singleton<GameManager>.Instance);
        // Dropping the duplicate is expected to be quiet, so anything above the info level fails
        // the test.
        Assert.DoesNotContain(_log.Lines, l => l.Level != Engine.Diagnostics.LogLevel.Info);
    }
}
