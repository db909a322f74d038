namespace Platform.Analytics.Upload;

/// <summary>Where and how the events of an event folder are sent to the studio's collector.</summary>
public sealed class AnalyticsUploadOptions
{
    /// <summary>The path under the collector's base address that takes batches.</summary>
    public const string EventsPath = "v1/events";

    /// <summary>The collector's base address (<c>ROTFALL_ANALYTICS_URL</c>); batches go to <see cref="EventsPath"/> under it.</summary>
    public required Uri Collector { get; init; }

    /// <summary>The most events in one batch.</summary>
    public int BatchSize { get; init; } = 500;

    /// <summary>The most bytes of events in one batch before compression.</summary>
    public int BatchBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Undelivered events kept at most; past it the oldest files go and their events are counted as lost.</summary>
    public long MaxQueueBytes { get; init; } = 10 * 1024 * 1024;

    /// <summary>How long the upload rests once everything is sent before it looks for new events.</summary>
    public TimeSpan SendInterval { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The pause before the first retry; each further retry waits about twice as long, with jitter.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest pause between two tries.</summary>
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>The most one request may take.</summary>
    public TimeSpan AttemptTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The HTTP handler (tests give a failing one); a pooled socket handler when null.</summary>
    public HttpMessageHandler? Handler { get; init; }

    /// <summary>Where the upload says what went wrong; called on the upload's own thread, so it must be safe from any thread.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The address batches are posted to.</summary>
    public Uri EventsUri
    {
        get
        {
            var text = Collector.AbsoluteUri;
            return new Uri(new Uri(text.EndsWith('/') ? text : text + "/"), EventsPath);
        }
    }
}
