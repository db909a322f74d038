using Platform.Analytics.Upload;

namespace Platform.Analytics;

/// <summary>
/// Our local stand-in for a mobile analytics cloud. Every event is appended as one JSON line (UTC time,
/// session, name, parameters in order, user id and user properties) to <c>analytics/events.jsonl</c>
/// in the data folder, where a person can read it. Each event and user property is checked against
/// what the service would accept; one it would reject is written anyway, marked invalid, with a
/// warning in the log. Writing happens on a thread of its own; <see cref="Flush"/> and
/// <see cref="Dispose"/> wait until everything queued is in the file. Each line carries an id made
/// when it is written and its source; <see cref="StartUpload"/> sends the files on to the studio's collector.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    /// <summary>The folder under the data folder that holds the event files.</summary>
    public const string FolderName = "analytics";

    /// <summary>The user property that says how the player signed up.</summary>
    public const string SignUpMethodProperty = "sign_up_method";

    private readonly object _gate = new();
    private readonly AnalyticsFileWriter _writer;
    private readonly string _folder;
    private AnalyticsUploader? _uploader;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _warn;
    private KeyValuePair<string, string>[] _userProperties = Array.Empty<KeyValuePair<string, string>>();
    private string? _userId;
    private bool _collectionEnabled = true;
    private string _source;
    private TimeSpan _sessionTimeout;
    private DateTime _lastEventTime;
    private long _session = -1;
    private int _reportedFailures;

    public AnalyticsClient(AnalyticsClientOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _folder = options.Folder;
        _writer = new AnalyticsFileWriter(options.Folder, options.MaxFileBytes, options.KeptFiles);
        _utcNow = options.UtcNow;
        _warn = options.Warn;
        _source = options.Source;
        SetSessionTimeoutDuration(options.SessionTimeout);
    }

    /// <summary>The file events are appended to.</summary>
    public string FilePath => _writer.FilePath;

    public bool IsCollectionEnabled
    {
        get
        {
            lock (_gate) return _collectionEnabled;
        }
    }

    public TimeSpan SessionTimeout
    {
        get
        {
            lock (_gate) return _sessionTimeout;
        }
    }

    public string? UserId
    {
        get
        {
            lock (_gate) return _userId;
        }
    }

    /// <summary>
    /// Records the event <paramref name="name"/> with its parameters in the given order. Nothing is
    /// recorded while collection is off.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[]? parameters)
    {
        var list = new AnalyticsParameters();
        list.CopyFrom(parameters ?? Array.Empty<AnalyticsParameter>());
        LogEvent(name, list);
    }

    /// <summary>
    /// As the other overload, with the parameters in a list the caller may fill again once this returns.
    /// An event the service would take allocates nothing here once the writer has entries to spare.
    /// </summary>
    public void LogEvent(string name, AnalyticsParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var now = _utcNow();
        var problems = AnalyticsRules.CheckEvent(name, parameters);
        AnalyticsEntry entry;
        lock (_gate)
        {
            if (!_collectionEnabled) return;
            entry = _writer.Rent();
            if (_session < 0 || now - _lastEventTime > _sessionTimeout) _session = (long)Math.Floor((now - DateTime.UnixEpoch).TotalSeconds);
            _lastEventTime = now;
            entry.Id = NewEventId();
            entry.Source = _source;
            entry.Time = now;
            entry.Session = _session;
            entry.Name = name ?? "";
            // A copy: the caller may reuse its list.
            entry.Parameters.CopyFrom(parameters);
            entry.Problems = problems?.ToArray();
            entry.UserId = _userId;
            entry.UserProperties = _userProperties;
        }
        if (problems is not null) Warn($"Analytics: the event '{name}' would be rejected: {string.Join("; ", problems)}");
        // Failures so far, before this line can add one: each is told by the event after it.
        ReportWriteFailures();
        _writer.Enqueue(entry);
    }

    /// <summary>Who writes the events from now on (<see cref="AnalyticsSources"/>): the simulator and the balance workers say so.</summary>
    public void SetSource(string source)
    {
        if (!AnalyticsSources.IsKnown(source)) throw new ArgumentException($"'{source}' is no source of events", nameof(source));
        lock (_gate) _source = source;
    }

    /// <summary>The upload of this client's events to the studio's collector, once started.</summary>
    public AnalyticsUploader? Upload
    {
        get
        {
            lock (_gate) return _uploader;
        }
    }

    /// <summary>
    /// Starts sending the events of this client's folder to the collector of <paramref name="options"/>
    /// (once; later calls return the running upload). The files are kept up to the upload's bound
    /// while they wait, instead of the few kept for reading. Sending waits for the game's permission.
    /// </summary>
    /// <exception cref="IOException">The folder cannot hold the upload's cursor.</exception>
    public AnalyticsUploader StartUpload(AnalyticsUploadOptions options)
    {
        lock (_gate)
        {
            if (_uploader is not null) return _uploader;
            _uploader = new AnalyticsUploader(_folder, options);
            _writer.AttachQueue(_uploader.Queue, options.MaxQueueBytes);
            return _uploader;
        }
    }

    /// <summary>Sets the id every later event carries; null clears it. Safe from any thread.</summary>
    public void SetUserId(string? id)
    {
        lock (_gate) _userId = id;
    }

    /// <summary>Sets a user property every later event carries; a null value removes it.</summary>
    public void SetUserProperty(string name, string? value)
    {
        var problems = AnalyticsRules.CheckUserProperty(name, value);
        if (problems is not null) Warn($"Analytics: the user property '{name}' would be refused: {string.Join("; ", problems)}");
        if (name is null) return;
        lock (_gate)
        {
            // Replaced, never changed in place: queued events keep the properties they were sent with.
            var list = new List<KeyValuePair<string, string>>(_userProperties);
            var at = list.FindIndex(p => p.Key == name);
            if (value is null)
            {
                if (at >= 0) list.RemoveAt(at);
            }
            else if (at >= 0) list[at] = new(name, value);
            else list.Add(new(name, value));
            _userProperties = list.ToArray();
        }
    }

    /// <summary>Switches recording on or off; off drops events until it is switched on again.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_gate) _collectionEnabled = enabled;
    }

    /// <summary>How long without events ends a session; the next event then starts a new one.</summary>
    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(timeout, TimeSpan.Zero);
        lock (_gate) _sessionTimeout = timeout;
    }

    /// <summary>Waits until every event recorded so far is in the file.</summary>
    public void Flush() => _writer.Flush();

    /// <summary>Writes what is queued and closes the file; the upload stops where it is and goes on at the next start.</summary>
    public void Dispose()
    {
        _writer.Dispose();
        Upload?.Dispose();
    }

    // A random id, never from the game's seeded source: two runs of one seed must not make the same ids.
    private static Guid NewEventId() => Guid.NewGuid();

    private void ReportWriteFailures()
    {
        var failed = _writer.FailedLines;
        if (failed == _reportedFailures) return;
        _reportedFailures = failed;
        Warn($"Analytics: {failed} writes to {FilePath} have failed so far, the last with: {_writer.LastError}");
    }

    private void Warn(string message) => _warn(message);
}
