using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// A rewarded unit on the network's one shared video object: a success only when the last video
/// it started played to its end. Every rewarded adapter hears every report of that object.
/// </summary>
public class AdMobRewarded : AdMobBaseAdvertisement
{
    private RewardedVideoAd? _rewardBasedVideo;
    private bool _isSuccess;

    public AdMobRewarded(string adKey)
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
        if (_rewardBasedVideo is not null) Detach(_rewardBasedVideo);
        _rewardBasedVideo = LocalAdNetwork.RewardedVideo;
        _rewardBasedVideo.Loaded += HandleLoaded;
        _rewardBasedVideo.FailedToLoad += HandleFailedToLoad;
        _rewardBasedVideo.Closed += HandleClosed;
        _rewardBasedVideo.Opening += HandleOpening;
        _rewardBasedVideo.Completed += HandleCompleted;
        _rewardBasedVideo.Started += HandleStarted;
        _rewardBasedVideo.Rewarded += HandleRewarded;
        RequestAd();
    }

    public override IAdvertisement Show()
    {
        if (_rewardBasedVideo is null)
        {
            LogError($"[{GetType().FullName}] Try to show REWARDED, but it is NULL");
            return this;
        }
        _isSuccess = false;
        if (_rewardBasedVideo.IsLoaded()) _rewardBasedVideo.Show();
        return this;
    }

    public override bool IsSuccess() => _isSuccess;

    private void RequestAd() => _rewardBasedVideo?.LoadAd(AdRequest.CreateEmpty(), _adKey);

    private void Detach(RewardedVideoAd video)
    {
        video.Loaded -= HandleLoaded;
        video.FailedToLoad -= HandleFailedToLoad;
        video.Closed -= HandleClosed;
        video.Opening -= HandleOpening;
        video.Completed -= HandleCompleted;
        video.Started -= HandleStarted;
        video.Rewarded -= HandleRewarded;
    }

    private void HandleLoaded(object? sender, EventArgs args)
    {
        Deb("RewardedOnAdLoaded");
        onAdLoaded?.Invoke(args);
    }

    private void HandleFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Deb("RewardedOnAdFailedToLoad\n" + args.Message);
        onAdFailedToLoad?.Invoke(args);
    }

    private void HandleOpening(object? sender, EventArgs args)
    {
        Deb("RewardedOnAdOpening");
        onAdOpening?.Invoke(args);
    }

    private void HandleStarted(object? sender, EventArgs args)
    {
        Deb("RewardOnAdStarted");
        onAdStarted?.Invoke(args);
    }

    private void HandleCompleted(object? sender, EventArgs args)
    {
        Deb("RewardOnAdCompleted");
        onAdCompleted?.Invoke(args);
        _isSuccess = true;
    }

    private void HandleRewarded(object? sender, Reward reward)
    {
        Deb("RewardOnAdRewarded");
        onAdRewarded?.Invoke(reward);
    }

    private void HandleClosed(object? sender, EventArgs args)
    {
        Deb("RewardedOnAdClosed");
        RequestAd();
        onAdClosed?.Invoke(args);
    }
}
