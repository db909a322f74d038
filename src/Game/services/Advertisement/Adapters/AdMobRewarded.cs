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

    protected override string ReportName => "Rewarded";

    protected override bool ReportsPlayback => true;

    protected override void CreateAd(string adKey)
    {
        if (_rewardBasedVideo is not null) DetachVideo(_rewardBasedVideo);
        _rewardBasedVideo = LocalAdNetwork.RewardedVideo;
        Attach(_rewardBasedVideo);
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

    protected override void RequestAd() => _rewardBasedVideo?.LoadAd(AdRequest.CreateEmpty(), _adKey);

    private void DetachVideo(RewardedVideoAd video)
    {
        Detach(video);
        video.Completed -= HandleCompleted;
        video.Started -= HandleStarted;
        video.Rewarded -= HandleRewarded;
    }

    private void HandleStarted(object? sender, EventArgs args)
    {
        Deb("RewardOnAdStarted");
        RaiseStarted(args);
    }

    private void HandleCompleted(object? sender, EventArgs args)
    {
        Deb("RewardOnAdCompleted");
        RaiseCompleted(args);
        _isSuccess = true;
    }

    private void HandleRewarded(object? sender, Reward reward)
    {
        Deb("RewardOnAdRewarded");
        RaiseRewarded(reward);
    }
}
