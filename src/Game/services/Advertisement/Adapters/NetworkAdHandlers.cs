using Platform.Ads;

namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>
/// The four reports every network ad gives (loaded, failed to load, opening, closed) as one set of
/// handlers, attached and detached together, so an object being replaced stops reporting.
/// </summary>
internal sealed class NetworkAdHandlers(
    EventHandler<EventArgs> loaded,
    EventHandler<AdFailedToLoadEventArgs> failedToLoad,
    EventHandler<EventArgs> opening,
    EventHandler<EventArgs> closed)
{
    public void Attach(NetworkAd ad)
    {
        ad.Loaded += loaded;
        ad.FailedToLoad += failedToLoad;
        ad.Opening += opening;
        ad.Closed += closed;
    }

    public void Detach(NetworkAd ad)
    {
        ad.Loaded -= loaded;
        ad.FailedToLoad -= failedToLoad;
        ad.Opening -= opening;
        ad.Closed -= closed;
    }
}
