namespace Tamber.Statistics.Events;

/// <summary>An application happening such as the end of loading.</summary>
public sealed class AppEvent : IStatisticEvent
{
    [StatisticParameter("state")]
    public string? state;

    [StatisticParameter("value")]
    public string value = "";

    public string EventName => "app";
}
