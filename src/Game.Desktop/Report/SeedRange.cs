using System.Globalization;

namespace Desktop.Report;

/// <summary>The seeds a report plays, <see cref="First"/> to <see cref="Last"/> inclusive.</summary>
public readonly record struct SeedRange(int First, int Last)
{
    public const int MaxCount = 100_000;

    public int Count => Last - First + 1;

    public int this[int index] => First + index;

    /// <summary>"N" or "A-B" with A at most B (negative seeds as "-5--1"); false for anything else.</summary>
    public static bool TryParse(string text, out SeedRange range)
    {
        range = default;
        var c = CultureInfo.InvariantCulture;
        // The dash between the two numbers is the first one that follows a digit.
        var dash = -1;
        for (var i = 1; i < text.Length; i++)
        {
            if (text[i] == '-' && char.IsAsciiDigit(text[i - 1]))
            {
                dash = i;
                break;
            }
        }
        if (dash < 0)
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, c, out var one)) return false;
            range = new SeedRange(one, one);
            return true;
        }
        if (!int.TryParse(text.AsSpan(0, dash), NumberStyles.AllowLeadingSign, c, out var first)
            || !int.TryParse(text.AsSpan(dash + 1), NumberStyles.AllowLeadingSign, c, out var last)
            || last < first || (long)last - first + 1 > MaxCount)
        {
            return false;
        }
        range = new SeedRange(first, last);
        return true;
    }

    public override string ToString() => First == Last ? First.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");
}
