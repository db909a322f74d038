namespace Platform.Ads;

/// <summary>A banner's size in density-independent units; the network turns it into screen pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's standard banner.</summary>
    public static AdSize Standard { get; } = new(320, 50);
}
