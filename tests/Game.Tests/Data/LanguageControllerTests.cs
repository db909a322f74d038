/*
 * Runs LanguageController against a headless engine to check how the stored language, the device
 * language and later changes interact. Start builds the host, writes two dictionaries and
 * registers the save service; constructing the controller then does the work, so anything it
 * should find must be stored before that.
 */
using Engine.Application;
using Tamber;
using Tamber.Localization;
using Tamber.Preservation;

namespace Game.Tests.Data;

public sealed class LanguageControllerTests : IDisposable
{
    /// <summary>
    /// Stays null until a test builds its host, which is why Dispose uses the null-conditional
    /// call.
    /// </summary>
    private LocalizationHost _loc = null!;

    public void Dispose() => _loc?.Dispose();

    private LocalizationHost Start(string device)
    {
        _loc = new LocalizationHost(device)
            .WithStandardList()
            .WithDictionary("en_US.lng", ("Play", "Play"))
            .WithDictionary("ru_RU.lng", ("Play", "\u0418\u0433\u0440\u0430\u0442\u044c"));
        GameManager.AddManager(typeof(IPreservationManager), new PreservationManager(_loc.Host.World), true);
        return _loc;
    }

    /// <summary>
    /// Gives null when no language record is stored, so a missing save fails the comparison instead
    /// of throwing.
    /// </summary>
    private static int? Saved()
        => GameManager.GetController<IPreservationManager>()!.Load<LanguageController.LanguageSavedData>("")?.CurrentLanguage;

    [Fact]
    public void Without_a_saved_language_the_device_language_is_stored()
    {
        Start("uk_UA");

        _ = new LanguageController();

        Assert.Equal((int)SystemLanguage.Ukrainian, Saved());
    }

    [Fact]
    public void A_saved_language_wins_over_the_device_and_every_change_is_stored()
    {
        // The device says English and the record says Russian, so the two sources cannot be
        // confused in the result.
        Start("en_US");
        GameManager.GetController<IPreservationManager>()!.Save(new LanguageController.LanguageSavedData { CurrentLanguage = (int)SystemLanguage.Russian });

        _ = new LanguageController();

        Assert.Equal(SystemLanguage.Russian, LanguageManager.GetCurrentLanguage);
        Assert.Equal("\u0418\u0433\u0440\u0430\u0442\u044c", LM.T("Play"));
        LanguageManager.SetLanguages(SystemLanguage.Belarusian);
        Assert.Equal((int)SystemLanguage.Belarusian, Saved());
    }

    [Fact]
    public void Without_a_save_service_the_language_still_follows_the_device()
    {
        // Builds the host without Start, so no save service is registered and the controller has
        // to work without one.
        _loc = new LocalizationHost("ru_RU").WithStandardList().WithDictionary("ru_RU.lng", ("Play", "\u0418\u0433\u0440\u0430\u0442\u044c"));

        _ = new LanguageController();
        LanguageManager.SetLanguages(SystemLanguage.English);

        Assert.Equal(SystemLanguage.English, LanguageManager.GetCurrentLanguage);
        Assert.Contains("[Tamber.GameManager] Try to get [Tamber.Preservation.IPreservationManager], but dont have it!", _loc.Log.Errors);
    }
}
