namespace Platform.Ads;

/// <summary>The screen corner a banner view is pinned to.</summary>
public enum AdPosition
{
    BottomLeft,
    TopLeft,
}
