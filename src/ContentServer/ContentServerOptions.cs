namespace ContentServer;

/// <summary>What the server serves and where it listens.</summary>
public sealed record ContentServerOptions
{
    /// <summary>The URL path under which the content folder is served.</summary>
    public const string PathBase = "/Rotfall";

    /// <summary>The folder served: Prod/ with the package list, the packages and their descriptions.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The address to listen on; port 0 picks a free one.</summary>
    public string Url { get; init; } = "http://127.0.0.1:5080";

    /// <summary>Whether <see cref="ContentServerHost.Faults"/> are honoured; off for every real use.</summary>
    public bool EnableFaults { get; init; }

    /// <summary>Whether requests are written to the console.</summary>
    public bool LogRequests { get; init; }
}
