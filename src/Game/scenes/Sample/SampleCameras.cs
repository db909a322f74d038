using Tamber;
using Tamber.Cameras;
using Tamber.Scenes;

namespace Scenes.Sample;

/// <summary>
/// Hands the sampler's own cameras to the camera service once it is up (the sampler may have been
/// loaded before it), and again after the room it loaded is gone, whose camera had taken their place.
/// </summary>
public sealed class SampleCameras : Behaviour
{
    protected override void Start()
    {
        GameManager.GetController<ICameraManager>(guaranteedAction: _ => BackToSampler());
    }

    /// <summary>The sampler's cameras known to the service again, and its own camera on.</summary>
    public void BackToSampler()
    {
        if (GameManager.Find<ICameraManager>() is not CameraManager cameras || !IsAlive(this)) return;
        cameras.OnNewSceneLoaded(GameObject.Scene);
        cameras.SwitchCamerasTo(CameraManager.CameraType.Level);
    }

    /// <summary>Unloads the room, then switches back once it is gone.</summary>
    public void UnloadRoom()
    {
        var scenes = GameManager.GetController<ISceneManager>();
        if (scenes?.GetCurrentScene(SampleRoomScene.Code) is null) return;
        scenes.UnLoad(SampleRoomScene.Code);
        WhenRoomGone(() => scenes.GetCurrentScene(SampleRoomScene.Code) is null);
    }

    /// <summary>Switches back to the sampler's cameras once <paramref name="gone"/> holds.</summary>
    public void WhenRoomGone(Func<bool> gone) => StartRoutine(BackWhen(gone));

    private IEnumerator BackWhen(Func<bool> gone)
    {
        while (!gone()) yield return null;
        BackToSampler();
    }
}
