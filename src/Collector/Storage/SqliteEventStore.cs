/*
 * Events take one path in: AddAsync queues a batch in the GroupCommit, whose loop calls Write with
 * everything waiting, and the caller's task ends once that group's transaction has committed or
 * failed. After the constructor, the writing connection, its two prepared commands and their
 * parameter arrays are used by Write alone, one group at a time, which is why they need no lock.
 * ReadAsync, OverviewAsync and IdsAsync bypass the queue: each gets a connection from OpenReader
 * and disposes it when done. Days and times are stored as fixed-width text, so the formats in
 * Write, the filters and the parsing must change together.
 */
using System.Globalization;
using Collector.Dashboard;
using Microsoft.Data.Sqlite;

namespace Collector.Storage;

/// <summary>
/// The embedded store: one SQLite file (<c>events.db</c>) in write-ahead-log mode. One connection
/// writes, in group commits; readers open their own. Rows go in arrival order and a unique index on
/// the id keeps an event sent twice once (a table ordered by the random ids themselves took less than half as
/// many a second). A kill at any moment loses nothing a client was told is stored.
/// </summary>
public sealed class SqliteEventStore : IEventStore
{
    public const string FileName = "events.db";

    /// <summary>
    /// A row whose id is already in the table is skipped without an error and counts as 0 rows
    /// changed; Write tells new events from duplicates by that.
    /// </summary>
    private const string Insert =
        "INSERT OR IGNORE INTO events (id, source, time, day, name, session, user_id, device, version, language, state, params, received) "
        + "VALUES ($id, $source, $time, $day, $name, $session, $user, $device, $version, $language, $state, $params, $received)";

    /// <summary>
    /// The readers' connection string; the writer has its own, without pooling.
    /// </summary>
    private readonly string _connection;
    private readonly SqliteConnection _writer;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _insertLoss;
    /// <summary>
    /// Write fills this array by position, so its order is that of the names listed in the
    /// constructor.
    /// </summary>
    private readonly SqliteParameter[] _p;
    private readonly SqliteParameter[] _lossP;
    private readonly GroupCommit _commit;

