/*
 * Turns two report folders into one HTML page that sets their figures side by side. Run is the
 * command-line face of Write: it prints the path of the page, or reports a file error as exit code
 * 1. Write reads both folders, wraps each in a ReportFigures, draws the shared plots, then builds
 * the page in one StringBuilder and saves it last, after the images it links to. Row renders a
 * line of either table, taking the difference from Change and the chance verdict from
 * PairedChange. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using static Desktop.Report.ReportPage;

namespace Desktop.Report;

/// <summary>
/// A page that compares two reports: every key number of both, counted the same way, with the change
/// and whether the seeds could explain it by chance (each seed both played is a pair), and each plot
/// drawn anew from both reports' rows, A and B on the same axes. It opens offline on its own.
/// </summary>
public static class ComparePage
{
    public const string FileName = "compare.html";

    /// <summary>The comparison's plots are named apart, so a page written into a report's own folder leaves that report's plots alone.</summary>
    public const string PlotPrefix = "compare-";

    /// <summary>
    /// Returns 0 or 1 as an exit code. Only IOException and UnauthorizedAccessException become a
    /// message; any other exception passes through to the caller.
    /// </summary>
    public static int Run(string folderA, string folderB, string outFolder, TextWriter output, TextWriter error)
    {
        try
        {
            var path = Write(folderA, folderB, outFolder);
            output.WriteLine($"comparison: {path}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The comparison was not made: {e.Message}");
            return 1;
        }
    }

    /// <exception cref="IOException">A folder holds no report, or the page cannot be written.</exception>
    public static string Write(string folderA, string folderB, string outFolder)
    {
        // Both reports are read before the output folder is created, so a failed read leaves no
        // new folder or plots behind.
        var (runsA, aboutA) = BalanceReport.Read(folderA);
        var (runsB, aboutB) = BalanceReport.Read(folderB);
        var a = new ReportFigures(runsA, aboutA.Minutes);
        var b = new ReportFigures(runsB, aboutB.Minutes);
        Directory.CreateDirectory(outFolder);
        var labelA = "A: " + Name(folderA);
        var labelB = "B: " + Name(folderB);
        // The order of the sides fixes their colours and legend entries, so A must come first. The
        // prefix must be the one the image links below use.
        ReportPlots.DrawAll([new ReportSide(labelA, a), new ReportSide(labelB, b)], outFolder, PlotPrefix);

        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Rotfall: two tunings compared</title><style>")
            .Append(Style).Append("</style></head><body>\n");
        s.Append("<h1>Two tunings compared</h1>\n");
        s.Append("<p class=\"sub\">").Append(Html($"{labelA} ({aboutA.Text})")).Append("<br>").Append(Html($"{labelB} ({aboutB.Text})")).Append("</p>\n");
        s.Append("<p>A: ").Append(Html(ContentLine(runsA, aboutA))).Append("<br>B: ").Append(Html(ContentLine(runsB, aboutB))).Append("</p>\n");
        // Counts the intersection of the seeds, which is the same set PairedChange.Of pairs.
        var common = a.Seeds.Keys.Count(b.Seeds.ContainsKey);
        s.Append(string.Format(c, "<p>A: {0} runs of {1} seeds; B: {2} runs of {3} seeds; {4} seeds in both, which the chance column pairs: "
            + "a seed starts the same game in both, so what differs between its two figures is the tuning.</p>\n",
            runsA.Count, a.SeedCount, runsB.Count, b.SeedCount, common));
        // Compares the built-in configurations only when neither report names a server, since with
        // a server the runs may have played other content.
        if (aboutA.Server is null && aboutB.Server is null)
        {
            s.Append(aboutA.Configs == aboutB.Configs
                ? "<p>A and B played the same built-in configurations: any change comes from the program, not the tuning.</p>\n"
                : $"<p>The built-in configurations differ between A ({Html(aboutA.Configs)}) and B ({Html(aboutB.Configs)}).</p>\n");
        }
        // The tolerance keeps rounding in the stored minutes from raising the warning.
        if (Math.Abs(aboutA.Minutes - aboutB.Minutes) > 1e-9)
        {
            s.Append(string.Format(c, "<p class=\"real\">A played {0} minutes a seed, B {1}: the survival numbers are cut at different times and do not compare.</p>\n",
                aboutA.Minutes, aboutB.Minutes));
        }

        s.Append("<table><tr><th>key number</th><th>A</th><th>B</th><th>B &minus; A</th><th>could the seeds explain it by chance?</th><th>how it is counted (both sides)</th></tr>\n");
        var keysA = a.KeyNumbers();
        var keysB = b.KeyNumbers();
        // Rows are matched by index, which works because KeyNumbers returns the same figures in
        // the same order for every report. The definition is passed once, as it holds for both
        // sides.
        for (var i = 0; i < keysA.Count; i++) Row(s, keysA[i], keysB[i], a, b, keysA[i].Definition);
        s.Append("</table>\n");

        s.Append("<h2>Runs still alive after each minute of play</h2>\n<p>From each report's survival curve; the chance column pairs each seed's first run (alive or not at that minute).</p>\n");
        s.Append("<table><tr><th>minute</th><th>A</th><th>B</th><th>B &minus; A</th><th>could the seeds explain it by chance?</th></tr>\n");
        var aliveA = a.AliveByMinute();
        var aliveB = b.AliveByMinute();
        // Stops at the shorter report: with 10 and 7.5 minutes the lists hold 10 and 7 rows, so 7
        // are shown. The null definition leaves out the sixth cell, as this table has five
        // columns.
        for (var i = 0; i < Math.Min(aliveA.Count, aliveB.Count); i++) Row(s, aliveA[i], aliveB[i], a, b, null);
        s.Append("</table>\n");

        foreach (var (file, title, caption) in ReportPlots.All)
        {
            s.Append("<figure><img src=\"").Append(PlotPrefix).Append(file).Append("\" alt=\"").Append(Html(title)).Append("\"><figcaption>")
                .Append(Html(caption + " A and B on the same axes.")).Append("</figcaption></figure>\n");
        }
        s.Append("</body></html>\n");
        // The full path is returned so that the line Run prints does not depend on the working
        // directory.
        var path = Path.Combine(Path.GetFullPath(outFolder), FileName);
        File.WriteAllText(path, s.ToString());
        return path;
    }

    /// <summary>
    /// Here x is side A and y is side B. The name, kind and per-seed figure are taken from x and
    /// used for both sides.
    /// </summary>
    private static void Row(StringBuilder s, KeyNumber x, KeyNumber y, ReportFigures a, ReportFigures b, string? definition)
    {
        s.Append("<tr><td>").Append(Html(x.Name)).Append("</td><td>").Append(Html(x.Text)).Append("</td><td>").Append(Html(y.Text))
            .Append("</td><td>").Append(Html(Change(x, y))).Append("</td><td class=\"chance\">");
        // A figure without a per-seed function, such as the number of runs, keeps an empty chance
        // cell so the columns stay aligned.
        if (x.PerSeed is { } perSeed)
        {
            var change = PairedChange.Of(a.Seeds, b.Seeds, perSeed);
            s.Append("<span class=\"").Append(change.CouldBeChance ? "maybe" : "real").Append("\">").Append(Html(change.Describe(x.Kind))).Append("</span><br>pairs ").Append(Html(x.PairedOn));
        }
        s.Append("</td>");
        if (definition is not null) s.Append("<td class=\"how\">").Append(Html(definition)).Append("</td>");
        s.Append("</tr>\n");
    }

    /// <summary>B − A, or what can be said of it when a side is only a bound ("more than").</summary>
    public static string Change(KeyNumber a, KeyNumber b)
    {
        // A value that was not seen on either side has no difference to show.
        if (double.IsNaN(a.Value) || double.IsNaN(b.Value)) return "—";
        var change = KeyNumber.FormatChange(a.Kind, b.Value - a.Value);
        // A bound on one side turns the difference into a bound too. If A is more than 600 s and B
        // is 480 s, the change is "less than −120.0 s"; with the sides swapped it is "more than
        // +120.0 s".
        return (a.AtLeast, b.AtLeast) switch
        {
            (true, true) => "— (both more than they show)",
            (true, false) => "less than " + change,
            (false, true) => "more than " + change,
            _ => change,
        };
    }

    /// <summary>
    /// The trailing separator is trimmed because GetFileName would return an empty name for
    /// "reports/a/"; this gives "a".
    /// </summary>
    private static string Name(string folder) => Path.GetFileName(Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar));
}
