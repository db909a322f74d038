namespace Platform.Analytics;

/// <summary>
/// The events the game sends and the parameters each carries, with the kind of value each holds. The
/// studio's collector takes only these; the game's own tests check that every event it can send fits.
/// </summary>
public static class AnalyticsCatalog
{
    /// <summary>The parameters the analytics service adds after every event's own.</summary>
    public static readonly IReadOnlyList<AnalyticsKnownParameter> Common =
    [
        new("device_stamp", AnalyticsValueKind.Count),
        new("app_version", AnalyticsValueKind.Text, MayBeEmpty: true),
        new("os_language", AnalyticsValueKind.Word),
        new("session_duration", AnalyticsValueKind.Number),
    ];

    /// <summary>Each known event's own parameters, in the order the game sends them.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<AnalyticsKnownParameter>> Events = new Dictionary<string, IReadOnlyList<AnalyticsKnownParameter>>(StringComparer.Ordinal)
    {
        ["app"] =
        [
            new("state", AnalyticsValueKind.Word),
            new("value", AnalyticsValueKind.Number, MayBeEmpty: true),
        ],
        ["game_state"] =
        [
            new("state", AnalyticsValueKind.Word),
            new("prev_state", AnalyticsValueKind.Word),
        ],
        ["battle_state"] =
        [
            new("state", AnalyticsValueKind.Word),
            // Empty in a record whose fields were left at their start values.
            new("enemy_spawned", AnalyticsValueKind.Count, MayBeEmpty: true),
            new("enemy_killed", AnalyticsValueKind.Count, MayBeEmpty: true),
            new("in_battle_time", AnalyticsValueKind.Number, MayBeEmpty: true),
            new("player_level", AnalyticsValueKind.Count, MayBeEmpty: true),
            new("player_talents", AnalyticsValueKind.Text, MayBeEmpty: true),
            // Builds before it was sent leave it out.
            new("ended_by", AnalyticsValueKind.Word, Required: false, MayBeEmpty: true),
        ],
    };

    /// <summary>
    /// The reasons the collector would refuse the event: the service's own rules first, then an
    /// unknown name, a parameter it does not know, a missing one, or a value of the wrong kind. Null when it fits.
    /// </summary>
    public static List<string>? Check(string? name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var problems = AnalyticsRules.CheckEvent(name, parameters);
        if (name is null || !Events.TryGetValue(name, out var own))
        {
            (problems ??= new List<string>()).Add($"'{name}' is no event the game sends");
            return problems;
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var known = Find(own, p.Name) ?? Find(Common, p.Name);
            if (known is null)
            {
                (problems ??= new List<string>()).Add($"'{name}' has no parameter '{p.Name}'");
                continue;
            }
            if (p.Value is not null && !Fits(known, p.Value))
                (problems ??= new List<string>()).Add($"the value of '{p.Name}' is not {Describe(known.Kind)}: '{Shorten(p.Value)}'");
        }
        CheckPresent(own, parameters, name, ref problems);
        CheckPresent(Common, parameters, name, ref problems);
        return problems;
    }

    /// <summary>Whether <paramref name="value"/> is a text of the parameter's kind.</summary>
    public static bool Fits(AnalyticsKnownParameter known, string value)
    {
        if (value.Length == 0) return known.MayBeEmpty;
        return known.Kind switch
        {
            AnalyticsValueKind.Word => IsWord(value),
            AnalyticsValueKind.Count => IsDigits(value),
            AnalyticsValueKind.Number => IsNumber(value),
            _ => true,
        };
    }

    private static void CheckPresent(IReadOnlyList<AnalyticsKnownParameter> parameterList, ReadOnlySpan<AnalyticsParameter> parameters, string name, ref List<string>? problems)
    {
        for (var s = 0; s < parameterList.Count; s++)
        {
            if (!parameterList[s].Required) continue;
            var found = false;
            for (var i = 0; i < parameters.Length && !found; i++) found = parameters[i].Name == parameterList[s].Name;
            if (!found) (problems ??= new List<string>()).Add($"'{name}' lacks the parameter '{parameterList[s].Name}'");
        }
    }

    private static AnalyticsKnownParameter? Find(IReadOnlyList<AnalyticsKnownParameter> parameterList, string? name)
    {
        for (var i = 0; i < parameterList.Count; i++)
        {
            if (parameterList[i].Name == name) return parameterList[i];
        }
        return null;
    }

    private static bool IsWord(string value)
    {
        foreach (var c in value)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    private static bool IsDigits(string value)
    {
        foreach (var c in value)
        {
            if (!char.IsAsciiDigit(c)) return false;
        }
        return value.Length <= 19;
    }

    // "12", "12.5", ".500", "0,133" (the device's own separator), "-1.5"; no exponent, no thousands.
    private static bool IsNumber(string value)
    {
        var i = value[0] == '-' ? 1 : 0;
        var digits = 0;
        var separators = 0;
        for (; i < value.Length; i++)
        {
            var c = value[i];
            if (char.IsAsciiDigit(c)) digits++;
            else if ((c == '.' || c == ',') && separators == 0) separators++;
            else return false;
        }
        return digits > 0;
    }

    private static string Describe(AnalyticsValueKind kind) => kind switch
    {
        AnalyticsValueKind.Word => "a name of letters, digits and underscores",
        AnalyticsValueKind.Count => "a whole number",
        AnalyticsValueKind.Number => "a number",
        _ => "text",
    };

    private static string Shorten(string value) => value.Length <= 40 ? value : value[..40] + "…";
}
