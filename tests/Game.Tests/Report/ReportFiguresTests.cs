using Desktop.Report;
using Simulation;

namespace Game.Tests.Report;

public sealed class ReportFiguresTests
{
    private static CsvRun Run(double seconds, bool lost, int[]? kills = null, int seed = 1, int run = 1, int killed = 0, int level = 1)
        => new(seed, run, seconds, lost, lost ? Element.ZombieType.punk : null, killed, level, [0, 0, 0, 0], 0, 0, kills ?? [], []);

    [Fact]
    public void The_share_alive_counts_a_run_cut_short_while_it_lasted()
    {
        // Four runs: lost at 30 s and 150 s; cut short at 90 s and at the end (180 s).
        var figures = new ReportFigures([Run(30, true), Run(90, false), Run(150, true), Run(180, false)], 3);

        var share = figures.AliveShare();

        // 1; 3 of 4 after the first loss; the cut run leaves 2 at risk, one of them lost: 3/4 * 1/2.
        Assert.Equal(new[] { 1.0, 0.75, 0.75, 0.375 }, share);
        Assert.Equal(150, figures.Survival.Median);
    }

    [Fact]
    public void No_share_is_claimed_past_the_longest_run_seen_unless_every_run_was_lost()
    {
        // Three minutes asked, but the runs were seen for 100 s at most: nothing is known of minute 2 and 3.
        var cut = new ReportFigures([Run(40, true), Run(100, false)], 3);
        Assert.Equal(new[] { 1.0, 0.5, double.NaN, double.NaN }, cut.AliveShare());

        var allLost = new ReportFigures([Run(40, true), Run(100, true)], 3);
        Assert.Equal(new[] { 1.0, 0.5, 0.0, 0.0 }, allLost.AliveShare());
    }

    [Fact]
    public void The_median_is_not_reached_while_more_than_half_are_alive_and_reads_as_a_bound()
    {
        // 13 runs alive at the two-minute limit, 3 lost early and played again to the limit.
        var runs = new List<CsvRun>();
        for (var seed = 1; seed <= 16; seed++)
        {
            if (seed <= 3)
            {
                runs.Add(Run(34, true, seed: seed));
                runs.Add(Run(86, false, seed: seed, run: 2));
            }
            else
            {
                runs.Add(Run(120, false, seed: seed));
            }
        }
        var figures = new ReportFigures(runs, 2);

        var median = figures.KeyNumbers().Single(k => k.Name == "time survived, median");
        Assert.True(median.AtLeast);
        Assert.Equal("more than 120.0 s (2:00)", median.Text);
        Assert.Equal(1 - 3.0 / 19, figures.Survival.At(120), 6);
    }

    [Fact]
    public void Rates_are_per_minute_of_play_over_every_run_and_every_seed()
    {
        // Seed 1: 30 kills in a lost minute and 10 in the next; seed 2: 60 kills in two minutes.
        var figures = new ReportFigures([Run(60, true, killed: 30, level: 3), Run(60, false, seed: 1, run: 2, killed: 10), Run(120, false, seed: 2, killed: 60, level: 4)], 2);

        var keys = figures.KeyNumbers();
        Assert.Equal(100 / 4.0, keys.Single(k => k.Name == "kills per minute of play").Value);
        Assert.Equal((2 + 0 + 3) / 4.0, keys.Single(k => k.Name == "levels gained per minute of play").Value);
        Assert.Equal(20, figures.Seeds[1].PerMinute(r => r.Kills));
        Assert.Equal(30, figures.Seeds[2].PerMinute(r => r.Kills));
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
