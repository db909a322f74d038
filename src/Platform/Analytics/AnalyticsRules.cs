using System.Runtime.CompilerServices;

namespace Platform.Analytics;

/// <summary>
/// What a mobile analytics service accepts. The client checks every event and user property against
/// these limits so a bad one shows up in development instead of vanishing in the cloud.
/// </summary>
public static class AnalyticsRules
{
    public const int MaxNameLength = 40;
    public const int MaxParameters = 25;
    public const int MaxValueLength = 100;
    public const int MaxUserPropertyNameLength = 24;
    public const int MaxUserPropertyValueLength = 36;

    /// <summary>Name prefixes the service keeps for itself.</summary>
    public static readonly IReadOnlyList<string> ReservedPrefixes = new[] { "firebase_", "google_", "ga_" };

    /// <summary>The reasons the service would reject the event, or null when it would take it.</summary>
    [OverloadResolutionPriority(1)]
    public static List<string>? CheckEvent(string? name, ReadOnlySpan<AnalyticsParameter> parameters) => CheckEvent(name, new SpanView(parameters));

    /// <summary>As the other overload; allocates nothing for an event the service would take.</summary>
    public static List<string>? CheckEvent(string? name, AnalyticsParameters parameters) => CheckEvent(name, new ListView(parameters));

    private static List<string>? CheckEvent<T>(string? name, T parameters) where T : IParameterView, allows ref struct
    {
        List<string>? problems = null;
        CheckName("event name", name, MaxNameLength, ref problems);
        if (parameters.Count > MaxParameters) Add(ref problems, $"{parameters.Count} parameters, at most {MaxParameters}");
        for (var i = 0; i < parameters.Count; i++)
        {
            var pName = parameters.NameAt(i);
            CheckName("parameter name", pName, MaxNameLength, ref problems);
            var length = parameters.ValueLengthAt(i);
            if (length < 0) Add(ref problems, $"the parameter '{pName}' has no value");
            else if (length > MaxValueLength) Add(ref problems, $"the value of '{pName}' is {length} characters long, at most {MaxValueLength}");
            for (var j = 0; j < i; j++)
            {
                if (parameters.NameAt(j) != pName) continue;
                Add(ref problems, $"the parameter '{pName}' is given twice");
                break;
            }
        }
        return problems;
    }

    private interface IParameterView
    {
        int Count { get; }

        string? NameAt(int index);

        /// <summary>-1 for a parameter without a value.</summary>
        int ValueLengthAt(int index);
    }

    private readonly ref struct SpanView(ReadOnlySpan<AnalyticsParameter> items) : IParameterView
    {
        private readonly ReadOnlySpan<AnalyticsParameter> _items = items;

        public int Count => _items.Length;

        public string? NameAt(int index) => _items[index].Name;

        public int ValueLengthAt(int index) => _items[index].Value?.Length ?? -1;
    }

    private readonly struct ListView(AnalyticsParameters items) : IParameterView
    {
        public int Count => items.Count;

        public string? NameAt(int index) => items.NameAt(index);

        public int ValueLengthAt(int index) => items.HasValue(index) ? items.ValueAt(index).Length : -1;
    }

    /// <summary>The reasons the service would refuse the user property, or null when it would take it. A null value clears a property and is fine.</summary>
    public static List<string>? CheckUserProperty(string? name, string? value)
    {
        List<string>? problems = null;
        CheckName("user property name", name, MaxUserPropertyNameLength, ref problems);
        if (value is not null && value.Length > MaxUserPropertyValueLength)
            Add(ref problems, $"the value of the user property '{name}' is {value.Length} characters long, at most {MaxUserPropertyValueLength}");
        return problems;
    }

    private static void CheckName(string what, string? name, int maxLength, ref List<string>? problems)
    {
        if (string.IsNullOrEmpty(name))
        {
            Add(ref problems, $"the {what} is empty");
            return;
        }
        if (name.Length > maxLength) Add(ref problems, $"the {what} '{name}' is {name.Length} characters long, at most {maxLength}");
        if (!IsWellFormed(name)) Add(ref problems, $"the {what} '{name}' must start with a letter and hold only letters, digits and underscores");
        for (var i = 0; i < ReservedPrefixes.Count; i++)
        {
            if (!name.StartsWith(ReservedPrefixes[i], StringComparison.OrdinalIgnoreCase)) continue;
            Add(ref problems, $"the {what} '{name}' starts with the reserved prefix '{ReservedPrefixes[i]}'");
            break;
        }
    }

    private static bool IsWellFormed(string name)
    {
        if (!char.IsAsciiLetter(name[0])) return false;
        for (var i = 1; i < name.Length; i++)
        {
            var c = name[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    private static void Add(ref List<string>? problems, string problem) => (problems ??= new List<string>()).Add(problem);
}
