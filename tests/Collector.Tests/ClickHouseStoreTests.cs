/*
 * Runs a collector against a real ClickHouse server to check that repeated events are kept once
 * and that a lost server is reported. The class shares the fixture's server, with a new database
 * name for the test that stores there; the outage test starts a server of its own because it kills
 * it. Both are skipped when no server comes up.
 */
using System.Net;
using Collector.Storage;

namespace Collector.Tests;

public sealed class ClickHouseStoreTests(ClickHouseFixture clickHouse) : IClassFixture<ClickHouseFixture>
{
    [SkippableFact]
    public async Task The_same_events_are_stored_once_however_often_they_are_sent()
    {
        var server = clickHouse.Require();
        await using var collector = await RunningCollector.StartAsync(store: server.Store(clickHouse.NewDatabase()));
        var lines = Enumerable.Range(0, 300).Select(_ => EventLines.GameState()).ToList();
        lines.Add(EventLines.Lose(EventLines.Now, 1, 95.5, 4, "punk"));

        for (var i = 0; i < 3; i++)
        {
            var answer = await collector.AnswerAsync(await collector.PostAsync(EventLines.Gzip(lines[..200]), device: "a"));
            Assert.Equal(200, answer.GetProperty("stored").GetInt32());
        }
        await collector.AnswerAsync(await collector.PostAsync(EventLines.Gzip(lines[100..]), device: "b"));

        var ids = await collector.Host.Store.IdsAsync(CancellationToken.None);
        // Compared as sorted lists, not sets, so an id returned twice would fail.
        Assert.Equal(lines.Select(FakeId).Order(), ids.Order());
        Assert.Equal(301, (await collector.Host.Store.OverviewAsync(CancellationToken.None)).Events);
        var page = await collector.Http.GetStringAsync("/?from=2026-04-01&to=2026-05-31");
        Assert.Contains("1 lost runs", page);
    }

    [SkippableFact]
    public async Task A_collector_whose_ClickHouse_goes_away_answers_503_and_one_that_cannot_reach_it_does_not_start()
    {
        // Called only to skip early; the shared server must survive for the other test.
        clickHouse.Require();
        using var own = ClickHouseServer.TryStart();
        Skip.If(own is null, ClickHouseServer.SkipReason);
        await using var collector = await RunningCollector.StartAsync(store: own.Store("gone"));
        own.Kill();

        var response = await collector.PostAsync(EventLines.Gzip([EventLines.GameState()]));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.Contains("cannot be reached", await response.Content.ReadAsStringAsync());

        // The same dead address now fails at startup, where the running collector above answered
        // 503.
        await Assert.ThrowsAsync<StoreUnavailableException>(async () => await RunningCollector.StartAsync(store: own.Store("gone")));
    }

    private static string FakeId(string line) => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("id").GetString()!;
}
