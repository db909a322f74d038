/*
 * Tests two components that put translations into a text control: TranslatedText, which follows
 * the language and gives the source back when disabled, and BaseTranslationText, which translates
 * once on enable. Every test works on a localization host that starts in Russian with small
 * dictionaries of its own. The helpers build a label under a shared canvas, and a frame is stepped
 * after a component is added, before its effect is checked.
 */
using Engine.Application;
using Engine.Objects;
using Engine.UI;
using Tamber.Localization;
using TB_Framework.i18n;

namespace Game.Tests.Data;

public sealed class TranslatedTextTests : IDisposable
{
    private const string RuSignIn = "\u0412\u043e\u0439\u0442\u0438";

    /// <summary>
    /// "Sign Out" reads "Log out" in English, so a translated text can be told from its source;
    /// "Sign In" is the same in both.
    /// </summary>
    private readonly LocalizationHost _loc = new LocalizationHost("ru_RU")
        .WithStandardList()
        .WithDictionary("en_US.lng", ("Sign In", "Sign In"), ("Sign Out", "Log out"))
        .WithDictionary("ru_RU.lng", ("Sign In", RuSignIn), ("Sign Out", "\u0412\u044b\u0439\u0442\u0438"));

    private readonly Canvas _canvas = new GameObject("canvas").AddComponent<Canvas>();

    public void Dispose() => _loc.Dispose();

    private Text Label(string content, out GameObject owner)
    {
        owner = new GameObject("label");
        owner.AddComponent<RectTransform>().SetParent(_canvas.Transform, worldPositionStays: false);
        var text = owner.AddComponent<Text>();
        text.Content = content;
        return text;
    }

    /// <summary>
    /// The control is assigned after the component is added, and the frame that follows lets the
    /// component translate it, so callers get a label already in Russian.
    /// </summary>
    private (Text Text, TranslatedText Translated) Translated(string source)
    {
        var text = Label(source, out var owner);
        var translated = owner.AddComponent<TranslatedText>();
        translated._text = text;
        _loc.Host.Step();
        return (text, translated);
    }

    [Fact]
    public void A_translated_text_shows_the_translation_while_enabled_and_its_source_after()
    {
        var (text, translated) = Translated("Sign In");
        Assert.Equal(RuSignIn, text.Content);

        translated.Enabled = false;
        Assert.Equal("Sign In", text.Content);

        translated.Enabled = true;
        Assert.Equal(RuSignIn, text.Content);
    }

    /// <summary>
    /// Were the shown text used as the key, the second change would look up "Log out", which
    /// neither dictionary holds. Ukrainian is expected to give the Russian text.
    /// </summary>
    [Fact]
    public void A_change_of_language_translates_the_source_again_not_the_translation()
    {
        var (text, _) = Translated("Sign Out");

        LanguageManager.SetLanguages(SystemLanguage.English);
        Assert.Equal("Log out", text.Content);
        LanguageManager.SetLanguages(SystemLanguage.Ukrainian);
        Assert.Equal("\u0412\u044b\u0439\u0442\u0438", text.Content);

        Assert.Empty(_loc.Log.Errors);
    }

    [Fact]
    public void A_text_replaced_while_shown_becomes_the_new_source()
    {
        var (text, translated) = Translated("Sign In");

        // Written over the Russian text while the component is enabled. The new content has to be
        // taken as the source: "Log out" in English, and "Sign Out" again once disabled.
        text.Content = "Sign Out";
        LanguageManager.SetLanguages(SystemLanguage.English);

        Assert.Equal("Log out", text.Content);
        translated.Enabled = false;
        Assert.Equal("Sign Out", text.Content);
    }

    [Fact]
    public void A_disabled_text_no_longer_follows_the_language_and_a_destroyed_one_is_let_go()
    {
        var (text, translated) = Translated("Sign In");
        var (other, otherTranslated) = Translated("Sign Out");
        translated.Enabled = false;
        EngineObject.Destroy(otherTranslated);
        _loc.Host.Step();

        LanguageManager.SetLanguages(SystemLanguage.English);

        Assert.Equal("Sign In", text.Content);
        // A component still listening would have turned this into "Log out".
        Assert.Equal("Sign Out", other.Content);
    }

    [Fact]
    public void A_translated_text_without_a_control_does_nothing()
    {
        // The control field stays unset here; enabling, a language change and disabling must each
        // pass without a logged error.
        var translated = new GameObject("empty").AddComponent<TranslatedText>();
        _loc.Host.Step();

        LanguageManager.SetLanguages(SystemLanguage.English);
        translated.Enabled = false;

        Assert.Empty(_loc.Log.Errors);
    }

    [Fact]
    public void The_older_text_translates_its_own_control_on_enable_only()
    {
        var text = Label("Sign In", out var owner);
        // No control is assigned: this component finds the Text on its own object.
        var older = owner.AddComponent<BaseTranslationText>();
        _loc.Host.Step();
        Assert.Equal(RuSignIn, text.Content);

        // Neither a change of language nor disabling touches it.
        LanguageManager.SetLanguages(SystemLanguage.English);
        older.Enabled = false;
        Assert.Equal(RuSignIn, text.Content);
    }

    [Fact]
    public void The_older_text_leaves_an_empty_control_alone()
    {
        var text = Label("", out var owner);
        owner.AddComponent<BaseTranslationText>();
        _loc.Host.Step();

        Assert.Equal("", text.Content);
        Assert.Empty(_loc.Log.Errors);
    }
}
