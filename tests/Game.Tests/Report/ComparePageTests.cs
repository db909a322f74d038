/*
 * Writes small report folders by hand, a table of runs and a JSON description each, and has
 * ComparePage compare two of them, so the expected figures can be worked out on paper. Report
 * builds a folder from a rule that gives each seed's runs, RowOf picks one row out of the finished
 * HTML as plain text, and Count looks for a curve's colour in a plot. No game is played here.
 */
using System.Net;
using System.Text.Json;
using Desktop.Report;
using Simulation;

namespace Game.Tests.Report;

/// <summary>The comparison page on fixtures of rows: runs cut at the limit against early losses, and a change the seeds cannot explain.</summary>
public sealed class ComparePageTests : IDisposable
{
    /// <summary>
    /// In step with the fixtures below: 2 minutes are the 120 s that each seed's runs add up to.
    /// </summary>
    private const double Minutes = 2;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so folders of the same name in
    /// different tests do not meet.
    /// </summary>
    private readonly TempFolder _work = new();

    public void Dispose() => _work.Dispose();

    /// <summary>A report folder of 16 seeds: each seed's runs as (seconds, lost).</summary>
    private string Report(string name, Func<int, (double Seconds, bool Lost)[]> runsOf)
    {
        var folder = _work.Combine(name);
        Directory.CreateDirectory(folder);
        var lines = new List<string> { RunsCsv.Header };
        for (var seed = 1; seed <= 16; seed++)
        {
            // Run numbers start again at 1 for each seed.
            var number = 1;
            foreach (var (seconds, lost) in runsOf(seed))
            {
                // Kills and level follow from the length, rounded down: 120 s gives 20 kills and
                // level 4, 86 s gives 14 and level 3, 34 s gives 5 and level 1.
                var run = new RunRecord { Number = number++, Seconds = seconds, Lost = lost, Kills = (int)(seconds / 6), Level = 1 + (int)(seconds / 40) };
                if (lost) run.EndedBy = Element.ZombieType.normal;
                // One entry for each full minute: 120 s has two, 86 s one and 34 s none.
                for (var m = 1; m * 60 <= seconds; m++)
                {
                    run.KillsByMinute.Add(m * 10);
                    run.LevelByMinute.Add(1 + m);
                }
                lines.Add(RunsCsv.Row(seed, run));
            }
        }
        File.WriteAllLines(Path.Combine(folder, BalanceReport.CsvFileName), lines);
        // The fifth value comes from the length of the name, "all-cut" giving 00000007 and
        // "three-lost" 0000000a, so reports whose names differ in length differ in it.
        var about = new BalanceReport.ReportAbout("1-16", Minutes, name, "1.0.0+test", name.Length.ToString("x8", System.Globalization.CultureInfo.InvariantCulture), null);
        File.WriteAllText(Path.Combine(folder, BalanceReport.AboutFileName), JsonSerializer.Serialize(about));
        return folder;
    }

    private static readonly (double, bool)[] Cut = [(120, false)];
    /// <summary>
    /// The lost run and the one after it make 34 + 86 = 120 s, so a seed plays as long here as in
    /// Cut.
    /// </summary>
    private static readonly (double, bool)[] EarlyLoss = [(34, true), (86, false)];

    /// <summary>The page's table row that starts with <paramref name="name"/>, as its cells' text.</summary>
    private static string[] RowOf(string page, string name)
    {
        // The name is encoded as in the page and must fill the first cell entirely, so a longer
        // name that begins alike is not taken.
        var start = page.IndexOf("<tr><td>" + WebUtility.HtmlEncode(name) + "</td>", StringComparison.Ordinal);
        Assert.True(start >= 0, $"no row '{name}'");
        var row = page[start..page.IndexOf("</tr>", start, StringComparison.Ordinal)];
        // Splitting eats the "<td", which is put back so that the pattern can strip the whole tag
        // with its attributes. The first piece is the bare "<tr>" and is skipped, which leaves the
        // name at 0, A at 1, B at 2, the change at 3 and the verdict at 4.
        return row.Split("<td", StringSplitOptions.RemoveEmptyEntries)
            .Select(cell => WebUtility.HtmlDecode(System.Text.RegularExpressions.Regex.Replace("<td" + cell, "<[^>]+>", "")))
            .Skip(1).ToArray();
    }

