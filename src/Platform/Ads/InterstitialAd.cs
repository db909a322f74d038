namespace Platform.Ads;

/// <summary>A full-screen ad for one unit, shown between screens until the player closes it.</summary>
public sealed class InterstitialAd : NetworkAd
{
    private FullScreenAd? _showing;

    public InterstitialAd(LocalAdNetwork network, string unitId)
        : base((network ?? throw new ArgumentNullException(nameof(network))).Core, unitId)
    {
    }

    public void LoadAd(AdRequest request) => RequestLoad(request);

    public bool IsLoaded() => HasAd;

    /// <summary>Opens the loaded ad full screen; with nothing loaded (or already on screen) nothing happens.</summary>
    public void Show()
    {
        if (!HasAd || _showing is { IsClosed: false }) return;
        ConsumeAd();
        _showing = Network.Open(this, FullScreenAdKind.Interstitial, _showing);
    }
}
