/*
 * Checks the shipped English and Russian dictionaries and their list against what the code writes
 * and asks for. The constructor builds a headless host with an en_US locale over a temp folder and
 * registers a resources manager, which has to happen before a test loads an asset. The tests then
 * compare raw assets with freshly written ones, and parsed dictionaries with each other and with
 * the keys used in code.
 */
using Engine.Application;
using Engine.Assets;
using Game.Tests.Support;
using Tamber;
using Tamber.Helpers;
using Tamber.Helpers.Resources;
using Tamber.Localization;

namespace Game.Tests.Data;

/// <summary>The dictionaries that ship with the game, loaded from the built-in assets as the game loads them.</summary>
public sealed class ShippedDictionariesTests : IDisposable
{
    // Texts the code itself translates.
    public static readonly TheoryData<string> CodeKeys = new() { "Downloading...", "Sign In", "Sign Out", "d", "h", "m", "s", "ms" };

    private readonly TempFolder _data = new();
    private readonly Engine.Hosting.HeadlessHost _host;

    public ShippedDictionariesTests()
    {
        _host = new Engine.Hosting.HeadlessHost(new Engine.Core.WorldOptions { DataFolder = _data.Path, SystemLocale = "en_US" });
        GameManager.AddManager(typeof(IResourcesManager), new ResourcesManager(_host.World), true);
    }

    /// <summary>
    /// The host goes first, while the folder it was given as its data folder still exists.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Turns a missing dictionary into a failure that names it, instead of a null reference later
    /// in the test.
    /// </summary>
    private static LocalizationDictionary Load(string name) => LanguageManager.LoadDictionary(name) ?? throw new Xunit.Sdk.XunitException(name + " did not load");

    [Fact]
    public void The_list_is_the_one_the_authoring_step_writes()
    {
        var shipped = Resources.Load<TextAsset>("Internationalization/dicts")!;
        using var authoring = new TempFolder();
        // The variable points DebugInit at the temp folder, and its scope covers that call alone;
        // the list written there must match the shipped one byte for byte.
        using (new EnvironmentVariable(LanguageManager.AuthoringFolderVariable, authoring.Path))
        {
            LanguageManager.DebugInit();
        }

        Assert.Equal(File.ReadAllBytes(Path.Combine(authoring.Path, "Internationalization", "dicts")), shipped.Bytes);
    }

    [Theory]
    [InlineData("en_US.lng")]
    [InlineData("ru_RU.lng")]
    public void Each_dictionary_is_in_the_form_the_authoring_step_writes_with_unique_keys_and_no_marks(string name)
    {
        var text = Resources.Load<TextAsset>("Internationalization/" + name)!.Text;
        var dictionary = Load(name);

        // Loading and serializing again must give the very same text, so a hand edit that changes
        // only the layout fails too.
        Assert.Equal(XMLSerializer.Serialize(dictionary), text);
        Assert.Equal(dictionary.items.Count, dictionary.items.Select(i => i.key).Distinct(StringComparer.Ordinal).Count());
        Assert.All(dictionary.items, i => Assert.False(string.IsNullOrEmpty(i.value) || i.value.Contains("!@@!"), i.key));
    }

    [Theory]
    [MemberData(nameof(CodeKeys))]
    public void Every_text_of_the_code_is_in_both_dictionaries(string key)
    {
        foreach (var name in new[] { "en_US.lng", "ru_RU.lng" })
        {
            Assert.Contains(Load(name).items, i => i.key == key);
        }
    }

    [Fact]
    public void Both_dictionaries_hold_the_same_keys_english_shows_each_key_as_written_and_russian_reads_in_cyrillic()
    {
        var en = Load("en_US.lng").items;
        var ru = Load("ru_RU.lng").items;

        // Both key lists are sorted first, so a differing order in the files does not matter,
        // while a missing or extra key does.
        Assert.Equal(en.Select(i => i.key).Order(StringComparer.Ordinal), ru.Select(i => i.key).Order(StringComparer.Ordinal));
        Assert.All(en, i => Assert.Equal(i.key, i.value));
        // The game's name, and a language named in its own tongue, read the same in Russian.
        Assert.All(ru, i =>
        {
            // One character in the range U+0400 to U+04FF is enough, so a Russian value may still
            // contain Latin letters or digits.
            if (Game.Tests.Localization.GameTexts.KeptAsWritten.Contains(i.key!)) Assert.Equal(i.key, i.value);
            else Assert.True(i.value!.Any(c => c is >= '\u0400' and <= '\u04ff'), i.key + " = " + i.value);
        });
        LanguageManager.Init();
        LanguageManager.SetLanguages(SystemLanguage.Russian);
        Assert.Equal("\u0412\u043e\u0439\u0442\u0438", LM.T("Sign In"));
    }
}
