using Tamber.Advertisement;

namespace Game.Tests.Economy;

/// <summary>An advertisement service that only notes what it was asked to show.</summary>
internal sealed class AdShowings : IAdvertisementManager
{
    public List<AdvertisementType> Shown { get; } = new();

    public IAdvertisement? Show(AdvertisementType type, Action<bool>? callback)
    {
        Shown.Add(type);
        return null;
    }

    public IAdvertisement? Show(int id, Action<bool>? callback) => null;

    public bool IsAdvertisementReady(AdvertisementType type) => true;

    public bool IsAdvertisementReady(int id) => true;

    public string GetDebugInfo() => "";
}
