using System.Globalization;

namespace Engine.Application;

/// <summary>Finds the system locale ("ru_RU") and the language it names.</summary>
public static class Locales
{
    public const string Fallback = "en_US";

    private static readonly Dictionary<string, SystemLanguage> s_byCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// On Linux the first of LC_ALL, LC_MESSAGES and LANG that is set; else (and when those say
    /// nothing) the UI culture. "C" and "POSIX" mean the default, English.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, bool linux, CultureInfo uiCulture)
    {
        var found = Find(environment, linux, uiCulture);
        return found.Length > 0 ? found : Fallback;
    }

    /// <summary>
    /// The locale the environment names, by the rules of <see cref="Resolve"/>; "" when nothing names
    /// one (unset, "C", "POSIX", the invariant culture), so the language can be told to be unknown.
    /// </summary>
    public static string Find(Func<string, string?> environment, bool linux, CultureInfo uiCulture)
    {
        if (linux)
        {
            foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            {
                var value = environment(name);
                if (string.IsNullOrWhiteSpace(value)) continue;
                var locale = Normalize(value);
                return locale is "C" or "POSIX" ? "" : locale;
            }
        }
        return Normalize(uiCulture.Name);
    }

    /// <summary>The locale this machine names, by the rules of <see cref="Resolve"/> ("" when none).</summary>
    public static string OfMachine(Func<string, string?> environment)
        => Find(environment, OperatingSystem.IsLinux(), CultureInfo.CurrentUICulture);

    /// <summary>"ru_RU.UTF-8@euro" and "ru-RU" both become "ru_RU".</summary>
    public static string Normalize(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return "";
        var s = value.Trim();
        var cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        return s.Replace('-', '_');
    }

    /// <summary>The language of a locale; Chinese by script or region into simplified and traditional.</summary>
    public static SystemLanguage LanguageOf(string locale)
    {
        var parts = Normalize(locale).Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var code = parts[0].ToLowerInvariant();
        if (code == "zh")
        {
            for (var i = 1; i < parts.Length; i++)
            {
                switch (parts[i].ToUpperInvariant())
                {
                    case "HANS" or "CN" or "SG":
                        return SystemLanguage.ChineseSimplified;
                    case "HANT" or "TW" or "HK" or "MO":
                        return SystemLanguage.ChineseTraditional;
                }
            }
            return SystemLanguage.Chinese;
        }
        return s_byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }
}
