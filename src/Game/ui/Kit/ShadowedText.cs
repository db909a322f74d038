using Engine.UI;

namespace Ui.Kit;

/// <summary>Keeps a label's drop shadow saying what the label says; the display rewrites labels while playing.</summary>
public sealed class ShadowedText : Behaviour
{
    public Text? text;
    public Text? shadow;
    private int _version = -1;

    protected override void OnInterfacePass(InterfacePass pass)
    {
        if (pass != InterfacePass.Repaint || text is null || shadow is null || text.TextVersion == _version) return;
        _version = text.TextVersion;
        shadow.Content = text.Content;
    }
}
