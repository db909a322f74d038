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

    /// <summary>A request with no keywords, targeting or test devices.</summary>
    public static AdRequest CreateEmpty() => new();
}
