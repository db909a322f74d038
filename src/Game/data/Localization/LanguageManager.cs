using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Application;
using Engine.Assets;
using Tamber.Helpers;
using Tamber.Helpers.Resources;

namespace Tamber.Localization;

/// <summary>
/// The language service: picks the language from the system's, loads the supported-language list
/// and the current dictionary from the built-in assets under "Internationalization", translates keys
/// and announces each change of language.
/// </summary>
public static partial class LanguageManager
{
    private const string NEED_TO_TRANSLATE_LETTER = "!@@!";
    private const string SUPPORTED_LANGUAGES_LIST = "dicts";
    private const string DEFAULT_LANGUAGE_DICTIONARY = "en_US.lng";
    private const string FILE_PATHES = "Internationalization";

    private static bool _isInited;
    private static SystemLanguage _language;
    private static LocalizationDictionary? _supportedLanguages;
    private static LocalizationDictionary? _currentLanguageDictionary;

    // Applied in this order.
    private static readonly OrderedDictionary<string, char> s_specials = new()
    {
        ["u000A"] = '\n',
        ["u003C"] = '<',
    };

    private static readonly (string Sequence, string Character)[] s_replacements = BuildReplacements();

    /// <summary>Escape sequences (after a backslash) replaced in translated values, in the order they are applied.</summary>
    public static readonly IReadOnlyDictionary<string, char> SpecialsUnicodeSymbols = new ReadOnlyDictionary<string, char>(s_specials);

    static LanguageManager() => EngineReset.Register(ResetState);

    // A list rather than a multicast delegate: every label subscribes when its window opens and leaves
    // when it closes, and a delegate's list is copied on each change.
    private static readonly List<Action> s_languageListeners = new();

    /// <summary>Raised after each change of language.</summary>
    public static event Action? onLanguageChanged
    {
        add
        {
            if (value is not null) s_languageListeners.Add(value);
        }
        remove
        {
            if (value is null) return;
            var at = s_languageListeners.LastIndexOf(value);
            if (at >= 0) s_languageListeners.RemoveAt(at);
        }
    }

    /// <summary>The current language.</summary>
    public static SystemLanguage GetCurrentLanguage => _language;

    private static string FullName => typeof(LanguageManager).FullName!;

    private static void ResetState()
    {
        _isInited = false;
        _language = 0;
        _supportedLanguages = null;
        _currentLanguageDictionary = null;
        s_languageListeners.Clear();
    }

    /// <summary>Selects the system's language; the first translation does this by itself.</summary>
    public static void Init()
    {
        LogDebug("Start initialization..");
        var device = World.Require().Application.SystemLanguage;
        // The first language equal to the starting value would load nothing at all.
        if (device == _language && _currentLanguageDictionary is null) Refresh();
        else SetLanguages(device);
        _isInited = true;
        LogDebug("Initialization finished");
    }

    /// <summary>Changes the current language, loads its dictionary and raises <see cref="onLanguageChanged"/>; the same language again does nothing.</summary>
    public static void SetLanguages(SystemLanguage language)
    {
        if (language == _language) return;
        _language = language;
        Refresh();
        RaiseLanguageChanged();
    }

