/*
 * Drives the scene service in the booted sampler, loading and unloading the sample room under one
 * code. The tests subscribe to its start and loaded events, step the host so that the queued work
 * can finish, and compare the events with what GetCurrentScene and the engine's own scene list
 * say. The first test reads the start-up order back from the log instead.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Scenes.LogIn;
using Scenes.Sample;
using Tamber;
using Tamber.Scenes;

namespace Game.Tests.Framework;

/// <summary>The scene service through the real registry and scene system: codes, unloads before loads, notifications.</summary>
public sealed class SceneServiceTests
{
    private const short Code = SampleRoomScene.Code;

    [Fact]
    public void The_start_up_loads_LogIn_additively_under_code_100_after_the_scene_row_and_it_reports_ready()
    {
        using var boot = new SamplerBoot();
        var logIn = SamplerBoot.Scenes!.GetCurrentScene(LogInScene.Code)!;
        Assert.Equal(LogInScene.Name, logIn.Name);
        Assert.True(logIn.IsLoaded);
        // Additive: the sampler it was loaded beside is still there.
        Assert.NotNull(boot.Host.World.Scenes.GetSceneByName(SampleScene.Name));

        var added = boot.Log.Infos.Where(l => l.Contains("] Controller [", StringComparison.Ordinal)).ToList();
        var sceneRow = added.FindIndex(l => l.Contains("[Tamber.Scenes.ISceneManager]", StringComparison.Ordinal));
        // Cuts the type name out of the second bracket: "[x] Controller
        // [Tamber.Scenes.ISceneManager]" gives "ISceneManager". If the scene row is missing,
        // FindIndex returns -1, nothing is taken and the comparison fails.
        Assert.Equal(new[] { "IResourcesManager", "VersionManager", "GlobalTimer", "AliasManager", "IStatisticManager", "ISceneManager" },
            added.Take(sceneRow + 1).Select(l => l.Split('[')[2].Split(']')[0].Split('.')[^1]));
        Assert.Contains(boot.Log.Infos, l => l == "[Tamber.Scenes.SceneInitializer] Start initialization. Components[0]. Needs[0]");
    }

    [Fact]
    public void Loading_a_code_again_unloads_its_scene_first_and_each_load_is_announced_once()
    {
        using var boot = new SamplerBoot();
        var scenes = SamplerBoot.Scenes!;
        var started = new List<Scene>();
        var loaded = new List<Scene>();
        scenes.onStartLoading += started.Add;
        // Filtered by name so that only the sample room's loads are counted.
        scenes.onSuccessLoaded += s => { if (s.Name == SampleRoomScene.Name) loaded.Add(s); };

        scenes.Load(SampleRoomScene.Name, Code);
        boot.Host.Step(3);
        var first = scenes.GetCurrentScene(Code)!;
        Assert.True(first.IsLoaded);

        // Asked twice in one frame: the code still ends up holding one scene.
        scenes.Load(SampleRoomScene.Name, Code);
        scenes.Load(SampleRoomScene.Name, Code);
        // One load from before and the two just asked for make three; neither of the pair is
        // merged or dropped.
        Assert.True(boot.Host.RunUntil(() => loaded.Count == 3, 30));
        boot.Host.Step(3);

        Assert.False(first.IsLoaded);
        Assert.Equal(3, started.Count);
        // The same scene objects in the same order, so each start has its own end.
        Assert.Equal(started, loaded);
        // The engine's list is checked too, since a scene left loaded would not show in the
        // service's record for the code.
        Assert.Single(boot.Host.World.Scenes.Loaded, s => s.Name == SampleRoomScene.Name);
        Assert.Same(loaded[^1], scenes.GetCurrentScene(Code));
    }

    [Fact]
    public void Unloading_waits_for_the_scene_to_go_and_an_empty_code_does_nothing()
    {
        using var boot = new SamplerBoot();
        var scenes = SamplerBoot.Scenes!;
        Assert.Null(scenes.GetCurrentScene(Code));
        // Nothing is loaded under the code yet; the call must pass without an error in the log.
        scenes.UnLoad(Code);
        boot.Host.Step(2);
        Assert.Empty(boot.Log.Errors);

        scenes.Load(SampleRoomScene.Name, Code);
        // Unloaded while its load is still under way: it loads, then goes, and nothing is left behind.
        scenes.UnLoad(Code);
        // Enough steps for the load to finish and the waiting unload to follow it.
        boot.Host.Step(6);
        Assert.Null(scenes.GetCurrentScene(Code));
        Assert.Null(boot.Host.World.Scenes.GetSceneByName(SampleRoomScene.Name));
    }

    [Fact]
    public void An_unknown_name_is_logged_and_recorded_nowhere_while_a_scene_loaded_by_others_is_still_announced()
    {
        using var boot = new SamplerBoot();
        var scenes = SamplerBoot.Scenes!;
        var started = 0;
        var loaded = new List<string>();
        scenes.onStartLoading += _ => started++;
        scenes.onSuccessLoaded += s => loaded.Add(s.Name);

        scenes.Load("no such scene", Code);
        // Goes to the engine directly, past the service, so no code is recorded for it.
        boot.Host.World.Scenes.LoadAsync(SampleRoomScene.Name, LoadSceneMode.Additive);
        boot.Host.Step(3);

        Assert.Contains(boot.Log.Lines, l => l is { Level: LogLevel.Error, Text: "[Tamber.Scenes.SceneManager] Try to load unregistered scene or scene name [no such scene] is not valid!" });
        Assert.Null(scenes.GetCurrentScene(Code));
        // Neither call raises a start: the unknown name is refused before that, and the other load
        // was not asked of the service, which announces only its end.
        Assert.Equal(0, started);
        Assert.Equal(new[] { SampleRoomScene.Name }, loaded);
    }
}
