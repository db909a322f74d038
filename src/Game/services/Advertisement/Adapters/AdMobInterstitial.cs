using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>The full-screen interstitial: shown when loaded, loaded again after every close.</summary>
public class AdMobInterstitial : AdMobBaseAdvertisement
{
    private InterstitialAd? _interstitial;

    public AdMobInterstitial(string adKey)
        : base(adKey)
    {
    }

    public override event Action<EventArgs>? onAdLoaded;
    public override event Action<EventArgs>? onAdFailedToLoad;
    public override event Action<EventArgs>? onAdClosed;
    public override event Action<EventArgs>? onAdOpening;
    public override event Action<EventArgs>? onAdCompleted;
    public override event Action<EventArgs>? onAdStarted;
    public override event Action<EventArgs>? onAdRewarded;

    protected override void CreateAd(string adKey)
    {
        if (_interstitial is not null) Detach(_interstitial);
        _interstitial = new InterstitialAd(adKey);
        _interstitial.Loaded += HandleLoaded;
        _interstitial.FailedToLoad += HandleFailedToLoad;
        _interstitial.Closed += HandleClosed;
        _interstitial.Opening += HandleOpening;
        RequestAd();
    }

    public override IAdvertisement Show()
    {
        if (_interstitial is null)
        {
            LogError($"[{GetType().FullName}] Try to show INTERSTITIAL, but it is NULL");
            return this;
        }
        if (_interstitial.IsLoaded()) _interstitial.Show();
        return this;
    }

    public override bool IsSuccess() => true;

    private void RequestAd() => _interstitial?.LoadAd(AdRequest.CreateEmpty());

    private void Detach(InterstitialAd ad)
    {
        ad.Loaded -= HandleLoaded;
        ad.FailedToLoad -= HandleFailedToLoad;
        ad.Closed -= HandleClosed;
        ad.Opening -= HandleOpening;
    }

    private void HandleLoaded(object? sender, EventArgs args)
    {
        Deb("InterstitialOnAdLoaded");
        onAdLoaded?.Invoke(args);
    }

    private void HandleFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Deb("InterstitialOnAdFailedToLoad\n" + args.Message);
        onAdFailedToLoad?.Invoke(args);
        onAdClosed?.Invoke(args);
    }

    private void HandleOpening(object? sender, EventArgs args)
    {
        Deb("InterstitialOnAdOpening");
        onAdOpening?.Invoke(args);
        onAdStarted?.Invoke(args);
    }

    private void HandleClosed(object? sender, EventArgs args)
    {
        Deb("InterstitialOnAdClosed");
        RequestAd();
        onAdClosed?.Invoke(args);
        onAdCompleted?.Invoke(args);
        onAdRewarded?.Invoke(args);
    }
}
