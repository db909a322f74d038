using System.Globalization;
using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// What the three network adapters share: the unit id, the seven events, the handlers of the
/// network's load and show reports, the readiness flag kept from them, the last failure text and
/// the adapter's log line. A failed load is tried again after a pause that doubles with each failure
/// in a row (<see cref="FirstReloadPause"/> up to <see cref="LongestReloadPause"/> seconds of real
/// time), so an outage of the network ends for the game when it ends for the network.
/// </summary>
public abstract class AdMobBaseAdvertisement : IAdvertisement
{
    public const double FirstReloadPause = 2;
    public const double LongestReloadPause = 60;

    protected readonly string _adKey;
    private readonly NetworkAdHandlers _handlers;
    private bool _isLoadedAndReady;
    private string? _lastFailureMessage;
    private int _failedLoadsInARow;
    private double _reloadAt = double.NaN;
    private AdReloadPump? _pump;

    protected AdMobBaseAdvertisement(LocalAdNetwork network, string adKey)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
        _adKey = adKey;
        _handlers = new NetworkAdHandlers(HandleLoaded, HandleFailedToLoad, HandleOpening, HandleClosed);
        CreateAd(_adKey);
        // The first load's outcome comes in a later frame, so these already hear it.
        onAdFailedToLoad += OnFailedToLoad;
        onAdLoaded += OnLoaded;
        onAdOpening += OnOpening;
    }

    /// <summary>The network the adapter's ads load from.</summary>
    protected LocalAdNetwork Network { get; }

    public event Action<EventArgs>? onAdLoaded;

    public event Action<EventArgs>? onAdFailedToLoad;

    public event Action<EventArgs>? onAdClosed;

    public event Action<EventArgs>? onAdOpening;

    public event Action<EventArgs>? onAdCompleted;

    public event Action<EventArgs>? onAdStarted;

    public event Action<EventArgs>? onAdRewarded;

    /// <summary>What the adapter's report lines start with ("Banner" gives "BannerOnAdLoaded" and so on).</summary>
    protected abstract string ReportName { get; }

    /// <summary>
    /// True when the network object reports start, end and reward of its own (the rewarded video);
    /// for the others a failed load also closes, an opening also starts and a close also completes
    /// and rewards.
    /// </summary>
    protected virtual bool ReportsPlayback => false;

    public string? GetLastFailureMessage() => _lastFailureMessage;

    /// <summary>Creates the network object, attaches the handlers and starts the first load.</summary>
    protected abstract void CreateAd(string adKey);

    public abstract IAdvertisement Show();

    public virtual void ForceClose() => Deb("Cant be closed");

    public abstract bool IsSuccess();

    public virtual bool IsLoadedAndReady() => _isLoadedAndReady;

    /// <summary>Loads the network object again with an empty request.</summary>
    protected abstract void RequestAd();

    /// <summary>Hands the network object's load and show reports to this adapter's handlers.</summary>
    protected void Attach(NetworkAd ad) => _handlers.Attach(ad);

    protected void Detach(NetworkAd ad) => _handlers.Detach(ad);

    protected void RaiseStarted(EventArgs args) => onAdStarted?.Invoke(args);

    protected void RaiseCompleted(EventArgs args) => onAdCompleted?.Invoke(args);

    protected void RaiseRewarded(EventArgs args) => onAdRewarded?.Invoke(args);

    /// <summary>The adapter's log line: real seconds since start, the adapter's type, the message.</summary>
    protected void Deb(string message) => Deb(message, "");

    /// <summary>The log line of <paramref name="message"/> followed by <paramref name="more"/>, made without joining them first.</summary>
    private void Deb(string message, string more)
    {
        var world = Network.World;
        world.Log.Info(CultureInfo.InvariantCulture, $"[{world.Time.RealtimeSinceStartup}] :: [{GetType().FullName}] :: {message}{more}");
    }

    protected void LogError(string message) => Network.World.Log.Error(message);

    private void HandleLoaded(object? sender, EventArgs args)
    {
        Deb(ReportName, "OnAdLoaded");
        onAdLoaded?.Invoke(args);
    }

    private void HandleFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Deb(ReportName + "OnAdFailedToLoad\n" + args.Message);
        onAdFailedToLoad?.Invoke(args);
        if (!ReportsPlayback) onAdClosed?.Invoke(args);
    }

    private void HandleOpening(object? sender, EventArgs args)
    {
        Deb(ReportName, "OnAdOpening");
        onAdOpening?.Invoke(args);
        if (!ReportsPlayback) onAdStarted?.Invoke(args);
    }

    private void HandleClosed(object? sender, EventArgs args)
    {
        Deb(ReportName, "OnAdClosed");
        RequestAd();
        onAdClosed?.Invoke(args);
        if (ReportsPlayback) return;
        onAdCompleted?.Invoke(args);
        onAdRewarded?.Invoke(args);
    }

    private void OnFailedToLoad(EventArgs args)
    {
        _isLoadedAndReady = false;
        if (args is AdFailedToLoadEventArgs failure) _lastFailureMessage = failure.Message;
        _failedLoadsInARow++;
        var pause = Math.Min(LongestReloadPause, FirstReloadPause * Math.Pow(2, Math.Min(_failedLoadsInARow - 1, 30)));
        _reloadAt = Network.World.Time.RealtimeSinceStartupDouble + pause;
        EnsurePump();
    }

    private void OnLoaded(EventArgs args)
    {
        _isLoadedAndReady = true;
        _failedLoadsInARow = 0;
        _reloadAt = double.NaN;
    }

    /// <summary>Starts the new load after a failed one once its pause is over.</summary>
    internal void ReloadIfDue()
    {
        if (double.IsNaN(_reloadAt) || Network.World.Time.RealtimeSinceStartupDouble < _reloadAt) return;
        _reloadAt = double.NaN;
        RequestAd();
    }

    private void EnsurePump()
    {
        if (Engine.Objects.EngineObject.IsAlive(_pump) && !_pump!.IsPendingDestroy) return;
        var go = new GameObject(GetType().Name + " reload [" + _adKey + "]");
        Engine.Objects.EngineObject.DontDestroyOnLoad(go);
        _pump = go.AddComponent<AdReloadPump>();
        _pump.Ad = this;
    }

    private void OnOpening(EventArgs args) => _isLoadedAndReady = false;
}
