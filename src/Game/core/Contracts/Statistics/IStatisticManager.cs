namespace Tamber.Statistics;

/// <summary>The analytics service: events are sent and nothing is reported back.</summary>
public interface IStatisticManager
{
    void LogEvent(IStatisticEvent statisticEvent);
}
