namespace Tamber.Statistics;

/// <summary>One analytics event: its name, and its marked fields as parameters.</summary>
public interface IStatisticEvent
{
    string EventName { get; }
}
