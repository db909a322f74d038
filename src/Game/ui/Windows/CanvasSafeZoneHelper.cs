using Tamber.Helpers;

namespace Tamber.Windows.CustomComponents;

/// <summary>
/// Keeps a window's content clear of the screen cut-out and of the ad banner. The banner adapter
/// writes <see cref="AdBannerHeight"/> when it shows the banner.
/// </summary>
public class CanvasSafeZoneHelper : CustomBehaviour
{
    static CanvasSafeZoneHelper() => EngineReset.Register(static () => AdBannerHeight = 0f);

    /// <summary>Height in screen pixels of the banner last shown; 0 until one is shown.</summary>
    public static float AdBannerHeight;
}
