using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost _host;
    private Action<World>? _draw;

    public FrameOrderTests() => _host = new HeadlessHost(new WorldOptions(), new HeadlessHostOptions { OnDraw = w => _draw?.Invoke(w) });

    public void Dispose() => _host.Dispose();

    private static IEnumerator Ticks(EventLog log)
    {
        while (true)
        {
            yield return null;
            log.Add("routine:frame");
            yield return Wait.EndOfFrame;
            log.Add("routine:end");
        }
    }

    [Fact]
    public void One_frame_runs_every_step_in_the_documented_order()
    {
        var log = new EventLog();
        _host.World.Scenes.Catalogue.Register("level", _ => Probe.On(new GameObject("built"), log, "scene"));
        _host.World.Scenes.SceneLoaded += (s, _) => log.Add("loaded:" + s.Name);
        _draw = _ => log.Add("draw");

        var p = Probe.On(new GameObject("p"), log, "p");
        var doomed = Probe.On(new GameObject("doomed"), log, "doomed");
        _host.Step();
        p.StartRoutine(Ticks(log));
        p.Invoke(() => log.Add("invoke"), 0f);
        _host.World.Scenes.LoadAsync("level", LoadSceneMode.Additive);
        EngineObject.Destroy(doomed.GameObject);
        log.Take();

        _host.Step();

        var expected = new[]
        {
            "loaded:level",                     // 2. scene loads
            "scene:awake", "scene:enable",      // 3. new objects wake
            "scene:start",
            "p:update", "scene:update",         // 5. updates, then routines waiting a frame
            "routine:frame",
            "p:late", "scene:late",             // 6.
            "p:layout", "scene:layout",         // 7. layout pass, then repaint pass
            "p:repaint", "scene:repaint",
            "draw", "routine:end",              // 8. draw, then end-of-frame routines
            "doomed:disable", "doomed:destroy", // 9. destruction, then delayed calls
            "invoke",
        };
        Assert.Equal(expected, log.Take());
        Assert.True(doomed == null);
    }

    [Theory]
    [InlineData("update", "Update of 'bad' (Probe) failed")]
    [InlineData("late", "Late update of 'bad' (Probe) failed")]
    [InlineData("layout", "Interface pass of 'bad' (Probe) failed")]
    [InlineData("repaint", "Interface pass of 'bad' (Probe) failed")]
    public void A_failing_frame_hook_is_logged_and_the_others_still_run(string hook, string error)
    {
        var log = new EventLog();
        var bad = Probe.On(new GameObject("bad"), log, "bad");
        bad.OnHook = (_, h) =>
        {
            if (h == hook) throw new InvalidOperationException("broken");
        };
        Probe.On(new GameObject("good"), log, "good");
        _host.Step();
        log.Take();
        var capture = new LogCapture(_host.World.Log);

        _host.Step();

        var calls = log.Take();
        Assert.Equal(new[] { "bad:" + hook, "good:" + hook }, calls.Where(c => c.EndsWith(":" + hook)));
        Assert.Equal(new[] { "good:update", "good:late", "good:layout", "good:repaint" }, calls.Where(c => c.StartsWith("good:")));
        var line = Assert.Single(capture.Errors);
        Assert.StartsWith(error, line);
    }
}
