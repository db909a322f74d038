using Platform.Ads;
using Tamber.Windows.CustomComponents;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// The banner: loads hidden at the bottom-left, shows on request and stays ready while shown; a
/// tap opens the advertiser's page, and coming back from it loads a fresh banner.
/// </summary>
public class AdMobBanner : AdMobBaseAdvertisement
{
    private BannerView? _bannerView;
    private AdSize _size = AdSize.Standard;

    public AdMobBanner(LocalAdNetwork network, string adKey)
        : base(network, adKey)
    {
    }

    protected override string ReportName => "Banner";

    /// <summary>The size of the next banner view; the one already made keeps its size.</summary>
    public void SetSize(int width, int height) => _size = new AdSize(width, height);

    public void HideBanner()
    {
        if (_bannerView is null)
        {
            LogError($"[{GetType().FullName}] Try to hide BANNER, but it is NULL");
            return;
        }
        Hide();
    }

    protected override void CreateAd(string adKey)
    {
        if (_bannerView is not null) Detach(_bannerView);
        _bannerView = new BannerView(Network, adKey, _size, AdPosition.BottomLeft);
        Attach(_bannerView);
        RequestAd();
        Hide();
    }

    public override IAdvertisement Show()
    {
        if (_bannerView is null)
        {
            LogError($"[{GetType().FullName}] Try to show BANNER, but it is NULL");
            return this;
        }
        _bannerView.Show();
        CanvasSafeZoneHelper.AdBannerHeight = _bannerView.GetHeightInPixels();
        return this;
    }

    public override void ForceClose()
    {
        if (_bannerView is not null) Hide();
    }

    // The windows lift their content above the banner only while one is on screen.
    private void Hide()
    {
        _bannerView!.Hide();
        CanvasSafeZoneHelper.AdBannerHeight = 0f;
    }

    public override bool IsSuccess() => true;

    protected override void RequestAd() => _bannerView?.LoadAd(AdRequest.CreateEmpty());
}
