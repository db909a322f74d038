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
    private readonly string?[] _texts = new string?[64];

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnInterfacePass(InterfacePass pass)
    {
        var player = PlayerManager.Instance;
        if (pass != InterfacePass.Layout || _text is null || player is null) return;
        var points = player.playerModel.modifications.freeLvl;
        if (points == _shown) return;
        _shown = points;
        var translated = LM.T(format);
        if (!ReferenceEquals(translated, _translated))
        {
            _translated = translated;
            Array.Clear(_texts);
        }
        if ((uint)points >= (uint)_texts.Length)
        {
            _text.Content = string.Format(translated, points);
            return;
        }
        _text.Content = _texts[points] ??= string.Format(translated, points);
    }
}
