using Engine.Audio;
using Engine.Rendering;
using Tamber.Helpers;
using Tamber.Helpers.Injectors;

namespace Tamber.Cameras;

/// <summary>Tags a camera with its type and switches it, with the objects that belong to it, on and off.</summary>
public class CameraController : CustomBehaviour
{
    public CameraManager.CameraType _cameraType;
    public Camera? _camera;
    public AudioListener? _audio;
    public List<GameObject?> _addictedOnjects = new();

    private bool _isEnabled;

    // Where its references come from: the camera and the listener beside it (see UiInjector).
    static CameraController() => UiInjector.Register<CameraController>(
        InjectedMember.Of<CameraController, Camera>(nameof(_camera), "", static c => c._camera, static (c, v) => c._camera = v),
        InjectedMember.Of<CameraController, AudioListener>(nameof(_audio), "", static c => c._audio, static (c, v) => c._audio = v));

    /// <summary>The authoring step: takes the camera and the listener of its object (the scene that places it calls it).</summary>
    public void Validate() => OnEditorValidate();

    protected override void OnEditorValidate() => UiInjector.Inject(this);

    public bool IsEnabled => _isEnabled;

    public CameraManager.CameraType CameraType() => _cameraType;

    public Camera? GetCamera() => _camera;

    public void Turn(bool enable)
    {
        _isEnabled = enable;
        if (EngineObject.IsAlive(_camera)) _camera!.Enabled = enable;
        // The sound service keeps the one listener; a camera's own would be a second.
        if (EngineObject.IsAlive(_audio)) _audio!.Enabled = false;
        for (var i = 0; i < _addictedOnjects.Count; i++)
        {
            var obj = _addictedOnjects[i];
            if (EngineObject.IsAlive(obj)) obj!.SetActive(enable);
        }
    }
}
