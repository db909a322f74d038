using System.Collections;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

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
        _host.OnDraw = _ => log.Add("draw");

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
}
