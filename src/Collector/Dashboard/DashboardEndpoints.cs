/*
 * Answers the dashboard page and its PNG plots from figures counted out of the event store. Page
 * and Plot both read the store's overview, turn the query into a DashboardFilter with TryFilter,
 * and ask Columns for the figures of that filter. Columns hands out a cached task while it is
 * fresh and otherwise starts Make, which reads the store and puts the columns together. The cache
 * is what lets a page and the plot requests that follow it share one count. The comparison report
 * is read once, in the constructor, and is the same for all filters.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Collector.Ingest;
using Collector.Storage;
using Microsoft.AspNetCore.Http;
using Platform.Analytics;

namespace Collector.Dashboard;

/// <summary>
/// The dashboard at "/" and its plots under "/plots/COLUMN/NAME.png", for the days and version in the
/// query (by default the last 30 days with players' events, every version). Figures are kept a few
/// seconds, so the page and its plots count the events once.
/// </summary>
public sealed class DashboardEndpoints
{
    /// <summary>
    /// These three keys name the columns in plot addresses, and Plot looks a column up by them.
    /// </summary>
    public const string Players = "players";
    public const string Bots = "bots";
    public const string Report = "report";

    /// <summary>
    /// How old cached figures may be before they are counted again; events stored in between do not
    /// show up in them.
    /// </summary>
    private static readonly TimeSpan s_keep = TimeSpan.FromSeconds(10);

    private readonly IEventStore _store;
    private readonly IngestTally _tally;
    private readonly TimeProvider _time;
    /// <summary>
    /// Null when no comparison folder was given, and then no report column is made.
    /// </summary>
    private readonly DashboardFigures? _report;
    private readonly string? _reportName;
    /// <summary>
    /// Holds tasks rather than results, so a request that arrives while the figures are still being
    /// counted awaits the same work. Stamp is the clock's timestamp from just before that work
    /// began.
    /// </summary>
    private readonly ConcurrentDictionary<string, (long Stamp, Task<IReadOnlyList<DashboardColumn>> Columns)> _cache = new(StringComparer.Ordinal);

    public DashboardEndpoints(IEventStore store, IngestTally tally, TimeProvider time, string? compareFolder)
    {
        _store = store;
        _tally = tally;
        _time = time;
        if (compareFolder is not null)
        {
            // Read here and not per request, so later changes in the folder are not seen by this
            // instance, and a failed read makes the constructor throw.
            _report = DashboardFigures.FromReport(ReportRuns.Read(compareFolder));
            // The trailing separator is cut first, since GetFileName would give an empty name
            // otherwise: "reports/a/" becomes "a".
            _reportName = Path.GetFileName(Path.GetFullPath(compareFolder).TrimEnd(Path.DirectorySeparatorChar));
        }
    }

    public async Task Page(HttpContext context)
    {
        // The overview is not cached. It supplies the last day for the default range as well as
        // the totals on the page.
        var overview = await _store.OverviewAsync(context.RequestAborted).ConfigureAwait(false);
        if (!TryFilter(context, overview, out var filter, out var problem))
        {
            await Text(context, 400, problem).ConfigureAwait(false);
            return;
        }
        var columns = await Columns(filter, context.RequestAborted).ConfigureAwait(false);
        var tally = string.Format(CultureInfo.InvariantCulture, "Since this collector started: {0:N0} stored, {1:N0} already held, {2:N0} refused, {3:N0} bad batches, {4:N0} slowed.",
            _tally.Stored, _tally.Duplicates, _tally.Refused, _tally.BadBatches, _tally.Slowed);
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(DashboardPage.Render(filter, overview, columns, _store.Description, tally)).ConfigureAwait(false);
    }

    public async Task Plot(HttpContext context, string column, string name)
    {
        // The extension is optional: "x.png" and "x" ask for the same plot.
        if (name.EndsWith(".png", StringComparison.Ordinal)) name = name[..^4];
        var overview = await _store.OverviewAsync(context.RequestAborted).ConfigureAwait(false);
        // A bad day or version in the query also ends in 404 here, without the reason that Page
        // gives with its 400.
        if (!DashboardPlots.IsKnown(name) || !TryFilter(context, overview, out var filter, out _))
        {
            await Text(context, 404, "no such plot").ConfigureAwait(false);
            return;
        }
        // The bots and report columns exist only when there is something to show, so their keys
        // can be valid and still lead to the 404 below.
        var col = (await Columns(filter, context.RequestAborted).ConfigureAwait(false)).FirstOrDefault(c => c.Key == column);
        if (col is null)
        {
            await Text(context, 404, "no such column").ConfigureAwait(false);
            return;
        }
        var png = DashboardPlots.Draw(name, col.Figures);
        context.Response.ContentType = "image/png";
        await context.Response.Body.WriteAsync(png, context.RequestAborted).ConfigureAwait(false);
    }

    private Task<IReadOnlyList<DashboardColumn>> Columns(DashboardFilter filter, CancellationToken cancel)
    {
        // The filter's query text is the key, so requests that ask for the same days and version
        // by different routes, such as defaults and explicit days, can meet in one entry.
        var key = DashboardPage.Query(filter);
        var now = _time.GetTimestamp();
        // Reused only while younger than s_keep; a faulted task is passed over, so the next
        // request counts again instead of repeating the old error.
        if (_cache.TryGetValue(key, out var held) && _time.GetElapsedTime(held.Stamp, now) < s_keep && !held.Columns.IsFaulted) return held.Columns;
        // Stale entries are not removed one by one, only overwritten under the same key. Once more
        // than 100 are held the whole cache is emptied, which bounds it however many filters are
        // asked for; the cost is a recount.
        if (_cache.Count > 100) _cache.Clear();
        var made = Make(filter, cancel);
        _cache[key] = (now, made);
        return made;
    }

    private async Task<IReadOnlyList<DashboardColumn>> Make(DashboardFilter filter, CancellationToken cancel)
    {
        // The players' column comes first and is present even with no events; it is also the only
        // one read by day and not marked RunsOnly.
        var columns = new List<DashboardColumn>
        {
            new(Players, "Players", DashboardFigures.From(await _store.ReadAsync(filter, [AnalyticsSources.Player], byDay: true, cancel).ConfigureAwait(false)), false),
        };
        var bots = DashboardFigures.From(await _store.ReadAsync(filter, [AnalyticsSources.Balance, AnalyticsSources.Simulator], byDay: false, cancel).ConfigureAwait(false));
        // Left out when no bot events match the filter, so the page shows no empty column.
        if (bots.Events > 0) columns.Add(new(Bots, "The bot's runs sent here", bots, true));
        if (_report is not null) columns.Add(new(Report, "Balance report " + _reportName, _report, true));
        return columns;
    }

    private bool TryFilter(HttpContext context, StoreOverview overview, out DashboardFilter filter, out string problem)
    {
        var q = context.Request.Query;
        // The default range ends on the last day the overview names, or on today in UTC when it
        // has none.
        var last = overview.LastDay ?? DateOnly.FromDateTime(_time.GetUtcNow().UtcDateTime);
        var to = last;
        // Both ends count, so going back 29 days gives 30: an end on the 30th starts on the 1st.
        var from = last.AddDays(-29);
        problem = "";
        // Set before the checks because the out parameters need a value on the early returns as
        // well.
        filter = new DashboardFilter(from, to, null);
        // An absent or empty value skips the parse and leaves "to" at its default. When "from" is
        // absent, it is counted back from the "to" given here and not from the default one.
        if (q["to"].ToString() is { Length: > 0 } toText && !DateOnly.TryParseExact(toText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out to))
        {
            problem = "to: not a day (yyyy-MM-dd)";
            return false;
        }
        if (q["from"].ToString() is { Length: > 0 } fromText)
        {
            if (!DateOnly.TryParseExact(fromText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out from))
            {
                problem = "from: not a day (yyyy-MM-dd)";
                return false;
            }
        }
        else from = to.AddDays(-29);
        // Days in the wrong order are swapped, not refused. This also covers a lone "from" later
        // than the default end.
        if (from > to) (from, to) = (to, from);
        var version = q["version"].ToString();
        if (version.Length > 100)
        {
            problem = "version: too long";
            return false;
        }
        // An empty version becomes null, which stands for every version.
        filter = new DashboardFilter(from, to, version.Length == 0 ? null : version);
        return true;
    }

    private static async Task Text(HttpContext context, int status, string line)
    {
        // The status and content type are set before the write, because the headers leave with the
        // first bytes of the body.
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(line + "\n").ConfigureAwait(false);
    }
}
