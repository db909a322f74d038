namespace Engine.Web;

/// <summary>
/// How hard a download tries on a bad network: each wait for bytes is cut off after
/// <see cref="StallTimeout"/>, a failed attempt is tried again up to <see cref="MaxRetries"/> times
/// with a doubling pause, and the whole download, retries included, ends after <see cref="OverallTimeout"/>.
/// </summary>
public sealed record DownloadPolicy
{
    /// <summary>The longest wait for the response or for the next bytes of the body.</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The limit for all attempts together.</summary>
    public TimeSpan OverallTimeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Attempts after the first one; 0 tries once.</summary>
    public int MaxRetries { get; init; } = 2;

    /// <summary>The pause before the first retry; each later one waits twice as long.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(0.5);
}
