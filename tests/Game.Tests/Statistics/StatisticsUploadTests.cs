/*
 * Covers the path from a logged event to its upload: whether the collector's catalogue accepts
 * what the game sends, when the upload is permitted, and what happens if the event folder cannot
 * be used. Permission depends on two things, the accepted privacy notice and the settings switch.
 * It is checked first as a plain decision and then in a headless game that passes through the real
 * agreement screens.
 */
using System.Globalization;
using Engine.Hosting;
using Game.Tests.Support;
using Platform.Analytics;
using Platform.Analytics.Upload;
using Tamber.Statistics;
using Tamber.Statistics.Events;

namespace Game.Tests.Statistics;

public sealed class StatisticsUploadTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    public void Every_event_the_game_sends_is_one_the_collector_takes(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // The culture changes how the numbers below turn into text: 95.5 is "95.5" in en-US and
        // "95,5" in ru-RU, and both must be accepted. It is put back in the finally block so that
        // later tests are not affected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var f = new StatisticsFixture();
            f.Host.Step(1.25);
            f.Service.LogEvent(new AppEvent { state = "app_start", value = "1735689600" });
            f.Service.LogEvent(new AppEvent { state = "game_loading", value = (0.1333f).ToString() });
            // An untouched record sends NULL and an empty value, which the catalogue must take as
            // well.
            f.Service.LogEvent(new AppEvent());
            f.Service.LogEvent(new GameStateEvent { state = "inGame", prev_state = "menu" });
            f.Service.LogEvent(new BattleStateEvent
            {
                state = "lose",
                enemy_spawned = "40",
                enemy_killed = "35",
                in_battle_time = (95.5f).ToString(),
                player_level = "4",
                player_talents = "[RF:2], [SD:1], [BD:0], [SC:1]",
                ended_by = "punk",
            });
            // A record whose fields were left at their start values, as the game may send one.
            f.Service.LogEvent(new BattleStateEvent { state = "pause" });

            var events = f.Events();
            // Three app events, one mode change and two battle events; without the count, a
            // dropped event would go unnoticed.
            Assert.Equal(6, events.Count);
            foreach (var e in events)
            {
                // A null result means there are no problems; otherwise the reasons go into the
                // failure message.
                var problems = AnalyticsCatalog.Check(e.Name, e.Parameters.ToArray());
                Assert.True(problems is null, $"{e.Name}: {string.Join("; ", problems ?? [])}");
                Assert.True(Guid.TryParse(e.Id, out _));
                Assert.Equal(AnalyticsSources.Player, e.Source);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// With the switch off the answer is to discard, whether or not the notice was accepted. With
    /// it on, acceptance decides between waiting and sending.
    /// </summary>
    [Theory]
    [InlineData(false, true, UploadPermission.Wait)]
    [InlineData(true, true, UploadPermission.Send)]
    [InlineData(true, false, UploadPermission.Discard)]
    [InlineData(false, false, UploadPermission.Discard)]
    public void The_upload_waits_for_the_notice_and_follows_the_switch(bool accepted, bool switchOn, UploadPermission expected)
        => Assert.Equal(expected, StatisticsUpload.Decide(accepted, switchOn));

    [Fact]
    public void In_the_game_nothing_is_sent_before_the_privacy_notice_and_the_settings_switch_is_saved()
    {
        using var data = new TempDataFolder();
        // Nothing listens there: the upload only tries, and keeps its queue. No content is downloaded.
        using var game = Sessions.GameSession.StartHeadless(new Sessions.GameOptions
        {
            World = new Engine.Core.WorldOptions { DataFolder = data.Path },
            AnalyticsCollector = new Uri("http://127.0.0.1:9/"),
        });
        var host = game.Headless;
        var upload = game.Analytics.Upload!;

        // Another agreement is shown before the privacy notice. Accepting that one must leave the
        // upload waiting, which is why the permission is checked again once the notice is up.
        Assert.True(host.RunUntil(SplashPassage.AgreementShown, 600));
        Assert.Equal(UploadPermission.Wait, upload.Permission);
        SplashPassage.ClickAccept(host);
        Assert.True(host.RunUntil(() => AgreementManager.Instance?.Showing?.Id == StatisticsUpload.PRIVACY_NOTICE_ID, 600));
        Assert.Equal(UploadPermission.Wait, upload.Permission);
        SplashPassage.ClickAccept(host);
        // Gives the acceptance 0.2 s of game time to take effect.
        host.Step(0.2);
        Assert.Equal(UploadPermission.Send, upload.Permission);

        GameSettings.SetSendStatistics(false);
        // No step comes before this check: the switch must act at once, without waiting for a
        // frame.
        Assert.Equal(UploadPermission.Discard, upload.Permission);
        Assert.False(GameSettings.Current().SendStatistics);
        GameSettings.SetSendStatistics(true);
        Assert.Equal(UploadPermission.Send, upload.Permission);
    }
}

public sealed class StatisticsUploadFolderTests
{
    [Fact]
    public void An_event_folder_that_cannot_be_written_leaves_the_upload_off_and_says_why()
    {
        using var data = new TempDataFolder();
        // A file where the folder should be.
        var blocked = data.Combine("blocked");
        File.WriteAllText(blocked, "not a folder");
        // The path runs through a regular file, so the directory cannot be created.
        using var client = new AnalyticsClient(new AnalyticsClientOptions { Folder = Path.Combine(blocked, "analytics"), UtcNow = static () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) });
        var said = new List<string>();

        var upload = StatisticsUpload.Start(client, new Uri("http://127.0.0.1:9/"), said.Add);

        // The failure comes back as null, not as an exception, and the client is left without an
        // upload.
        Assert.Null(upload);
        Assert.Null(client.Upload);
        // `Single` also demands that the reason is reported just once.
        Assert.Contains("no events are sent", Assert.Single(said));
    }
}
