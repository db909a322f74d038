using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// A rewarded unit on the network's one shared video object: a success only when the last video
/// it started played to its end. Every rewarded adapter hears every report of that object, so the
/// adapter that started the video is the only one its end rewards, and none is ready while it plays.
/// </summary>
public class AdMobRewarded : AdMobBaseAdvertisement
{
    // The adapter whose showing the shared video plays; a new showing can only start once it closed.
    private static AdMobRewarded? s_showing;

    private RewardedVideoAd? _rewardBasedVideo;
    private bool _isSuccess;

    static AdMobRewarded() => EngineReset.Register(static () => s_showing = null);

    public AdMobRewarded(LocalAdNetwork network, string adKey)
        : base(network, adKey)
    {
    }

    protected override string ReportName => "Rewarded";

    protected override bool ReportsPlayback => true;

    protected override void CreateAd(string adKey)
    {
        if (_rewardBasedVideo is not null) DetachVideo(_rewardBasedVideo);
        _rewardBasedVideo = Network.RewardedVideo;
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
        if (_rewardBasedVideo.IsShowing)
        {
            // A second tap while the video plays: the showing under way keeps its reward, this one gets none.
            LogError($"[{GetType().FullName}] Try to show REWARDED, but a video is already showing");
            return this;
        }
        if (!_rewardBasedVideo.IsLoaded()) return this;
        s_showing = this;
        _rewardBasedVideo.Show();
        return this;
    }

    public override bool IsSuccess() => _isSuccess;

    /// <summary>Not while the shared video plays a showing, whichever unit started it.</summary>
    public override bool IsLoadedAndReady() => base.IsLoadedAndReady() && _rewardBasedVideo is { IsShowing: false };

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
        if (ReferenceEquals(s_showing, this)) _isSuccess = true;
    }

    private void HandleRewarded(object? sender, Reward reward)
    {
        Deb("RewardOnAdRewarded");
        RaiseRewarded(reward);
    }
}
