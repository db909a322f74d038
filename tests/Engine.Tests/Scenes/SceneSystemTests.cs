/*
 * Checks loading, unloading and activating scenes through the world's SceneSystem on a headless
 * host. The constructor registers builders for scenes "a" and "b" and logs builds and
 * notifications next to the hooks of the probes in those scenes, so one log shows their relative
 * order. Requests return an operation at once and are carried out when the host steps the next
 * frame, so tests step before checking results. No frame runs in the constructor: the first step
 * is frame 1.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class SceneSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EventLog _log = new();
    private readonly SceneSystem _scenes;

    public SceneSystemTests()
    {
        _scenes = _host.World.Scenes;
        foreach (var name in new[] { "a", "b" })
        {
            _scenes.Catalogue.Register(name, s =>
            {
                _log.Add("build:" + s.Name);
                Probe.On(new GameObject(name + "-root"), _log, name);
                new GameObject(name + "-second");
            });
        }
        _scenes.SceneLoaded += (s, mode) => _log.Add($"loaded:{s.Name}:{mode}@{_host.World.Time.FrameCount}");
        _scenes.SceneUnloaded += s => _log.Add($"unloaded:{s.Name}@{_host.World.Time.FrameCount}");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Requests a load and runs the one frame it needs, so each call moves the frame number on by
    /// one. Use it just for registered names, since a failed load has no scene to return.
    /// </summary>
    private Scene Load(string name, LoadSceneMode mode)
    {
        var op = _scenes.LoadAsync(name, mode);
        _host.Step();
        Assert.True(op.IsDone);
        return op.Scene!;
    }

    [Theory]
    [InlineData(LoadSceneMode.Additive)]
    [InlineData(LoadSceneMode.Single)]
    public void A_load_completes_at_the_next_frame_and_notifies_there(LoadSceneMode mode)
    {
        _host.Step();
        var op = _scenes.LoadAsync("a", mode);
        var completedAt = -1;
        op.Completed += _ => completedAt = _host.World.Time.FrameCount;
        Assert.False(op.IsDone);
        Assert.Empty(_log.Lines);
        Assert.Null(_scenes.GetSceneByName("a"));

        _host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(2, completedAt);
        // Listeners hear of the scene after its objects are built but before those objects wake.
        Assert.Equal(new[] { "build:a", $"loaded:a:{mode}@2", "a:awake" }, _log.Take().Take(3));
        var scene = _scenes.GetSceneByName("a")!;
        Assert.Same(scene, op.Scene);
        Assert.True(scene.IsLoaded);
        Assert.Equal(new[] { "a-root", "a-second" }, scene.RootObjects.Select(g => g.Name));
        Assert.Same(scene, GameObject.Find("a-root")!.Scene);
    }

    [Fact]
    public void A_replacing_load_unloads_every_scene_but_keeps_kept_objects()
    {
        // Belongs to the initial scene, so the first replacing load already destroys it.
        var loose = new GameObject("loose");
        var kept = new GameObject("kept");
        Probe.On(kept, _log, "kept");
        EngineObject.DontDestroyOnLoad(kept);
        var a = Load("a", LoadSceneMode.Single);
        Load("b", LoadSceneMode.Additive);
        _log.Take();

        // Loads the same name again: the result must be a new scene with its own handle, not the
        // old one kept alive.
        var c = Load("a", LoadSceneMode.Single);

        var lines = _log.Take();
        Assert.Contains("a:destroy", lines);
        Assert.Contains("b:destroy", lines);
        Assert.DoesNotContain("kept:destroy", lines);
        Assert.True(kept != null);
        Assert.True(loose == null);
        Assert.False(a.IsLoaded);
        Assert.NotEqual(a.Handle, c.Handle);
        // The scene holding kept objects is not listed among the loaded ones.
        Assert.Equal(new[] { c }, _scenes.Loaded);
        Assert.Same(c, _scenes.ActiveScene);
        Assert.Same(kept, GameObject.Find("kept"));
        var unloads = lines.Where(l => l.StartsWith("unloaded")).ToArray();
        // Scenes are unloaded in reverse order of loading, and the check below requires that to be
        // over before the new scene is announced.
        Assert.Equal(new[] { "unloaded:b@3", "unloaded:a@3" }, unloads);
        Assert.True(Array.IndexOf(lines, "unloaded:a@3") < Array.IndexOf(lines, "loaded:a:Single@3"));
    }

    [Fact]
    public void An_unload_completes_at_the_next_frame_and_destroys_the_scene_objects()
    {
        var a = Load("a", LoadSceneMode.Single);
        var b = Load("b", LoadSceneMode.Additive);
        var root = GameObject.Find("b-root")!;
        _log.Take();

        var op = _scenes.UnloadAsync(b);
        Assert.False(op.IsDone);
        Assert.True(b.IsLoaded);
        Assert.Empty(_log.Lines);

        _host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.False(b.IsLoaded);
        Assert.True(root == null);
        // Scene a keeps running and logging, so its lines are filtered out. No b:update appears,
        // which shows that the unload comes before the frame's updates.
        Assert.Equal(new[] { "b:disable", "b:destroy", "unloaded:b@3" }, _log.Take().Where(l => !l.StartsWith("a:")));
        Assert.Equal(new[] { a }, _scenes.Loaded);
        Assert.Null(_scenes.GetSceneByName("b"));
    }

    [Fact]
    public void Active_scene_rules()
    {
        var initial = _scenes.ActiveScene;
        Assert.Same(initial, new GameObject("early").Scene);

        var a = Load("a", LoadSceneMode.Additive);
        Assert.Same(initial, _scenes.ActiveScene); // an additive load leaves the active scene alone
        var b = Load("b", LoadSceneMode.Single);
        Assert.Same(b, _scenes.ActiveScene);        // a replacing load makes the new scene active
        // The replacing load unloaded the first "a", so the variable must take the new scene.
        a = Load("a", LoadSceneMode.Additive);
        _scenes.SetActiveScene(a);
        Assert.Same(a, new GameObject("late").Scene); // new objects go to the active scene

        _scenes.UnloadAsync(a);
        _host.Step();
        Assert.Same(b, _scenes.ActiveScene);        // unloading the active scene hands over to another

        // Scene a has just been unloaded, and an unloaded scene cannot be made active. The scene
        // of kept objects is refused as well, and neither refusal changes the active scene.
        Assert.Throws<ArgumentException>(() => _scenes.SetActiveScene(a));
        var keptScene = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(keptScene);
        Assert.Throws<ArgumentException>(() => _scenes.SetActiveScene(keptScene.Scene));
        Assert.Same(b, _scenes.ActiveScene);

        _scenes.UnloadAsync(b);
        _host.Step();
        Assert.True(_scenes.ActiveScene.IsLoaded);  // with nothing left, objects still have a home
        Assert.True(new GameObject("orphan").Scene.IsLoaded);
    }

    [Fact]
    public void An_unknown_scene_fails_at_the_next_frame_with_an_error()
    {
        var logged = new LogCapture(_host.World.Log);
        var op = _scenes.LoadAsync("nowhere", LoadSceneMode.Single);
        string? reported = null;
        op.Completed += o => reported = o.Error;
        // The error is logged at the request itself, while the operation reports it one frame
        // later. A handler added after the request therefore still hears it.
        Assert.Contains("nowhere", Assert.Single(logged.Errors));

        _host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        Assert.NotNull(reported);
        Assert.Contains("nowhere", reported);
        // The failed load asked to replace everything, yet nothing was built or unloaded and the
        // initial scene stays loaded.
        Assert.Empty(_log.Lines);
        Assert.Single(_scenes.Loaded);
    }

    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_fails_without_touching_others()
    {
        var a = Load("a", LoadSceneMode.Single);
        _scenes.UnloadAsync(a);
        // The first unload is still pending here. The second request for the same scene ends in an
        // error, and there is just one unload notification.
        var again = _scenes.UnloadAsync(a);
        string? reported = null;
        again.Completed += o => reported = o.Error;
        _host.Step();
        Assert.NotNull(reported);
        Assert.Single(_log.Lines, l => l.StartsWith("unloaded"));
        // A request that is bound to fail also waits for the next frame before it is done.
        Assert.False(_scenes.UnloadAsync(a).IsDone);
    }

    [Fact]
    public void A_failing_notification_does_not_lose_the_other_loads()
    {
        // Runs after the logging listener from the constructor and throws while the first of two
        // loads due in the same frame is being announced.
        _scenes.SceneLoaded += (s, _) =>
        {
            if (s.Name == "a") throw new InvalidOperationException("listener broke");
        };
        var first = _scenes.LoadAsync("a", LoadSceneMode.Additive);
        var second = _scenes.LoadAsync("b", LoadSceneMode.Additive);
        _host.Step();
        Assert.True(first.IsDone && second.IsDone);
        Assert.NotNull(_scenes.GetSceneByName("b"));
        Assert.Equal(1, _host.World.Log.ErrorCount);
        // Scene b is not merely registered as loaded: its objects get their update in the same
        // frame.
        Assert.Contains("b:update", _log.Lines);
    }

    private sealed class Loader : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator LoadThenUnload(SceneSystem scenes)
        {
            var load = scenes.LoadAsync("a", LoadSceneMode.Additive);
            // Scene operations can be yielded directly, and the routine resumes once they are
            // done. Scene is read only after this, when the load has finished.
            yield return load;
            Steps.Add("loaded " + load.Scene!.Name);
            yield return scenes.UnloadAsync(load.Scene);
            Steps.Add("unloaded");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_scene_operations()
    {
        var loader = new GameObject("loader").AddComponent<Loader>();
        EngineObject.DontDestroyOnLoad(loader);
        _host.Step();
        loader.StartRoutine(loader.LoadThenUnload(_scenes));
        // The load completes and the routine resumes within this one frame, where it requests the
        // unload. That request needs the next frame.
        _host.Step();
        Assert.Equal(new[] { "loaded a" }, loader.Steps);
        _host.Step();
        Assert.Equal(new[] { "loaded a", "unloaded" }, loader.Steps);
        Assert.Null(_scenes.GetSceneByName("a"));
    }

    [Fact]
    public void Objects_made_while_a_scene_is_torn_down_land_in_a_loaded_scene()
    {
        var a = Load("a", LoadSceneMode.Single);
        GameObject? made = null;
        GameObject.Find("a-root")!.GetComponent<Probe>()!.OnHook = (_, h) =>
        {
            // Runs while scene a is being torn down by the replacing load. An object put into a at
            // this point would be left in an unloaded scene, so it must land in b.
            if (h == "destroy") made = new GameObject("made in teardown");
        };
        var b = Load("b", LoadSceneMode.Single);
        Assert.NotNull(made);
        Assert.Same(b, made!.Scene);
        Assert.Contains(made, b.RootObjects);
        Assert.False(a.IsLoaded);
    }

    [Fact]
    public void A_load_names_its_scene_from_the_request_on_and_a_refused_one_names_none()
    {
        var op = _scenes.LoadAsync("a", LoadSceneMode.Additive);
        // The scene object exists from the request on, named but not loaded, and the finished
        // operation hands out this same instance. Code can thus hold on to it before the load
        // completes.
        var pending = op.TargetScene!;
        Assert.Equal(("a", false), (pending.Name, pending.IsLoaded));
        _host.Step();
        Assert.Same(pending, op.Scene);
        Assert.True(pending.IsLoaded);

        Assert.Null(_scenes.LoadAsync("nowhere", LoadSceneMode.Additive).TargetScene);
    }
}
