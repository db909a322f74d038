using System.Text.RegularExpressions;
using Tamber.Helpers;
using Tamber.Localization;

namespace Game.Tests.Localization;

/// <summary>The shipped dictionaries read from the program's assets, and what counts as a text that needs an entry.</summary>
internal static partial class GameTexts
{
    public const string English = "en_US.lng";
    public const string Russian = "ru_RU.lng";
    public static readonly string[] Dictionaries = { English, Russian };

    /// <summary>Names that read the same in every language: the game's own, and a language named in its own tongue.</summary>
    public static readonly HashSet<string> KeptAsWritten = new(StringComparer.Ordinal) { "Rotfall", "English" };

    /// <summary>The keys of a shipped dictionary, as the program's assets hold it.</summary>
    public static HashSet<string> KeysOf(string dictionary)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Internationalization", dictionary);
        var parsed = XMLSerializer.Deserialize<LocalizationDictionary>(File.ReadAllText(path))
            ?? throw new InvalidOperationException(dictionary + " is empty");
        return new HashSet<string>(parsed.items.Select(i => i.key!), StringComparer.Ordinal);
    }

    /// <summary>One line for each text and dictionary that lacks it.</summary>
    public static IEnumerable<string> Missing(IEnumerable<(string Key, string Where)> texts)
    {
        var dictionaries = Dictionaries.Select(d => (Name: d, Keys: KeysOf(d))).ToList();
        foreach (var (key, where) in texts)
        {
            foreach (var (name, keys) in dictionaries)
            {
                if (!keys.Contains(key)) yield return $"{name} lacks \"{key.Replace("\n", "\\n")}\" ({where})";
            }
        }
    }

    /// <summary>Fails with every problem, one a line, when there is any.</summary>
    public static void AssertNone(IEnumerable<string> problems)
    {
        var list = problems.ToList();
        Assert.True(list.Count == 0, list.Count + " problems:\n" + string.Join("\n", list));
    }

    /// <summary>Empty texts, numbers (a count out of a total too), the build's version number and the tiers' Roman numerals read the same in every language.</summary>
    public static bool NeedsNoEntry(string text) => text.Trim().Length == 0 || Numeral().IsMatch(text) || VersionNumber().IsMatch(text);

    /// <summary>A key's name as the keyboard prints it (in Latin letters on Russian keyboards too).</summary>
    public static bool IsKeyName(string text) => Enum.GetValues<Engine.Input.Key>().Any(k => KeyBindings.IsBindable(k) && KeyNames.Of(k) == text);

    public static bool HasCyrillic(string text) => text.Any(c => c is >= '\u0400' and <= '\u04ff');

    [GeneratedRegex(@"^\s*([-+]?[0-9][0-9.,:%/\s]*|[IVX]+)\s*$")]
    private static partial Regex Numeral();

    // "1.0.0" and "1.0.0+d2e4389": the release and the source revision it was built from.
    [GeneratedRegex(@"^\d+(\.\d+)+(\+[0-9A-Za-z.-]+)?$")]
    private static partial Regex VersionNumber();
}
