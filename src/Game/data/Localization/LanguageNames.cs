using Engine.Application;

namespace Tamber.Localization;

/// <summary>The English name of each system language, as analytics reports it ("English", "ChineseSimplified", "Unknown").</summary>
public static class LanguageNames
{
    /// <summary>The engine's name of <paramref name="language"/>; "Unknown" for a number it does not list.</summary>
    public static string Of(SystemLanguage language)
        => Enum.GetName(language) ?? nameof(SystemLanguage.Unknown);
}
