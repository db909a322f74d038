using Tamber.Advertisement;

namespace Game.Tests.Gameplay.Support;

/// <summary>
/// The advertisement service as the game relies on it: per kind a ready flag; a shown advertisement
/// keeps its callback until the test closes it with an outcome. Not ready answers false at once.
/// </summary>
internal sealed class ScriptedAds : IAdvertisementManager
{
    public readonly Dictionary<AdvertisementType, bool> Ready = new();
    public readonly List<AdvertisementType> Shown = new();
    public readonly List<AdvertisementType> Asked = new();
    private readonly Dictionary<AdvertisementType, ScriptedAd> _open = new();

    public IAdvertisement? Show(AdvertisementType type, Action<bool>? callback)
    {
        Asked.Add(type);
        if (!IsAdvertisementReady(type))
        {
            callback?.Invoke(false);
            return null;
        }
        Shown.Add(type);
        var ad = new ScriptedAd(this, type, callback);
        _open[type] = ad;
        return ad;
    }

    public IAdvertisement? Show(int id, Action<bool>? callback) => Show((AdvertisementType)id, callback);

    public bool IsAdvertisementReady(AdvertisementType type) => Ready.TryGetValue(type, out var ready) && ready;

    public bool IsAdvertisementReady(int id) => IsAdvertisementReady((AdvertisementType)id);

    public string GetDebugInfo() => "scripted";

    /// <summary>Closes the open advertisement of a kind with the given outcome.</summary>
    public void Close(AdvertisementType type, bool success)
    {
        var ad = _open[type];
        _open.Remove(type);
        ad.Finish(success);
    }

    public int Count(AdvertisementType type) => Shown.Count(t => t == type);

    /// <summary>How many times an advertisement of the kind was closed by its caller.</summary>
    public int ForceClosed(AdvertisementType type) => _closedByForce.Count(t => t == type);

    private readonly List<AdvertisementType> _closedByForce = new();

    private sealed class ScriptedAd(ScriptedAds owner, AdvertisementType type, Action<bool>? callback) : IAdvertisement
    {
        private bool _success;

        public IAdvertisement Show() => this;

        public void ForceClose() => owner._closedByForce.Add(type);

        public bool IsSuccess() => _success;

        public bool IsLoadedAndReady() => true;

        public void Finish(bool success)
        {
            _success = success;
            callback?.Invoke(IsSuccess());
        }

        public event Action<EventArgs>? onAdLoaded { add { } remove { } }
        public event Action<EventArgs>? onAdFailedToLoad { add { } remove { } }
        public event Action<EventArgs>? onAdClosed { add { } remove { } }
        public event Action<EventArgs>? onAdOpening { add { } remove { } }
        public event Action<EventArgs>? onAdCompleted { add { } remove { } }
        public event Action<EventArgs>? onAdStarted { add { } remove { } }
        public event Action<EventArgs>? onAdRewarded { add { } remove { } }

        public string? GetLastFailureMessage() => null;
    }
}
