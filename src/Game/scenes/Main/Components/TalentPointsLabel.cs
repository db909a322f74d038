using Engine.UI;
using Tamber.Localization;

namespace Scenes.Main;

/// <summary>The talent window's count of points left to spend, rewritten only when it changes.</summary>
public sealed class TalentPointsLabel : Behaviour
{
    /// <summary>Text with {0} for the points, in English; it is translated when shown.</summary>
    public string format = "{0}";

    private Text? _text;
    private int _shown = int.MinValue;

    // The texts made for the translation in use, by points: a level up shows one again without formatting it.
    private string? _translated;
    private readonly string[] _texts = new string[64];

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnInterfacePass(InterfacePass pass)
    {
        var player = PlayerManager.Instance;
        if (pass != InterfacePass.Layout || _text is null || player is null) return;
        var points = player.playerModel.modifications.freeLvl;
        if (points == _shown) return;
        _shown = points;
        var translated = Translated();
        _text.Content = (uint)points < (uint)_texts.Length ? _texts[points] : string.Format(translated, points);
    }

    // Built when the scene starts, so the window shows a count it has not shown before without formatting in play.
    protected override void Start() => Translated();

    // The texts of every count for the translation in use, made again only when the language changed.
    private string Translated()
    {
        var translated = LM.T(format);
        if (ReferenceEquals(translated, _translated)) return translated;
        _translated = translated;
        for (var i = 0; i < _texts.Length; i++) _texts[i] = string.Format(translated, i);
        return translated;
    }
}
