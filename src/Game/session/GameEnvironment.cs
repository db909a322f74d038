using System.Globalization;
using Engine.Application;
using Engine.Web;
using Platform.Ads;
using Platform.Analytics.Upload;
using Platform.Auth;
using Platform.GameAccounts;
using Platform.Store;
using Replays;

namespace Sessions;

/// <summary>
/// The game's settings as environment variables: for players who want to try things and for tests.
/// Read in one place into a <see cref="GameOptions"/>, by the desktop program from its own
/// environment and by a replay from the values it recorded.
/// </summary>
public static class GameEnvironment
{
    public const string ContentUrlVariable = "ROTFALL_CONTENT_URL";
    public const string ContentStallVariable = "ROTFALL_CONTENT_STALL_SECONDS";
    public const string ContentTimeoutVariable = "ROTFALL_CONTENT_TIMEOUT_SECONDS";
    public const string ContentRetriesVariable = "ROTFALL_CONTENT_RETRIES";
    public const string LanguageVariable = "ROTFALL_LANGUAGE";

    /// <summary>The value of <see cref="ContentUrlVariable"/> that downloads nothing: the built-in content alone.</summary>
    public const string ContentOff = "off";

    /// <summary>Where the content comes from, as the environment says.</summary>
    public enum ContentChoice
    {
        /// <summary>Nothing set: the game's own copy, served by the program on loopback.</summary>
        BuiltInCopy,
        /// <summary>A server the variable names.</summary>
        Server,
        /// <summary>"off": no download, the built-in assets alone.</summary>
        Off,
    }

    /// <summary>
    /// The options <paramref name="read"/> gives (the world's part left to the caller, except the system
    /// locale, read by the same rules as the machine's), with <see cref="GameOptions.ContentUrl"/> set
    /// when a server is named; <paramref name="content"/> says whether the caller is to serve the built-in copy.
    /// </summary>
    public static GameOptions Read(Func<string, string?> read, out ContentChoice content)
    {
        ArgumentNullException.ThrowIfNull(read);
        var problems = new List<string>();
        var url = read(ContentUrlVariable)?.Trim();
        content = string.IsNullOrEmpty(url) ? ContentChoice.BuiltInCopy
            : url.Equals(ContentOff, StringComparison.OrdinalIgnoreCase) ? ContentChoice.Off
            : ContentChoice.Server;
        var recorded = new List<KeyValuePair<string, string>>();
        foreach (var name in GameReplay.EnvironmentSettings)
        {
            if (read(name) is { } value) recorded.Add(new(name, value));
        }
        var options = new GameOptions
        {
            World = new Engine.Core.WorldOptions { SystemLocale = Locales.OfMachine(read) },
            ContentUrl = content == ContentChoice.Server ? (url!.EndsWith('/') ? url : url + "/") : null,
            ContentDownload = new DownloadPolicy
            {
                StallTimeout = TimeSpan.FromSeconds(Seconds(read, ContentStallVariable, 10)),
                OverallTimeout = TimeSpan.FromSeconds(Seconds(read, ContentTimeoutVariable, 120)),
                MaxRetries = (int)Math.Clamp(Seconds(read, ContentRetriesVariable, 2), 0, 10),
            },
            Ads = AdNetworkSettings.FromEnvironment(read, problems),
            Store = StoreSettings.FromEnvironment(read, problems),
            GameAccounts = GameAccountsSettings.FromEnvironment(read, problems),
            SignIn = AuthServiceSettings.FromEnvironment(read, problems),
            Language = Language(read, problems),
            AnalyticsCollector = AnalyticsUploadSettings.FromEnvironment(read, problems),
            RecordedSettings = recorded,
        };
        return options with { Problems = problems };
    }

    // A value that names no language is ignored (and reported), not taken as "unknown".
    private static string? Language(Func<string, string?> read, List<string> problems)
    {
        var value = read(LanguageVariable);
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (Locales.LanguageOf(value) != SystemLanguage.Unknown) return Locales.Normalize(value);
        problems.Add($"{LanguageVariable}='{value}' names no language (use a code such as ru_RU, ru, en_US or en); the system's language is used.");
        return null;
    }

    private static double Seconds(Func<string, string?> read, string variable, double fallback)
    {
        var text = read(variable);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && double.IsFinite(value) ? value : fallback;
    }
}
