using Engine.UI;
using Tamber.Localization;

namespace Scenes.Main;

/// <summary>
/// The lose screen's line about the run, written when the screen appears from what the display
/// last showed (the kill counter and the level), since the display itself is hidden by then, and
/// the run's time of play.
/// </summary>
public sealed class LoseSummary : Behaviour
{
    /// <summary>Text with {0} for the kills, {1} for the level and {2} for the time, in English; it is translated when shown.</summary>
    public string format = "{0} {1}";

    // The line last made and what it was made from: the screen shown again for the same run (back from
    // help, after an advertisement) keeps its line. A run ending with new figures makes a new one.
    private string? _line;
    private string? _madeFrom;
    private string? _kills;
    private string? _level;
    private float _seconds;

    protected override void OnEnable()
    {
        var ui = Element.App?.UI_Model;
        var text = GetComponent<Text>();
        if (ui is null || text is null) return;
        var translated = LM.T(format);
        var kills = ui.countText?.Content ?? "0";
        var level = ui.PlayerLevel?.Content ?? "1";
        var seconds = Element.App?.runRecords?.runSeconds ?? 0f;
        if (_line is null || !ReferenceEquals(translated, _madeFrom) || kills != _kills || level != _level || seconds != _seconds)
        {
            _line = string.Format(translated, kills, level, BestRun.Clock(seconds));
            (_madeFrom, _kills, _level, _seconds) = (translated, kills, level, seconds);
        }
        text.Content = _line;
    }
}
