namespace Collector;

/// <summary>How a collector runs: where it listens, where it stores, and the limits it holds every batch to.</summary>
public sealed class CollectorOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5090";

    /// <summary>The addresses to listen on, as ASP.NET Core reads <c>--urls</c> (loopback unless told).</summary>
    public string Urls { get; init; } = DefaultUrl;

    /// <summary>The folder of the embedded store's database file (and nothing else).</summary>
    public string? DataFolder { get; init; }

    /// <summary>ClickHouse instead of the embedded store: <c>clickhouse=http://HOST:8123/DB</c>.</summary>
    public string? Store { get; init; }

    /// <summary>A balance report folder whose runs the dashboard sets beside the real players'.</summary>
    public string? CompareFolder { get; init; }

    /// <summary>The most bytes of one request's (compressed) body.</summary>
    public long MaxBodyBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>The most bytes a batch may unpack to.</summary>
    public long MaxUnpackedBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>The most events in one batch.</summary>
    public int MaxEventsPerBatch { get; init; } = 500;

    /// <summary>The longest event line.</summary>
    public int MaxLineBytes { get; init; } = 16 * 1024;

    /// <summary>Events one device may send at once before it is slowed.</summary>
    public double DeviceBurst { get; init; } = 20_000;

    /// <summary>Events a second a device may send once its burst is spent; a player sends a few a minute.</summary>
    public double DeviceRate { get; init; } = 50;

    /// <summary>The embedded store stops taking events past this size (answering 503); null for no cap.</summary>
    public long? MaxStoreBytes { get; init; }

    /// <summary>Log each request to the console.</summary>
    public bool LogRequests { get; init; }

    /// <summary>The collector's clock (the events' sane-time check, the device limits); the system's unless a test gives another.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
