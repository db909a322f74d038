using Engine.Scenes;
using Tamber.Scenes;

namespace Scenes.LogIn;

/// <summary>
/// The scene the start-up opens additively under code 100 once the scene service is up. It shows
/// nothing of its own: the sign-in panel (<see cref="Ui.Windows.SignInPanelBuilder"/>) is laid out in the
/// account window the menu opens, and <see cref="PlayGamesLogIn"/> is the component that asks for a
/// sign-in as a scene starts. The player is not asked at every start: the service signs in anonymously.
/// </summary>
public static class LogInScene
{
    public const string Name = Tamber.GameInitializer.LOG_IN_SCENE_NAME;
    public const short Code = Tamber.GameInitializer.LOG_IN_SCENE_CODE;

    public static void Build(Scene scene)
    {
        new GameObject("LogIn Initializer").AddComponent<SceneInitializer>();
    }
}
