using Platform.Analytics;
using Tamber.Statistics.Events;

namespace Tamber.Statistics;

/// <summary>Turns an event record's marked fields into the (parameter name, text value) pairs that are sent.</summary>
public static class StatisticExtensions
{
    /// <summary>The text sent for a field that holds nothing.</summary>
    public const string NULL_VALUE = "NULL";

    /// <summary>The event's pairs in declaration order; a field that holds nothing is "NULL".</summary>
    public static List<KeyValuePair<string, string>> GetValues(this IStatisticEvent statisticEvent)
    {
        ArgumentNullException.ThrowIfNull(statisticEvent);
        var table = StatisticParameterTables.For(statisticEvent);
        var pairs = new List<KeyValuePair<string, string>>(table.Length);
        for (var i = 0; i < table.Length; i++)
            pairs.Add(new KeyValuePair<string, string>(table[i].ParameterName, table[i].Read(statisticEvent).Text ?? NULL_VALUE));
        return pairs;
    }

    /// <summary>The same pairs as <see cref="GetValues"/>, added to <paramref name="parameters"/> without making a string for them.</summary>
    public static void AddValues(this IStatisticEvent statisticEvent, AnalyticsParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(statisticEvent);
        var table = StatisticParameterTables.For(statisticEvent);
        for (var i = 0; i < table.Length; i++)
        {
            var value = table[i].Read(statisticEvent);
            if (value.IsNull) parameters.Add(table[i].ParameterName, NULL_VALUE);
            else parameters.Add(table[i].ParameterName, value);
        }
    }

    /// <summary>The event's parameter names, in the same order as <see cref="GetValues"/>.</summary>
    public static List<string> GetParameters(this IStatisticEvent statisticEvent)
    {
        ArgumentNullException.ThrowIfNull(statisticEvent);
        var table = StatisticParameterTables.For(statisticEvent);
        var names = new List<string>(table.Length);
        for (var i = 0; i < table.Length; i++) names.Add(table[i].ParameterName);
        return names;
    }
}
