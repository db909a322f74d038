/*
 * Runs BalanceReport on worker processes into temporary folders and reads back what it wrote: the
 * table of runs, the page and the plots. The first test makes one report twice with different
 * worker counts and feeds both folders to ComparePage, the second matches the table against the
 * events a local collector received, and the third gives ComparePage a folder without a report.
 * Success is an exit code of 0, and the error text serves as the message when a report fails.
 */
using Desktop.Report;
using Game.Tests.Support;
using Simulation;

namespace Game.Tests.Report;

/// <summary>The balance report made for real, on worker processes of the program.</summary>
public sealed class BalanceReportTests
{
    [Fact]
    public void The_table_is_the_same_on_one_worker_and_on_eight_and_the_page_and_plots_are_written()
    {
        using var data = new TempDataFolder();
        var seeds = new SeedRange(1, 4);
        // Makes the report in a folder named after the worker count, so the two results lie side
        // by side and neither overwrites the other.
        string Make(int workers)
        {
            var folder = data.Combine($"on-{workers}");
            var output = new StringWriter();
            var error = new StringWriter();
            var code = BalanceReport.Run(new ReportRequest(seeds, 0.5, folder, workers), WorkerCommand.ForThisProgram(), output, error);
            Assert.True(code == 0, error.ToString());
            return folder;
        }

        var one = Make(1);
        var eight = Make(8);

        var table = File.ReadAllLines(Path.Combine(one, BalanceReport.CsvFileName));
        // Compares line by line, order included: rows must not come out in the order in which
        // workers happen to finish.
        Assert.Equal(table, File.ReadAllLines(Path.Combine(eight, BalanceReport.CsvFileName)));
        Assert.Equal(RunsCsv.Header, table[0]);
        // A seed has several rows when a lost run is followed by another, so Distinct folds them;
        // what remains also shows that the seeds first appear in ascending order.
        Assert.Equal(new[] { 1, 2, 3, 4 }, table.Skip(1).Select(l => RunsCsv.Parse(l).Seed).Distinct());
        Assert.All(table.Skip(1), l => Assert.True(RunsCsv.Parse(l).Seconds > 0, l));
        // Half a minute of play for every seed, from its first frame of play.
        Assert.All(table.Skip(1).Select(RunsCsv.Parse).GroupBy(r => r.Seed), g => Assert.Equal(30.0, g.Sum(r => r.Seconds), 1));
        foreach (var file in ReportPlots.All.Select(p => p.File).Append(ReportPage.FileName))
        {
            Assert.True(new FileInfo(Path.Combine(eight, file)).Length > 1000, $"{file} is empty or missing");
        }
        var page = File.ReadAllText(Path.Combine(eight, ReportPage.FileName));
        Assert.All(ReportPlots.All, p => Assert.Contains($"<img src=\"{p.File}\"", page));

        var compared = data.Combine("compared");
        // Both folders hold the same runs, so this comparison has a known answer: no change for
        // any seed.
        Assert.Equal(0, ComparePage.Run(one, eight, compared, new StringWriter(), new StringWriter()));
        var comparison = File.ReadAllText(Path.Combine(compared, ComparePage.FileName));
        foreach (var (file, _, _) in ReportPlots.All)
        {
            Assert.Contains($"<img src=\"{ComparePage.PlotPrefix}{file}\"", comparison);
            Assert.True(new FileInfo(Path.Combine(compared, ComparePage.PlotPrefix + file)).Length > 1000, file);
        }
        // The same seeds played the same: every paired change is none.
        Assert.DoesNotContain("beyond chance", comparison);
        Assert.Contains("Content played: the built-in configurations of build ", page);
    }

    [Fact]
    public async Task With_a_collector_set_the_workers_send_their_runs_marked_as_a_balance_reports()
    {
        using var data = new TempDataFolder();
        await using var collector = await RecordingCollector.StartAsync();
        // Set before the report starts, because child processes take over the environment as it is
        // when they are started.
        using var url = new EnvironmentVariable(Platform.Analytics.Upload.AnalyticsUploadSettings.UrlVariable, collector.Address);
        var folder = data.Combine("sent");
        var error = new StringWriter();

        // Six minutes a seed, against half a minute above, since the checks below need at least
        // one lost run.
        Assert.True(BalanceReport.Run(new ReportRequest(new SeedRange(1, 4), 6, folder, 2), WorkerCommand.ForThisProgram(), new StringWriter(), error) == 0, error.ToString());

        var events = collector.Events.ToList();
        Assert.NotEmpty(events);
        Assert.All(events, e => Assert.Equal("balance", e.GetProperty("source").GetString()));
        // As many distinct ids as events: none reached the collector twice.
        Assert.Equal(events.Count, events.Select(e => e.GetProperty("id").GetString()).Distinct().Count());
        var lost = File.ReadAllLines(Path.Combine(folder, BalanceReport.CsvFileName)).Skip(1).Select(RunsCsv.Parse).Where(r => r.Lost).ToList();
        // A lost run shows up twice, as a row marked lost in the table and as a battle_state event
        // with state "lose"; the two lists are found independently and then matched.
        var loses = events.Where(e => e.GetProperty("name").GetString() == "battle_state" && e.GetProperty("params").GetProperty("state").GetString() == "lose").ToList();
        Assert.NotEmpty(lost);
        Assert.Equal(lost.Count, loses.Count);
        // Both sides are sorted because events from two workers arrive in no fixed order, while
        // the causes of loss must still agree one for one.
        Assert.Equal(lost.Select(r => r.EndedBy.ToString()).Order(), loses.Select(e => e.GetProperty("params").GetProperty("ended_by").GetString()).Order());
    }

    [Fact]
    public void A_comparison_of_a_folder_that_holds_no_report_says_so()
    {
        using var data = new TempDataFolder();
        var error = new StringWriter();

        // The folder "none" is never created, and it stands on both sides of the comparison.
        Assert.Equal(1, ComparePage.Run(data.Combine("none"), data.Combine("none"), data.Combine("out"), new StringWriter(), error));

        Assert.Contains("holds no report", error.ToString());
    }
}
