namespace Platform.Ads;

/// <summary>Where a full-screen showing is in its life.</summary>
public enum FullScreenAdState
{
    /// <summary>Asked for; it opens at the network's next frame.</summary>
    Requested,

    /// <summary>On screen: an interstitial or page waiting for close, a video counting down.</summary>
    Open,

    /// <summary>A video that has been watched, showing its end card.</summary>
    Ended,

    Closed,
}
