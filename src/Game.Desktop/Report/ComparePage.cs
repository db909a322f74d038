/*
 * Builds one HTML page from two finished report folders. Run turns file failures into a message
 * and code 1; Write does the work and returns the path of the page. Write reads both reports
 * through BalanceReport, computes their key numbers afresh from the runs, and puts them in a table
 * with the difference. It then goes through ReportPlots.All, copies each plot from both folders
 * next to the page and links to the copies.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Desktop.Report;

/// <summary>
/// A page that puts two reports side by side: their key numbers with the change, and each plot of the
/// first beside the same plot of the second. The plots are copied beside the page, so it opens offline
/// on its own.
/// </summary>
public static class ComparePage
{
    public const string FileName = "compare.html";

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
        // Both reports are read before the output folder is made, so a wrong folder name leaves
        // nothing behind.
        var (runsA, aboutA) = BalanceReport.Read(folderA);
        var (runsB, aboutB) = BalanceReport.Read(folderB);
        // Each side uses its own minutes, as the two reports may have been played for different
        // lengths.
        var a = new ReportFigures(runsA, aboutA.Minutes).KeyNumbers();
        var b = new ReportFigures(runsB, aboutB.Minutes).KeyNumbers();
        Directory.CreateDirectory(outFolder);
        // The full path gives "." a real name, and the trim is needed because GetFileName returns
        // an empty string for a path that ends in a separator: balance/ becomes balance.
        var nameA = Path.GetFileName(Path.GetFullPath(folderA).TrimEnd(Path.DirectorySeparatorChar));
        var nameB = Path.GetFileName(Path.GetFullPath(folderB).TrimEnd(Path.DirectorySeparatorChar));
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Rotfall: two tunings compared</title><style>")
            .Append(ReportPage.Style).Append(".pair{white-space:nowrap}.pair figure{width:45%;white-space:normal}</style></head><body>\n");
        s.Append("<h1>Two tunings compared</h1>\n");
        // Folder names come from the command line and may hold characters such as & or <, so they
        // are encoded before they go into the page.
        s.Append("<p class=\"sub\">A: ").Append(WebUtility.HtmlEncode($"{folderA} ({aboutA.Text})")).Append("<br>B: ")
            .Append(WebUtility.HtmlEncode($"{folderB} ({aboutB.Text})")).Append("</p>\n");
        s.Append("<table><tr><th>key number</th><th>A</th><th>B</th><th>B &minus; A</th></tr>\n");
        // Rows are paired by position and named after A, which relies on KeyNumbers giving the
        // same entries in the same order for every report.
        for (var i = 0; i < a.Count; i++)
        {
            var change = b[i].Value - a[i].Value;
            // Only a rise needs its sign added: 40 in A and 46 in B show +6, while a fall brings
            // its own minus and no change stays bare.
            s.Append("<tr><td>").Append(WebUtility.HtmlEncode(a[i].Name)).Append("</td><td>").Append(ReportPage.Number(a[i].Value))
                .Append("</td><td>").Append(ReportPage.Number(b[i].Value)).Append("</td><td>")
                .Append(change > 0 ? "+" : "").Append(ReportPage.Number(change)).Append("</td></tr>\n");
        }
        s.Append("</table>\n");
        foreach (var (file, title, caption) in ReportPlots.All)
        {
            s.Append("<h2>").Append(WebUtility.HtmlEncode(title)).Append("</h2><p>").Append(WebUtility.HtmlEncode(caption)).Append("</p>\n<div class=\"pair\">");
            foreach (var (folder, tag) in new[] { (folderA, "a"), (folderB, "b") })
            {
                // Both folders use the same plot names, so the prefix keeps B's copy from
                // replacing A's. It also lets the page go into one of the two report folders
                // without touching that report's own plots.
                var copy = $"{tag}-{file}";
                var source = Path.Combine(folder, file);
                // A missing plot does not stop the page; its figure and caption are still written.
                // Overwriting lets a comparison be made again in the same folder, where File.Copy
                // would otherwise throw.
                if (File.Exists(source)) File.Copy(source, Path.Combine(outFolder, copy), overwrite: true);
                s.Append("<figure><img src=\"").Append(copy).Append("\" alt=\"").Append(tag.ToUpperInvariant()).Append("\"><figcaption>")
                    .Append(tag.ToUpperInvariant()).Append(": ").Append(WebUtility.HtmlEncode(tag == "a" ? nameA : nameB)).Append("</figcaption></figure>");
            }
            s.Append("</div>\n");
        }
        s.Append(string.Format(c, "<p class=\"sub\">{0} runs in A, {1} in B.</p>\n", runsA.Count, runsB.Count));
        s.Append("</body></html>\n");
        // Made absolute so that the path Run prints can be found from any folder.
        var path = Path.Combine(Path.GetFullPath(outFolder), FileName);
        // The page goes out after its plots, so a copy that fails leaves no new page pointing at
        // them.
        File.WriteAllText(path, s.ToString());
        return path;
    }
}
