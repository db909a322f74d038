using Tamber;
using Tamber.Cameras;
using Tamber.Helpers;
using Tamber.Preservation;
using Tamber.Scenes;
using Tamber.Windows;

/// <summary>
/// The framework services the game uses beside the start-up table: the camera service, the back-key
/// stack, the window service and the keys of play, registered as soon as the scene service is (the
/// camera service listens to it), with the full-screen keys, and the saved settings, applied as soon
/// as the save service is up.
/// </summary>
public static class GameServices
{
    /// <summary>Queues the registrations; call before the start-up runs.</summary>
    public static void Register()
    {
        GameManager.GetController<ISceneManager>(guaranteedAction: static _ =>
        {
            GameManager.AddManager(typeof(ICameraManager), new CameraManager(), true);
            GameManager.AddManager(typeof(InputListener), new InputListener(), true);
            GameManager.AddManager(typeof(IWindowManager), new WindowManager(), true);
            GameManager.AddManager(typeof(FullScreenKeys), new FullScreenKeys(), true);
            GameManager.AddManager(typeof(KeyBindings), new KeyBindings(), true);
        });
        GameManager.GetController<IPreservationManager>(guaranteedAction: static _ => GameSettings.Restore());
    }
}
