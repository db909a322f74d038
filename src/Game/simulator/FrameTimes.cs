namespace Simulation;

/// <summary>Frame times kept for their median and 99th percentile; room for every frame is taken up front.</summary>
public sealed class FrameTimes
{
    private readonly double[] _values;

    public FrameTimes(int capacity) => _values = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count < _values.Length) _values[Count++] = milliseconds;
    }

    /// <summary>The value below which <paramref name="fraction"/> of the frames lie (nearest rank); 0 with none.</summary>
    public double Percentile(double fraction) => Percentiles(fraction)[0];

    /// <summary>Several percentiles at once (one sort), in the order asked.</summary>
    public double[] Percentiles(params double[] fractions)
    {
        var result = new double[fractions.Length];
        if (Count == 0) return result;
        var sorted = new double[Count];
        Array.Copy(_values, sorted, Count);
        Array.Sort(sorted);
        for (var i = 0; i < fractions.Length; i++)
        {
            var rank = (int)Math.Ceiling(fractions[i] * Count) - 1;
            result[i] = sorted[Math.Clamp(rank, 0, Count - 1)];
        }
        return result;
    }
}
