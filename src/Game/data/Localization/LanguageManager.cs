namespace Tamber.Localization;

/// <summary>The language service; it announces each change of language to the translated components.</summary>
public static class LanguageManager
{
    static LanguageManager() => EngineReset.Register(static () => onLanguageChanged = null);

    /// <summary>Raised after each change of language.</summary>
    public static event Action? onLanguageChanged;

    /// <summary>Tells the subscribers that the language changed.</summary>
    internal static void RaiseLanguageChanged() => onLanguageChanged?.Invoke();
}
