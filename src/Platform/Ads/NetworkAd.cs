namespace Platform.Ads;

/// <summary>
/// What the three kinds of network ad share: a unit id, a load that reports exactly once and always
/// later (from the network's frame pump), and the loaded, failed, opening and closed reports.
/// </summary>
public abstract class NetworkAd
{
    private protected NetworkAd(AdNetworkCore network, string unitId)
    {
        Network = network;
        UnitId = unitId ?? "";
    }

    /// <summary>The network this ad loads from.</summary>
    private protected AdNetworkCore Network { get; }

    /// <summary>The unit this ad loads for.</summary>
    public string UnitId { get; private protected set; }

    /// <summary>True between a filled load and the next showing or failed load.</summary>
    internal bool HasAd { get; private set; }

    /// <summary>Loads asked for whose outcome has not been reported yet.</summary>
    internal int LoadsInFlight { get; set; }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Closed;

    private protected void RequestLoad(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Network.ScheduleLoad(this);
    }

    /// <summary>A showing takes the loaded ad; it needs a new load before it can show again.</summary>
    private protected void ConsumeAd()
    {
        HasAd = false;
        Network.Changed();
    }

    internal void DeliverLoad(bool filled, string failure)
    {
        HasAd = filled;
        Network.Changed();
        if (filled) Raise(Loaded, EventArgs.Empty);
        else Raise(FailedToLoad, new AdFailedToLoadEventArgs(failure));
    }

    internal void RaiseOpening() => Raise(Opening, EventArgs.Empty);

    internal void RaiseClosed() => Raise(Closed, EventArgs.Empty);

    /// <summary>A listener that throws is logged; the network and the other listeners carry on.</summary>
    private protected void Raise<T>(EventHandler<T>? handler, T args) where T : EventArgs
    {
        // Walked without copying the listeners out: a load's report allocates nothing.
        foreach (var listener in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                listener(this, args);
            }
            catch (Exception e)
            {
                Network.World.Log.Exception(e, $"[{typeof(LocalAdNetwork).FullName}] A listener of {GetType().Name} '{UnitId}' failed");
            }
        }
    }
}