    /// <summary>
    /// The order matters: the tables must exist before the insert is prepared against them, and the
    /// commands before the GroupCommit that will run them.
    /// </summary>
    private SqliteEventStore(string path, long? maxBytes)
    {
        Path = path;
        _connection = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
        // Unpooled, so disposing the writer closes its file handle instead of parking it in a
        // pool.
        _writer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        _writer.Open();
        // In this mode readers carry on while a group is being written, each seeing the last
        // committed state.
        Execute(_writer, "PRAGMA journal_mode=WAL");
        // With the log, NORMAL loses nothing when the process dies; only a power cut may take the last commits.
        Execute(_writer, "PRAGMA synchronous=NORMAL");
        // Milliseconds: a statement that finds the database locked retries for up to five seconds
        // before it fails.
        Execute(_writer, "PRAGMA busy_timeout=5000");
        // The id index is what every insert walks: keep it in memory.
        Execute(_writer, "PRAGMA cache_size=-131072");
        // Runs at every open and leaves existing tables as they are, so a column added here does
        // not reach a file made earlier. The key of losses, device and batch together, is what
        // makes a resent report a no-op.
        Execute(_writer, """
            CREATE TABLE IF NOT EXISTS events (
              seq INTEGER PRIMARY KEY, id TEXT NOT NULL UNIQUE, source TEXT NOT NULL, time TEXT NOT NULL, day TEXT NOT NULL, name TEXT NOT NULL,
              session INTEGER NOT NULL, user_id TEXT, device TEXT NOT NULL, version TEXT NOT NULL, language TEXT NOT NULL,
              state TEXT NOT NULL, params TEXT NOT NULL, received TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS events_by_day ON events (day, version);
            CREATE TABLE IF NOT EXISTS losses (device TEXT NOT NULL, batch TEXT NOT NULL, lost INTEGER NOT NULL, received TEXT NOT NULL,
              PRIMARY KEY (device, batch)) WITHOUT ROWID;
            """);
        // SQLite limits a file in pages, not bytes, and forgets the limit when the connection
        // closes, so it is set at each open. With 4096-byte pages, a cap of 10,485,760 gives 2560
        // pages; a tiny cap still gets 16. Null sets no limit here.
        if (maxBytes is { } cap)
        {
            var page = Convert.ToInt64(Scalar(_writer, "PRAGMA page_size"), CultureInfo.InvariantCulture);
            Execute(_writer, string.Create(CultureInfo.InvariantCulture, $"PRAGMA max_page_count={Math.Max(16, cap / page)}"));
        }
        _insert = _writer.CreateCommand();
        _insert.CommandText = Insert;
        _p = new[] { "$id", "$source", "$time", "$day", "$name", "$session", "$user", "$device", "$version", "$language", "$state", "$params", "$received" }
            .Select(n => _insert.Parameters.Add(n, SqliteType.Text)).ToArray();
        // Position 5 is $session, the one integer among the events' parameters.
        _p[5].SqliteType = SqliteType.Integer;
        _insert.Prepare();
        _insertLoss = _writer.CreateCommand();
        _insertLoss.CommandText = "INSERT OR IGNORE INTO losses (device, batch, lost, received) VALUES ($d, $b, $l, $r)";
        _lossP = new[] { "$d", "$b", "$l", "$r" }.Select(n => _insertLoss.Parameters.Add(n, SqliteType.Text)).ToArray();
        _lossP[2].SqliteType = SqliteType.Integer;
        // With no linger, a group is what queued up during the previous write. The limit is
        // checked before a batch is taken, not after: at 19,999 events a batch of 500 still joins,
        // making 20,499.
        _commit = new GroupCommit(Write, maxEvents: 20_000, linger: TimeSpan.Zero);
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, hence the full names in Open.
    /// </summary>
    public string Path { get; }

    public string Description => $"SQLite {Path}";

    /// <summary>Opens (or makes) the store in <paramref name="folder"/>.</summary>
    /// <exception cref="StoreUnavailableException">The folder or the file cannot be used.</exception>
    public static SqliteEventStore Open(string folder, long? maxBytes = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // The absolute path keeps later readers on the same file even if the process changes
            // its current directory.
            return new SqliteEventStore(System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName), maxBytes);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"the store in {folder} cannot be opened: {e.Message}", e);
        }
    }

    public Task<StoreResult> AddAsync(IReadOnlyList<StoredEvent> events, LossReport? loss, CancellationToken cancel) => _commit.AddAsync(events, loss);

    /// <summary>
    /// Runs on the GroupCommit's loop. The result at each index belongs to the item at that index,
    /// and an exception fails the whole group.
    /// </summary>
    private Task<StoreResult[]> Write(IReadOnlyList<GroupCommit.Item> items, CancellationToken cancel)
    {
        var results = new StoreResult[items.Count];
        // A failure to begin leaves nothing to roll back, so it stays outside the try; the
        // GroupCommit wraps it for the callers.
        using var transaction = _writer.BeginTransaction();
        try
        {
            // The commands outlive each transaction, and the provider refuses to run a command
            // that does not carry the connection's current one.
            _insert.Transaction = transaction;
            _insertLoss.Transaction = transaction;
            var c = CultureInfo.InvariantCulture;
            for (var i = 0; i < items.Count; i++)
            {
                var stored = 0;
                foreach (var e in items[i].Events)
                {
                    _p[0].Value = e.Id;
                    _p[1].Value = e.Source;
                    _p[2].Value = e.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", c);
                    _p[3].Value = e.Day.ToString("yyyy-MM-dd", c);
                    _p[4].Value = e.Name;
                    _p[5].Value = e.Session;
                    // The provider rejects a plain null as a parameter value; DBNull stores NULL.
                    _p[6].Value = (object?)e.UserId ?? DBNull.Value;
                    _p[7].Value = e.Device;
                    _p[8].Value = e.Version;
                    _p[9].Value = e.Language;
                    _p[10].Value = e.State;
                    _p[11].Value = e.Params;
                    _p[12].Value = e.Received.ToString("yyyy-MM-dd HH:mm:ss", c);
                    // Adds 1 for a new id and 0 for a known one, including an id seen earlier in
                    // this same group. Five events with two known ids give 3 stored and 2
                    // duplicates.
                    stored += _insert.ExecuteNonQuery();
                }
                if (items[i].Loss is { } loss)
                {
                    _lossP[0].Value = loss.Device;
                    _lossP[1].Value = loss.BatchId;
                    _lossP[2].Value = loss.Lost;
                    _lossP[3].Value = loss.Received.ToString("yyyy-MM-dd HH:mm:ss", c);
                    _insertLoss.ExecuteNonQuery();
                }
                results[i] = new StoreResult(stored, items[i].Events.Count - stored);
            }
            // Results are handed out only after this returns, so no caller hears "stored" about
            // rows that could still be rolled back.
            transaction.Commit();
            return Task.FromResult(results);
        }
        catch (SqliteException e)
        {
            TryRollback(transaction);
            // Code 13 is SQLite's "full", raised when the page limit or the disk is exhausted.
            throw new StoreUnavailableException(e.SqliteErrorCode == 13 ? "the store is full" : $"the store failed: {e.Message}", e);
        }
    }

    public async Task<IReadOnlyList<EventRow>> ReadAsync(DashboardFilter filter, IReadOnlyList<string> sources, bool byDay, CancellationToken cancel)
    {
        await using var connection = await OpenReader(cancel).ConfigureAwait(false);
        using var command = connection.CreateCommand();
        var where = new List<string>();
        var names = new List<string>();
        // Each source becomes its own parameter: two give "source IN ($s0,$s1)". An empty list
        // gives "IN ()", which SQLite accepts and which matches no row.
        for (var i = 0; i < sources.Count; i++)
        {
            names.Add("$s" + i);
            command.Parameters.AddWithValue("$s" + i, sources[i]);
        }
        where.Add($"source IN ({string.Join(',', names)})");
        if (byDay)
        {
            where.Add("day >= $from AND day <= $to");
            // Both ends are included. Comparing text works because yyyy-MM-dd sorts in date order.
            command.Parameters.AddWithValue("$from", filter.From.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            command.Parameters.AddWithValue("$to", filter.To.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        if (filter.Version is not null)
        {
            where.Add("version = $version");
            command.Parameters.AddWithValue("$version", filter.Version);
        }
        // The columns are read by position below, so their order must match the GetString and
        // GetInt64 calls. No row order is promised.
        command.CommandText = "SELECT source, day, device, session, name, state, params, version, language FROM events WHERE " + string.Join(" AND ", where);
        var rows = new List<EventRow>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            rows.Add(new EventRow(reader.GetString(0), DateOnly.ParseExact(reader.GetString(1), "yyyy-MM-dd", CultureInfo.InvariantCulture), reader.GetString(2),
                reader.GetInt64(3), reader.GetString(4), reader.GetString(5), reader.GetString(6), reader.GetString(7), reader.GetString(8)));
        }
        return rows;
    }

    public async Task<StoreOverview> OverviewAsync(CancellationToken cancel)
    {
        await using var connection = await OpenReader(cancel).ConfigureAwait(false);
        using var days = connection.CreateCommand();
        days.CommandText = "SELECT min(day), max(day) FROM events WHERE source = 'player'";
        DateOnly? first = null, last = null;
        await using (var r = await days.ExecuteReaderAsync(cancel).ConfigureAwait(false))
        {
            // An aggregate returns a row even when nothing matches, with NULL in it; both days
            // then stay null.
            if (await r.ReadAsync(cancel).ConfigureAwait(false) && !r.IsDBNull(0))
            {
                first = DateOnly.ParseExact(r.GetString(0), "yyyy-MM-dd", CultureInfo.InvariantCulture);
                last = DateOnly.ParseExact(r.GetString(1), "yyyy-MM-dd", CultureInfo.InvariantCulture);
            }
        }
        var versions = new List<string>();
        using var v = connection.CreateCommand();
        v.CommandText = "SELECT DISTINCT version FROM events ORDER BY version";
        await using (var r = await v.ExecuteReaderAsync(cancel).ConfigureAwait(false))
        {
            while (await r.ReadAsync(cancel).ConfigureAwait(false)) versions.Add(r.GetString(0));
        }
        var count = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM events"), CultureInfo.InvariantCulture);
        // The sum over an empty table is NULL; coalesce turns it into 0.
        var lost = Convert.ToInt64(Scalar(connection, "SELECT coalesce(sum(lost), 0) FROM losses"), CultureInfo.InvariantCulture);
        return new StoreOverview(first, last, versions, count, lost);
    }

    public async Task<IReadOnlyList<string>> IdsAsync(CancellationToken cancel)
    {
        await using var connection = await OpenReader(cancel).ConfigureAwait(false);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id FROM events";
        var ids = new List<string>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false)) ids.Add(reader.GetString(0));
        return ids;
    }

    /// <summary>
    /// The caller owns the connection; disposing it returns it to the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenReader(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connection);
        try
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            return connection;
        }
        catch (SqliteException e)
        {
            // The caller never receives this connection, so it must be released here.
            await connection.DisposeAsync().ConfigureAwait(false);
            throw new StoreUnavailableException($"the store cannot be read: {e.Message}", e);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Goes first: closing the queue lets batches already accepted be written, and that needs
        // the commands and the writer disposed below.
        await _commit.DisposeAsync().ConfigureAwait(false);
        _insert.Dispose();
        _insertLoss.Dispose();
        _writer.Dispose();
        // Disposed readers stay open in the pool and would keep hold of the file. This empties the
        // provider's pools for the whole process, not just this store's.
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// SQLite may already have rolled back by itself after an error such as a full disk, and a
    /// second rollback then fails. Swallowing that lets Write report the first error.
    /// </summary>
    private static void TryRollback(SqliteTransaction transaction)
    {
        try
        {
            transaction.Rollback();
        }
        catch (SqliteException)
        {
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
