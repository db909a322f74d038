namespace TB_Framework;

/// <summary>
/// The build's settings record. <see cref="FtpUrl"/> is read once, when first asked: the content
/// server named by <see cref="ContentSettings.UrlVariable"/>, else the game's own built-in copy
/// served on loopback.
/// </summary>
public static class GlobalSettings
{
    public const string DlcMainConteinerNameAndroid = "dls_container_android";
    public const string DlcMainConteinerNameIos = "dls_container_ios";
    public const string BundleRootPathProd = "Prod";
    public const string BundleRootPathTest = "Test";
    public const string NewerDLCHeaderFlag = "Last-Modified";
    public const string BuildBundlesPath = "Bundles/";
    public const string BuildReliasePath = "Reliase/";
    public const string DLCLocalPath = "content/";
    public const string ProductName = "Rotfall";
    public const string CompanyName = "Rotfall developers";
    public const string ApplicationIdentifier = "games.rotfall.desktop";
    public static readonly string[] ProjectsDefines = { "NO_GPGS", "LOCAL_RESOURCES_BUNDLES" };

    private static string? s_ftpUrl;

    static GlobalSettings() => EngineReset.Register(static () => s_ftpUrl = null);

    /// <summary>The content server's base URL, ending in "/"; empty when there is none to ask.</summary>
    public static string FtpUrl => s_ftpUrl ??= ContentSettings.ResolveBaseUrl();
}
