namespace Platform.Ads;

/// <summary>
/// What a load asks the network for. The game sends no keywords or targeting, so a request carries
/// nothing; it exists so every load states that it asks for an ad.
/// </summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    private static readonly AdRequest s_empty = new();

    /// <summary>A request with no keywords, targeting or test devices (one shared: it carries nothing).</summary>
    public static AdRequest CreateEmpty() => s_empty;
}
