namespace Platform.Ads;

/// <summary>
/// A banner strip pinned to a screen corner. It is visible from creation until hidden; it shows
/// something once a load has filled it. A tap opens the advertiser's page full screen, and coming
/// back from it reports closed.
/// </summary>
public sealed class BannerView : NetworkAd
{
    private FullScreenAd? _landing;

    /// <summary>A banner of <paramref name="network"/>, visible at once; it shows something once a load filled it.</summary>
    public BannerView(LocalAdNetwork network, string unitId, AdSize size, AdPosition position)
        : base((network ?? throw new ArgumentNullException(nameof(network))).Core, unitId)
    {
        Size = size;
        Position = position;
        Network.AddBanner(this);
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsVisible { get; private set; } = true;

    /// <summary>True while the strip is on screen with an ad in it.</summary>
    public bool IsShowingAd => IsVisible && HasAd;

    public void LoadAd(AdRequest request) => RequestLoad(request);

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public float GetHeightInPixels() => Size.Height * Network.Settings.PixelsPerUnit;

    public float GetWidthInPixels() => Size.Width * Network.Settings.PixelsPerUnit;

    /// <summary>The player's tap on the strip; only a strip showing an ad reacts, once until it is back.</summary>
    public void Click()
    {
        if (!IsShowingAd || _landing is { IsClosed: false }) return;
        _landing = Network.Open(this, FullScreenAdKind.BannerLanding);
    }

    private void SetVisible(bool visible)
    {
        if (IsVisible == visible) return;
        IsVisible = visible;
        Network.Changed();
    }
}
