using Engine.Application;
using Tamber;
using Tamber.Authentication;
using Tamber.Helpers.Serialization;
using Tamber.Localization;
using Tamber.Preservation;
using Tamber.Statistics;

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
        GameManager.Find<KeyBindings>()?.Apply(saved);
        StatisticsUpload.Refresh();
    }

    public static void SetSendStatistics(bool on)
    {
        Save(s => s.SendStatistics = on);
        StatisticsUpload.Refresh();
    }

    /// <summary>Gives the key to the action (swapping with the action that had it) and saves the keys; false for a key kept for the menus.</summary>
    public static bool SetKey(KeyAction action, Engine.Input.Key key)
    {
        var keys = GameManager.Find<KeyBindings>();
        if (keys is null || !keys.Bind(action, key)) return false;
        Save(keys.CopyTo);
        return true;
    }

    /// <summary>Puts the keys of play back to the defaults and saves them.</summary>
    public static void RestoreDefaultKeys()
    {
        var keys = GameManager.Find<KeyBindings>();
        if (keys is null) return;
        keys.RestoreDefaults();
        Save(keys.CopyTo);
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

    /// <summary>
    /// Clears everything saved but the accepted agreements and the sign-in (a legal acceptance and the
    /// player's account are not progress), and goes back to the choices of a first start.
    /// </summary>
    public static void ResetProgress(World world)
    {
        var save = GameManager.Find<IPreservationManager>();
        save?.ResetExcept([typeof(AgreementManager.PlayerAgreement), typeof(SerializedList<AuthData>)]);
        save?.Save(new GameSettingsData());
        save?.Save(new BestRunData());
        GameManager.Find<KeyBindings>()?.RestoreDefaults();
        VolumeSettings.Reset();
        LanguageManager.SetLanguages(world.Application.SystemLanguage is var system && system != SystemLanguage.Unknown ? system : SystemLanguage.English);
        world.Application.SetFullScreen(false);
        Element.App?.soundsManager_Controller?.ResetSwitches();
        Element.App?.runRecords?.Forget();
        // "Send anonymous statistics" is back at its first value, on.
        StatisticsUpload.Refresh();
        world.Log.Info("[GameSettings] Progress and settings were reset");
    }

    private static void Save(Action<GameSettingsData> change)
    {
        var data = Current();
        change(data);
        GameManager.Find<IPreservationManager>()?.Save(data);
    }
}
