namespace Platform.Analytics.Upload;

/// <summary>The environment's say on the upload: the collector's base address, or none, and then nothing leaves the machine.</summary>
public static class AnalyticsUploadSettings
{
    public const string UrlVariable = "ROTFALL_ANALYTICS_URL";

    /// <summary>The collector's base address <paramref name="read"/> gives, or null when none is set or the one set is no http(s) address (then a problem says so).</summary>
    public static Uri? FromEnvironment(Func<string, string?> read, List<string>? problems = null)
    {
        var text = read(UrlVariable)?.Trim();
        if (string.IsNullOrEmpty(text)) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && string.IsNullOrEmpty(uri.Query))
            return uri;
        problems?.Add($"{UrlVariable} is not an http address without a query: '{text}'; no events are sent");
        return null;
    }
}
