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
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = new double[Count];
        Array.Copy(_values, sorted, Count);
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(fraction * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}
