namespace Simulation;

/// <summary>Managed bytes allocated by the frames stepped while play ran (not frozen), for their mean per frame.</summary>
public sealed class PlayAllocations
{
    public long Bytes { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Frames that allocated anything: a spawn the pool had no spare for, a level's window, an analytics event.</summary>
    public int AllocatingFrames { get; private set; }

    public void Add(long bytes)
    {
        Bytes += bytes;
        Frames++;
        if (bytes > 0) AllocatingFrames++;
    }

    /// <summary>Mean bytes per frame in play; 0 with none.</summary>
    public double PerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;

    /// <summary>Share of the frames in play that allocated nothing; 1 with none.</summary>
    public double ZeroShare => Frames == 0 ? 1 : 1.0 - (double)AllocatingFrames / Frames;
}
