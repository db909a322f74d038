namespace Platform.Ads;

/// <summary>
/// The rewarded video. There is one per network (<see cref="LocalAdNetwork.RewardedVideo"/>),
/// so everyone who listens hears every load and showing, whoever asked for it.
/// </summary>
public sealed class RewardedVideoAd : NetworkAd
{
    private FullScreenAd? _showing;

    internal RewardedVideoAd(AdNetworkCore network)
        : base(network, "")
    {
    }

    public event EventHandler<EventArgs>? Started;

    public event EventHandler<EventArgs>? Completed;

    public event EventHandler<Reward>? Rewarded;

    /// <summary>Loads a video for the unit; the unit of the latest load is the one shown.</summary>
    public void LoadAd(AdRequest request, string unitId)
    {
        UnitId = unitId ?? "";
        RequestLoad(request);
    }

    public bool IsLoaded() => HasAd;

    /// <summary>True from a show until its video closes; the one video plays one showing at a time.</summary>
    public bool IsShowing => _showing is { IsClosed: false };

    /// <summary>Plays the loaded video full screen; with nothing loaded (or already playing) nothing happens.</summary>
    public void Show()
    {
        if (!HasAd || _showing is { IsClosed: false }) return;
        ConsumeAd();
        _showing = Network.Open(this, FullScreenAdKind.RewardedVideo, _showing);
    }

    internal void RaiseStarted() => Raise(Started, EventArgs.Empty);

    internal void RaiseCompleted() => Raise(Completed, EventArgs.Empty);

    internal void RaiseRewarded(Reward reward) => Raise(Rewarded, reward);
}
