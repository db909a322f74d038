namespace Platform.Ads;

/// <summary>
/// One full-screen showing: an interstitial, a rewarded video or a tapped banner's page. The overlay
/// draws it and its close button calls <see cref="Close"/>; every report it causes is raised by the
/// network's frame pump, so listeners always hear it on the main thread and in order.
/// </summary>
public sealed class FullScreenAd
{
    private double _endsAt;
    private double _endCardUntil;
    private double _closeAskedAt = double.NaN;
    private readonly AdNetworkCore _core;

    internal FullScreenAd(AdNetworkCore core, NetworkAd source, FullScreenAdKind kind)
    {
        _core = core;
        Source = source;
        Kind = kind;
        UnitId = source.UnitId;
    }

    public FullScreenAdKind Kind { get; }

    public NetworkAd Source { get; }

    public string UnitId { get; private set; }

    public FullScreenAdState State { get; private set; } = FullScreenAdState.Requested;

    /// <summary>Makes a closed showing a new one of the same source: a source shows one at a time, so each keeps one for all its showings.</summary>
    internal void Reopen()
    {
        UnitId = Source.UnitId;
        State = FullScreenAdState.Requested;
        IsWatched = false;
        _endsAt = 0;
        _endCardUntil = 0;
        _closeAskedAt = double.NaN;
    }

    public bool IsClosed => State == FullScreenAdState.Closed;

    /// <summary>True once a video has played to its end.</summary>
    public bool IsWatched { get; private set; }

    /// <summary>Real seconds left before a playing video counts as watched; 0 for the other kinds.</summary>
    public float RemainingSeconds => Kind != FullScreenAdKind.RewardedVideo ? 0f : State switch
    {
        FullScreenAdState.Requested => _core.Settings.VideoSeconds,
        FullScreenAdState.Open => (float)Math.Max(0, _endsAt - _core.Now),
        _ => 0f,
    };

    /// <summary>The player's close press. A video closed before its end is not watched.</summary>
    public void Close()
    {
        if (IsClosed || !double.IsNaN(_closeAskedAt)) return;
        _closeAskedAt = _core.Now;
    }

    /// <summary>True while it is on screen over the game (opened and not closed yet).</summary>
    public bool CoversScreen => State is FullScreenAdState.Open or FullScreenAdState.Ended;

    /// <summary>
    /// The back key while it is on top: it closes an interstitial, a page and a video's end card; a
    /// video still playing keeps the screen, so a stray press does not throw its reward away.
    /// </summary>
    internal void Back()
    {
        if (State == FullScreenAdState.Ended || (State == FullScreenAdState.Open && Kind != FullScreenAdKind.RewardedVideo)) Close();
    }

    private bool CloseAsked => !double.IsNaN(_closeAskedAt);

    /// <summary>One step of the pump; true once the showing has closed.</summary>
    internal bool Advance(AdNetworkCore core, double now)
    {
        if (State == FullScreenAdState.Requested)
        {
            State = FullScreenAdState.Open;
            _endsAt = now + core.Settings.VideoSeconds;
            core.Changed();
            Source.RaiseOpening();
            if (Source is RewardedVideoAd started) started.RaiseStarted();
        }

        if (State == FullScreenAdState.Open && Source is RewardedVideoAd video)
        {
            // A close pressed after the end still lets the video count: the end came first.
            var endSeen = CloseAsked ? _closeAskedAt >= _endsAt : now >= _endsAt;
            if (endSeen)
            {
                State = FullScreenAdState.Ended;
                IsWatched = true;
                _endCardUntil = now + core.Settings.EndCardSeconds;
                core.Changed();
                var reward = new Reward(core.Settings.RewardType, core.Settings.RewardAmount);
                if (core.Settings.JitterSeconds > 0f && core.Random.Range(0, 2) == 1)
                {
                    video.RaiseRewarded(reward);
                    video.RaiseCompleted();
                }
                else
                {
                    video.RaiseCompleted();
                    video.RaiseRewarded(reward);
                }
            }
        }

        var closeNow = CloseAsked || (State == FullScreenAdState.Ended && now >= _endCardUntil);
        if (!closeNow) return false;
        State = FullScreenAdState.Closed;
        core.Changed();
        Source.RaiseClosed();
        return true;
    }
}
