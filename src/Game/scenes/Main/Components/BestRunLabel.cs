using Engine.UI;
using Tamber.Localization;

namespace Scenes.Main;

/// <summary>
/// The best run as a line of text (on the menu and the lose screen), written when it is shown, when
/// the record changes and when the language does; empty while there is no record yet. On the lose
/// screen it also shows the "New best!" mark while the run just lost beat the record.
/// </summary>
public sealed class BestRunLabel : Behaviour
{
    public static class Texts
    {
        public const string Best = "Best run: {0}   ·   kills: {1}   ·   level {2}";
        public const string NewBest = "New best!";
    }

    public Text? text;

    /// <summary>Shown while the last lost run beat the record; none on the menu.</summary>
    public GameObject? newBest;

    private RunRecordKeeper? _keeper;
    private Action? _refresh;
    private bool _languageFollowed;

    // The line last written and what it was written from: shown again for the same record (each loss
    // that beats nothing), it is not formatted again.
    private string? _translated;
    private float _seconds;
    private int _kills;
    private int _level;

    protected override void OnEnable()
    {
        // Subscribed once and kept while hidden (a hidden label ignores the calls): subscribing at every
        // showing would build the events' lists anew each time the menu or the lose screen comes up.
        _refresh ??= Refresh;
        var keeper = Element.App?.runRecords;
        if (!ReferenceEquals(keeper, _keeper))
        {
            if (_keeper is not null) _keeper.changed -= _refresh;
            _keeper = keeper;
            if (_keeper is not null) _keeper.changed += _refresh;
        }
        if (!_languageFollowed)
        {
            LanguageManager.onLanguageChanged += _refresh;
            _languageFollowed = true;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_refresh is null) return;
        if (_keeper is not null) _keeper.changed -= _refresh;
        if (_languageFollowed) LanguageManager.onLanguageChanged -= _refresh;
    }

    private void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var best = _keeper is not null ? _keeper.Best : BestRun.Saved(RunRecordKeeper.Save);
        if (text is not null && !text.IsDestroyed)
        {
            if (best is null)
            {
                text.Content = "";
                _translated = null;
            }
            else
            {
                var translated = LM.T(Texts.Best);
                if (!ReferenceEquals(translated, _translated) || best.LongestSeconds != _seconds || best.MostKills != _kills || best.HighestLevel != _level)
                {
                    text.Content = string.Format(translated, BestRun.Clock(best.LongestSeconds), NumberTexts.Of(best.MostKills), NumberTexts.Of(best.HighestLevel));
                    (_translated, _seconds, _kills, _level) = (translated, best.LongestSeconds, best.MostKills, best.HighestLevel);
                }
            }
        }
        if (newBest is not null && !newBest.IsDestroyed) newBest.SetActive(best is not null && _keeper is not null && _keeper.lastBeaten != BestRunFigures.None);
    }
}
