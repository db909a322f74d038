namespace Tamber.Advertisement;

/// <summary>One advertisement object: show, close, readiness, outcome and its network events.</summary>
public interface IAdvertisement
{
    IAdvertisement Show();

    /// <summary>Closes or hides the advertisement now, where its kind allows it.</summary>
    void ForceClose();

    /// <summary>Whether the last showing counts as a success (a rewarded video: watched to the end).</summary>
    bool IsSuccess();

    bool IsLoadedAndReady();

    event Action<EventArgs>? onAdLoaded;

    event Action<EventArgs>? onAdFailedToLoad;

    event Action<EventArgs>? onAdClosed;

    event Action<EventArgs>? onAdOpening;

    event Action<EventArgs>? onAdCompleted;

    event Action<EventArgs>? onAdStarted;

    event Action<EventArgs>? onAdRewarded;

    /// <summary>The text of the last failed load, or null.</summary>
    string? GetLastFailureMessage();
}
