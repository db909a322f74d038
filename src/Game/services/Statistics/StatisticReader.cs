/*
 * Prints recorded analytics events as an aligned text table. Run reads the last events from the
 * analytics folder and writes what Format returns. Format turns each record into six cells through
 * Cells, measures the columns, then emits the rows through AppendRow, adding session headings and
 * each record's problems in between. Cells, the widths and the header row share one column order,
 * so a column has to be changed in all three.
 */
using System.Globalization;
using System.Text;
using Platform.Analytics;

namespace Tamber.Statistics;

/// <summary>
/// The analytics reader (<c>--analytics [count]</c>): prints the last events of the data folder as a
/// table (time, event, state, active time, the other values) with a line where each session begins.
/// </summary>
public static class StatisticReader
{
    public const int DefaultCount = 40;

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    private const string STATE = "state";

    /// <summary>Prints the last <paramref name="count"/> events of the data folder <paramref name="dataFolder"/>; 0 when done.</summary>
    public static int Run(string dataFolder, int count, TextWriter output, TextWriter error)
    {
        var folder = Path.Combine(dataFolder, AnalyticsClient.FolderName);
        output.Write(Format(AnalyticsEventFile.ReadLast(folder, count), folder));
        return 0;
    }

    /// <summary>The table for <paramref name="log"/>, as printed.</summary>
    public static string Format(AnalyticsLog log, string folder)
    {
        var text = new StringBuilder();
        // An empty list can still come with unreadable lines, so their count is reported on this
        // path as well.
        if (log.Events.Count == 0)
        {
            text.AppendLine($"No analytics events in {folder}.");
            AppendUnreadable(text, log);
            return text.ToString();
        }
        text.AppendLine($"The last {log.Events.Count} of {log.Total} analytics events in {folder}, oldest first (times in UTC):");
        AppendUnreadable(text, log);

        var rows = new List<string[]>(log.Events.Count);
        for (var i = 0; i < log.Events.Count; i++) rows.Add(Cells(log.Events[i]));
        // Starting widths are those of the header texts, 1, 19, 5, 5 and 6, because the header is
        // not among the measured rows. The sixth column, the values, has no width since nothing
        // follows it.
        var widths = new int[] { 1, TimeFormat.Length, "event".Length, STATE.Length, "active".Length };
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < widths.Length; c++) widths[c] = Math.Max(widths[c], rows[r][c].Length);
        }

        text.AppendLine();
        AppendRow(text, widths, new[] { "", "time", "event", STATE, "active", "values" });
        // Starts at a number no real session start is expected to have, so the first row gets a
        // heading too.
        long session = -1;
        for (var r = 0; r < rows.Count; r++)
        {
            var record = log.Events[r];
            // Session is read as Unix seconds. Only a change from the row before prints a heading,
            // and the version and language in it come from the first listed event of that run of
            // rows.
            if (record.Session != session)
            {
                session = record.Session;
                text.AppendLine($"-- session of {DateTime.UnixEpoch.AddSeconds(session).ToString(TimeFormat, CultureInfo.InvariantCulture)}, "
                    + $"version {Shown(record.Get(FirebaseStatisticManager.APP_VERSION))}, {Shown(record.Get(FirebaseStatisticManager.OS_LANGUAGE))}");
            }
            AppendRow(text, widths, rows[r]);
            // Problems go below their row, outside the columns, so long texts do not widen the
            // table.
            for (var p = 0; p < record.Problems.Count; p++) text.AppendLine($"    ! {record.Problems[p]}");
        }
        return text.ToString();
    }

    private static string[] Cells(AnalyticsEventRecord record)
    {
        var values = new StringBuilder();
        for (var i = 0; i < record.Parameters.Count; i++)
        {
            var p = record.Parameters[i];
            // State and active time have columns of their own, version and language stand in the
            // session heading, and the device stamp is left out of the table.
            if (p.Name is STATE or FirebaseStatisticManager.DEVICE_STAMP or FirebaseStatisticManager.APP_VERSION
                or FirebaseStatisticManager.OS_LANGUAGE or FirebaseStatisticManager.SESSION_DURATION) continue;
            // The separator goes in only after a first pair, giving for example "value=3
            // ended_by=(none)" when the second value is null.
            if (values.Length > 0) values.Append("  ");
            values.Append(p.Name).Append('=').Append(p.Value ?? "(none)");
        }
        return new[]
        {
            record.Valid ? "" : "!",
            record.Time.ToString(TimeFormat, CultureInfo.InvariantCulture),
            record.Name,
            record.Get(STATE) ?? "",
            record.Get(FirebaseStatisticManager.SESSION_DURATION) ?? "",
            values.ToString(),
        };
    }

    /// <summary>
    /// Expects one cell more than there are widths; the extra last one is appended unpadded.
    /// </summary>
    private static void AppendRow(StringBuilder text, int[] widths, string[] cells)
    {
        var row = new StringBuilder();
        for (var c = 0; c < widths.Length; c++)
        {
            // The active time is a number: right-aligned so the decimals line up.
            row.Append(c == 4 ? cells[c].PadLeft(widths[c]) : cells[c].PadRight(widths[c])).Append("  ");
        }
        // Trimming removes the padding left at the end when the values cell is empty; the blank
        // mark column at the start stays, so rows keep their alignment.
        text.AppendLine(row.Append(cells[widths.Length]).ToString().TrimEnd());
    }

    private static void AppendUnreadable(StringBuilder text, AnalyticsLog log)
    {
        if (log.Unreadable > 0) text.AppendLine($"({log.Unreadable} lines could not be read and are left out.)");
    }

    /// <summary>
    /// Covers both a parameter the event lacks and one recorded as empty text.
    /// </summary>
    private static string Shown(string? value) => string.IsNullOrEmpty(value) ? "unknown" : value;
}