    [Fact]
    public void Runs_all_cut_at_the_limit_against_three_early_losses_show_no_fall_in_the_median_and_say_it_could_be_chance()
    {
        var a = Report("all-cut", _ => Cut);
        var b = Report("three-lost", seed => seed <= 3 ? EarlyLoss : Cut);

        var page = File.ReadAllText(ComparePage.Write(a, b, _work.Combine("out")));

        // Not "−77.68 s": over half of B's runs were alive at the limit, as all of A's.
        var median = RowOf(page, "time survived, median");
        Assert.Equal(["time survived, median", "more than 120.0 s (2:00)", "more than 120.0 s (2:00)", "— (both more than they show)"], median[..4]);
        Assert.StartsWith("could be chance: 0 of 16 seeds up, 3 down, 13 the same", median[4]);
        // The 13 unchanged seeds carry no weight: three changes all in one direction have a
        // two-sided chance of 2 × (1/2)^3 = 0.25.
        Assert.Contains("p = 0.25", median[4]);

        var alive = RowOf(page, "alive after 2 min of play");
        // B has 13 + 3 × 2 = 19 runs, 3 of them lost at 34 s, so 16/19 = 84.2% are alive at the
        // limit.
        Assert.Equal(["100.0%", "84.2%", "−15.8 points"], alive[1..4]);
        Assert.StartsWith("could be chance", alive[4]);

        var lost = RowOf(page, "runs lost");
        Assert.Equal(["0", "3", "+3"], lost[1..4]);

        var kills = RowOf(page, "kills per minute of play");
        // This row is judged by an interval of the mean change per seed, not by counting seeds up
        // and down.
        Assert.Contains("95% interval of the mean change per seed", kills[4]);
        Assert.Contains("how it is counted", page);
        Assert.Contains("Every run played", page);
    }

    [Fact]
    public void Every_seed_lost_early_is_beyond_chance_and_both_sides_are_drawn_in_one_picture_each()
    {
        var a = Report("all-cut", _ => Cut);
        var b = Report("all-lost", _ => EarlyLoss);
        var outFolder = _work.Combine("out");

        var page = File.ReadAllText(ComparePage.Write(a, b, outFolder));

        var median = RowOf(page, "time survived, median");
        // B has 32 runs and 16 are lost at 34 s, so the share alive falls to exactly one half
        // there and the median is reached. A's median lies above 120 s, so the change is below 34
        // − 120 = −86 s.
        Assert.Equal(["more than 120.0 s (2:00)", "34.0 s (0:34)", "less than −86.0 s"], median[1..4]);
        Assert.StartsWith("beyond chance: 0 of 16 seeds up, 16 down, 0 the same", median[4]);
        // Sixteen changes all in one direction: 2 × (1/2)^16 is about 0.00003.
        Assert.Contains("p < 0.001", median[4]);

        foreach (var (file, _, _) in ReportPlots.All)
        {
            Assert.Contains($"<img src=\"{ComparePage.PlotPrefix}{file}\"", page);
            Assert.True(File.Exists(Path.Combine(outFolder, ComparePage.PlotPrefix + file)), file);
            // Plots are drawn for the comparison, not copied from the reports (which here have none).
            Assert.False(File.Exists(Path.Combine(a, file)));
        }
        // The survival curves of both, in their two colours, in the one picture.
        var alive = ScreenshotImage.Load(Path.Combine(outFolder, ComparePage.PlotPrefix + "alive.png"));
        Assert.True(Count(alive, 70, 130, 180) > 200, "no curve of A (steel blue)");
        Assert.True(Count(alive, 255, 140, 0) > 200, "no curve of B (dark orange)");
    }

    [Fact]
    public void A_report_from_an_older_build_is_refused_with_a_reason()
    {
        var folder = Report("old", _ => Cut);
        var csv = Path.Combine(folder, BalanceReport.CsvFileName);
        var lines = File.ReadAllLines(csv);
        // Drops the last column from the header alone; the rows and the description stay as they
        // were, so it is the header that gives the older report away.
        lines[0] = lines[0][..lines[0].LastIndexOf(',')];
        File.WriteAllLines(csv, lines);
        var error = new StringWriter();

        Assert.Equal(1, ComparePage.Run(folder, folder, _work.Combine("out"), new StringWriter(), error));

        Assert.Contains("older build", error.ToString());
    }

    private static int Count(ScreenshotImage image, byte r, byte g, byte b)
    {
        var n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Allows a distance of 24 from the colour asked for, so pixels that are slightly
                // off still count.
                if (image.IsNear(x, y, r, g, b, 24)) n++;
            }
        }
        return n;
    }
}
