using Desktop.Report;
using Simulation;

namespace Game.Tests.Report;

public sealed class ReportFiguresTests
{
    private static CsvRun Run(double seconds, bool lost, int[]? kills = null)
        => new(1, 1, seconds, lost, lost ? Element.ZombieType.punk : null, 0, 1, [0, 0, 0, 0], 0, 0, kills ?? [], []);

    [Fact]
    public void The_share_alive_counts_a_run_cut_short_while_it_lasted()
    {
        // Four runs: lost at 30 s and 150 s; cut short at 90 s and at the end (180 s).
        var figures = new ReportFigures([Run(30, true), Run(90, false), Run(150, true), Run(180, false)], 3);

        var share = figures.AliveShare();

        // 1; 3 of 4 after the first loss; the cut run leaves 2 at risk, one of them lost: 3/4 * 1/2.
        Assert.Equal(new[] { 1.0, 0.75, 0.75, 0.375 }, share);
    }

    [Fact]
    public void Means_over_time_take_only_the_runs_that_lasted_that_long()
    {
        var figures = new ReportFigures([Run(200, true, [10, 30, 50]), Run(70, true, [20])], 4);

        Assert.Equal(new[] { 15.0, 30.0, 50.0, double.NaN }, figures.MeanByMinute(r => r.KillsByMinute));
    }

    [Theory]
    [InlineData("7", 7, 7)]
    [InlineData("1-200", 1, 200)]
    [InlineData("-5--1", -5, -1)]
    [InlineData("-2-3", -2, 3)]
    public void Seed_ranges_read_as_written(string text, int first, int last)
    {
        Assert.True(SeedRange.TryParse(text, out var range));
        Assert.Equal(new SeedRange(first, last), range);
        Assert.Equal(text, range.ToString());
    }
}
