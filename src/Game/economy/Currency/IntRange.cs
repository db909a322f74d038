namespace Tamber.Currency;

/// <summary>A range of whole amounts, both ends included.</summary>
public struct IntRange
{
    public int min;
    public int max;

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The nearest amount inside the range; a range written upside down holds only its minimum.</summary>
    public readonly int Clamp(long value) => (int)Math.Clamp(value, min, Math.Max(min, max));
}
