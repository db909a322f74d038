namespace TB_Framework;

/// <summary>
/// The build's settings record: the content server's layout and the product's names. The server's
/// base URL is not among them: it is the game's option (<see cref="Sessions.GameOptions.ContentUrl"/>).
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
}
