namespace Simulation;

/// <summary>Managed bytes allocated by the frames stepped while play ran (not frozen), for their mean per frame.</summary>
public sealed class PlayAllocations
{
    public long Bytes { get; private set; }

    public int Frames { get; private set; }

    public void Add(long bytes)
    {
        Bytes += bytes;
        Frames++;
    }

    /// <summary>Mean bytes per frame in play; 0 with none.</summary>
    public double PerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;
}
