using Engine.Application;
using Tamber;
using Tamber.Localization;
using Tamber.Preservation;

/// <summary>
/// The settings window's choices: applied at once, kept in the save store, and applied again at the
/// next start once the save service is up. A language the run was started with wins over a saved one.
/// </summary>
public static class GameSettings
{
    public static GameSettingsData Current()
        => GameManager.Find<IPreservationManager>()?.Load<GameSettingsData>("") ?? new GameSettingsData();

    /// <summary>Applies what was saved to <paramref name="world"/>'s game; nothing saved leaves the system's choices.</summary>
    public static void Restore(World world)
    {
        var saved = Current();
        if (saved.Language >= 0 && Sessions.GameSession.Of(world).Options.Language is null)
            LanguageManager.SetLanguages((SystemLanguage)saved.Language);
        world.Application.SetFullScreen(saved.FullScreen);
    }

    public static void SetLanguage(SystemLanguage language)
    {
        LanguageManager.SetLanguages(language);
        Save(s => s.Language = (int)language);
    }

    public static void SetFullScreen(World world, bool on)
    {
        world.Application.SetFullScreen(on);
        Save(s => s.FullScreen = on);
    }

    /// <summary>Deletes everything saved and goes back to the choices of a first start.</summary>
    public static void ResetProgress(World world)
    {
        var save = GameManager.Find<IPreservationManager>();
        save?.Reset();
        // The save service keeps its records in memory past a reset and writes them back at the next
        // save, so these are overwritten with a first start's values too.
        save?.Save(new GameSettingsData());
        VolumeSettings.Reset();
        LanguageManager.SetLanguages(world.Application.SystemLanguage is var system && system != SystemLanguage.Unknown ? system : SystemLanguage.English);
        world.Application.SetFullScreen(false);
        world.Log.Info("[GameSettings] Progress and settings were reset");
    }

    private static void Save(Action<GameSettingsData> change)
    {
        var data = Current();
        change(data);
        GameManager.Find<IPreservationManager>()?.Save(data);
    }
}
