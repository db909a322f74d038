namespace Tamber.Cameras;

/// <summary>The camera service: one camera type switched on at a time.</summary>
public interface ICameraManager
{
    /// <summary>Switches to the loading camera.</summary>
    void StartLoading();

    /// <summary>Switches to <paramref name="type"/>; NONE means the load was abandoned.</summary>
    void StopLoading(CameraManager.CameraType type);

    void SwitchCamerasTo(CameraManager.CameraType type);

    IEnumerable<CameraController> GetActiveCameras();

    /// <summary>The first of <see cref="GetActiveCameras"/>, or null: for code that asks in play.</summary>
    CameraController? GetFirstActiveCamera();

    CameraController? GetCameraByTag(CameraManager.CameraType cameraType);
}
