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
            pairs.Add(new KeyValuePair<string, string>(table[i].ParameterName, table[i].Read(statisticEvent) ?? NULL_VALUE));
        return pairs;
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
