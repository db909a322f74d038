/*
 * Sets up what a localization test needs before any text is looked up: an engine on temporary
 * folders, a log capture and, optionally, a registered resources service. The chained With methods
 * all end in WithText, which puts files under assets/Internationalization, and they return the
 * host so that calls can follow one another. Write the files before the first lookup that should
 * read them.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.Support;
using Tamber;
using Tamber.Helpers;
using Tamber.Helpers.Resources;
using Tamber.Localization;

namespace Game.Tests.Data;

/// <summary>
/// A headless engine with its own asset folder (dictionaries written per test), a resources service
/// over it, preferences in a temp folder and the device language taken from the override variable.
/// </summary>
internal sealed class LocalizationHost : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The assets folder is created before the host that is pointed at it. Passing false for
    /// withResources leaves the files in place but registers nothing to load them.
    /// </summary>
    public LocalizationHost(string deviceLanguage = "en_US", bool withResources = true)
    {
        Directory.CreateDirectory(_folder.Combine("assets"));
        Host = new HeadlessHost(new WorldOptions { DataFolder = _folder.Combine("data"), AssetRoot = _folder.Combine("assets"), SystemLocale = deviceLanguage });
        Log = new LogCapture(Host.World);
        if (withResources) GameManager.AddManager(typeof(IResourcesManager), new ResourcesManager(Host.World), true);
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public string DataFolder => _folder.Combine("data");

    public string Folder => _folder.Path;

    /// <summary>The list "dicts" as the authoring step writes it.</summary>
    public LocalizationHost WithStandardList()
        => WithDictionary("dicts", ("30", "ru_RU.lng"), ("38", "ru_RU.lng"), ("3", "ru_RU.lng"), ("10", "en_US.lng"));

    /// <summary>
    /// Entries are added to a list in the given order, so duplicate keys and the order of the
    /// language list reach the file unchanged.
    /// </summary>
    public LocalizationHost WithDictionary(string name, params (string Key, string Value)[] entries)
    {
        var dictionary = new LocalizationDictionary();
        foreach (var (key, value) in entries) dictionary.items.Add(new LocalizationItem { key = key, value = value });
        return WithText(name, XMLSerializer.Serialize(dictionary));
    }

    /// <summary>
    /// The text is written as given, without any XML check, which lets tests supply broken
    /// dictionaries.
    /// </summary>
    public LocalizationHost WithText(string name, string text)
    {
        _folder.Write(Path.Combine("assets", "Internationalization", name), text);
        return this;
    }

    /// <summary>
    /// Cuts the type prefix off so tests compare only the message. The query runs when it is
    /// enumerated and sees the log as it is then.
    /// </summary>
    public IEnumerable<string> LanguageLines(Engine.Diagnostics.LogLevel level)
        => Log.Lines.Where(l => l.Level == level && l.Text.StartsWith("[Tamber.Localization.LanguageManager]: ", StringComparison.Ordinal))
            .Select(l => l.Text["[Tamber.Localization.LanguageManager]: ".Length..]);

    public void Dispose()
    {
        // The engine goes first because its data and asset folders lie inside the temporary
        // folder.
        Host.Dispose();
        _folder.Dispose();
    }
}
