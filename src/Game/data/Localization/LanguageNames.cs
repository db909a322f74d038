using Engine.Application;

namespace Tamber.Localization;

/// <summary>The English name of each system language, as analytics reports it ("English", "ChineseSimplified", "Unknown").</summary>
public static class LanguageNames
{
    // Indexed by the language number.
    private static readonly string[] s_names =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian",
        "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
        "ChineseSimplified", "ChineseTraditional", "Unknown",
    };

    /// <summary>The name of <paramref name="language"/>; "Unknown" for a number outside the list.</summary>
    public static string Of(SystemLanguage language)
    {
        var index = (int)language;
        return index >= 0 && index < s_names.Length ? s_names[index] : s_names[(int)SystemLanguage.Unknown];
    }
}
