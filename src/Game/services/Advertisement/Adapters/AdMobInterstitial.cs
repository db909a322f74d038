/*
 * Adapts the network's full-screen ad to the game's advertisement interface, leaving events,
 * readiness and retries after failed loads to the base class.
 */
using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>The full-screen interstitial: shown when loaded, loaded again after every close.</summary>
public class AdMobInterstitial : AdMobBaseAdvertisement
{
    /// <summary>
    /// Set by CreateAd, which the base constructor calls, so a constructor body here must not reset
    /// it.
    /// </summary>
    private InterstitialAd? _interstitial;

    public AdMobInterstitial(LocalAdNetwork network, string adKey)
        : base(network, adKey)
    {
    }

    protected override string ReportName => "Interstitial";

    protected override void CreateAd(string adKey)
    {
        if (_interstitial is not null) Detach(_interstitial);
        _interstitial = new InterstitialAd(Network, adKey);
        // Attached before the request, so that no load report is missed.
        Attach(_interstitial);
        RequestAd();
    }

    public override IAdvertisement Show()
    {
        if (_interstitial is null)
        {
            LogError($"[{GetType().FullName}] Try to show INTERSTITIAL, but it is NULL");
            return this;
        }
        // An ad not yet loaded is skipped silently; the caller gets the same return value.
        if (_interstitial.IsLoaded()) _interstitial.Show();
        return this;
    }

    public override bool IsSuccess() => true;

    protected override void RequestAd() => _interstitial?.LoadAd(AdRequest.CreateEmpty());
}
