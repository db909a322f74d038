using Engine.Core;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// Loads and unloads scenes. Every load and unload completes at the scene step of a later frame,
/// never inside the call that asked for it, and raises its notification there.
/// </summary>
public sealed class SceneSystem
{
    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _pending = new();
    private readonly List<SceneOperation> _due = new();
    private int _nextHandle = 1;
    private Scene? _building;

    internal SceneSystem(World world)
    {
        _world = world;
        Initial = new Scene(world, "", _nextHandle++, SceneKind.Initial) { IsLoaded = true };
        Kept = new Scene(world, "DontDestroyOnLoad", _nextHandle++, SceneKind.Kept) { IsLoaded = true };
        TemplateStore = new Scene(world, "Templates", _nextHandle++, SceneKind.TemplateStore) { IsLoaded = true };
        _loaded.Add(Initial);
        ActiveScene = Initial;
    }

    public SceneCatalogue Catalogue { get; } = new();

    /// <summary>The scene new objects go to when no scene is being built.</summary>
    public Scene ActiveScene { get; private set; }

    internal Scene Initial { get; }

    internal Scene Kept { get; }

    internal Scene TemplateStore { get; }

    /// <summary>Where a new object goes: the scene being built, else the active scene.</summary>
    internal Scene CreationTarget => _building ?? ActiveScene;

    /// <summary>Loaded scenes in load order (the scene of kept objects is not listed).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public SceneOperation LoadAsync(string name, LoadSceneMode mode)
    {
        string? refusal = null;
        if (!Catalogue.Contains(name))
        {
            _world.Log.Error($"Scene '{name}' is not in the scene catalogue.");
            refusal = $"unknown scene '{name}'";
        }
        // Even a refusal completes at the scene step, so a listener added after the call still hears of it.
        // The scene exists from the request on, so a caller can keep its handle while it loads.
        var target = refusal is null ? new Scene(_world, name, _nextHandle++) : null;
        var op = new SceneOperation(name, true, _world.Time.FrameCount) { Mode = mode, Refusal = refusal, Target = target };
        _pending.Add(op);
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var refusal = !scene.IsLoaded || scene.Kind != SceneKind.Normal ? $"scene '{scene.Name}' is not loaded" : null;
        var op = new SceneOperation(scene.Name, false, _world.Time.FrameCount) { Target = scene, Refusal = refusal };
        _pending.Add(op);
        return op;
    }

    public Scene? GetSceneByName(string name)
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].Kind == SceneKind.Normal && _loaded[i].Name == name) return _loaded[i];
        }
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        // Objects made in the kept scene would silently survive every load; templates must never run.
        if (!scene.IsLoaded || scene.Kind is SceneKind.TemplateStore or SceneKind.Kept)
            throw new ArgumentException("Only a loaded scene can be active.", nameof(scene));
        ActiveScene = scene;
    }

    /// <summary>Moves the object's root into the scene of objects kept across loads.</summary>
    internal void KeepAcrossLoads(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only scene objects can be kept across loads.", nameof(obj)),
        };
        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root.Scene, Kept)) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Kept);
        Kept.AddRoot(root);
    }

    /// <summary>Step 2 of the frame: finish the loads and unloads asked for in earlier frames.</summary>
    internal void ProcessDue()
    {
        if (_pending.Count == 0) return;
        var frame = _world.Time.FrameCount;
        var keep = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.RequestedFrame < frame) _due.Add(op);
            else _pending[keep++] = op;
        }
        _pending.RemoveRange(keep, _pending.Count - keep);

        // Requests made while these complete go to _pending and wait for the next frame.
        for (var i = 0; i < _due.Count; i++)
        {
            var op = _due[i];
            if (op.Refusal is not null) op.Complete(null, op.Refusal, _world.Log);
            else if (op.IsLoad) FinishLoad(op);
            else FinishUnload(op);
        }
        _due.Clear();
    }

    private void FinishLoad(SceneOperation op)
    {
        var scene = op.Target!;
        if (op.Mode == LoadSceneMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--)
            {
                var s = _loaded[i];
                if (s.Kind is SceneKind.Normal or SceneKind.Initial) Teardown(s, scene);
            }
        }

        Catalogue.TryGet(op.SceneName, out var build);
        var previous = _building;
        _building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"Building scene '{op.SceneName}' failed");
        }
        finally
        {
            _building = previous;
        }
        scene.IsLoaded = true;
        _loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || !ActiveScene.IsLoaded) ActiveScene = scene;
        RaiseLoaded(scene, op.Mode);
        op.Complete(scene, null, _world.Log);
    }

    private void FinishUnload(SceneOperation op)
    {
        var scene = op.Target!;
        if (!scene.IsLoaded)
        {
            op.Complete(null, $"scene '{scene.Name}' is not loaded", _world.Log);
            return;
        }
        Teardown(scene, null);
        op.Complete(scene, null, _world.Log);
    }

    /// <summary>
    /// Forgets the scene and destroys its objects at once. The active scene moves on first, so objects
    /// made by teardown hooks land in a scene that stays (<paramref name="replacement"/> when given).
    /// </summary>
    private void Teardown(Scene scene, Scene? replacement)
    {
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = replacement ?? FirstNormal() ?? ReviveInitial();
        }
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var root in roots) _world.DestroyNow(root);
        if (scene.Kind == SceneKind.Normal) RaiseUnloaded(scene);
    }

    private void RaiseLoaded(Scene scene, LoadSceneMode mode)
    {
        if (SceneLoaded is not { } handlers) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, LoadSceneMode>)h)(scene, mode);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"A listener of the loading of scene '{scene.Name}' failed");
            }
        }
    }

    private void RaiseUnloaded(Scene scene)
    {
        if (SceneUnloaded is not { } handlers) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)h)(scene);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"A listener of the unloading of scene '{scene.Name}' failed");
            }
        }
    }

    /// <summary>With every scene gone, new objects still need a loaded scene to live in.</summary>
    private Scene ReviveInitial()
    {
        if (!Initial.IsLoaded)
        {
            Initial.IsLoaded = true;
            _loaded.Insert(0, Initial);
        }
        return Initial;
    }

    private Scene? FirstNormal()
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].Kind == SceneKind.Normal) return _loaded[i];
        }
        return null;
    }

    /// <summary>Scenes whose objects are searched by the find operations, kept objects last.</summary>
    internal void CollectSearchable(List<Scene> into)
    {
        for (var i = 0; i < _loaded.Count; i++) into.Add(_loaded[i]);
        into.Add(Kept);
    }

    /// <summary>Builds objects straight into the template store (templates never wake up).</summary>
    internal T BuildTemplate<T>(Func<T> build)
    {
        var previous = _building;
        _building = TemplateStore;
        try
        {
            return build();
        }
        finally
        {
            _building = previous;
        }
    }
}
