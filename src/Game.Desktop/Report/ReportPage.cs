/*
 * Builds the HTML page of a single report and holds the pieces the comparison page borrows: the
 * style sheet, the content line and the HTML encoding. Write takes figures that are already
 * computed, appends the page section by section to a StringBuilder and saves it into the report's
 * folder. It neither draws the plots nor writes the table of runs; it only links to them by
 * relative name, so they have to lie in the same folder.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Simulation;

namespace Desktop.Report;

/// <summary>The report's one page: what was played, the key numbers with how each is counted, the survival by minute and the plots; opens offline.</summary>
public static class ReportPage
{
    public const string FileName = "report.html";

    /// <summary>
    /// Embedded in both pages, so a change here shows in the comparison too. The classes "real",
    /// "maybe" and "chance" are used only there, and renaming them means changing ComparePage as
    /// well.
    /// </summary>
    public const string Style =
        "body{font-family:'DejaVu Sans',Arial,sans-serif;margin:24px;color:#222;background:#fafafa}"
        + "h1{margin-bottom:4px}p.sub{color:#666;margin-top:0}table{border-collapse:collapse;margin:12px 0}"
        + "td,th{border:1px solid #ccc;padding:4px 10px;text-align:right;vertical-align:top}th{background:#eee}td:first-child,th:first-child{text-align:left}"
        + "td.how{text-align:left;color:#555;font-size:13px;max-width:520px}td.chance{text-align:left;font-size:13px;max-width:420px}"
        + ".real{color:#1a6b1a;font-weight:bold}.maybe{color:#777}"
        + "figure{display:inline-block;margin:10px;vertical-align:top;background:#fff;border:1px solid #ddd;padding:6px}"
        + "figcaption{max-width:800px;color:#555;font-size:14px}img{max-width:100%}";

    /// <param name="measures">What the play cost on the machine that made the report (frame times, bytes a frame), or null.</param>
    public static void Write(string folder, ReportFigures figures, BalanceReport.ReportAbout about, string? measures = null)
    {
        // The invariant culture keeps numbers the same on every machine, 7.5 and not 7,5.
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Rotfall balance report</title><style>")
            .Append(Style).Append("</style></head><body>\n");
        s.Append("<h1>Rotfall balance report</h1>\n<p class=\"sub\">").Append(Html(about.Text)).Append("</p>\n");
        if (measures is not null) s.Append("<p class=\"sub\">").Append(Html(measures)).Append("</p>\n");
        s.Append("<p>").Append(Html(ContentLine(figures.Runs, about))).Append("</p>\n");
        // These arguments are all numbers, so they go in without HTML encoding, unlike the texts
        // around them.
        s.Append(string.Format(c, "<p>{0} seeds, {1} runs ({2} lost), {3} minutes of play each, counted from the first frame of play. Every run is a row of <a href=\"runs.csv\">runs.csv</a>.</p>\n",
            figures.SeedCount, figures.Runs.Count, figures.Lost.Count, figures.Minutes));
        s.Append("<table><tr><th>key number</th><th>value</th><th>how it is counted</th></tr>\n");
        foreach (var k in figures.KeyNumbers())
        {
            s.Append("<tr><td>").Append(Html(k.Name)).Append("</td><td>").Append(Html(k.Text)).Append("</td><td class=\"how\">").Append(Html(k.Definition)).Append("</td></tr>\n");
        }
        s.Append("</table>\n");
        s.Append("<h2>Runs still alive after each minute of play</h2>\n<table><tr><th>minute</th><th>share alive</th></tr>\n");
        // With less than one whole minute of play the list is empty and the table shows only its
        // header.
        foreach (var k in figures.AliveByMinute()) s.Append("<tr><td>").Append(Html(k.Name)).Append("</td><td>").Append(Html(k.Text)).Append("</td></tr>\n");
        s.Append("</table>\n");
        foreach (var (file, title, caption) in ReportPlots.All)
        {
            // The bare file name matches plots drawn by ReportPlots.DrawAll with its default empty
            // prefix.
            s.Append("<figure><img src=\"").Append(file).Append("\" alt=\"").Append(Html(title))
                .Append("\"><figcaption>").Append(Html(caption)).Append("</figcaption></figure>\n");
        }
        s.Append("</body></html>\n");
        // The folder must already exist; an earlier page of the same name is overwritten.
        File.WriteAllText(Path.Combine(folder, FileName), s.ToString());
    }

    /// <summary>
    /// Which configurations the runs played, with the number of runs of each: the built-in copies of
    /// the build that made the report, or the content server's bundles and their versions.
    /// </summary>
    public static string ContentLine(IReadOnlyList<CsvRun> runs, BalanceReport.ReportAbout about)
    {
        // Ordinal sorting gives the same order of contents whatever the order of the runs or the
        // machine's culture.
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in runs) counts[r.Content] = counts.GetValueOrDefault(r.Content) + 1;
        var parts = new List<string>();
        foreach (var (content, n) in counts)
        {
            // Built-in content is described by the build and its configurations' fingerprint. If a
            // server was named as well, the text adds that nothing was loaded from it for these
            // runs.
            var what = content == ContentPlayed.BuiltIn
                ? $"the built-in configurations of build {about.Build} (configurations {about.Configs})" + (about.Server is null ? "" : ", nothing loaded from the server")
                : $"the content server's {content}";
            // With one content the count reads "all 12 runs"; with two it reads, for example, "11
            // runs" for one and "1 run" for the other.
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: {(counts.Count == 1 ? "all " : "")}{n} {(n == 1 ? "run" : "runs")}"));
        }
        var asked = about.Server is null ? "" : $" (server {about.Server})";
        // The result is plain text, and both pages pass it through Html before appending it.
        return $"Content played{asked}: " + (parts.Count == 0 ? "no runs" : string.Join("; ", parts)) + ".";
    }

    /// <summary>
    /// Every text that may hold markup characters, such as folder names, goes through here, for
    /// element content and for quoted attributes alike.
    /// </summary>
    public static string Html(string text) => WebUtility.HtmlEncode(text);
}
