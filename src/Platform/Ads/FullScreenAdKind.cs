namespace Platform.Ads;

/// <summary>What a full-screen showing is.</summary>
public enum FullScreenAdKind
{
    Interstitial,
    RewardedVideo,

    /// <summary>The advertiser's page a tapped banner opens.</summary>
    BannerLanding,
}
