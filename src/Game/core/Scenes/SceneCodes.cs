namespace Tamber.Scenes;

/// <summary>The scene codes with a name; the start-up also loads "LogIn" under 100.</summary>
public enum SceneCodes : short
{
    Loading = 1,
    Gameplay = 10,
    DebugConsole = 777,
}
