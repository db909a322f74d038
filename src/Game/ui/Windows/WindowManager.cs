using Tamber.Cameras;
using Tamber.Helpers.Resources;

namespace Tamber.Windows;

/// <summary>
/// The window service: makes each window type once from its template "Windows/{type}Wnd", keeps it,
/// and opens it under the active camera above every canvas of every window it knows.
/// </summary>
public class WindowManager : IWindowManager
{
    private const string TemplatePath = "Windows/{0}Wnd";

    private readonly Dictionary<short, Window?> _loadedWindows = new();
    private readonly World _world;

    public WindowManager(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    private static string FullName => typeof(WindowManager).FullName!;

    public static string PathOf(short type) => string.Format(TemplatePath, type);

    public Window? Show(short type)
    {
        _loadedWindows.TryGetValue(type, out var window);
        if (!EngineObject.IsAlive(window))
        {
            window = Make(type);
            _loadedWindows[type] = window;
            if (window is null) return null;
        }

        var camera = GameManager.Find<ICameraManager>()?.GetActiveCameras().FirstOrDefault()?.GetCamera();
        // Under the camera's object, so the window goes with the scene it belongs to; with no camera it stays at the root.
        if (EngineObject.IsAlive(camera)) window!.Transform.SetParent(camera!.Transform, worldPositionStays: false);
        window!.Init(GetMaxOrderNumber() + 1);
        window.SetCamera(EngineObject.IsAlive(camera) ? camera : null);
        return window;
    }

    public Window? GetActive(short windowType)
        => _loadedWindows.TryGetValue(windowType, out var window) && EngineObject.IsAlive(window) && window!.IsActive ? window : null;

    /// <summary>The highest canvas order of every live window, shown or hidden.</summary>
    public int GetMaxOrderNumber()
    {
        var max = int.MinValue;
        foreach (var window in _loadedWindows.Values)
        {
            if (EngineObject.IsAlive(window) && window!.GetCanvases.Count > 0) max = Math.Max(max, window.MaxSortingOrder);
        }
        return max;
    }

    private Window? Make(short type)
    {
        var path = PathOf(type);
        var template = GameManager.GetController<IResourcesManager>()?.GetResource<GameObject>(path);
        if (template is null)
        {
            _world.Log.Error($"[{FullName}] There is no window template at [{path}]");
            return null;
        }
        var copy = EngineObject.Instantiate(template);
        var window = copy.GetComponent<Window>() ?? copy.AddComponent<Window>();
        if (window.GetCanvases.Count == 0)
        {
            _world.Log.Error($"[{FullName}] The window at [{path}] has no canvas");
            EngineObject.Destroy(copy);
            return null;
        }
        return window;
    }
}
