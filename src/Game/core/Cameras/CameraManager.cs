using Tamber.Scenes;
using EngineScene = Engine.Scenes.Scene;

namespace Tamber.Cameras;

/// <summary>
/// The camera service: collects the tagged cameras of every scene that finishes loading, keeps one
/// type switched on, shows the loading camera while a scene loads and the camera a ready scene asks for.
/// </summary>
public class CameraManager : ICameraManager
{
    public enum CameraType
    {
        NONE = 0,
        Loading = 20,
        Level = 30,
    }

    private readonly Dictionary<CameraType, CameraController> _cameras = new();

    // What was on before the last switch to the loading camera, for a load that is abandoned.
    private CameraType _current = CameraType.NONE;
    private CameraType _beforeLoading = CameraType.NONE;

    private readonly World _world;

    public CameraManager(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        var scenes = GameManager.GetController<ISceneManager>();
        if (scenes is null) return;
        scenes.onSuccessLoaded -= OnNewSceneLoaded;
        scenes.onSuccessLoaded += OnNewSceneLoaded;
    }

    private static string FullName => typeof(CameraManager).FullName!;

    public void StartLoading()
    {
        if (_current != CameraType.Loading) _beforeLoading = _current;
        SwitchCamerasTo(CameraType.Loading);
    }

    /// <summary>
    /// Switches to <paramref name="type"/>. NONE, which the scene service sends for a scene it could
    /// not load, goes back to the cameras that were on before the load rather than to a black screen.
    /// </summary>
    public void StopLoading(CameraType type) => SwitchCamerasTo(type == CameraType.NONE ? _beforeLoading : type);

    public void StopLoading(SceneInitializer sceneInitializer)
    {
        sceneInitializer.onSceneReady -= StopLoading;
        var type = sceneInitializer.CameraType;
        // A scene without a camera of its own (an overlay such as "LogIn") goes back to what was on
        // before its load, if the loading camera is still up; otherwise it leaves the cameras alone.
        if (type != CameraType.NONE) SwitchCamerasTo(type);
        else if (_current == CameraType.Loading) SwitchCamerasTo(_beforeLoading);
    }

    /// <summary>
    /// Switches the stored cameras of <paramref name="type"/> on and every other off; NONE switches all
    /// off. A type no live camera has leaves the cameras as they are, so the screen never goes black.
    /// </summary>
    public void SwitchCamerasTo(CameraType type)
    {
        _world.Log.Info($"[{FullName}] Switch camera to [{type}]");
        if (type != CameraType.NONE && !EngineObject.IsAlive(_cameras.GetValueOrDefault(type)))
        {
            // Not a fault: a game may have no loading camera, and then a load keeps the current view.
            _world.Log.Info($"[{FullName}] No camera of type [{type}] is loaded; the cameras stay as they are");
            return;
        }
        _current = type;
        foreach (var (key, controller) in _cameras)
        {
            if (EngineObject.IsAlive(controller)) controller.Turn(key == type);
        }
    }

    public IEnumerable<CameraController> GetActiveCameras()
    {
        foreach (var controller in _cameras.Values)
        {
            if (EngineObject.IsAlive(controller) && controller.IsEnabled) yield return controller;
        }
    }

    public CameraController? GetFirstActiveCamera()
    {
        foreach (var controller in _cameras.Values)
        {
            if (EngineObject.IsAlive(controller) && controller.IsEnabled) return controller;
        }
        return null;
    }

    public CameraController? GetCameraByTag(CameraType cameraType)
    {
        foreach (var controller in _cameras.Values)
        {
            if (EngineObject.IsAlive(controller) && controller.CameraType() == cameraType) return controller;
        }
        return null;
    }

    public void OnNewSceneLoaded(EngineScene scene)
    {
        foreach (var controller in GetComponentsFromScene<CameraController>(scene))
        {
            controller.Turn(false);
            _cameras[controller.CameraType()] = controller;
        }
        foreach (var initializer in GetComponentsFromScene<SceneInitializer>(scene))
        {
            initializer.onSceneReady -= StopLoading;
            initializer.onSceneReady += StopLoading;
        }
    }

    /// <summary>Every <typeparamref name="T"/> on the scene's root objects and their shown children, root by root.</summary>
    public List<T> GetComponentsFromScene<T>(EngineScene scene) where T : class
    {
        var found = new List<T>();
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(found);
        return found;
    }
}
