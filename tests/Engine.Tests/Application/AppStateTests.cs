/*
 * Checks what the engine's application object tells the game and asks of the host: quitting, full
 * screen, pause, opening links, and the system's locale and language. Tests on App run against a
 * headless host, and those that need other world options dispose it and put a new one in its
 * place. The locale rules are also tested directly on Locales, with a dictionary standing in for
 * the environment, so the machine's own settings play no part.
 */
using System.Globalization;
using Engine.Application;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Application;

public sealed class AppStateTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests swap in a host with other options; Dispose then ends whichever
    /// is current.
    /// </summary>
    private HeadlessHost _host = new();
    private LogCapture _log;

    public AppStateTests() => _log = new LogCapture(_host.World.Log);

    public void Dispose() => _host.Dispose();

    // The opener is one of the world's options: a test that needs one starts a world with it.
    private void UseOpener(Func<string, bool> opener)
    {
        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions { UrlOpener = opener });
        // The capture belongs to one world's log, so it is renewed with the host. Lines from the
        // world before are no longer counted.
        _log = new LogCapture(_host.World.Log);
    }

    /// <summary>
    /// Read through the host on each use, so it follows a swapped host; a copy kept in a field
    /// would point at the old world.
    /// </summary>
    private AppState App => _host.World.Application;

    [Fact]
    public void Quit_only_raises_the_flag_the_host_ends_its_loop_on()
    {
        Assert.False(App.QuitRequested);
        App.Quit();
        _host.Step();
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void Full_screen_is_handed_to_the_host_only_on_a_change()
    {
        var asked = new List<bool>();
        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions { FullScreenSwitcher = asked.Add });
        App.SetFullScreen(true);
        App.SetFullScreen(true);
        App.SetFullScreen(false);
        // Three calls, two hand-overs: the second true changes nothing and must not reach the
        // host.
        Assert.Equal(new[] { true, false }, asked);
        Assert.False(App.FullScreen);
    }

    [Fact]
    public void Pause_state_follows_the_system_notifications()
    {
        _host.World.NotifyApplicationPause(true);
        Assert.True(App.IsPaused);
        _host.World.NotifyApplicationPause(false);
        Assert.False(App.IsPaused);
    }

    /// <summary>
    /// The second value is what the opener must get. It is the normalised address: a space becomes
    /// %20, and scheme and host become lower case.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("mailto:support@example.com", "mailto:support@example.com")]
    [InlineData("HTTPS://Example.com/", "https://example.com/")]
    public void Web_and_mail_links_are_handed_to_the_host_s_opener(string url, string handed)
    {
        var opened = new List<string>();
        UseOpener(u =>
        {
            opened.Add(u);
            return true;
        });

        Assert.True(App.OpenUrl(url));

        Assert.Equal(new[] { handed }, opened);
        Assert.Equal(handed, App.LastOpenedUrl);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Covers other schemes, a bare path, a line break inside an otherwise good address, a missing
    /// host, and empty or null input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("ftp://example.com/")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_warning_and_never_reaches_the_opener(string? url)
    {
        var opened = 0;
        // This opener would report success, so a refusal can only come from the check made before
        // it.
        UseOpener(_ => ++opened > 0);

        Assert.False(App.OpenUrl(url));

        Assert.Equal(0, opened);
        Assert.Null(App.LastOpenedUrl);
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Headless_records_the_link_and_a_failing_opener_is_reported_not_thrown()
    {
        // No opener is set here, and the call still succeeds and records the address.
        Assert.True(App.OpenUrl("https://example.com/terms"));
        Assert.Equal("https://example.com/terms", App.LastOpenedUrl);

        UseOpener(_ => false);
        Assert.False(App.OpenUrl("https://example.com/one"));
        Assert.Single(_log.Errors);
        UseOpener(_ => throw new InvalidOperationException("no browser"));
        Assert.False(App.OpenUrl("https://example.com/two"));

        // A single error again, although two openers failed: the second UseOpener began a new log.
        var error = Assert.Single(_log.Errors);
        Assert.Contains("no browser", error);
    }

    /// <summary>
    /// LC_ALL comes before LC_MESSAGES, and that before LANG; an empty value counts as unset. The
    /// encoding after the dot and the modifier after the @ are cut off. C and POSIX settle the
    /// matter as en_US even when LANG names a language. With nothing set, or when linux is false,
    /// the UI culture decides, here pt-BR.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "en_GB.UTF-8", "fr_FR", true, "ru_RU")]
    [InlineData(null, "uk_UA.UTF-8@euro", "fr_FR", true, "uk_UA")]
    [InlineData("", null, "be_BY.utf8", true, "be_BY")]
    [InlineData("C", null, "ru_RU", true, "en_US")]
    [InlineData("POSIX.UTF-8", null, "ru_RU", true, "en_US")]
    [InlineData(null, null, null, true, "pt_BR")]
    [InlineData("ru_RU", null, "ru_RU", false, "pt_BR")]
    public void The_locale_comes_from_the_posix_variables_then_the_ui_culture(
        string? lcAll, string? lcMessages, string? lang, bool linux, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            // The game's own language setting is the game's to apply; the machine's rules do not read it.
            ["ROTFALL_LANGUAGE"] = "de_DE",
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        var locale = Locales.Resolve(name => env.GetValueOrDefault(name), linux, CultureInfo.GetCultureInfo("pt-BR"));

        Assert.Equal(expected, locale);
        // With no variable and an invariant culture there is nothing left to ask, and en_US is the
        // last resort.
        Assert.Equal("en_US", Locales.Resolve(_ => null, linux, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(null, "ru_RU.UTF-8", true, SystemLanguage.Russian)]
    [InlineData("C", "ru_RU.UTF-8", true, SystemLanguage.Unknown)]
    [InlineData("POSIX", null, true, SystemLanguage.Unknown)]
    [InlineData(null, null, true, SystemLanguage.Unknown)]
    [InlineData(null, null, false, SystemLanguage.Unknown)]
    [InlineData(null, "xx_YY", true, SystemLanguage.Unknown)]
    public void A_language_nothing_names_is_unknown_not_english(
        string? lcAll, string? lang, bool linux, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };

        // Find gives an empty string where nothing names a language, while Resolve fills that gap
        // with en_US. With LC_ALL at "C", Find gives "" and the language is Unknown, yet Resolve
        // gives en_US. For xx_YY both give the name itself, and just the language is Unknown.
        var found = Locales.Find(name => env.GetValueOrDefault(name), linux, CultureInfo.InvariantCulture);

        Assert.Equal(expected, Locales.LanguageOf(found));
        // The locale for formatting still falls back to English.
        Assert.Equal(found.Length > 0 ? found : "en_US", Locales.Resolve(name => env.GetValueOrDefault(name), linux, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// For Chinese the script or the region decides: Hant or TW gives traditional, CN simplified,
    /// and a bare zh the general value. A code that is not known, or an empty one, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ru_RU", SystemLanguage.Russian)]
    [InlineData("uk_UA", SystemLanguage.Ukrainian)]
    [InlineData("be_BY", SystemLanguage.Belarusian)]
    [InlineData("en_US", SystemLanguage.English)]
    [InlineData("fr_CA", SystemLanguage.French)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_Hant_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("sr_RS", SystemLanguage.SerboCroatian)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void A_locale_names_its_system_language(string locale, SystemLanguage language)
        => Assert.Equal(language, Locales.LanguageOf(locale));

    /// <summary>
    /// Saved data holds these numbers, so reordering the enum or inserting a member without a fixed
    /// value would change what old data means.
    /// </summary>
    [Fact]
    public void The_language_numbers_are_the_fixed_ones_saved_data_relies_on()
    {
        Assert.Equal(
            (3, 10, 14, 30, 38, 40, 41, 42),
            ((int)SystemLanguage.Belarusian, (int)SystemLanguage.English, (int)SystemLanguage.French, (int)SystemLanguage.Russian,
             (int)SystemLanguage.Ukrainian, (int)SystemLanguage.ChineseSimplified, (int)SystemLanguage.ChineseTraditional, (int)SystemLanguage.Unknown));
    }

    /// <summary>
    /// An empty locale counts as given: the language is Unknown and the locale en_US, with no look
    /// at the machine.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru_RU", SystemLanguage.Russian)]
    [InlineData("uk-UA", "uk_UA", SystemLanguage.Ukrainian)]
    [InlineData("", "en_US", SystemLanguage.Unknown)]
    public void The_locale_the_world_is_made_with_stands_for_the_machine_s(string given, string locale, SystemLanguage language)
    {
        // German is set as the machine's language so that a fallback to the environment would show
        // up; no row expects it. LC_ALL is cleared because it would outrank LANG. Both are in
        // place before the new world is made.
        using var lang = new EnvironmentVariable("LANG", "de_DE.UTF-8");
        using var all = new EnvironmentVariable("LC_ALL", null);
        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions { SystemLocale = given });

        Assert.Equal((locale, language), (App.SystemLocale, App.SystemLanguage));
    }
}
