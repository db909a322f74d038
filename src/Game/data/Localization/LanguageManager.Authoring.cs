using System.Globalization;
using System.Text;
using Engine.Application;
using Engine.Storage;
using Tamber.Helpers;

namespace Tamber.Localization;

// Authoring operations: they write the dictionaries into the project's asset folder that
// ROTFALL_AUTHORING_DIR names (the game's Resources folder); the shipped program never calls them.
public static partial class LanguageManager
{
    /// <summary>The environment variable naming the asset folder the authoring operations write into.</summary>
    public const string AuthoringFolderVariable = "ROTFALL_AUTHORING_DIR";

    private const string EXAMPLE_KEY = "Example string";

    private static readonly UTF8Encoding s_utf8 = new(false);
    private static readonly char[] s_pathCharacters = ['/', '\\', ':', '\0'];

    /// <summary>Writes <paramref name="dict"/> as the dictionary file <paramref name="fileName"/> of the authoring folder.</summary>
    public static void Save(LocalizationDictionary dict, string fileName)
    {
        ArgumentNullException.ThrowIfNull(dict);
        var path = AuthoringPath(fileName);
        if (path is null) return;
        try
        {
            // Atomic, so a failed write never leaves a cut-off dictionary behind.
            AtomicFile.WriteAllBytes(path, s_utf8.GetBytes(XMLSerializer.Serialize(dict)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            ErrorDebug("FAILED saved to file [" + path + "]\n" + e.Message);
        }
    }

    /// <summary>Adds <paramref name="key"/> to a dictionary file, marked as still to translate, unless it is there already.</summary>
    public static void AddNewKeyToDictionary(string dictionaryName, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var path = AuthoringPath(dictionaryName);
        if (path is null) return;
        LocalizationDictionary dict;
        try
        {
            var text = File.Exists(path) ? File.ReadAllText(path, s_utf8) : "";
            dict = XMLSerializer.Deserialize<LocalizationDictionary>(text) ?? new LocalizationDictionary();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || XMLSerializer.IsReadFailure(e))
        {
            // Saving over a file that could not be read would lose its entries.
            ErrorDebug("Cant read dictionary file [" + path + "]: " + XMLSerializer.FailureReason(e));
            return;
        }
        dict.items ??= new List<LocalizationItem>();
        for (var i = 0; i < dict.items.Count; i++)
        {
            if (string.Equals(dict.items[i].key, key, StringComparison.Ordinal)) return;
        }
        dict.items.Add(new LocalizationItem { key = key, value = NEED_TO_TRANSLATE_LETTER + key });
        Save(dict, dictionaryName);
    }

    /// <summary>The distinct dictionary names of the supported-language list, in list order.</summary>
    public static List<string> GetUniqDictionariesFileNames()
    {
        _supportedLanguages ??= LoadDictionary(SUPPORTED_LANGUAGES_LIST);
        var names = new List<string>();
        var items = _supportedLanguages?.items;
        if (items is null) return names;
        for (var i = 0; i < items.Count; i++)
        {
            var name = items[i].value;
            if (name is not null && !names.Contains(name, StringComparer.Ordinal)) names.Add(name);
        }
        return names;
    }

    /// <summary>Adds <paramref name="key"/> to every dictionary the supported-language list names.</summary>
    public static void SaveNewKeyToAllSupportedDictionaries(string key)
    {
        var names = GetUniqDictionariesFileNames();
        for (var i = 0; i < names.Count; i++) AddNewKeyToDictionary(names[i], key);
    }

    /// <summary>
    /// Writes the supported-language list (Belarusian, Russian and Ukrainian share "ru_RU.lng", English
    /// has "en_US.lng"), an empty dictionary for each name that has no file yet, and the example key.
    /// </summary>
    public static void DebugInit()
    {
        if (AuthoringPath(SUPPORTED_LANGUAGES_LIST) is null) return;
        var list = new LocalizationDictionary();
        AddLanguage(list, SystemLanguage.Russian, "ru_RU.lng");
        AddLanguage(list, SystemLanguage.Ukrainian, "ru_RU.lng");
        AddLanguage(list, SystemLanguage.Belarusian, "ru_RU.lng");
        AddLanguage(list, SystemLanguage.English, "en_US.lng");
        _supportedLanguages = list;
        Save(list, SUPPORTED_LANGUAGES_LIST);

        var names = GetUniqDictionariesFileNames();
        for (var i = 0; i < names.Count; i++)
        {
            var path = AuthoringPath(names[i]);
            if (path is not null && !File.Exists(path)) Save(new LocalizationDictionary(), names[i]);
        }
        SaveNewKeyToAllSupportedDictionaries(EXAMPLE_KEY);
    }

    private static void AddLanguage(LocalizationDictionary list, SystemLanguage language, string dictionary)
        => list.items.Add(new LocalizationItem { key = ((int)language).ToString(CultureInfo.InvariantCulture), value = dictionary });

    /// <summary>"&lt;authoring folder&gt;/Internationalization/&lt;name&gt;", where the game loads it from; null, with an error line, when it cannot be used.</summary>
    private static string? AuthoringPath(string fileName)
    {
        var folder = Environment.GetEnvironmentVariable(AuthoringFolderVariable);
        if (string.IsNullOrWhiteSpace(folder))
        {
            ErrorDebug("Dictionaries are written only into the asset folder that " + AuthoringFolderVariable + " names, and it is not set");
            return null;
        }
        var full = Path.GetFullPath(folder);
        if (IsUnder(full, DataPaths.PersistentDataPath))
        {
            ErrorDebug(AuthoringFolderVariable + " names [" + full + "], inside the player's data folder; dictionaries belong to the project's assets");
            return null;
        }
        // A name is one file of the dictionary folder, never a way out of it.
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or ".." || fileName.IndexOfAny(s_pathCharacters) >= 0)
        {
            ErrorDebug("[" + fileName + "] is not a dictionary file name");
            return null;
        }
        return Path.Combine(full, FILE_PATHES, fileName);
    }

    private static bool IsUnder(string path, string folder)
    {
        var relative = Path.GetRelativePath(Path.GetFullPath(folder), path);
        return relative == "." || (!relative.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(relative));
    }
}
