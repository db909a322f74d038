using Tamber.Cameras;
using Tamber.Helpers;

namespace Tamber.Scenes;

/// <summary>
/// Starts the scene's components that have a start-up step, waits until each has reported back, then
/// announces the scene ready, naming the camera it wants.
/// </summary>
public class SceneInitializer : CustomBehaviour
{
    /// <summary>The camera this scene wants once it is ready; none leaves the cameras as they are.</summary>
    public CameraController? _camera;

    /// <summary>The components to look at; those with a start-up step are started.</summary>
    public List<Component> _objs = new();

    private readonly HashSet<INeedInitialize> _needs = new();
    private readonly HashSet<INeedInitialize> _ready = new();
    private Routine? _initialization;

    // True from the start of a round until it announced the scene ready, so one round announces once.
    private bool _waiting;

    public event Action<SceneInitializer>? onSceneReady;

    public CameraManager.CameraType CameraType => EngineObject.IsAlive(_camera) ? _camera!.CameraType() : CameraManager.CameraType.NONE;

    /// <summary>Starts the start-up again; one already running goes on too.</summary>
    public void Initialize() => _initialization = StartRoutine(Initialization());

    protected override void Start() => Initialize();

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(_initialization);
        _initialization = null;
        _waiting = false;
        UnsubscribeAll();
    }

    private IEnumerator Initialization()
    {
        _needs.Clear();
        _ready.Clear();
        _waiting = true;
        for (var i = 0; i < _objs.Count; i++)
        {
            if (_objs[i] is INeedInitialize need && EngineObject.IsAlive(_objs[i])) _needs.Add(need);
        }
        // Every subscription before the first start: a component done within its Initialize() is still heard.
        foreach (var need in _needs)
        {
            need.onInitialized -= OnInitialized;
            need.onInitialized += OnInitialized;
        }
        World.Log.Info($"[{GetType().FullName}] Start initialization. Components[{_objs.Count}]. Needs[{_needs.Count}]");
        foreach (var need in _needs.ToList()) need.Initialize();
        CheckEnd();
        yield return null;
    }

    private void OnInitialized(INeedInitialize component)
    {
        component.onInitialized -= OnInitialized;
        // Only a component still awaited counts; a second report, or one from an earlier round, is not heard.
        if (_needs.Contains(component)) _ready.Add(component);
        CheckEnd();
    }

    private void CheckEnd()
    {
        if (!_waiting) return;
        foreach (var need in _needs)
        {
            if (!_ready.Contains(need)) return;
        }
        UnsubscribeAll();
        _needs.Clear();
        _ready.Clear();
        _waiting = false;
        onSceneReady?.Invoke(this);
    }

    private void UnsubscribeAll()
    {
        foreach (var need in _needs) need.onInitialized -= OnInitialized;
    }
}
