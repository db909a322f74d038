using Engine.UI;

namespace Ui.Kit;

/// <summary>
/// Keeps a label's drop shadow saying what the label says, and shown only while the label is: the
/// display rewrites labels while playing, and game code hides a label without knowing it has a shadow.
/// </summary>
public sealed class ShadowedText : Behaviour
{
    public Text? text;
    public Text? shadow;
    private int _version = -1;

    protected override void OnInterfacePass(InterfacePass pass)
    {
        if (pass != InterfacePass.Repaint || text is null || shadow is null) return;
        var shown = text.GameObject.ActiveSelf && text.Enabled;
        if (shadow.GameObject.ActiveSelf != shown) shadow.GameObject.SetActive(shown);
        if (text.TextVersion == _version) return;
        _version = text.TextVersion;
        shadow.Content = text.Content;
    }
}
