using Engine.Objects;
using Engine.UI;
using Tamber.Localization;

namespace TB_Framework.i18n;

/// <summary>The older translated text: its own object's text is translated once each time it is enabled.</summary>
public class BaseTranslationText : Behaviour
{
    private Text? text;

    protected override bool ReceivesFrameCalls => false;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (text == null || string.IsNullOrEmpty(text.Content)) return;
        text.Content = LM.T(text.Content);
    }
}
