namespace Tamber.Advertisement.GoogleAdMob;

/// <summary>An adapter's frame step, kept across scene loads: starts its new load once the pause after a failed one is over.</summary>
internal sealed class AdReloadPump : Behaviour
{
    internal AdMobBaseAdvertisement? Ad;

    protected override void Update() => Ad?.ReloadIfDue();
}
