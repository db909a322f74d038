/*
 * Turns the words after the mode into a table of names and values that Int and Text look up.
 */
using System.Globalization;

namespace CollectorLoad;

/// <summary>"--name value" pairs after the mode.</summary>
internal sealed class Arguments(Dictionary<string, string> values)
{
    public static Arguments Of(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Index 0 is the mode. "faults --kills 5" gives kills = 5; a last name without a value is
        // dropped, and a repeated name keeps its last value.
        for (var i = 1; i + 1 < args.Length; i += 2) values[args[i].TrimStart('-')] = args[i + 1];
        return new Arguments(values);
    }

    public int Int(string name, int fallback) => values.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public string? Text(string name) => values.GetValueOrDefault(name);
}
