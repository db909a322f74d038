using Engine;

namespace Platform.Ads;

/// <summary>How the network's ads look on screen: colours, sizes and texts (in English, translated through the game's dictionaries), in one place.</summary>
internal static class AdOverlayStyle
{
    /// <summary>Above every canvas of the game, so an ad is never hidden behind a window.</summary>
    public const int SortingOrder = 30000;

    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.86f);
    public static readonly Color Card = Color.FromBytes(32, 37, 52);
    public static readonly Color BannerBack = Color.FromBytes(22, 92, 110);
    public static readonly Color BannerBadge = Color.FromBytes(255, 196, 64);
    public static readonly Color Ink = Color.FromBytes(240, 242, 246);
    public static readonly Color InkDark = Color.FromBytes(20, 24, 32);
    public static readonly Color Muted = Color.FromBytes(168, 176, 192);
    public static readonly Color Track = Color.FromBytes(58, 64, 82);
    public static readonly Color Button = Color.FromBytes(236, 240, 248);
    public static readonly Color InterstitialAccent = Color.FromBytes(255, 150, 60);
    public static readonly Color VideoAccent = Color.FromBytes(96, 208, 120);
    public static readonly Color PageAccent = Color.FromBytes(96, 160, 255);

    public const float CardWidth = 760f;
    public const float CardHeight = 440f;
    public const float CloseWidth = 240f;
    public const float CloseHeight = 64f;

    /// <summary>Wide enough for the ad mark in languages whose word for it is long.</summary>
    public const float BadgeWidth = 96f;

    /// <summary>Left and right of the mark together, so it never touches the badge's edges.</summary>
    public const float BadgePadding = 10f;

    public const string Badge = "AD";
    public const string BannerText = "Sample banner · tap to visit";
    public const string InterstitialTitle = "Advertisement";
    public const string InterstitialBody = "A full-screen ad from the local ad network.\nClose it to go back to the game.";
    public const string VideoTitle = "Rewarded video";
    public const string VideoBody = "Watch to the end to earn your reward.\nClosing early gives nothing.";
    public const string VideoDone = "Reward earned!";
    public const string PageTitle = "Advertiser's page";
    public const string PageBody = "You tapped the banner and left the game.";
    public const string Close = "Close";
    public const string BackToGame = "Back to the game";
    public const string Countdown = "Reward in {0} s";
}
