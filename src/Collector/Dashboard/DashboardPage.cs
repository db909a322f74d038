/*
 * Builds the dashboard's HTML in one StringBuilder, handed down from Render to Table and Rows.
 * Render writes the filter form and a summary per column, then walks DashboardPlots.All; that list
 * sets the order of the sections, and its names also pick the image path and the case in Table.
 * Images are only linked, with the filter repeated in their query, while tables are written
 * straight from the figures passed in. Rows writes cells as they come, so Table has to encode text
 * taken from data first.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Collector.Storage;

namespace Collector.Dashboard;

/// <summary>The dashboard's one page: the filters, then each figure as a table beside its plot, for every column. It needs nothing from the internet.</summary>
public static class DashboardPage
{
    /// <summary>
    /// Goes into the style element unencoded, so it must stay plain CSS. The 820px cap leaves room
    /// for plots 800 pixels wide (DashboardPlots.Width). A row does not wrap, so its columns scroll
    /// sideways; .row figure turns wrapping back on, since captions would inherit nowrap.
    /// </summary>
    private const string Style =
        "body{font-family:'DejaVu Sans',Arial,sans-serif;margin:24px;color:#222;background:#fafafa}"
        + "h1{margin-bottom:4px}p.sub{color:#666;margin-top:0}table{border-collapse:collapse;margin:8px 0}"
        + "td,th{border:1px solid #ccc;padding:3px 9px;text-align:right}th{background:#eee}td:first-child,th:first-child{text-align:left}"
        + "figure{display:inline-block;margin:10px;vertical-align:top;background:#fff;border:1px solid #ddd;padding:6px;max-width:820px}"
        + "figcaption{color:#555;font-size:14px}img{max-width:100%}form{margin:12px 0}form label{margin-right:14px}"
        + ".row{white-space:nowrap;overflow-x:auto}.row figure{white-space:normal}";

    public static string Render(DashboardFilter filter, StoreOverview overview, IReadOnlyList<DashboardColumn> columns, string storeDescription, string tallyLine)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Rotfall players</title><style>").Append(Style).Append("</style></head><body>\n");
        s.Append("<h1>Rotfall players</h1>\n<p class=\"sub\">").Append(E(storeDescription)).Append(": ").Append(overview.Events.ToString("N0", c))
            .Append(" events stored, ").Append(overview.Lost.ToString("N0", c)).Append(" lost on devices before they could be sent. ").Append(E(tallyLine)).Append("</p>\n");
        // A date input takes its value only as yyyy-MM-dd, hence the fixed format and invariant
        // culture. Submitting sends from, to and version, the same names Query writes; choosing
        // "all" sends an empty version.
        s.Append("<form method=\"get\" action=\"/\"><label>from <input type=\"date\" name=\"from\" value=\"").Append(filter.From.ToString("yyyy-MM-dd", c))
            .Append("\"></label><label>to <input type=\"date\" name=\"to\" value=\"").Append(filter.To.ToString("yyyy-MM-dd", c))
            .Append("\"></label><label>version <select name=\"version\"><option value=\"\">all</option>");
        foreach (var v in overview.Versions)
        {
            // With a null filter.Version no option is marked and the browser falls back to the
            // first one, "all".
            s.Append("<option").Append(v == filter.Version ? " selected" : "").Append(" value=\"").Append(E(v)).Append("\">").Append(E(v)).Append("</option>");
        }
        s.Append("</select></label><button type=\"submit\">Show</button></form>\n");
        s.Append("<p>");
        foreach (var col in columns)
        {
            s.Append("<b>").Append(E(col.Title)).Append("</b>: ");
            // Figures from DashboardFigures.FromReport leave players, sessions and events at zero,
            // so a runs-only column names its lost runs alone rather than claim zero players.
            s.Append(col.RunsOnly
                ? string.Format(c, "{0} lost runs. ", col.Figures.Runs)
                : string.Format(c, "{0} players, {1} sessions, {2} lost runs, {3} events. ", col.Figures.Players, col.Figures.Sessions, col.Figures.Runs, col.Figures.Events));
        }
        s.Append("Players' figures are of the days chosen; the bot's runs and a report's are of the version chosen, whatever their days.</p>\n");
        var query = Query(filter);
        foreach (var (name, title, caption) in DashboardPlots.All)
        {
            // A runs-only column joins just the sections IsRunFigure names: it appears under
            // "level" but not under "versions". If that leaves no column, the heading is skipped
            // as well.
            var shown = columns.Where(col => !col.RunsOnly || IsRunFigure(name)).ToList();
            if (shown.Count == 0) continue;
            s.Append("<h2>").Append(E(title)).Append("</h2><p class=\"sub\">").Append(E(caption)).Append("</p>\n<div class=\"row\">");
            foreach (var col in shown)
            {
                s.Append("<figure><img src=\"/plots/").Append(col.Key).Append('/').Append(name).Append(".png").Append(query).Append("\" alt=\"")
                    .Append(E(title + ", " + col.Title)).Append("\"><figcaption><b>").Append(E(col.Title)).Append("</b>");
                Table(s, name, col.Figures);
                s.Append("</figcaption></figure>");
            }
            s.Append("</div>\n");
        }
        s.Append("</body></html>\n");
        return s.ToString();
    }

    /// <summary>The figures a balance report has too: those of its runs.</summary>
    public static bool IsRunFigure(string name) => name is "survived" or "level" or "ended-by" or "talents";

    /// <summary>
    /// Carries the filter into the image requests, so a plot can be drawn for the same choice as
    /// the table under it. A null version leaves the parameter out; otherwise it is escaped, so an
    /// &amp; or + stays part of the value.
    /// </summary>
    public static string Query(DashboardFilter filter)
    {
        var c = CultureInfo.InvariantCulture;
        var q = "?from=" + filter.From.ToString("yyyy-MM-dd", c) + "&to=" + filter.To.ToString("yyyy-MM-dd", c);
        return filter.Version is null ? q : q + "&version=" + Uri.EscapeDataString(filter.Version);
    }

    /// <summary>
    /// The cases must cover the names in DashboardPlots.All: there is no default, so an unmatched
    /// name would leave a figure with a plot and no table.
    /// </summary>
    private static void Table(StringBuilder s, string name, DashboardFigures f)
    {
        var c = CultureInfo.InvariantCulture;
        switch (name)
        {
            case "players":
                Rows(s, ["day", "players", "sessions"], f.PerDay.Select(p => new[] { p.Key.ToString("yyyy-MM-dd", c), N(p.Value.Players), N(p.Value.Sessions) }));
                break;
            case "session-length":
                // Average throws on an empty list, so zero is put in its place; Median does that
                // check itself.
                Rows(s, ["sessions", "mean (min)", "median (min)"], [[N(f.SessionMinutes.Count), D(f.SessionMinutes.Count == 0 ? 0 : f.SessionMinutes.Average()), D(DashboardFigures.Median(f.SessionMinutes))]]);
                break;
            case "runs-per-session":
                Rows(s, ["runs", "sessions"], f.RunsPerSession.Select(p => new[] { N(p.Key), N(p.Value) }));
                break;
            case "survived":
                Rows(s, ["lost runs", "mean (s)", "median (s)"], [[N(f.Runs), D(f.Runs == 0 ? 0 : f.SurvivedSeconds.Average()), D(DashboardFigures.Median(f.SurvivedSeconds))]]);
                break;
            case "level":
                Rows(s, ["level", "lost runs"], f.LevelReached.Select(p => new[] { N(p.Key), N(p.Value) }));
                break;
            case "ended-by":
                // The kind is text read from an event or a report, so it is encoded before Rows
                // writes it.
                Rows(s, ["zombie kind", "lost runs"], f.EndedBy.Select(p => new[] { E(p.Key), N(p.Value) }));
                break;
            case "talents":
                // MeanTalents is filled in the order of Talents, so one index serves both.
                Rows(s, ["talent", "per run"], DashboardFigures.Talents.Select((t, i) => new[] { t.Name, D(f.MeanTalents[i]) }));
                break;
            case "returning":
                Rows(s, ["first seen", "new players", "day 1", "day 7"], f.Returning.Select(r => new[] { r.Day.ToString("yyyy-MM-dd", c), N(r.New), Share(r.Day1, r.New), Share(r.Day7, r.New) }));
                break;
            case "versions":
                Rows(s, ["version", "players"], f.Versions.Select(p => new[] { E(p.Key), N(p.Value) }));
                break;
            case "languages":
                Rows(s, ["language", "players"], f.Languages.Select(p => new[] { E(p.Key), N(p.Value) }));
                break;
        }
    }

    private static void Rows(StringBuilder s, string[] header, IEnumerable<string[]> rows)
    {
        s.Append("<table><tr>");
        foreach (var h in header) s.Append("<th>").Append(h).Append("</th>");
        s.Append("</tr>");
        var any = false;
        // Writes the first sixty rows in the order the figures hold them; the plot beside the
        // table has no such limit.
        foreach (var row in rows.Take(60))
        {
            any = true;
            s.Append("<tr>");
            foreach (var cell in row) s.Append("<td>").Append(cell).Append("</td>");
            s.Append("</tr>");
        }
        if (!any) s.Append("<tr><td colspan=\"").Append(header.Length).Append("\">none</td></tr>");
        s.Append("</table>");
    }

    private static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static string D(double d) => d.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast avoids whole-number division, which would give 0 for a part below the whole. 1 of 3
    /// gives "33% (1)"; a whole of zero gives "-".
    /// </summary>
    private static string Share(int part, int whole) => whole == 0 ? "-" : ((double)part / whole).ToString("0%", CultureInfo.InvariantCulture) + " (" + N(part) + ")";

    /// <summary>
    /// Encodes quotes as well as angle brackets, so the result fits both element text and a
    /// double-quoted attribute.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);
}
