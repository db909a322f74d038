using Engine.Scenes;
using Tamber.Cameras;
using EngineScene = Engine.Scenes.Scene;

namespace Tamber.Scenes;

/// <summary>
/// The scene service: loads scenes additively under a 16-bit code, one scene per code, unloading what
/// the code held first, and tells listeners when a load starts and when any scene has loaded. Its
/// routines run on the registry's component, so a load outlives the scene that asked for it.
/// </summary>
public class SceneManager : ISceneManager, IDisposable
{
    private readonly Dictionary<short, EngineScene> _activeScenes = new();

    // Codes with a load or unload under way: a second request for the code waits for the first, so a
    // code never ends up holding two scenes.
    private readonly HashSet<short> _busy = new();

    private readonly World _world;
    private readonly SceneSystem _scenes;

    public SceneManager(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _scenes = world.Scenes;
        // Only a finished load is told on; unloads are waited for by the routine that asked.
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    public event Action<EngineScene>? onStartLoading;

    public event Action<EngineScene>? onSuccessLoaded;

    private static string FullName => typeof(SceneManager).FullName!;

    public void Load(string sceneName, short sceneType) => Run(Loading(sceneName, sceneType));

    public void UnLoad(short sceneType) => Run(Unloading(sceneType));

    public EngineScene? GetCurrentScene(short sceneCode) => _activeScenes.GetValueOrDefault(sceneCode);

    public void Dispose()
    {
        _scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void Run(IEnumerator routine)
    {
        var owner = GameManager.Instance;
        if (!EngineObject.IsAlive(owner))
        {
            _world.Log.Error($"[{FullName}] There is no registry component to run scene routines on");
            return;
        }
        owner!.StartRoutine(routine);
    }

    private IEnumerator Loading(string sceneName, short sceneType)
    {
        while (_busy.Contains(sceneType)) yield return Wait.EndOfFrame;
        _busy.Add(sceneType);
        try
        {
            GameManager.GetController<ICameraManager>()?.StartLoading();
            var unloading = UnloadSteps(sceneType);
            while (unloading.MoveNext()) yield return unloading.Current;

            var operation = _scenes.LoadAsync(sceneName, LoadSceneMode.Additive);
            var scene = operation.TargetScene;
            if (scene is null)
            {
                GameManager.GetController<ICameraManager>()?.StopLoading(CameraManager.CameraType.NONE);
                _world.Log.Error($"[{FullName}] Try to load unregistered scene or scene name [{sceneName}] is not valid!");
                yield break;
            }
            onStartLoading?.Invoke(scene);
            _activeScenes[sceneType] = scene;
            // Held until the engine has it loaded: an unload asked for meanwhile has a scene to unload.
            while (!operation.IsDone) yield return null;
        }
        finally
        {
            _busy.Remove(sceneType);
        }
    }

    private IEnumerator Unloading(short sceneType)
    {
        while (_busy.Contains(sceneType)) yield return Wait.EndOfFrame;
        _busy.Add(sceneType);
        try
        {
            var unloading = UnloadSteps(sceneType);
            while (unloading.MoveNext()) yield return unloading.Current;
        }
        finally
        {
            _busy.Remove(sceneType);
        }
    }

    private IEnumerator UnloadSteps(short sceneType)
    {
        if (!_activeScenes.TryGetValue(sceneType, out var scene)) yield break;
        if (scene.IsLoaded)
        {
            try
            {
                _scenes.UnloadAsync(scene);
            }
            catch (Exception)
            {
                // The engine refusing leaves the scene listed; the wait below still ends once it is gone.
            }
        }
        // By handle, not by name: another code may hold a scene of the same name.
        while (scene.IsLoaded) yield return Wait.EndOfFrame;
        _activeScenes.Remove(sceneType);
    }

    private void OnSceneLoaded(EngineScene scene, LoadSceneMode mode) => onSuccessLoaded?.Invoke(scene);
}
