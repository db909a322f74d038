using Tamber;
using Tamber.Cameras;
using Tamber.Helpers;
using Tamber.Preservation;
using Tamber.Scenes;
using Tamber.Windows;

namespace Sessions;

/// <summary>
/// The framework services the game uses beside the start-up table: the camera service, the back-key
/// stack, the window service and the keys of play, registered as soon as the scene service is (the
/// camera service listens to it), with the full-screen keys, and the saved settings, applied as soon
/// as the save service is up.
/// </summary>
internal static class GameServices
{
    /// <summary>Queues the registrations of <paramref name="world"/>'s services; call before the start-up runs.</summary>
    public static void Register(World world)
    {
        GameManager.GetController<ISceneManager>(guaranteedAction: _ =>
        {
            GameManager.AddManager(typeof(ICameraManager), new CameraManager(world), true);
            GameManager.AddManager(typeof(InputListener), new InputListener(world), true);
            GameManager.AddManager(typeof(IWindowManager), new WindowManager(world), true);
            GameManager.AddManager(typeof(FullScreenKeys), new FullScreenKeys(world), true);
            GameManager.AddManager(typeof(KeyBindings), new KeyBindings(), true);
        });
        GameManager.GetController<IPreservationManager>(guaranteedAction: _ => GameSettings.Restore(world));
    }
}
