using System.Globalization;

/// <summary>Damage numbers as text, kept once made: hits come many per second and the numbers repeat.</summary>
public static class DamageTexts
{
    private const int CACHED = 4096;

    private static readonly string?[] s_texts = new string?[CACHED];

    public static string Of(int damage)
    {
        if (damage < 0 || damage >= CACHED) return damage.ToString(CultureInfo.InvariantCulture);
        return s_texts[damage] ??= damage.ToString(CultureInfo.InvariantCulture);
    }
}
