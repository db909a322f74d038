using System.Globalization;

/// <summary>Damage numbers as text, kept once made: hits come many per second and the numbers repeat.</summary>
public static class DamageTexts
{
    private const int CACHED = 4096;

    private static readonly string?[] s_texts = new string?[CACHED];

    static DamageTexts() => EngineReset.Register(static () => Array.Clear(s_texts));

    public static string Of(int damage)
    {
        if (damage < 0 || damage >= CACHED) return damage.ToString(CultureInfo.InvariantCulture);
        return s_texts[damage] ??= damage.ToString(CultureInfo.InvariantCulture);
    }
}
