namespace Tamber.Localization;

/// <summary>The short translation call used for every text the player reads.</summary>
public static class LM
{
    /// <summary>The translation of <paramref name="key"/> in the current language (see <see cref="LanguageManager.Translate"/>).</summary>
    public static string T(string key) => LanguageManager.Translate(key);
}
