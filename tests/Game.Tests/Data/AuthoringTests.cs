/*
 * Runs LanguageManager's dictionary-writing operations against a temporary folder named by an
 * environment variable. The constructor points the authoring and data variables at temporary
 * folders; a test then calls LanguageManager and compares the files left on disk or the error
 * lines captured by the LocalizationHost. FileOf and Read go to the real files, so a write that
 * never reached the disk fails the test. Environment variables belong to the whole process, so
 * both overrides are held as disposables and released after each test.
 */
using Engine.Diagnostics;
using Game.Tests.Support;
using Tamber.Helpers;
using Tamber.Localization;

namespace Game.Tests.Data;

/// <summary>The dictionary authoring operations write only into the folder the setting names.</summary>
public sealed class AuthoringTests : IDisposable
{
    private const string Variable = "ROTFALL_AUTHORING_DIR";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, and field initializers run
    /// before the constructor body, so both folder paths are ready when the variables are set.
    /// </summary>
    private readonly LocalizationHost _loc = new("en_US");
    private readonly TempFolder _authoring = new();
    private readonly EnvironmentVariable _authoringVariable;
    private readonly EnvironmentVariable _dataVariable;

    public AuthoringTests()
    {
        _authoringVariable = new EnvironmentVariable(Variable, _authoring.Path);
        // Names the same folder the host uses for its preferences, so tests can look there for
        // stray files and can build a setting that lies inside it.
        _dataVariable = new EnvironmentVariable("ROTFALL_DATA_DIR", _loc.DataFolder);
    }

    /// <summary>
    /// The authoring folder goes last, after the override that names it has been released.
    /// </summary>
    public void Dispose()
    {
        _loc.Dispose();
        _dataVariable.Dispose();
        _authoringVariable.Dispose();
        _authoring.Dispose();
    }

    private string FileOf(string name) => Path.Combine(_authoring.Path, "Internationalization", name);

    /// <summary>
    /// Reads the disk on each call; File.ReadAllText throws when the file is missing, so a
    /// comparison of entries also proves that the file was created.
    /// </summary>
    private LocalizationDictionary Read(string name) => XMLSerializer.Deserialize<LocalizationDictionary>(File.ReadAllText(FileOf(name)))!;

    /// <summary>
    /// Keeps the order of the file and shows a null key or value as "&lt;null&gt;", so a missing
    /// attribute can't pass for an empty one.
    /// </summary>
    private static (string, string)[] Entries(LocalizationDictionary dictionary) => dictionary.items.Select(i => (i.key ?? "<null>", i.value ?? "<null>")).ToArray();

    [Fact]
    public void DebugInit_writes_the_list_empty_dictionaries_and_the_marked_example_key()
    {
        LanguageManager.DebugInit();

        // Three of the four list entries name ru_RU.lng, so the list has four rows but only two
        // dictionary files follow from it.
        Assert.Equal(new[] { ("30", "ru_RU.lng"), ("38", "ru_RU.lng"), ("3", "ru_RU.lng"), ("10", "en_US.lng") }, Entries(Read("dicts")));
        Assert.Equal(new[] { ("Example string", "!@@!Example string") }, Entries(Read("ru_RU.lng")));
        Assert.Equal(new[] { ("Example string", "!@@!Example string") }, Entries(Read("en_US.lng")));
        // Both sides are sorted because Directory.GetFiles promises no order; comparing the full
        // set also rules out extra files.
        Assert.Equal(new[] { "en_US.lng", "ru_RU.lng", "dicts" }.Order(), Directory.GetFiles(Path.Combine(_authoring.Path, "Internationalization")).Select(Path.GetFileName).Order());
        // Written as the serializer writes it, as UTF-8 without a byte-order mark.
        var bytes = File.ReadAllBytes(FileOf("dicts"));
        // With a byte-order mark the first byte would be 0xEF instead.
        Assert.Equal((byte)'<', bytes[0]);
        Assert.Equal(XMLSerializer.Serialize(Read("dicts")), System.Text.Encoding.UTF8.GetString(bytes));
        Assert.Equal(new[] { "en_US.lng", "ru_RU.lng" }.Order(), LanguageManager.GetUniqDictionariesFileNames().Order());
    }

