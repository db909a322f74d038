using System.Globalization;

namespace Desktop.Report;

/// <summary>
/// One figure a designer compares: its name, how it is counted (shown on both pages, the same for both
/// sides), its value (<see cref="AtLeast"/>: a lower bound, as a median not reached) and the figure of
/// each seed that the comparison pairs (null: not paired), with what that figure is in words.
/// </summary>
public sealed record KeyNumber(string Name, string Definition, KeyNumberKind Kind, double Value, bool AtLeast, Func<SeedRuns, SeedValue>? PerSeed, string PairedOn = "")
{
    /// <summary>The value as the pages show it.</summary>
    public string Text => (AtLeast ? "more than " : "") + Format(Kind, Value);

    public static string Format(KeyNumberKind kind, double value)
    {
        var c = CultureInfo.InvariantCulture;
        if (double.IsNaN(value)) return "not seen";
        return kind switch
        {
            KeyNumberKind.Count => value.ToString("0", c),
            KeyNumberKind.Seconds => string.Format(c, "{0:0.0} s ({1})", value, Clock(value)),
            KeyNumberKind.Share => value.ToString("0.0%", c),
            _ => value.ToString("0.00", c),
        };
    }

    /// <summary>A change between two values of this kind, signed (a share in points).</summary>
    public static string FormatChange(KeyNumberKind kind, double change)
    {
        var c = CultureInfo.InvariantCulture;
        var sign = change > 0 ? "+" : change < 0 ? "−" : "±";
        var size = Math.Abs(change);
        return sign + kind switch
        {
            KeyNumberKind.Count => size.ToString("0.##", c),
            KeyNumberKind.Seconds => size.ToString("0.0", c) + " s",
            KeyNumberKind.Share => (size * 100).ToString("0.0", c) + " points",
            _ => size.ToString("0.00", c),
        };
    }

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
