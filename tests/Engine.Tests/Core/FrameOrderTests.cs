/*
 * Checks the order of work inside one frame of the world, and what happens when a hook throws or
 * switches other behaviours on or off. Probes write "name:hook" lines into a shared EventLog, and
 * the tests compare that list after stepping the headless host. Taking the log also empties it, so
 * each test first steps once to wake its objects, takes the log to discard that noise, and then
 * records the frame it is about.
 */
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

    /// <summary>
    /// The host needs its draw callback before a test can supply one, so the lambda looks up the
    /// field at every draw. While it is null, drawing does nothing.
    /// </summary>
    public FrameOrderTests() => _host = new HeadlessHost(new WorldOptions(), new HeadlessHostOptions { OnDraw = w => _draw?.Invoke(w) });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields before its first log line, so starting the routine logs nothing and "routine:frame"
    /// belongs to the next frame.
    /// </summary>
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
        // Queued now and carried out at the start of the next step, as are the wake-ups of what
        // the scene builds.
        _host.World.Scenes.LoadAsync("level", LoadSceneMode.Additive);
        // Destruction waits for the end of the frame, but "doomed" gets no update in between: the
        // expected list holds just its disable and destroy.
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
        // The variable still holds its reference; the equality operator treats a destroyed object
        // as null.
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
        // Attached after the first step, in which the hook has already thrown once, so that the
        // one error counted below belongs to the second frame.
        var capture = new LogCapture(_host.World.Log);

        _host.Step();

        var calls = log.Take();
        // The failing probe still appears, because it logs the call before running OnHook.
        Assert.Equal(new[] { "bad:" + hook, "good:" + hook }, calls.Where(c => c.EndsWith(":" + hook)));
        Assert.Equal(new[] { "good:update", "good:late", "good:layout", "good:repaint" }, calls.Where(c => c.StartsWith("good:")));
        var line = Assert.Single(capture.Errors);
        Assert.StartsWith(error, line);
    }

    // Switching happens inside b's hook; "-x" switches x off, "+x" on, "~x"/"^x" deactivates/activates x's object.
    [Theory]
    [InlineData("update", "", "-c", "a b d", "a b d")]
    [InlineData("update", "", "-a +a", "a b c d", "a b c d")]
    [InlineData("update", "c", "+c", "a b c d", "a b c d")]
    [InlineData("update", "a", "+a", "b c d", "a b c d")]
    [InlineData("update", "", "-b +b", "a b c d", "a b c d")]
    [InlineData("update", "", "-b", "a b c d", "a c d")]
    [InlineData("update", "", "-c -d +d", "a b d", "a b d")]
    [InlineData("update", "", "~c ^c", "a b c d", "a b c d")]
    [InlineData("update", "", "~a ^a -d", "a b c", "a b c")]
    [InlineData("late", "d", "-c +d", "a b d", "a b d")]
    [InlineData("layout", "", "-b -c", "a b d", "a d")]
    public void Behaviours_switched_during_a_hook_join_or_leave_it_by_wake_order(string hook, string offBefore, string switches, string thisFrame, string nextFrame)
    {
        // Probes wake as a, b, c, d, and that order fixes their places in a hook. When b switches
        // c on, c's turn is still ahead and it runs this frame; a's turn has passed, so it waits
        // for the next. Switching a off and on again does not run it twice, and b switching itself
        // off still counts for this frame.
        var log = new EventLog();
        var probes = new Dictionary<string, Probe>();
        foreach (var name in new[] { "a", "b", "c", "d" }) probes[name] = Probe.On(new GameObject(name), log, name);
        _host.Step();
        foreach (var name in offBefore.Split(' ', StringSplitOptions.RemoveEmptyEntries)) probes[name].Enabled = false;
        // Lets the switches happen once; otherwise they would be repeated in the second frame and
        // spoil its result.
        var armed = true;
        probes["b"].OnHook = (_, h) =>
        {
            if (h != hook || !armed) return;
            armed = false;
            foreach (var s in switches.Split(' '))
            {
                var target = probes[s[1..]];
                switch (s[0])
                {
                    case '-': target.Enabled = false; break;
                    case '+': target.Enabled = true; break;
                    case '~': target.GameObject.SetActive(false); break;
                    default: target.GameObject.SetActive(true); break;
                }
            }
        };
        // Drops the lines from waking and from the probes switched off beforehand.
        log.Take();

        // Empties the log as it reads, so it must be called once after each step. It keeps the
        // lines of the tested hook and cuts them down to the probe names.
        string Ran() => string.Join(' ', log.Take().Where(c => c.EndsWith(":" + hook)).Select(c => c[..c.IndexOf(':')]));
        _host.Step();
        Assert.Equal(thisFrame, Ran());
        _host.Step();
        Assert.Equal(nextFrame, Ran());
    }
}
