using System.Globalization;
using Engine.Web;

namespace TB_Framework;

/// <summary>
/// Where content comes from and how patiently it is fetched, from the environment:
/// <see cref="UrlVariable"/> (a base URL, or "off" for the built-in content alone), the stall
/// time-out (also the most the whole pass holds the start), the overall limit and the number of retries.
/// </summary>
public static class ContentSettings
{
    public const string UrlVariable = "ROTFALL_CONTENT_URL";
    public const string StallVariable = "ROTFALL_CONTENT_STALL_SECONDS";
    public const string TimeoutVariable = "ROTFALL_CONTENT_TIMEOUT_SECONDS";
    public const string RetriesVariable = "ROTFALL_CONTENT_RETRIES";
    public const string Off = "off";

    /// <summary>True when no content is to be downloaded at all: the game plays its built-in content.</summary>
    public static bool IsOff => string.Equals(Environment.GetEnvironmentVariable(UrlVariable)?.Trim(), Off, StringComparison.OrdinalIgnoreCase);

    /// <summary>The download policy the settings give (10 s stall, 120 s overall, 2 retries unless set).</summary>
    public static DownloadPolicy Policy => new()
    {
        StallTimeout = TimeSpan.FromSeconds(Seconds(StallVariable, 10)),
        OverallTimeout = TimeSpan.FromSeconds(Seconds(TimeoutVariable, 120)),
        MaxRetries = (int)Math.Clamp(Seconds(RetriesVariable, 2), 0, 10),
    };

    /// <summary>
    /// The most the whole content pass holds the start (the stall time, 10 s unless set): a server
    /// that stalls, drips or never answers costs the player no more than one stalled request.
    /// </summary>
    public static double PassSeconds => Seconds(StallVariable, 10);

    /// <summary>The base URL: the variable's, with a closing "/", else the built-in copy's server.</summary>
    public static string ResolveBaseUrl()
    {
        var set = Environment.GetEnvironmentVariable(UrlVariable)?.Trim();
        if (string.IsNullOrEmpty(set)) return EmbeddedContentServer.BaseUrl ?? "";
        if (set.Equals(Off, StringComparison.OrdinalIgnoreCase)) return "";
        return set.EndsWith('/') ? set : set + "/";
    }

    private static double Seconds(string variable, double fallback)
    {
        var text = Environment.GetEnvironmentVariable(variable);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && double.IsFinite(value) ? value : fallback;
    }
}
