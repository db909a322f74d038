namespace Tamber.Statistics.Events;

/// <summary>A change of game mode: the mode entered and the mode left.</summary>
public sealed class GameStateEvent : IStatisticEvent
{
    [StatisticParameter("state")]
    public string? state;

    [StatisticParameter("prev_state")]
    public string? prev_state;

    public string EventName => "game_state";
}
