using Engine.Core;
using Engine.Objects;
using Engine.Randomness;

namespace Platform.Ads;

/// <summary>
/// The network's state for one world: settings, the load outcomes still to report, what is on
/// screen and the object whose frame step reports them. Loads report from that step only, so an
/// outcome never arrives inside the call that asked for it.
/// </summary>
internal sealed class AdNetworkCore
{
    private struct PendingLoad
    {
        public double Due;
        public long Sequence;
        public NetworkAd Ad;
        public bool Filled;
        public string Failure;
    }

    private const string NoFill = "No fill";
    private const string NoUnitId = "No unit id was given";

    private readonly List<PendingLoad> _queue = new();
    private readonly List<PendingLoad> _arrivedWhilePumping = new();
    private readonly List<FullScreenAd> _open = new();
    private readonly List<FullScreenAd> _openedWhilePumping = new();
    private readonly List<BannerView> _banners = new();
    private long _sequence;
    private bool _pumping;
    private AdNetworkPump? _pump;
    private RewardedVideoAd? _rewardedVideo;

    private readonly World _world;
    private readonly Func<string, string> _translate;

    public AdNetworkCore(World world, AdNetworkSettings settings, Func<string, string>? translate)
    {
        _world = world;
        _settings = settings.Normalized();
        _translate = translate ?? AsWritten;
    }

    private AdNetworkSettings _settings;

    /// <summary>Fixed for the game; tests may change it in the middle of a run, as a network whose fill runs dry.</summary>
    public AdNetworkSettings Settings
    {
        get => _settings;
        set => _settings = value.Normalized();
    }

    public World World => _world;

    public string? ApplicationId { get; set; }

    /// <summary>Grows with every change a viewer would draw differently.</summary>
    public int Version { get; private set; }

    /// <summary>What draws the ads; made with the network's object.</summary>
    public AdOverlay? Overlay { get; private set; }

    public RewardedVideoAd RewardedVideo => _rewardedVideo ??= new RewardedVideoAd(this);

    public IReadOnlyList<FullScreenAd> OpenAds => _open;

    public IReadOnlyList<BannerView> Banners => _banners;

    public int PendingLoads => _queue.Count + _arrivedWhilePumping.Count;

    public double Now => _world.Time.RealtimeSinceStartupDouble;

    public RandomSource Random => _world.Random;

    /// <summary>An overlay text (English, as written in <see cref="AdOverlayStyle"/>) in the player's language.</summary>
    public string Text(string text) => text.Length == 0 ? text : _translate(text);

    private static string AsWritten(string text) => text;

    public void Changed() => Version++;

    public void AddBanner(BannerView banner)
    {
        _banners.Add(banner);
        Changed();
    }

    public void ScheduleLoad(NetworkAd ad)
    {
        EnsurePump();
        var s = Settings;
        var delay = (double)s.LoadDelaySeconds;
        if (s.JitterSeconds > 0f) delay += Random.Range(0f, s.JitterSeconds);
        // The fill is drawn at the call, so one seed replays the same outcomes whatever the frame timing.
        var hasUnit = !string.IsNullOrWhiteSpace(ad.UnitId);
        var filled = hasUnit && (s.FillRate >= 1f || (s.FillRate > 0f && Random.Value < s.FillRate));
        var load = new PendingLoad
        {
            Due = Now + delay,
            Sequence = _sequence++,
            Ad = ad,
            Filled = filled,
            Failure = hasUnit ? NoFill : NoUnitId,
        };
        ad.LoadsInFlight++;
        if (_pumping) _arrivedWhilePumping.Add(load);
        else Insert(load);
    }

    public FullScreenAd Open(NetworkAd source, FullScreenAdKind kind) => Open(source, kind, null);

    /// <summary>As the other overload, in <paramref name="closed"/> when that is the source's own showing of this kind and has closed: a showing in play allocates nothing.</summary>
    public FullScreenAd Open(NetworkAd source, FullScreenAdKind kind, FullScreenAd? closed)
    {
        EnsurePump();
        FullScreenAd ad;
        if (closed is { IsClosed: true } && ReferenceEquals(closed.Source, source) && closed.Kind == kind && !_open.Contains(closed) && !_openedWhilePumping.Contains(closed))
        {
            ad = closed;
            ad.Reopen();
        }
        else ad = new FullScreenAd(this, source, kind);
        if (_pumping) _openedWhilePumping.Add(ad);
        else _open.Add(ad);
        Changed();
        return ad;
    }

    /// <summary>True while a full-screen showing is on screen: it has the screen and the back key.</summary>
    public bool CoversScreen
    {
        get
        {
            for (var i = 0; i < _open.Count; i++)
            {
                if (_open[i].CoversScreen) return true;
            }
            return false;
        }
    }

    /// <summary>The back key goes to the topmost showing on screen, as a phone hands it to the ad's own page.</summary>
    public void Back()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (!_open[i].CoversScreen) continue;
            _open[i].Back();
            return;
        }
    }

    /// <summary>The frame step: report the loads that are due, then move every showing on.</summary>
    public void Pump()
    {
        if (_pumping) return;
        _pumping = true;
        try
        {
            var now = Now;
            while (_queue.Count > 0 && _queue[0].Due <= now)
            {
                var load = _queue[0];
                _queue.RemoveAt(0);
                load.Ad.LoadsInFlight--;
                load.Ad.DeliverLoad(load.Filled, load.Failure);
            }

            var write = 0;
            for (var i = 0; i < _open.Count; i++)
            {
                var ad = _open[i];
                if (!ad.Advance(this, now)) _open[write++] = ad;
            }
            _open.RemoveRange(write, _open.Count - write);
        }
        finally
        {
            _pumping = false;
            // What was asked for during the reports waits for the next frame.
            for (var i = 0; i < _arrivedWhilePumping.Count; i++) Insert(_arrivedWhilePumping[i]);
            _arrivedWhilePumping.Clear();
            _open.AddRange(_openedWhilePumping);
            _openedWhilePumping.Clear();
        }
    }

    private void Insert(PendingLoad load)
    {
        // Kept in (due, sequence) order; equal due times report in the order they were asked for.
        var i = _queue.Count;
        while (i > 0 && _queue[i - 1].Due > load.Due) i--;
        _queue.Insert(i, load);
    }

    private void EnsurePump()
    {
        if (EngineObject.IsAlive(_pump) && !_pump!.IsPendingDestroy) return;
        var go = new GameObject("LocalAdNetwork");
        EngineObject.DontDestroyOnLoad(go);
        _pump = go.AddComponent<AdNetworkPump>();
        _pump.Core = this;
        // The overlay is interface data only; with no window nothing draws it.
        var view = new GameObject("AdOverlay");
        view.Transform.SetParent(go.Transform, worldPositionStays: false);
        Overlay = view.AddComponent<AdOverlay>();
        Overlay.Core = this;
    }
}
