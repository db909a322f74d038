using System.Globalization;
using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// What the three network adapters share: the unit id, the readiness flag kept from the network's
/// reports, the last failure text and the adapter's log line.
/// </summary>
public abstract class AdMobBaseAdvertisement : IAdvertisement
{
    protected readonly string _adKey;
    private bool _isLoadedAndReady;
    private string? _lastFailureMessage;

    protected AdMobBaseAdvertisement(string adKey)
    {
        _adKey = adKey;
        CreateAd(_adKey);
        // The first load's outcome comes in a later frame, so these already hear it.
        onAdFailedToLoad += OnFailedToLoad;
        onAdLoaded += OnLoaded;
        onAdOpening += OnOpening;
    }

    public string? GetLastFailureMessage() => _lastFailureMessage;

    /// <summary>Creates the network object, attaches the handlers and starts the first load.</summary>
    protected abstract void CreateAd(string adKey);

    public abstract IAdvertisement Show();

    public virtual void ForceClose() => Deb("Cant be closed");

    public abstract bool IsSuccess();

    public virtual bool IsLoadedAndReady() => _isLoadedAndReady;

    public abstract event Action<EventArgs>? onAdLoaded;

    public abstract event Action<EventArgs>? onAdFailedToLoad;

    public abstract event Action<EventArgs>? onAdClosed;

    public abstract event Action<EventArgs>? onAdOpening;

    public abstract event Action<EventArgs>? onAdCompleted;

    public abstract event Action<EventArgs>? onAdStarted;

    public abstract event Action<EventArgs>? onAdRewarded;

    /// <summary>The adapter's log line: real seconds since start, the adapter's type, the message.</summary>
    protected void Deb(string message)
    {
        var world = World.Require();
        world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"[{world.Time.RealtimeSinceStartup}] :: [{GetType().FullName}] :: {message}"));
    }

    protected void LogError(string message) => World.Require().Log.Error(message);

    private void OnFailedToLoad(EventArgs args)
    {
        _isLoadedAndReady = false;
        if (args is AdFailedToLoadEventArgs failure) _lastFailureMessage = failure.Message;
    }

    private void OnLoaded(EventArgs args) => _isLoadedAndReady = true;

    private void OnOpening(EventArgs args) => _isLoadedAndReady = false;
}
