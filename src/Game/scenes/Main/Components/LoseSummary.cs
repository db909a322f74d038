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

    protected override void OnEnable()
    {
        var ui = Element.App?.UI_Model;
        var text = GetComponent<Text>();
        if (ui is null || text is null) return;
        var seconds = Element.App?.runRecords?.runSeconds ?? 0f;
        text.Content = string.Format(LM.T(format), ui.countText?.Content ?? "0", ui.PlayerLevel?.Content ?? "1", BestRun.Clock(seconds));
    }
}
