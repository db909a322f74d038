namespace Tamber.Statistics.Events;

/// <summary>What interrupted or ended a battle, with the run's figures so far.</summary>
public sealed class BattleStateEvent : IStatisticEvent
{
    /// <summary>
    /// Null until set, whereas the figures below start as empty strings.
    /// </summary>
    [StatisticParameter("state")]
    public string? state;

    [StatisticParameter("enemy_spawned")]
    public string enemy_spawned = "";

    [StatisticParameter("enemy_killed")]
    public string enemy_killed = "";

    // Seconds differ at every event: kept as the number until sent, so a loss in play makes no string for it.
    [StatisticParameter("in_battle_time")]
    public StatisticText in_battle_time = "";

    [StatisticParameter("player_level")]
    public string player_level = "";

    [StatisticParameter("player_talents")]
    public string player_talents = "";

    /// <summary>On a loss, the kind of zombie that reached the line; empty otherwise.</summary>
    [StatisticParameter("ended_by")]
    public string ended_by = "";

    public string EventName => "battle_state";
}
