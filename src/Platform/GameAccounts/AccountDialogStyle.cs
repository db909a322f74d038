using Engine;

namespace Platform.GameAccounts;

/// <summary>How the account dialog looks and what it says (in English, translated through the platform's text hook).</summary>
internal static class AccountDialogStyle
{
    /// <summary>Above the game's windows and the ads: the service's own screen is always on top.</summary>
    public const int SortingOrder = 30100;

    public static readonly Color Accent = Color.FromBytes(80, 200, 140);
    public static readonly Color Field = Color.FromBytes(248, 248, 244);

    public const float CardWidth = 640f;
    public const float CardHeight = 380f;

    public const string Title = "Game services";
    public const string AccountCaption = "Account name";
    public const string SignIn = "Sign In";
    public const string Cancel = "Cancel";
    public const string Working = "Signing in...";
}
