using System.Numerics;

namespace Scenes.Start;

/// <summary>The splash scene's tuning in one place: how long the splash stays and how its gears turn.</summary>
public static class SplashSceneConfig
{
    /// <summary>Seconds of real time the splash screen stays at least; with content cached the menu follows about half a second later.</summary>
    public const float SplashSeconds = 3f;

    /// <summary>The gears: position in the group, size, seconds before each appears, degrees per frame.</summary>
    public static readonly (Vector2 Position, float Size, float Delay, float Speed)[] Gears =
    {
        (new Vector2(-78f, 10f), 190f, 0.1f, 1.2f),
        (new Vector2(66f, 86f), 122f, 0.45f, -1.9f),
        (new Vector2(76f, -58f), 86f, 0.8f, 2.6f),
    };
}
