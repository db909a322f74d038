using Engine.Application;
using Tamber.Preservation;

namespace Tamber.Localization;

/// <summary>Keeps the chosen language in the save store and restores it when created.</summary>
public class LanguageController : ILanguageController
{
    /// <summary>The saved language: a system-language number.</summary>
    public class LanguageSavedData
    {
        public int CurrentLanguage;
    }

    public LanguageController()
    {
        LanguageManager.Init();
        var preservation = GameManager.GetController<IPreservationManager>();
        if (preservation is not null)
        {
            var saved = preservation.Load<LanguageSavedData>("");
            if (saved is not null) LanguageManager.SetLanguages((SystemLanguage)saved.CurrentLanguage);
            else OnLanguageChanged();
        }
        LanguageManager.onLanguageChanged -= OnLanguageChanged;
        LanguageManager.onLanguageChanged += OnLanguageChanged;
    }

    /// <summary>Stores the current language.</summary>
    public void OnLanguageChanged()
    {
        var preservation = GameManager.GetController<IPreservationManager>();
        preservation?.Save(new LanguageSavedData { CurrentLanguage = (int)LanguageManager.GetCurrentLanguage });
    }
}
