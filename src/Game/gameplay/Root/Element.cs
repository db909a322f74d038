using Tamber.Helpers;

/// <summary>
/// Base of every gameplay component: the shared enumerations and the way to the scene root.
/// </summary>
public abstract class Element : CustomBehaviour
{
    private static MyApp? _app;

    static Element() => EngineReset.Register(static () => _app = null);

    /// <summary>
    /// The gameplay scene's root. Found again after the root was destroyed with its scene, so a
    /// reloaded scene gets its new root on first access.
    /// </summary>
    public static MyApp? App
    {
        get
        {
            if (!EngineObject.IsAlive(_app)) _app = EngineObject.FindObjectOfType<MyApp>();
            return _app;
        }
    }

    public enum GameMode
    {
        menu = 0,
        inGame = 1,
        pause = 2,
        lose = 3,
        reset = 4,
        help = 5,
        NONE = 6,
        talent = 7,
        resurrect = 8,
    }

    public enum ShellsTypes
    {
        common = 0,
        fire = 1,
        ice = 2,
    }

    public enum ZombieType
    {
        normal = 0,
        punk = 1,
        little = 2,
    }

    public enum PlayerPositionPoints
    {
        down = 0,
        middleDown = 1,
        middle = 2,
        middleUp = 3,
        up = 4,
    }

    public enum PlayerUpGrade
    {
        rateOfAttack = 0,
        buffDuration = 1,
        shellsDamage = 2,
        shellsCritChance = 3,
    }
}
