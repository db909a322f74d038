using Engine.Scenes;

namespace Scenes.LogIn;

/// <summary>
/// The scene the start-up opens additively once the scene service is up. Signing in is a later piece
/// of work; until then the scene is empty, so the start-up's request finds it and nothing shows.
/// </summary>
public static class LogInScene
{
    public const string Name = "LogIn";

    public static void Build(Scene scene)
    {
    }
}
