using Engine.UI;
using Tamber.Helpers;
using Tamber.Helpers.Injectors;

namespace Tamber.Localization;

/// <summary>
/// Shows a scene text in the current language while enabled, follows changes of language, and puts
/// the source text back when disabled.
/// </summary>
public class TranslatedText : CustomBehaviour, ILocalizable
{
    /// <summary>The text control to translate, set in the scene.</summary>
    public Text? _text;

    // Where its reference comes from: the text control beside it (see UiInjector).
    static TranslatedText() => UiInjector.Register<TranslatedText>(
        InjectedMember.Of<TranslatedText, Text>(nameof(_text), "", static c => c._text, static (c, v) => c._text = v));

    private string? _oldText;

    // What this component last wrote, so a text replaced by others since is taken as the new source.
    private string? _shownText;
    private bool _isTranslated;

    // Every label of every screen carries one; it acts only on enable, disable and language change.
    protected override bool ReceivesFrameCalls => false;

    public void Localize()
    {
        if (_text == null) return;
        // A change of language must translate the source again, not the translation on show.
        if (!_isTranslated || !string.Equals(_text.Content, _shownText, StringComparison.Ordinal)) _oldText = _text.Content;
        _shownText = LM.T(_oldText!);
        _text.Content = _shownText;
        _isTranslated = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_text == null || !_isTranslated) return;
        _text.Content = _oldText!;
        _isTranslated = false;
    }
}
