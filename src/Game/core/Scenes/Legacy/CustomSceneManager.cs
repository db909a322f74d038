using Engine.Scenes;
using Tamber.Helpers;
using EngineScene = Engine.Scenes.Scene;

namespace TB_Framework.SceneManagement;

/// <summary>
/// The older framework's scene manager: loads and unloads scenes by a 16-bit state code from a table
/// the derived class fills, and broadcasts each start and end as a <see cref="ChangesMessage"/>.
/// </summary>
public abstract class CustomSceneManager<T> : SubscribeableSingleton<T> where T : CustomSceneManager<T>
{
    /// <summary>The code of a scene that is not in the table.</summary>
    public const short UnknownState = -1;

    protected readonly Dictionary<short, string> dataScenes = new();
    protected readonly List<short> loadingQueue = new();
    protected readonly List<short> unloadingQueue = new();

    public event Action<ChangesMessage>? changeScenes;

    public Dictionary<short, EngineScene> activescenes { get; set; } = new();

    protected override void OnEnable() => Init();

    protected virtual void Init() => Subscibe();

    protected override void Subscibe()
    {
        var scenes = World.Scenes;
        scenes.SceneLoaded -= OnSceneLoaded;
        scenes.SceneLoaded += OnSceneLoaded;
        scenes.SceneUnloaded -= OnSceneUnloaded;
        scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void Unsubscibe()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        World.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    public void LoadScene(short state)
    {
        if (activescenes.ContainsKey(state) || loadingQueue.Contains(state)) return;
        // A code the table lacks is refused before anything is queued, so it cannot block later loads.
        if (!dataScenes.TryGetValue(state, out var name))
        {
            World.Log.Error($"[{GetType().FullName}] No scene for state [{state}]");
            return;
        }
        loadingQueue.Add(state);
        World.Scenes.LoadAsync(name, LoadSceneMode.Additive);
        Raise(ChangesType.StartLoading, state);
    }

    public void UnloadScene(short state)
    {
        if (!activescenes.TryGetValue(state, out var scene) || unloadingQueue.Contains(state)) return;
        unloadingQueue.Add(state);
        World.Scenes.UnloadAsync(scene);
        Raise(ChangesType.StartUnloading, state);
    }

    private short StateOf(EngineScene scene)
    {
        foreach (var (state, name) in dataScenes)
        {
            if (name == scene.Name) return state;
        }
        return UnknownState;
    }

    private void OnSceneLoaded(EngineScene scene, LoadSceneMode mode)
    {
        var state = StateOf(scene);
        loadingQueue.Remove(state);
        activescenes.TryAdd(state, scene);
        Raise(ChangesType.SuccessLoaded, state);
    }

    private void OnSceneUnloaded(EngineScene scene)
    {
        var state = StateOf(scene);
        unloadingQueue.Remove(state);
        activescenes.Remove(state);
        Raise(ChangesType.SuccessUnloaded, state);
    }

    private void Raise(ChangesType type, short state) => changeScenes?.Invoke(new ChangesMessage(type, state));
}
