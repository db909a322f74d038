/*
 * Covers the static LanguageManager and the LM.T shortcut: picking a dictionary, looking up keys,
 * decoding escapes, announcing changes and falling back when files are missing or broken. Each
 * test builds a LocalizationHost with its own dictionary files, triggers loading through Init or a
 * first lookup, then checks the texts and the captured log lines. The log wording is part of what
 * is tested, so changing a message means changing the expectations here.
 */
using Engine.Application;
using Engine.Diagnostics;
using Tamber.Localization;

namespace Game.Tests.Data;

public sealed class LanguageManagerTests : IDisposable
{
    /// <summary>
    /// Assigned by the test itself or through Standard. Tests that never build a host leave it
    /// null, and Dispose then does nothing.
    /// </summary>
    private LocalizationHost _loc = null!;

    public void Dispose() => _loc?.Dispose();

    /// <summary>The standard list with small English and Russian dictionaries.</summary>
    private LocalizationHost Standard(string deviceLanguage)
        => _loc = new LocalizationHost(deviceLanguage)
            .WithStandardList()
            .WithDictionary("en_US.lng", ("Sign In", "Sign In"), ("Play", "Play"), ("Two lines", "First\\u000ASecond"))
            .WithDictionary("ru_RU.lng", ("Sign In", "\u0412\u043e\u0439\u0442\u0438"), ("Play", "\u0418\u0433\u0440\u0430\u0442\u044c"));

    /// <summary>
    /// Three cases meet here: a listed language uses its listed file, so uk_UA gets ru_RU.lng; a
    /// language known but not listed, such as French, gets English; an unrecognised locale becomes
    /// Unknown and also gets English. The current language stays the device's own even when the
    /// English file stands in.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian, "ru_RU.lng", "\u0412\u043e\u0439\u0442\u0438")]
    [InlineData("uk_UA", SystemLanguage.Ukrainian, "ru_RU.lng", "\u0412\u043e\u0439\u0442\u0438")]
    [InlineData("be", SystemLanguage.Belarusian, "ru_RU.lng", "\u0412\u043e\u0439\u0442\u0438")]
    [InlineData("en_GB", SystemLanguage.English, "en_US.lng", "Sign In")]
    [InlineData("fr_FR", SystemLanguage.French, "en_US.lng", "Sign In")]
    [InlineData("xx_YY", SystemLanguage.Unknown, "en_US.lng", "Sign In")]
    // The starting language number: it must still get a dictionary.
    [InlineData("af_ZA", SystemLanguage.Afrikaans, "en_US.lng", "Sign In")]
    public void The_device_language_picks_its_dictionary_and_unlisted_ones_get_english(
        string device, SystemLanguage language, string dictionary, string signIn)
    {
        Standard(device);

        // No Init call comes before this lookup, so the three Info lines expected below also show
        // that the first lookup starts the initialization, and does so once.
        Assert.Equal(signIn, LM.T("Sign In"));

        Assert.Equal(language, LanguageManager.GetCurrentLanguage);
        Assert.Equal(
            new[] { "Start initialization..", "Set current dictionary to [" + dictionary + "]", "Initialization finished" },
            _loc.LanguageLines(LogLevel.Info));
        Assert.Empty(_loc.Log.Errors);
    }

    [Fact]
    public void The_empty_key_comes_back_unchanged_and_logs_nothing()
    {
        Standard("en_US");
        // Initialization writes log lines of its own, so it must finish before the count is taken.
        LanguageManager.Init();
        var before = _loc.Log.Lines.Count;

        Assert.Equal("", LM.T(""));
        Assert.Null(LanguageManager.Translate(null));

        Assert.Equal(before, _loc.Log.Lines.Count);
    }

