namespace Tamber.Advertisement;

/// <summary>Kinds of advertisement; only banner, interstitial and reward are ever built.</summary>
public enum AdvertisementType
{
    ERROR = 0,
    appid = 1,
    banner = 10,
    interstitial = 20,
    reward = 30,
    native = 40,
}
