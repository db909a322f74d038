/*
 * Checks the text table made from the analytics event file, both by calling
 * `StatisticReader.Format` directly and by running the desktop program with `--analytics`.
 * `PlayShortSession` must come first: it writes four events on the stepped clock and flushes them,
 * since the tests read the file themselves. The expected times and active seconds follow from its
 * two steps.
 */
using Game.Tests.Support;
using Platform.Analytics;
using Tamber.BuildVersion;
using Tamber.Statistics;
using Tamber.Statistics.Events;

namespace Game.Tests.Statistics;

public sealed class StatisticReaderTests : IDisposable
{
    /// <summary>
    /// The Russian locale is what puts "Russian" into the session heading.
    /// </summary>
    private readonly StatisticsFixture _fx = new(systemLocale: "ru_RU");
    private readonly TestCulture _culture = new("");

    public void Dispose()
    {
        _culture.Dispose();
        _fx.Dispose();
    }

    /// <summary>A short session: start, a mode change, a pause of the battle and one event the service would reject.</summary>
    private void PlayShortSession()
    {
        VersionManager.CurrentBuildVersion = "1.0.0+3f2a9c1";
        _fx.Service.LogEvent(new AppEvent { state = "app_start", value = "1735689600" });
        // The steps of 1.25 s and 30 s give active times of 1.250 and 31.250, while the time
        // column drops the fraction and shows :01 and :31.
        _fx.Host.Step(1.25);
        _fx.Service.LogEvent(new GameStateEvent { state = "inGame", prev_state = "menu" });
        _fx.Host.Step(30.0);
        _fx.Service.LogEvent(new BattleStateEvent { state = "pause", enemy_spawned = "14", enemy_killed = "9", in_battle_time = "30", player_level = "3" });
        // Goes straight to the client, past the service, so it lacks the common parameters; its
        // row therefore has no active time. The hyphen makes the name invalid.
        _fx.Client.LogEvent("bad-event", new AnalyticsParameter("state", "x"));
        _fx.Client.Flush();
    }

    /// <summary>
    /// Columns are at least two spaces apart, so the single space inside a date and time does not
    /// split it. Empty cells vanish from the result, and a row may give fewer items than the
    /// heading.
    /// </summary>
    private static string[] Columns(string row) => row.Split("  ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void The_table_shows_time_event_state_active_time_and_the_event_s_own_values_per_session()
    {
        PlayShortSession();

        var lines = StatisticReader.Format(AnalyticsEventFile.ReadLast(_fx.Folder, 10), _fx.Folder).Split(Environment.NewLine);

        Assert.Equal($"The last 4 of 4 analytics events in {_fx.Folder}, oldest first (times in UTC):", lines[0]);
        Assert.Equal(new[] { "time", "event", "state", "active", "values" }, Columns(lines[2]));
        // The version and language are common to the session's events, so they stand in its
        // heading and are left out of the values column.
        Assert.Equal("-- session of 2025-01-01 00:00:00, version 1.0.0+3f2a9c1, Russian", lines[3]);
        Assert.Equal(new[] { "2025-01-01 00:00:00", "app", "app_start", ".000", "value=1735689600" }, Columns(lines[4]));
        Assert.Equal(new[] { "2025-01-01 00:00:01", "game_state", "inGame", "1.250", "prev_state=menu" }, Columns(lines[5]));
        // Empty values are still listed, as in "player_talents=".
        Assert.Equal(
            new[] { "2025-01-01 00:00:31", "battle_state", "pause", "31.250", "enemy_spawned=14", "enemy_killed=9", "in_battle_time=30", "player_level=3", "player_talents=", "ended_by=" },
            Columns(lines[6]));
        // The rejected event is marked and its reasons follow it.
        Assert.Equal(new[] { "!", "2025-01-01 00:00:31", "bad-event", "x" }, Columns(lines[7]));
        Assert.StartsWith("    ! the event name 'bad-event' must start with a letter", lines[8]);
        Assert.All(lines, l => Assert.Equal(l.TrimEnd(), l));
        // The numbers of the active time line up on the right.
        Assert.Equal(lines[4].IndexOf(".000") + 4, lines[6].IndexOf("31.250") + 6);
    }

    [Fact]
    public void Only_the_last_events_are_shown_and_an_empty_folder_says_so()
    {
        PlayShortSession();

        var text = StatisticReader.Format(AnalyticsEventFile.ReadLast(_fx.Folder, 2), _fx.Folder);
        Assert.StartsWith("The last 2 of 4 analytics events", text);
        // The last two are the battle event and the rejected one; the rejected event counts
        // towards both numbers in the title.
        Assert.DoesNotContain("game_state", text);
        Assert.Contains("bad-event", text);

        // A sibling path that is not created, so a missing folder must read as having no events
        // and not throw.
        var empty = _fx.Folder + "-none";
        Assert.Equal($"No analytics events in {empty}.{Environment.NewLine}", StatisticReader.Format(AnalyticsEventFile.ReadLast(empty, 5), empty));
    }

    [Fact]
    public void The_program_prints_the_table_of_its_data_folder_and_exits_without_a_window()
    {
        PlayShortSession();

        // The program gets the parent folder, because the events lie in a subfolder of the data
        // folder.
        var (code, output, error) = RunProgram(Path.GetDirectoryName(_fx.Folder)!, "--analytics", "3");

        // Checked by condition so that the program's error output appears in the failure message.
        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.StartsWith("The last 3 of 4 analytics events in ", output);
        Assert.Contains("battle_state", output);
    }

    private static (int Code, string Output, string Error) RunProgram(string dataFolder, params string[] args)
    {
        var start = ChildProcess.For(typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location);
        start.Environment["ROTFALL_DATA_DIR"] = dataFolder;
        // No display at all: opening a window would fail the run.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Arguments are added one at a time, so spaces in them need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        return ChildProcess.Run(start, TimeSpan.FromSeconds(120));
    }
}