    /// <summary>
    /// The marker is cut out wherever it stands, and the rest must match exactly: "Sign !@@!In"
    /// finds "Sign In", while a different case or a trailing space misses. A miss returns the key
    /// without its marker, and the error names that same stripped key.
    /// </summary>
    [Theory]
    [InlineData("!@@!Sign In", "Sign In", null)]
    [InlineData("Sign !@@!In", "Sign In", null)]
    [InlineData("!@@!Missing", "Missing", "Cant find [Missing] in dictionary")]
    [InlineData("sign in", "sign in", "Cant find [sign in] in dictionary")]
    [InlineData("SIGN IN", "SIGN IN", "Cant find [SIGN IN] in dictionary")]
    [InlineData("Sign In ", "Sign In ", "Cant find [Sign In ] in dictionary")]
    public void Keys_lose_the_marker_and_match_only_with_the_same_case(string key, string expected, string? error)
    {
        Standard("en_US");
        LanguageManager.Init();

        Assert.Equal(expected, LM.T(key));

        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, _loc.LanguageLines(LogLevel.Error));
    }

    [Fact]
    public void A_missing_key_is_logged_with_the_type_name_in_brackets()
    {
        Standard("en_US");

        // Checked against the whole log line, because LanguageLines cuts off the bracketed type
        // name that matters here.
        LM.T("Nowhere");

        Assert.Contains("[Tamber.Localization.LanguageManager]: Cant find [Nowhere] in dictionary", _loc.Log.Errors);
    }

    [Theory]
    [InlineData("a\\u000Ab", "a\nb")]
    [InlineData("\\u003Cb>bold", "<b>bold")]
    [InlineData("x\\u000A\\u000Ay\\u003C", "x\n\ny<")]
    [InlineData("lower \\u000a stays", "lower \\u000a stays")]
    [InlineData("no backslash u000A", "no backslash u000A")]
    [InlineData("\\\\u000A", "\\\n")]
    public void Escape_sequences_in_values_become_their_characters(string value, string shown)
    {
        Assert.Equal(shown, LanguageManager.ReplaceSpecialChars(value));
        // Pins the table's content and order, so adding a symbol to it requires a change here.
        Assert.Equal(new[] { ("u000A", '\n'), ("u003C", '<') }, LanguageManager.SpecialsUnicodeSymbols.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void A_translated_value_shows_its_line_break()
    {
        Standard("en_US");

        // The dictionary stores the escape as plain characters, so this shows that the lookup
        // itself decodes the value.
        Assert.Equal("First\nSecond", LM.T("Two lines"));
    }

    [Fact]
    public void Selecting_the_current_language_again_raises_nothing_and_loads_nothing()
    {
        Standard("ru_RU");
        LanguageManager.Init();
        var events = 0;
        LanguageManager.onLanguageChanged += () => events++;
        // Counted after Init, so a dictionary loaded by the call below would show up as extra log
        // lines.
        var lines = _loc.Log.Lines.Count;

        LanguageManager.SetLanguages(SystemLanguage.Russian);

        Assert.Equal(0, events);
        Assert.Equal(lines, _loc.Log.Lines.Count);
    }

    [Fact]
    public void A_change_of_language_loads_the_new_dictionary_before_telling_the_subscribers()
    {
        Standard("ru_RU");
        LanguageManager.Init();
        var seen = new List<string>();
        // Translating inside the handler shows which dictionary is active when the event is
        // raised. Starting from Russian, the switch to English must record "Play" and the switch
        // to Ukrainian the Russian text; raising the event before loading would record them the
        // other way round.
        LanguageManager.onLanguageChanged += () => seen.Add(LM.T("Play"));

        LanguageManager.SetLanguages(SystemLanguage.English);
        LanguageManager.SetLanguages(SystemLanguage.Ukrainian);

        Assert.Equal(new[] { "Play", "\u0418\u0433\u0440\u0430\u0442\u044c" }, seen);
    }

    [Fact]
    public void The_supported_languages_are_the_list_keys_in_order_once_loaded()
    {
        // The keys are deliberately out of numeric order and one is not a number. 30, 10 and 3
        // come back as Russian, English and Belarusian in list order, and "ten" is skipped.
        _loc = new LocalizationHost("en_US")
            .WithDictionary("dicts", ("30", "ru_RU.lng"), ("ten", "en_US.lng"), ("10", "en_US.lng"), ("3", "ru_RU.lng"))
            .WithDictionary("en_US.lng", ("Play", "Play!"));
        Assert.Null(LanguageManager.GetSupportedLanguages());

        // A key that is no number names no language and stops nothing.
        Assert.Equal("Play!", LM.T("Play"));

        Assert.Equal(new[] { SystemLanguage.Russian, SystemLanguage.English, SystemLanguage.Belarusian }, LanguageManager.GetSupportedLanguages());
    }

    [Fact]
    public void Without_a_list_every_change_is_logged_and_the_texts_are_english()
    {
        // No "dicts" file is written. The two expected errors come from the initialization and
        // from the SetLanguages call; the lookups add none, because the English dictionary still
        // loads.
        _loc = new LocalizationHost("en_US").WithDictionary("en_US.lng", ("Play", "Play!"));

        Assert.Equal("Play!", LM.T("Play"));
        LanguageManager.SetLanguages(SystemLanguage.Russian);
        Assert.Equal("Play!", LM.T("Play"));

        var errors = _loc.LanguageLines(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Count(e => e == "Cant loading supported languages list"));
        Assert.DoesNotContain(errors, e => e.StartsWith("Cant find", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_resources_service_there_is_no_dictionary()
    {
        // The files exist on disk, but no resources service is registered to read them. The lookup
        // therefore returns the key "Play" and not the stored "Play!".
        _loc = new LocalizationHost("en_US", withResources: false).WithStandardList().WithDictionary("en_US.lng", ("Play", "Play!"));

        Assert.Null(LanguageManager.LoadDictionary("en_US.lng"));
        Assert.Equal("Play", LM.T("Play"));
        Assert.Contains("Cant loading supported languages list", _loc.LanguageLines(LogLevel.Error));
    }

    /// <summary>
    /// The English value is "Play!" and the key is "Play", so the last column tells whether the
    /// English dictionary or the bare key was shown. The last row names two files joined by " and
    /// ", which the test splits to break both.
    /// </summary>
    public static TheoryData<string, string, string?, string> BrokenDictionaries => new()
    {
        // device language, the broken dictionary, what is in its file (null: none), what "Play" shows
        { "ru_RU", "ru_RU.lng", "<i18n_dictionary><items><item key=\"Play\" val=\"Играть\"", "Play!" },
        { "ru_RU", "ru_RU.lng", "not xml", "Play!" },
        { "ru_RU", "ru_RU.lng", "<?xml version=\"1.0\"?><other />", "Play!" },
        { "ru_RU", "ru_RU.lng", null, "Play!" },
        { "en_US", "en_US.lng", "not xml", "Play" },
        { "ru_RU", "ru_RU.lng and en_US.lng", "not xml", "Play" },
    };

    /// <summary>A dictionary that cannot be read is told once, by name and reason; English stands in for it, then the keys.</summary>
    [Theory]
    [MemberData(nameof(BrokenDictionaries))]
    public void A_broken_or_missing_dictionary_is_told_once_and_english_then_the_key_shows(string device, string broken, string? text, string shown)
    {
        _loc = new LocalizationHost(device).WithStandardList();
        // Skipped only when English alone is the broken file. In the row that breaks both, a good
        // English file is written here and the loop below then writes the broken text under the
        // same name.
        if (!broken.StartsWith("en_US", StringComparison.Ordinal)) _loc.WithDictionary("en_US.lng", ("Play", "Play!"), ("Menu", "Menu!"));
        foreach (var name in broken.Split(" and "))
        {
            if (text is not null) _loc.WithText(name, text);
        }

        // Five lookups, with "Play" repeated, give a failed load several chances to be reported
        // again. "Sign In" and "Settings" are absent from the English file, hence two "Cant find"
        // errors when it stands in; with no readable dictionary at all, none are expected.
        var texts = new[] { "Play", "Menu", "Sign In", "Settings", "Play" }.Select(k => LM.T(k)).ToArray();

        Assert.Equal(shown, texts[0]);
        var errors = _loc.LanguageLines(LogLevel.Error).ToArray();
        foreach (var name in broken.Split(" and "))
        {
            var told = Assert.Single(errors, e => e.Contains("[Internationalization/" + name + "]", StringComparison.Ordinal));
            Assert.StartsWith(text is null ? "Cant load dictionary [" : "Cant read dictionary [", told);
            // The message must go on beyond its fixed prefix, so a read failure always carries
            // some reason. The wording of the reason is left open.
            if (text is not null) Assert.True(told.Length > ("Cant read dictionary [Internationalization/" + name + "]: ").Length, "no reason given");
        }
        // Keys an English dictionary lacks are its own business; no line for each text of the broken one.
        Assert.Equal(shown == "Play!" ? 2 : 0, errors.Count(e => e.StartsWith("Cant find", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_entry_without_a_value_shows_its_key()
    {
        // The first "Play" entry has no val and a second one has "later". The key is shown, so the
        // duplicate does not fill in for the entry without a value, and the lookup is logged as a
        // miss.
        _loc = new LocalizationHost("en_US").WithStandardList()
            .WithText("en_US.lng", "<i18n_dictionary><items><item key=\"Play\" /><item key=\"Play\" val=\"later\" /></items></i18n_dictionary>");

        Assert.Equal("Play", LM.T("Play"));
        Assert.Contains("Cant find [Play] in dictionary", _loc.LanguageLines(LogLevel.Error));
    }

    [Fact]
    public void Every_language_number_has_its_english_name()
    {
        // Names must equal the enum's member names. Numbers outside the enum, here 99 and -1, give
        // "Unknown", where the enum's own ToString would give the digits.
        foreach (var language in Enum.GetValues<SystemLanguage>()) Assert.Equal(language.ToString(), LanguageNames.Of(language));
        Assert.Equal(("Russian", "ChineseSimplified", "Unknown"), (LanguageNames.Of((SystemLanguage)30), LanguageNames.Of((SystemLanguage)40), LanguageNames.Of((SystemLanguage)42)));
        Assert.Equal("Unknown", LanguageNames.Of((SystemLanguage)99));
        Assert.Equal("Unknown", LanguageNames.Of((SystemLanguage)(-1)));
    }
}