    /// <summary>The languages of the supported-language list in list order; null while it is not loaded.</summary>
    public static List<SystemLanguage>? GetSupportedLanguages()
    {
        var items = _supportedLanguages?.items;
        if (items is null) return null;
        var languages = new List<SystemLanguage>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            if (TryParseLanguage(items[i].key, out var language)) languages.Add(language);
        }
        return languages;
    }

    /// <summary>
    /// The translation of <paramref name="key"/> (the "!@@!" marker removed, case-sensitive); the key
    /// itself, with one error line, when the dictionary has no entry for it, and without one when there
    /// is no dictionary at all (its load said why, once).
    /// </summary>
    [return: NotNullIfNotNull(nameof(key))]
    public static string? Translate(string? key)
    {
        if (!_isInited) Init();
        if (string.IsNullOrEmpty(key)) return key;
        var clean = key.Replace(NEED_TO_TRANSLATE_LETTER, "", StringComparison.Ordinal);
        if (_currentLanguageDictionary is null) return clean;
        var items = _currentLanguageDictionary.items;
        if (items is { Count: > 0 })
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (!string.Equals(items[i].key, clean, StringComparison.Ordinal)) continue;
                // An entry without a value shows its key, like a missing one.
                var value = items[i].value;
                if (value is not null) return ReplaceSpecialChars(value);
                break;
            }
        }
        ErrorDebug("Cant find [" + clean + "] in dictionary");
        return clean;
    }

    /// <summary>
    /// Loads the dictionary of the current language (the list first, once). One that is missing or
    /// broken is told once and English stands in; without that too, texts show their keys.
    /// </summary>
    public static void Refresh()
    {
        _supportedLanguages ??= LoadDictionary(SUPPORTED_LANGUAGES_LIST);
        if (_supportedLanguages is null)
        {
            ErrorDebug("Cant loading supported languages list");
            _currentLanguageDictionary ??= LoadFallback(SUPPORTED_LANGUAGES_LIST);
            return;
        }
        var name = DictionaryNameOf(_supportedLanguages, _language) ?? DEFAULT_LANGUAGE_DICTIONARY;
        LogDebug("Set current dictionary to [" + name + "]");
        _currentLanguageDictionary = LoadDictionary(name) ?? (name == DEFAULT_LANGUAGE_DICTIONARY ? null : LoadFallback(name));
    }

    private static LocalizationDictionary? LoadFallback(string failed)
    {
        LogDebug("Without [" + failed + "], the texts are in English from [" + DEFAULT_LANGUAGE_DICTIONARY + "]");
        return LoadDictionary(DEFAULT_LANGUAGE_DICTIONARY);
    }

    /// <summary>The dictionary asset "Internationalization/<paramref name="fileName"/>", or null without a resources service or a readable asset.</summary>
    public static LocalizationDictionary? LoadDictionary(string fileName)
    {
        var resources = GameManager.GetController<IResourcesManager>();
        if (resources is null) return null;
        var path = FILE_PATHES + "/" + fileName;
        var asset = resources.GetResource<TextAsset>(path);
        if (asset is null)
        {
            ErrorDebug("Cant load dictionary [" + path + "]");
            return null;
        }
        // A broken dictionary must not stop the game; its texts then show their keys.
        try
        {
            var read = XMLSerializer.Deserialize<LocalizationDictionary>(asset.Text);
            if (read?.items is not null) return read;
            ErrorDebug("Cant read dictionary [" + path + "]: " + (string.IsNullOrWhiteSpace(asset.Text) ? "the file is empty" : "it holds no items"));
            return null;
        }
        catch (Exception e) when (XMLSerializer.IsReadFailure(e))
        {
            ErrorDebug("Cant read dictionary [" + path + "]: " + XMLSerializer.FailureReason(e));
            return null;
        }
    }

    /// <summary>Replaces each escape sequence of <see cref="SpecialsUnicodeSymbols"/> (backslash and key, case-sensitive) with its character.</summary>
    public static string ReplaceSpecialChars(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        for (var i = 0; i < s_replacements.Length; i++)
        {
            str = str.Replace(s_replacements[i].Sequence, s_replacements[i].Character, StringComparison.Ordinal);
        }
        return str;
    }

    /// <summary>An information line "[Tamber.Localization.LanguageManager]: message".</summary>
    public static void LogDebug(string message) => World.Require().Log.Info($"[{FullName}]: {message}");

    /// <summary>An error line "[Tamber.Localization.LanguageManager]: message".</summary>
    public static void ErrorDebug(string message) => World.Require().Log.Error($"[{FullName}]: {message}");

    /// <summary>Tells the subscribers that the language changed.</summary>
    internal static void RaiseLanguageChanged()
    {
        // A listener may leave or join while it hears the change: those subscribed now hear it once.
        foreach (var listener in s_languageListeners.ToArray()) listener();
    }

    private static string? DictionaryNameOf(LocalizationDictionary list, SystemLanguage language)
    {
        var items = list.items;
        if (items is null) return null;
        for (var i = 0; i < items.Count; i++)
        {
            if (TryParseLanguage(items[i].key, out var listed) && listed == language) return items[i].value;
        }
        return null;
    }

    // A key that is not a number names no language, rather than stopping every translation.
    private static bool TryParseLanguage(string? key, out SystemLanguage language)
    {
        var ok = int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number);
        language = (SystemLanguage)number;
        return ok;
    }

    private static (string, string)[] BuildReplacements()
    {
        var replacements = new (string, string)[s_specials.Count];
        var i = 0;
        foreach (var (key, character) in s_specials) replacements[i++] = ("\\" + key, character.ToString());
        return replacements;
    }
}
