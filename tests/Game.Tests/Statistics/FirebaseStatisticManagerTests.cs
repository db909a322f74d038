/*
 * Checks what the analytics service makes of an event: its parameters and their order, the texts
 * used for missing values, number formatting and the handling of failures. The tests log through
 * `_fx.Service`, then call `_fx.Events()`, which flushes the client and reads the records back
 * from the event file, so they compare what was really written. The log lines are captured by the
 * fixture as well. The build version is static state, so a test that depends on it sets it before
 * logging.
 */
using Game.Tests.Support;
using Platform.Analytics;
using Tamber.BuildVersion;
using Tamber.Helpers;
using Tamber.Statistics;
using Tamber.Statistics.Events;

namespace Game.Tests.Statistics;

public sealed class FirebaseStatisticManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly because the language test puts a fixture with another locale in its place;
    /// `Dispose` then releases the replacement.
    /// </summary>
    private StatisticsFixture _fx = new();
    private readonly TestCulture _culture = new("");

    public void Dispose()
    {
        _culture.Dispose();
        _fx.Dispose();
    }

    private static AnalyticsParameter P(string name, string value) => new(name, value);

    [Fact]
    public void A_mode_change_sends_its_own_pairs_then_the_four_common_ones_and_logs_them()
    {
        VersionManager.CurrentBuildVersion = "1.0.0+3f2a9c1";
        // The double overload counts seconds, which become the session duration of "2.000" below.
        _fx.Host.Step(2.0);

        _fx.Service.LogEvent(new GameStateEvent { state = "inGame", prev_state = "menu" });

        var sent = Assert.Single(_fx.Events());
        Assert.Equal("game_state", sent.Name);
        Assert.True(sent.Valid);
        // Must equal the stamp the event was sent with, so no step may come between sending and
        // this read.
        var stamp = CTime.Stamp.ToString();
        Assert.Equal(
            new[] { P("state", "inGame"), P("prev_state", "menu"), P("device_stamp", stamp), P("app_version", "1.0.0+3f2a9c1"), P("os_language", "English"), P("session_duration", "2.000") },
            sent.Parameters);
        Assert.Equal(
            $"[Tamber.Statistics.FirebaseStatisticManager] Send statistics : [game_state] [state, inGame][prev_state, menu][device_stamp, {stamp}]"
            + "[app_version, 1.0.0+3f2a9c1][os_language, English][session_duration, 2.000]",
            Assert.Single(_fx.Log.Infos, l => l.Contains("Send statistics")));
    }

    [Fact]
    public void An_unset_field_goes_as_NULL_an_empty_one_as_empty_and_so_does_an_unknown_version()
    {
        VersionManager.CurrentBuildVersion = null;

        _fx.Service.LogEvent(new AppEvent());

        var sent = Assert.Single(_fx.Events());
        // `state` starts as null and is written as the word NULL, while `value` starts as empty
        // text and stays empty.
        Assert.Equal("NULL", sent.Get("state"));
        Assert.Equal("", sent.Get("value"));
        Assert.Equal("", sent.Get("app_version"));
    }

    [Fact]
    public void A_build_without_version_asset_sends_UNKNOWN()
    {
        // The instance itself is dropped; it is made for what its construction does to the version
        // state. With the test resources registered after it, the event carries UNKNOWN, unlike
        // the empty text sent for a null version.
        _ = new VersionManager();
        Tamber.GameManager.AddManager(typeof(Tamber.Helpers.Resources.IResourcesManager), new Core.TestResources(), true);

        _fx.Service.LogEvent(new AppEvent { state = "game_loading" });

        Assert.Equal("UNKNOWN", Assert.Single(_fx.Events()).Get("app_version"));
    }

    /// <summary>
    /// The region and encoding parts do not change the result: "ru_RU.UTF-8" still gives Russian. A
    /// locale that matches no language gives "Unknown" and not an error.
    /// </summary>
    [Theory]
    [InlineData("en_US", "English")]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("zh_CN", "ChineseSimplified")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("xx_YY", "Unknown")]
    public void The_system_language_goes_by_its_english_name(string locale, string name)
    {
        // The locale is fixed when the world is made, so another one needs a whole new fixture;
        // the old one is released first.
        _fx.Dispose();
        _fx = new StatisticsFixture(systemLocale: locale);

        _fx.Service.LogEvent(new AppEvent { state = "x" });

        Assert.Equal(name, Assert.Single(_fx.Events()).Get("os_language"));
    }

    /// <summary>
    /// Values below one second start with the separator: 0.25 becomes ".250" and zero becomes
    /// ".000".
    /// </summary>
    [Theory]
    [InlineData(0.25, "", ".250")]
    [InlineData(75.5, "", "75.500")]
    [InlineData(10.0, "", "10.000")]
    [InlineData(0.0, "", ".000")]
    // The device's own number formatting is kept.
    [InlineData(75.5, "de-DE", "75,500")]
    public void The_session_duration_has_three_decimals_and_no_leading_zero(double seconds, string culture, string expected)
    {
        // Overrides the class-wide culture for this test only and is disposed when the method
        // ends, before the class restores its own.
        using var numbers = new TestCulture(culture);
        _fx.Host.Step(seconds);

        _fx.Service.LogEvent(new AppEvent { state = "x" });

        Assert.Equal(expected, Assert.Single(_fx.Events()).Get("session_duration"));
    }

    [Theory]
    [InlineData("", "12.5")]
    [InlineData("de-DE", "12,5")]
    public void A_record_filled_again_after_sending_keeps_what_was_sent_and_seconds_go_in_the_default_formatting(string culture, string seconds)
    {
        using var numbers = new TestCulture(culture);
        var report = new BattleStateEvent { state = "lose", enemy_spawned = "7", in_battle_time = StatisticText.Of(12.5f) };

        _fx.Service.LogEvent(report);
        // The same object is changed and sent again. Both records are read only afterwards, so a
        // service that kept a reference to the report would show "reset" twice.
        report.state = "reset";
        report.enemy_spawned = "8";
        report.in_battle_time = StatisticText.Of(0f);
        _fx.Service.LogEvent(report);

        var sent = _fx.Events();
        Assert.Equal(new (string?, string?, string?)[] { ("lose", "7", seconds), ("reset", "8", "0") }, sent.Select(e => (e.Get("state"), e.Get("enemy_spawned"), e.Get("in_battle_time"))));
        // `player_level` was not set, and its pair still appears in the log with nothing after the
        // comma.
        Assert.Contains(_fx.Log.Infos, l => l.Contains($"[in_battle_time, {seconds}][player_level, ]"));
    }

    [Fact]
    public void The_pairs_form_sends_the_given_pairs_before_the_common_ones()
    {
        _fx.Service.LogEvent("shop_open", new List<KeyValuePair<string, string>> { new("item", "sword"), new("price", "10") });

        var sent = Assert.Single(_fx.Events());
        Assert.Equal("shop_open", sent.Name);
        Assert.Equal(new[] { "item", "price", "device_stamp", "app_version", "os_language", "session_duration" }, sent.Parameters.Select(p => p.Name));
    }

    private sealed class BrokenEvent : IStatisticEvent
    {
        /// <summary>
        /// Throws as soon as the service asks for the name. The log is expected to show the inner
        /// "disk gone" and not "outer".
        /// </summary>
        public string EventName => throw new InvalidOperationException("outer", new IOException("disk gone"));
    }

    [Fact]
    public void A_failure_is_logged_with_its_inner_cause_and_the_event_is_dropped()
    {
        _fx.Service.LogEvent(new BrokenEvent());
        // With the client closed the next event fails too, this time without an inner exception,
        // which leaves the brackets in the second log line empty.
        _fx.Client.Dispose();
        _fx.Service.LogEvent(new AppEvent { state = "after_close" });

        Assert.Equal(
            new[]
            {
                "[Tamber.Statistics.FirebaseStatisticManager] Cant send log: [disk gone]",
                "[Tamber.Statistics.FirebaseStatisticManager] Cant send log: []",
            },
            _fx.Log.Errors);
        // Reads the file directly because `_fx.Events()` would first flush the client that was
        // just disposed.
        Assert.Empty(AnalyticsEventFile.ReadLast(_fx.Folder, 10).Events);
    }
}
