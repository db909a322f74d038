namespace Tamber.Statistics;

/// <summary>The analytics service: events are sent and nothing is reported back.</summary>
public interface IStatisticManager
{
    /// <summary>Sends <paramref name="statisticEvent"/>: it is read during the call, and the sender may fill the same record again afterwards.</summary>
    void LogEvent(IStatisticEvent statisticEvent);
}
