namespace Tamber.Advertisement;

/// <summary>
/// The advertisement service. The callback of <c>Show</c> gets false at once when nothing is ready,
/// otherwise the shown advertisement's <see cref="IAdvertisement.IsSuccess"/> when it next closes.
/// </summary>
public interface IAdvertisementManager
{
    IAdvertisement? Show(AdvertisementType type, Action<bool>? callback);

    IAdvertisement? Show(int id, Action<bool>? callback);

    bool IsAdvertisementReady(AdvertisementType type);

    bool IsAdvertisementReady(int id);

    string GetDebugInfo();
}
