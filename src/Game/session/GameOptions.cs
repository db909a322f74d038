using Engine.Core;
using Engine.Web;
using Platform.Ads;
using Platform.Analytics;
using Platform.Auth;
using Platform.GameAccounts;
using Platform.Store;

namespace Sessions;

/// <summary>
/// Everything one game is made from: the world's options and the game's own. A host fills one record
/// (the desktop program from its command line and environment, a test from what it tries) and
/// <see cref="GameSession"/> makes the game from it; nothing is set on the game afterwards.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Clock, seed, data folder, asset root, log, frame-time limit, sound, text measure, links.</summary>
    public WorldOptions World { get; init; } = new();

    /// <summary>
    /// The content server's base URL, ending in "/" (the desktop program starts the built-in copy's
    /// server and gives its address); null downloads nothing and plays the built-in content.
    /// </summary>
    public string? ContentUrl { get; init; }

    /// <summary>How patiently the content is fetched.</summary>
    public DownloadPolicy ContentDownload { get; init; } = new();

    /// <summary>How the local ad network behaves.</summary>
    public AdNetworkSettings Ads { get; init; } = new();

    /// <summary>How the local store answers purchases.</summary>
    public StoreSettings Store { get; init; } = new();

    /// <summary>How the game services' account dialog answers.</summary>
    public GameAccountsSettings GameAccounts { get; init; } = new();

    /// <summary>How the authentication service answers the sign-in.</summary>
    public AuthServiceSettings SignIn { get; init; } = new();

    /// <summary>Who the game's events say wrote them (<see cref="AnalyticsSources"/>): a person playing unless the host says otherwise.</summary>
    public string AnalyticsSource { get; init; } = AnalyticsSources.Player;

    /// <summary>
    /// The studio's collector the game's events are sent to once the player allows it
    /// (ROTFALL_ANALYTICS_URL); null sends nothing and the events stay on the machine.
    /// </summary>
    public Uri? AnalyticsCollector { get; init; }

    /// <summary>Where the upload says what went wrong; called on the upload's own thread, so it must be safe from any thread.</summary>
    public Action<string>? AnalyticsUploadLog { get; init; }

    /// <summary>The language for this run ("ru_RU", "en"), over the system's and a saved choice; null leaves both.</summary>
    public string? Language { get; init; }

    /// <summary>The scene the game opens first (the splash unless given); null opens none, for code that builds its own.</summary>
    public string? StartScene { get; init; } = Scenes.Start.StartScene.Name;

    /// <summary>Records the play to a new replay file in the data folder's replays (needs <see cref="WorldOptions.Clock"/>).</summary>
    public bool RecordReplay { get; init; }

    /// <summary>The settings read from the environment that change how a play goes, as read (a replay records them).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> RecordedSettings { get; init; } = [];

    /// <summary>What reading the settings found wrong, each logged as a warning once the game is made.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];
}
