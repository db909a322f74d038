/*
 * Checks the collector's dashboard page and the figures behind it. Two tests start a real
 * collector, post gzip batches through Send, then fetch the page and its plots over HTTP and look
 * for exact HTML fragments. The third needs no server and hands rows straight to
 * DashboardFigures.From. The expected numbers are counted by hand from the few events built here,
 * so a changed device, session or date in the setup means counting them again.
 */
using System.Text.RegularExpressions;
using Collector.Dashboard;

namespace Collector.Tests;

public sealed class DashboardTests
{
    /// <summary>
    /// Day1 and Day1 plus seven days (27 April) both lie inside the range the first test asks for,
    /// and before EventLines.Now, so the collector does not refuse them as future events.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 4, 20, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public async Task The_page_opens_with_nothing_from_the_internet_and_shows_the_figures_of_the_days_and_version_chosen()
    {
        await using var collector = await RunningCollector.StartAsync();
        // Device a: days 1 and 2; device b: days 1 and 8; device c: day 1 of another version.
        await Send(collector, "a", [EventLines.Lose(Day1, 1, 75, 3, "punk"), EventLines.Lose(Day1.AddDays(1), 2, 130, 5, "little")]);
        await Send(collector, "b", [EventLines.Lose(Day1, 7, 20, 1, "punk"), EventLines.GameState(time: Day1.AddDays(7))]);
        // The version filter must drop this event; counted in, it would make 3 players, 5 sessions
        // and 4 lost runs.
        await Send(collector, "c", [EventLines.Lose(Day1, 3, 300, 9, "normal", version: "0.9.0+old")]);

        // The plus in the version is written %2B, because a bare plus in a query string reads as a
        // space.
        var page = await collector.Http.GetStringAsync("/?from=2026-04-15&to=2026-04-30&version=1.0.0%2Btest");

        Assert.DoesNotMatch(new Regex("(src|href)=\"(https?:)?//"), page);
        foreach (var (_, title, _) in DashboardPlots.All) Assert.Contains(title, page);
        Assert.Contains("2 players, 4 sessions, 3 lost runs", page);
        // Of the two new on day 1, one came back the next day and one seven days later.
        Assert.Contains("<td>2026-04-20</td><td>2</td><td>50% (1)</td><td>50% (1)</td>", page);
        foreach (Match img in Regex.Matches(page, "<img src=\"([^\"]+)\""))
        {
            // The address stands HTML-encoded in the page, so it is decoded before it is
            // requested.
            var png = await collector.Http.GetByteArrayAsync(System.Net.WebUtility.HtmlDecode(img.Groups[1].Value));
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4e, 0x47 }, png[..4]);
        }
    }

    [Fact]
    public async Task A_balance_report_and_the_bots_runs_are_set_beside_the_players()
    {
        using var report = new TempFolder();
        // One run lost after 95.5 seconds and one of 600 seconds with lost=0, hence "1 lost runs"
        // below.
        report.Write("runs.csv", "seed,run,seconds,lost,ended_by,kills,level,talents,talents_rate,talents_effect,talents_damage,talents_crit,bonuses,fire_shells,ice_shells,kills_by_minute,level_by_minute,content\n"
            + "1,1,95.50,1,punk,40,4,3,1,1,1,0,2,1,1,20;40,2;4,built-in\n1,2,600.00,0,,300,12,11,3,3,3,2,10,5,5,,,built-in\n");
        await using var collector = await RunningCollector.StartAsync(o => new CollectorOptions { Urls = o.Urls, DataFolder = o.DataFolder, Time = o.Time, CompareFolder = report.Path });
        await Send(collector, "p", [EventLines.Lose(Day1, 1, 75, 3, "little")]);
        // The closing quote keeps the replacement to the source value; keys such as "player_level"
        // do not match.
        var bot = EventLines.Lose(Day1.AddYears(-1), 1, 50, 2, "normal").Replace("\"player\"", "\"balance\"", StringComparison.Ordinal);
        await Send(collector, "w", [bot]);

        var page = await collector.Http.GetStringAsync("/");

        Assert.Contains("<b>Balance report " + Path.GetFileName(report.Path) + "</b>: 1 lost runs", page);
        Assert.Contains("<b>The bot&#39;s runs sent here</b>: 1 lost runs", page);
        // One survival plot for each set shown: the players, the report and the bot.
        Assert.Equal(3, Regex.Matches(page, "/survived\\.png").Count);
        Assert.DoesNotContain("/plots/report/players.png", page);
        var png = await collector.Http.GetByteArrayAsync("/plots/report/talents.png");
        Assert.Equal(0x89, png[0]);
    }

    [Fact]
    public void Figures_count_players_by_device_and_days_by_the_devices_clock()
    {
        var rows = new List<Storage.EventRow>
        {
            new("player", new DateOnly(2026, 4, 1), "a", 1, "battle_state", "lose", """{"in_battle_time":"65,5","player_level":"3","ended_by":"punk","player_talents":"[RF:2], [SD:1], [BD:0], [SC:4]","session_duration":"90.000"}""", "1", "English"),
            new("player", new DateOnly(2026, 4, 1), "a", 1, "game_state", "menu", """{"session_duration":"120.000"}""", "1", "English"),
            new("player", new DateOnly(2026, 4, 2), "b", 9, "app", "app_start", """{"session_duration":".250"}""", "2", "Russian"),
        };

        var f = DashboardFigures.From(rows);

        Assert.Equal([65.5], f.SurvivedSeconds);
        // The result is not in the order of the text: RF:2, SD:1, BD:0, SC:4 comes out as RF, BD,
        // SD, SC.
        Assert.Equal([2.0, 0, 1, 4], f.MeanTalents);
        // Device a's session has rows of 90 and 120 seconds and counts once, as 2 minutes, not as
        // their sum.
        Assert.Equal(new[] { 2.0, 0.25 / 60 }, f.SessionMinutes.Order().Reverse());
        Assert.Equal(1, f.RunsPerSession[1]);
        // Device b's session had no lost run and still counts, under zero runs.
        Assert.Equal(1, f.RunsPerSession[0]);
        Assert.Equal((1, 1), f.PerDay[new DateOnly(2026, 4, 2)]);
        Assert.Equal([0, 0, 1], f.SurvivedHistogram());
    }

    private static async Task Send(RunningCollector collector, string device, IEnumerable<string> lines)
    {
        var answer = await collector.AnswerAsync(await collector.PostAsync(EventLines.Gzip(lines), device));
        Assert.Equal(0, answer.GetProperty("refused").GetInt32());
    }
}