    [Fact]
    public void DebugInit_keeps_an_existing_dictionary_and_adds_the_example_key_once()
    {
        _authoring.Write("Internationalization/ru_RU.lng", XMLSerializer.Serialize(new LocalizationDictionary
        {
            items = { new LocalizationItem { key = "Play", value = "\u0418\u0433\u0440\u0430\u0442\u044c" } },
        }));

        LanguageManager.DebugInit();
        // The second run meets the example key written by the first, so a blind append would leave
        // three entries instead of two.
        LanguageManager.DebugInit();

        Assert.Equal(new[] { ("Play", "\u0418\u0433\u0440\u0430\u0442\u044c"), ("Example string", "!@@!Example string") }, Entries(Read("ru_RU.lng")));
    }

    [Fact]
    public void A_new_key_is_added_to_every_dictionary_once_marked_as_untranslated()
    {
        LanguageManager.DebugInit();

        LanguageManager.SaveNewKeyToAllSupportedDictionaries("Sign In");
        LanguageManager.SaveNewKeyToAllSupportedDictionaries("Sign In");
        // Differs from "Sign In" only in case and goes to one dictionary, so en_US.lng ends with
        // three entries and ru_RU.lng with two.
        LanguageManager.AddNewKeyToDictionary("en_US.lng", "sign in");

        Assert.Equal(new[] { ("Example string", "!@@!Example string"), ("Sign In", "!@@!Sign In") }, Entries(Read("ru_RU.lng")));
        Assert.Equal(new[] { ("Example string", "!@@!Example string"), ("Sign In", "!@@!Sign In"), ("sign in", "!@@!sign in") }, Entries(Read("en_US.lng")));
    }

    [Fact]
    public void A_dictionary_file_that_cannot_be_read_is_not_written_over()
    {
        // The text stops in the middle of an attribute, so it can't be parsed as XML.
        var path = _authoring.Write("Internationalization/en_US.lng", "<i18n_dictionary><items><item key=");

        LanguageManager.AddNewKeyToDictionary("en_US.lng", "Play");

        Assert.Equal("<i18n_dictionary><items><item key=", File.ReadAllText(path));
        Assert.Contains(_loc.LanguageLines(LogLevel.Error), e => e.StartsWith("Cant read dictionary file [" + path + "]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_is_logged_with_the_path()
    {
        // A folder where the file should be makes the write fail.
        Directory.CreateDirectory(FileOf("en_US.lng"));

        // An exception leaving Save would fail the test, so the error has to end up in the log.
        LanguageManager.Save(new LocalizationDictionary(), "en_US.lng");

        Assert.Contains(_loc.LanguageLines(LogLevel.Error), e => e.StartsWith("FAILED saved to file [" + FileOf("en_US.lng") + "]\n", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_the_setting_nothing_is_written_anywhere(string? setting)
    {
        // Replaces the folder set by the constructor; null deletes the variable, and an empty
        // setting has to count as none.
        Environment.SetEnvironmentVariable(Variable, setting);

        LanguageManager.DebugInit();
        LanguageManager.Save(new LocalizationDictionary(), "en_US.lng");

        Assert.Empty(Directory.GetFileSystemEntries(_authoring.Path));
        // The data folder may be absent or present but empty; both mean that nothing was written.
        Assert.False(Directory.Exists(_loc.DataFolder) && Directory.GetFileSystemEntries(_loc.DataFolder).Length > 0);
        Assert.Contains(_loc.LanguageLines(LogLevel.Error), e => e.Contains(Variable, StringComparison.Ordinal));
    }

    [Fact]
    public void A_setting_inside_the_players_data_folder_is_refused()
    {
        // A subfolder rather than the data folder itself, so comparing the two paths for equality
        // would not be enough to refuse it.
        Environment.SetEnvironmentVariable(Variable, Path.Combine(_loc.DataFolder, "Resources"));

        LanguageManager.DebugInit();

        Assert.False(Directory.Exists(_loc.DataFolder));
        Assert.Contains(_loc.LanguageLines(LogLevel.Error), e => e.Contains("data folder", StringComparison.Ordinal));
    }

    /// <summary>
    /// The names climb out, go into a subfolder, name the parent itself or are rooted. Path.Combine
    /// drops its first part when the second is rooted, so joining paths alone would not hold the
    /// last one inside.
    /// </summary>
    [Theory]
    [InlineData("../escape.lng")]
    [InlineData("sub/inner.lng")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    public void A_name_that_is_not_one_file_of_the_folder_is_refused(string name)
    {
        LanguageManager.Save(new LocalizationDictionary(), name);

        // Not even the Internationalization subfolder may appear, so the name has to be checked
        // before any folder is created.
        Assert.Empty(Directory.GetFileSystemEntries(_authoring.Path));
        Assert.Contains("[" + name + "] is not a dictionary file name", _loc.LanguageLines(LogLevel.Error));
    }
}
