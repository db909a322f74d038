using Engine.Objects;
using Tamber;
using Tamber.Sounds;

namespace Scenes.Start;

/// <summary>
/// The start scene's object that lives for the whole process: the start-up component, which keeps it
/// across scene loads, the session reporter, which must see the whole application life, the
/// sound service's start-up, which parents the service's channels to this object, and the ring that
/// shows the keyboard and pad focus on every screen.
/// </summary>
public static class StartupObject
{
    public const string Name = "GameInitializer";

    /// <summary>Creates the object; the start scene's builder calls this once.</summary>
    public static GameObject Create()
    {
        var startup = new GameObject(Name);
        startup.AddComponent<GameInitializer>();
        startup.AddComponent<AppStatisticManager>();
        startup.AddComponent<SoundManagerStartup>();
        Ui.Kit.FocusFrame.Create(startup.Transform);
        return startup;
    }
}
