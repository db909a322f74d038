using Engine.UI;

namespace Scenes.Ui;

/// <summary>Keeps a label's drop shadow saying what the label says; the display rewrites labels while playing.</summary>
public sealed class ShadowedText : Behaviour
{
    public Text? shadow;
    private Text? _text;
    private int _version = -1;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnInterfacePass(InterfacePass pass)
    {
        if (pass != InterfacePass.Repaint || _text is null || shadow is null || _text.TextVersion == _version) return;
        _version = _text.TextVersion;
        shadow.Content = _text.Content;
    }
}
