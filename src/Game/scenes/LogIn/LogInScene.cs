using Engine.Scenes;
using Tamber.Scenes;

namespace Scenes.LogIn;

/// <summary>
/// The scene the start-up opens additively under code 100 once the scene service is up. Signing in is
/// a later piece of work; until then the scene holds only its initializer, which reports it ready, and
/// shows nothing.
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
