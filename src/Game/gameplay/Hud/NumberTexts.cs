using System.Globalization;

/// <summary>
/// The texts of the whole numbers from 0 up to a bound, built once, so counters on screen show a new
/// number without building a string in play. Numbers outside the table are formatted as usual.
/// </summary>
public static class NumberTexts
{
    /// <summary>The numbers below this come from the table.</summary>
    public const int Bound = 10_000;

    // Strings never change, so the table outlives engine resets.
    private static string[]? s_texts;

    /// <summary>Builds the table now (scene start-up), not on the first counter change of a run.</summary>
    public static void Warm() => s_texts ??= Build();

    /// <summary><paramref name="value"/> as text, as its invariant formatting writes it.</summary>
    public static string Of(int value)
    {
        var texts = s_texts ??= Build();
        return (uint)value < (uint)texts.Length ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] Build()
    {
        var texts = new string[Bound];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
