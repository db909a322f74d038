/*
 * Keeps events and loss reports in two ClickHouse tables and reads them back for the dashboard.
 * OpenAsync is the only way to get an instance, so the tables exist before any other call. Writing
 * goes from AddAsync to the group commit, which calls Write with the batches it has gathered;
 * Write sends them as JSON lines through Insert. Reading builds SQL text, sends it through Query
 * and parses the lines that come back. All of it passes through Send, which turns refusals and
 * network failures into StoreUnavailableException, the one IngestEndpoint answers with 503.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Collector.Dashboard;

namespace Collector.Storage;

/// <summary>
/// ClickHouse over its HTTP interface, for many players: a ReplacingMergeTree ordered by the event id,
/// so each id is kept once once the parts merge, and every read says FINAL to see it so before they
/// have. Batches that arrive together go in as one insert (ClickHouse wants few, large inserts). The
/// collector keeps no state of its own, so several can run behind any load balancer. Only what the
/// 18.16 server of Debian's stable release understands is used.
/// </summary>
public sealed class ClickHouseEventStore : IEventStore
{
    /// <summary>
    /// Owned by the store and used by reads and by the group commit's writes alike.
    /// </summary>
    private readonly HttpClient _http;
    private readonly Uri _server;
    /// <summary>
    /// Placed in SQL text without quotes, so it must have passed IsIdentifier, as OpenAsync sees
    /// to.
    /// </summary>
    private readonly string _database;
    private readonly GroupCommit _commit;

    private ClickHouseEventStore(Uri server, string database, HttpMessageHandler? handler)
    {
        _server = server;
        _database = database;
        // Connections are renewed after five minutes, so a change of the server's DNS entry is
        // noticed. HttpClient disposes its handler with itself, so a handler passed in belongs to
        // the store from here on.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) }) { Timeout = TimeSpan.FromSeconds(30) };
        _commit = new GroupCommit(Write, maxEvents: 100_000, linger: TimeSpan.FromMilliseconds(5));
    }

    public string Description => $"ClickHouse {_server} database {_database}";

    /// <summary>Connects to the server of <paramref name="address"/> (<c>http://HOST:8123/DB</c>) and makes the database and tables it lacks.</summary>
    /// <exception cref="StoreUnavailableException">The server does not answer or refuses.</exception>
    /// <exception cref="ArgumentException">The address is no such address.</exception>
    public static async Task<ClickHouseEventStore> OpenAsync(string address, HttpMessageHandler? handler = null, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new ArgumentException($"'{address}' is not an http address of a ClickHouse server with a database: http://HOST:8123/DB");
        // "/stats/" becomes "stats". An address without a path leaves an empty name and "/a/b"
        // leaves "a/b"; IsIdentifier refuses both.
        var database = uri.AbsolutePath.Trim('/');
        if (!IsIdentifier(database)) throw new ArgumentException($"'{database}' is no database name (letters, digits and underscores): http://HOST:8123/DB");
        // Only scheme, host and port are kept, with a final slash; Send resolves its query strings
        // against this root.
        var store = new ClickHouseEventStore(new Uri(uri.GetLeftPart(UriPartial.Authority) + "/"), database, handler);
        try
        {
            // The database must come first, as both tables are made inside it. IF NOT EXISTS lets
            // each start repeat all three statements and leave existing tables as they are; a
            // column added here would not reach a table that already exists.
            await store.Run($"CREATE DATABASE IF NOT EXISTS {database}", cancel).ConfigureAwait(false);
            // Of rows with the same id, a merge keeps the one with the latest received time. The
            // columns must match the property names Write sends and those ReadAsync asks for.
            await store.Run($"""
                CREATE TABLE IF NOT EXISTS {database}.events (
                  id String, source String, time DateTime, day Date, name String, session Int64, user_id String, device String,
                  version String, language String, state String, params String, received DateTime
                ) ENGINE = ReplacingMergeTree(received) PARTITION BY toYYYYMM(day) ORDER BY id
                """, cancel).ConfigureAwait(false);
            // Device and batch together are the key, so a report sent again replaces the earlier
            // one instead of adding to the sum of losses.
            await store.Run($"""
                CREATE TABLE IF NOT EXISTS {database}.losses (device String, batch String, lost UInt64, received DateTime, day Date)
                ENGINE = ReplacingMergeTree(received) PARTITION BY toYYYYMM(day) ORDER BY (device, batch)
                """, cancel).ConfigureAwait(false);
        }
        catch
        {
            // The constructor has already made the HTTP client and the group commit, and the
            // caller never gets the store, so they must be released here.
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return store;
    }

    public Task<StoreResult> AddAsync(IReadOnlyList<StoredEvent> events, LossReport? loss, CancellationToken cancel) => _commit.AddAsync(events, loss);

    // Duplicates are not told apart at insert: the table keeps one row per id once it merges, and reads say FINAL.
    private async Task<StoreResult[]> Write(IReadOnlyList<GroupCommit.Item> items, CancellationToken cancel)
    {
        var c = CultureInfo.InvariantCulture;
        using var body = new MemoryStream();
        // The writer only fills the memory stream. The events of all batches go into one body, one
        // JSON object to a line.
        using (var json = new Utf8JsonWriter(body))
        {
            foreach (var item in items)
            {
                foreach (var e in item.Events)
                {
                    json.WriteStartObject();
                    json.WriteString("id", e.Id);
                    json.WriteString("source", e.Source);
                    // Written to the whole second, which is all the DateTime column holds;
                    // 12:00:00.9 becomes 12:00:00.
                    json.WriteString("time", e.Time.ToString("yyyy-MM-dd HH:mm:ss", c));
                    json.WriteString("day", e.Day.ToString("yyyy-MM-dd", c));
                    json.WriteString("name", e.Name);
                    json.WriteNumber("session", e.Session);
                    // The column is a plain String without nulls, so an event without a user is
                    // stored with an empty one.
                    json.WriteString("user_id", e.UserId ?? "");
                    json.WriteString("device", e.Device);
                    json.WriteString("version", e.Version);
                    json.WriteString("language", e.Language);
                    json.WriteString("state", e.State);
                    json.WriteString("params", e.Params);
                    json.WriteString("received", e.Received.ToString("yyyy-MM-dd HH:mm:ss", c));
                    json.WriteEndObject();
                    // The three steps belong in this order. Flush moves the buffered object into
                    // the stream, so that the newline lands after it, and Reset lets the writer
                    // begin another top-level object, which it would otherwise refuse.
                    json.Flush();
                    body.WriteByte((byte)'\n');
                    json.Reset();
                }
            }
        }
        // Events go in before losses, as two separate inserts. If the second fails, the whole
        // group fails although its events are in the table; sent again, they replace their earlier
        // rows by id.
        await Insert("events", body.ToArray(), cancel).ConfigureAwait(false);
        var losses = new StringBuilder();
        foreach (var item in items)
        {
            if (item.Loss is not { } l) continue;
            losses.Append(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["device"] = l.Device,
                ["batch"] = l.BatchId,
                ["lost"] = l.Lost,
                ["received"] = l.Received.ToString("yyyy-MM-dd HH:mm:ss", c),
                ["day"] = l.Received.ToString("yyyy-MM-dd", c),
            })).Append('\n');
        }
        if (losses.Length > 0) await Insert("losses", Encoding.UTF8.GetBytes(losses.ToString()), cancel).ConfigureAwait(false);
        // One result for each item, in the order of the items. Stored is the number of events sent
        // and duplicates is 0, so an event sent twice counts as stored both times.
        var results = new StoreResult[items.Count];
        for (var i = 0; i < items.Count; i++) results[i] = new StoreResult(items[i].Events.Count, 0);
        return results;
    }

    public async Task<IReadOnlyList<EventRow>> ReadAsync(DashboardFilter filter, IReadOnlyList<string> sources, bool byDay, CancellationToken cancel)
    {
        var c = CultureInfo.InvariantCulture;
        // Text values go through Quote; the dates below are formatted from typed values in a fixed
        // form and need no escaping.
        var where = new List<string> { $"source IN ({string.Join(',', sources.Select(Quote))})" };
        // Without byDay the filter's From and To are ignored and all days are read; with it, both
        // end days are included.
        if (byDay) where.Add($"day >= '{filter.From.ToString("yyyy-MM-dd", c)}' AND day <= '{filter.To.ToString("yyyy-MM-dd", c)}'");
        if (filter.Version is not null) where.Add($"version = {Quote(filter.Version)}");
        var text = await Query($"SELECT source, day, device, session, name, state, params, version, language FROM {_database}.events FINAL WHERE {string.Join(" AND ", where)} FORMAT JSONEachRow", cancel).ConfigureAwait(false);
        var rows = new List<EventRow>();
        // JSONEachRow puts each row on its own line and escapes newlines inside values, so
        // splitting at newlines cannot cut a row in two.
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var d = JsonDocument.Parse(line);
            var r = d.RootElement;
            rows.Add(new EventRow(r.GetProperty("source").GetString()!, DateOnly.ParseExact(r.GetProperty("day").GetString()!, "yyyy-MM-dd", c),
                r.GetProperty("device").GetString()!, SessionOf(r.GetProperty("session")), r.GetProperty("name").GetString()!, r.GetProperty("state").GetString()!,
                r.GetProperty("params").GetString()!, r.GetProperty("version").GetString()!, r.GetProperty("language").GetString()!));
        }
        return rows;
    }

    public async Task<StoreOverview> OverviewAsync(CancellationToken cancel)
    {
        // The first and last day are those of player events only, while the versions and the total
        // below cover every source.
        var days = (await Query($"SELECT count(), min(day), max(day) FROM {_database}.events WHERE source = 'player' FORMAT TabSeparated", cancel).ConfigureAwait(false)).Trim().Split('\t');
        // RemoveEmptyEntries drops the blank after the last newline, and with it an empty version.
        // The others are unescaped, because TabSeparated writes a tab or newline in a value as a
        // backslash sequence.
        var versions = (await Query($"SELECT DISTINCT version FROM {_database}.events ORDER BY version FORMAT TabSeparated", cancel).ConfigureAwait(false))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Unescape).ToList();
        // FINAL keeps an event that was sent twice, and is not merged yet, from counting twice.
        var count = long.Parse((await Query($"SELECT count() FROM {_database}.events FINAL FORMAT TabSeparated", cancel).ConfigureAwait(false)).Trim(), CultureInfo.InvariantCulture);
        var lost = long.Parse((await Query($"SELECT sum(lost) FROM {_database}.losses FINAL FORMAT TabSeparated", cancel).ConfigureAwait(false)).Trim(), CultureInfo.InvariantCulture);
        DateOnly? first = null, last = null;
        // Over no rows, min and max give a default date instead of nothing, so the count decides
        // whether there is a first and last day; with none, both stay null.
        if (days[0] != "0")
        {
            first = DateOnly.ParseExact(days[1], "yyyy-MM-dd", CultureInfo.InvariantCulture);
            last = DateOnly.ParseExact(days[2], "yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        return new StoreOverview(first, last, versions, count, lost);
    }

    /// <summary>
    /// The lines are used without Unescape: an id that passed EventValidator is a GUID with
    /// hyphens, which holds nothing to escape.
    /// </summary>
    public async Task<IReadOnlyList<string>> IdsAsync(CancellationToken cancel)
        => (await Query($"SELECT id FROM {_database}.events FINAL FORMAT TabSeparated", cancel).ConfigureAwait(false)).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public async ValueTask DisposeAsync()
    {
        // The group commit goes first, because its Write sends through the HTTP client disposed
        // after it.
        await _commit.DisposeAsync().ConfigureAwait(false);
        _http.Dispose();
    }

    // Int64 comes as a JSON string from this server unless told otherwise.
    private static long SessionOf(JsonElement e) => e.ValueKind == JsonValueKind.String ? long.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetInt64();

    private Task Run(string sql, CancellationToken cancel) => Send(HttpMethod.Post, "", new StringContent(sql), cancel);

    /// <summary>
    /// The SQL travels as the body of a POST, so a long WHERE clause does not lengthen the address.
    /// </summary>
    private Task<string> Query(string sql, CancellationToken cancel) => Send(HttpMethod.Post, "", new StringContent(sql), cancel);

    /// <summary>
    /// Here the body holds the rows, so the statement moves to the address and has to be escaped
    /// for it.
    /// </summary>
    private Task Insert(string table, byte[] rows, CancellationToken cancel)
        => Send(HttpMethod.Post, "?query=" + Uri.EscapeDataString($"INSERT INTO {_database}.{table} FORMAT JSONEachRow"), new ByteArrayContent(rows), cancel);

    private async Task<string> Send(HttpMethod method, string query, HttpContent content, CancellationToken cancel)
    {
        content.Headers.ContentType = new MediaTypeHeaderValue("text/plain");
        using var request = new HttpRequestMessage(method, new Uri(_server, query)) { Content = content };
        try
        {
            using var response = await _http.SendAsync(request, cancel).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            // This exception is not among those caught below, so the server's own answer reaches
            // the caller unchanged.
            if (!response.IsSuccessStatusCode) throw new StoreUnavailableException($"ClickHouse answered {(int)response.StatusCode}: {FirstLine(text)}");
            return text;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // The client's 30 second timeout arrives as a TaskCanceledException and is reported as
            // an unreachable server.
            throw new StoreUnavailableException($"ClickHouse at {_server} cannot be reached: {e.Message}", e);
        }
    }

    /// <summary>
    /// Keeps the message short when the server's error runs over several lines; text without a
    /// newline is kept whole, trimmed.
    /// </summary>
    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return (end < 0 ? text : text[..end]).Trim();
    }

    /// <summary>
    /// Backslashes must be doubled before quotes are escaped: a'b becomes a\'b. The other way
    /// round, the new backslash would itself be doubled and the quote would end the literal.
    /// </summary>
    private static string Quote(string value) => "'" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "'";

    private static string Unescape(string value) => value.Replace("\\t", "\t", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal);

    /// <summary>
    /// Takes 1 to 64 ASCII letters, digits and underscores, not starting with a digit: "stats_2"
    /// passes, "2stats" and "my-db" do not.
    /// </summary>
    private static bool IsIdentifier(string name)
    {
        if (name.Length == 0 || name.Length > 64 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
        foreach (var ch in name)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        }
        return true;
    }
}
