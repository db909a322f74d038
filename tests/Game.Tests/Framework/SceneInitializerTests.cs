/*
 * Checks when the scene initializer announces a scene as ready. Scene creates the initializer,
 * fills its component list and notes the frame number of each announcement; the tests step the
 * host so that it starts, then let the components report. Step reports when told to, DoneAtOnce
 * from inside its own Initialize.
 */
using Engine.Hosting;
using Engine.Objects;
using Tamber.Scenes;

namespace Game.Tests.Framework;

/// <summary>The scene initializer starts every component with a start-up step and announces the scene once all reported.</summary>
public sealed class SceneInitializerTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1 };

    public void Dispose() => _host.Dispose();

    private sealed class Step : Behaviour, INeedInitialize
    {
        public int Started;

        public event Action<INeedInitialize>? onInitialized;

        public void Initialize() => Started++;

        public void Report() => onInitialized?.Invoke(this);
    }

    /// <summary>
    /// Reports while the initializer is still starting components, so the first report arrives
    /// before the second component has been started.
    /// </summary>
    private sealed class DoneAtOnce : Behaviour, INeedInitialize
    {
        public event Action<INeedInitialize>? onInitialized;

        public void Initialize() => onInitialized?.Invoke(this);
    }

    /// <summary>
    /// The list is filled and the handler attached before any step, because a scene can become
    /// ready in its very first frame.
    /// </summary>
    private (SceneInitializer Initializer, List<int> ReadyAt) Scene(params Component[] objs)
    {
        var initializer = new GameObject("initializer").AddComponent<SceneInitializer>();
        initializer._objs.AddRange(objs);
        var readyAt = new List<int>();
        initializer.onSceneReady += _ => readyAt.Add(Engine.Timing.Time.FrameCount);
        return (initializer, readyAt);
    }

    [Fact]
    public void The_scene_is_ready_only_once_every_component_reported_and_a_second_report_counts_once()
    {
        var a = new GameObject("a").AddComponent<Step>();
        var b = new GameObject("b").AddComponent<Step>();
        // Has no start-up step, so it must not be waited for; otherwise the scene would never be
        // ready.
        var plain = new GameObject("plain").AddComponent<Engine.Rendering.SpriteRenderer>();
        var (_, readyAt) = Scene(a, plain, b);
        _host.Step(2);
        Assert.Equal((1, 1), (a.Started, b.Started));

        a.Report();
        // Two reports for two waiting components: a plain count would announce the scene here,
        // with b still missing.
        a.Report();
        _host.Step();
        Assert.Empty(readyAt);

        b.Report();
        // No step in between: the last report announces the scene at once.
        Assert.Single(readyAt);
        b.Report();
        Assert.Single(readyAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Components_done_at_once_or_none_at_all_make_the_scene_ready_once_in_its_first_frame(bool withComponents)
    {
        var objs = withComponents ? new Component[] { new GameObject("x").AddComponent<DoneAtOnce>(), new GameObject("y").AddComponent<DoneAtOnce>() } : [];
        var (_, readyAt) = Scene(objs);
        _host.Step();
        var first = Engine.Timing.Time.FrameCount;
        _host.Step(3);
        // Comparing the whole list checks both the frame and that the three further steps bring no
        // second announcement.
        Assert.Equal(new[] { first }, readyAt);
    }

    [Fact]
    public void A_disabled_initializer_stops_waiting_and_never_announces_that_round()
    {
        var a = new GameObject("a").AddComponent<Step>();
        var (initializer, readyAt) = Scene(a);
        _host.Step();
        initializer.Enabled = false;
        // This report falls in the disabled time and is lost, so the new round started below needs
        // a to report again.
        a.Report();
        _host.Step();
        Assert.Empty(readyAt);

        initializer.Enabled = true;
        initializer.Initialize();
        a.Report();
        Assert.Single(readyAt);
    }
}
