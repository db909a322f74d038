/*
 * Drives a booted game through its state calls and compares what it logs with values the test
 * gathers itself. The first test takes a Snapshot of the spawner and player at the pause and at
 * the loss, sums the battle time from its own clock readings, and only then reads the events back,
 * so each snapshot must be taken before play goes on or the reset clears the counters.
 * AssertBattle holds one battle event against one snapshot. The second test ties the version in
 * the build file to the menu label and to the logged events.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Objects;
using Engine.UI;
using Game.Tests.GameScene;
using Platform.Ads;
using Platform.Analytics;
using Scenes.Main;
using Simulation;
using Tamber.BuildVersion;

namespace Game.Tests.Flows;

/// <summary>
/// The mode and battle events of a session in the real game, booted through the start scene, as the
/// analytics file has them: menu, play, pause, menu, play, a loss, and the lose screen's Menu (a reset).
/// </summary>
public sealed partial class AnalyticsFlowTests
{
    /// <summary>
    /// Compared as a sequence with the last four parameters of each event, so the order here
    /// matters as much as the names.
    /// </summary>
    private static readonly string[] s_common = { "device_stamp", "app_version", "os_language", "session_duration" };

    /// <summary>
    /// Four numbered tags in fixed order, anchored at both ends: "[RF:1], [SD:0], [BD:2], [SC:10]"
    /// matches, while a missing tag, a negative number or trailing text does not.
    /// </summary>
    [GeneratedRegex(@"^\[RF:\d+\], \[SD:\d+\], \[BD:\d+\], \[SC:\d+\]$")]
    private static partial Regex Talents();

    [Fact]
    public void A_session_from_the_menu_through_pause_and_a_loss_to_the_reset_is_in_the_file_in_order_with_its_values()
    {
        using var game = new BootedGame(ads: new AdNetworkSettings { LoadDelaySeconds = 0.5f });
        var state = game.State!;
        var spawner = game.App.createZombie_Controller!;
        float Now() => game.Host.World.Time.RealtimeSinceStartup;
        var loseAt = 0f;
        // Takes the time inside the mode change itself, because the test only regains control once
        // RunUntil returns.
        state.playModeChanged += mode =>
        {
            if (mode == Element.GameMode.lose) loseAt = Now();
        };
        // The machine starts in play, so the switch to the menu at its start counts the time since start.
        var battle = state.InBattleTotalTime;
        Assert.True(battle > 0f);

        var firstPlayAt = Now();
        state.buttonContinueClick();
        // The bot plays until it has shot a zombie, then the player stands still.
        var bot = new SimulatorBot(game.Ads);
        // Gives up after 3600 frames, so a bot that hits nothing fails on the assertion below and
        // does not hang the run.
        for (var i = 0; i < 60 * 60 && spawner.TotalKilledZombiesAmount == 0; i++)
        {
            bot.Tick((float)game.Host.FrameSeconds);
            game.Host.Step();
        }
        Assert.True(spawner.TotalKilledZombiesAmount > 0, "no zombie was shot");
        Assert.Equal(Element.GameMode.inGame, state.gameMode);
        var pauseAt = Now();
        state.buttonPauseClick();
        // Only time in play is added. With 0.5 s counted before the menu and 10 s of play, the
        // pause event should report 10.5.
        battle += pauseAt - firstPlayAt;
        var pauseBattle = battle;
        // No frame is stepped between the pause click and this reading, so the counters are still
        // those the pause event was written with.
        var atPause = Snapshot(game);
        game.Host.RunFor(1.0);
        // Closes the advertisement the pause may have opened; with none on screen the call is
        // skipped.
        game.Ads.TopAd?.Close();
        game.Host.Step(3);
        state.buttonMenuClick();
        game.Host.RunFor(1.0);

        var secondPlayAt = Now();
        state.buttonContinueClick();
        Assert.True(game.Host.RunUntil(() => state.gameMode == Element.GameMode.lose, 60 * 120), "the run never ended");
        // The paused and menu seconds between pauseAt and secondPlayAt are left out, and the total
        // carries on from the first stretch: 10.5 s and then 20 s of play give 30.5 at the loss.
        battle += loseAt - secondPlayAt;
        var atLoss = Snapshot(game);
        game.Host.RunFor(1.0);
        // One click passes through two modes, reset and then menu, which is why the expected list
        // ends with two game_state entries around a battle_state.
        state.buttonResetClick();
        Assert.Equal(Element.GameMode.menu, state.gameMode);
        Assert.Equal(0, spawner.TotalKilledZombiesAmount);

        var all = game.Events();
        var events = all.Where(e => e.Name is "game_state" or "battle_state").ToList();
        Assert.Equal(
            new[]
            {
                "game_state menu inGame", "game_state inGame menu", "game_state pause inGame", "battle_state pause",
                "game_state menu pause", "game_state inGame menu", "game_state lose inGame", "battle_state lose",
                "game_state reset lose", "battle_state reset", "game_state menu reset",
            },
            events.Select(e => e.Name == "game_state" ? $"game_state {e.Get("state")} {e.Get("prev_state")}" : $"battle_state {e.Get("state")}"));

        // Indexes 3, 7 and 9 are the pause, lose and reset battle events in the list checked just
        // above.
        AssertBattle(events[3], atPause, pauseBattle);
        AssertBattle(events[7], atLoss, battle);
        // The reset event still carries the kills, spawns, level and talents of the loss although
        // the live kill counter is already zero; only its battle time starts over, so that is
        // checked apart.
        AssertBattle(events[9], atLoss, null);
        Assert.Equal("0", events[9].Get("in_battle_time"));

        var version = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BuildInfo.txt")).Trim();
        // Three dotted numbers with an optional lowercase hex suffix, such as 1.2.3 or 1.2.3+4fa0.
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]+)?$", version);
        Assert.Equal(version, VersionManager.CurrentBuildVersion);
        var lastDuration = 0.0;
        foreach (var e in all)
        {
            Assert.True(e.Valid, $"{e.Name}: {string.Join("; ", e.Problems)}");
            // The common parameters close each event's list, after whatever the event adds of its
            // own.
            Assert.Equal(s_common, e.Parameters.Skip(e.Parameters.Count - 4).Select(p => p.Name));
            Assert.Equal(version, e.Get("app_version"));
            var duration = double.Parse(e.Get("session_duration")!, CultureInfo.InvariantCulture);
            // Equal durations pass, since several events can be logged in the same frame.
            Assert.True(duration >= lastDuration, $"the session went back from {lastDuration} to {duration} at {e.Name}");
            lastDuration = duration;
        }
    }

    [Fact]
    public void The_menu_corner_shows_the_build_s_own_version_and_every_event_carries_the_same()
    {
        using var game = new BootedGame();
        var version = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BuildInfo.txt")).Trim();
        Assert.NotEqual(VersionManager.UnknownVersion, version);

        var label = GameObject.Find(MenuPanelBuilder.VersionName)?.GetComponent<Text>();
        Assert.True(label is not null, "the menu has no version label");
        Assert.Equal(version, label!.Content);
        var rect = label.RectTransform.ScreenRect;
        // Screen y grows downwards, so a large YMax means near the bottom edge.
        Assert.True(rect.XMin < 40f && rect.YMax > 600f, $"the label is not in the bottom-left corner: {rect}");
        foreach (var button in new[] { "Play Button", "Help Button", "Sound Switch", "Music Switch" })
        {
            Assert.False(rect.Overlaps(BootedGame.ScreenRectOf(button)), $"the label lies over {button}");
        }

        // Play hides the menu and the label with it.
        game.Click("Play Button");
        Assert.Null(GameObject.Find(MenuPanelBuilder.VersionName));
        var events = game.Events();
        // Assert.All passes on an empty list, so this makes sure there is an event to check.
        Assert.Contains(events, e => e.Name == "game_state");
        Assert.All(events, e => Assert.Equal(version, e.Get("app_version")));
    }

    private sealed record Battle(int Killed, int Spawned, int Level, string Talents);

    /// <summary>
    /// Copies numbers and a string out of the live objects, so later play or a reset cannot change
    /// a snapshot already taken.
    /// </summary>
    private static Battle Snapshot(BootedGame game)
    {
        var spawner = game.App.createZombie_Controller!;
        var model = game.Player.playerModel;
        return new Battle(spawner.TotalKilledZombiesAmount, spawner.TotalSpawnedZombiesAmount, model.xp.CurrentLVL, model.modifications.GetDebugStringShort());
    }

    /// <summary>
    /// Checks the six leading parameters by name and order, then their values. A null inBattle
    /// skips the time, which is otherwise compared to four decimals.
    /// </summary>
    private static void AssertBattle(AnalyticsEventRecord e, Battle expected, float? inBattle)
    {
        Assert.Equal(
            new[] { "state", "enemy_spawned", "enemy_killed", "in_battle_time", "player_level", "player_talents" },
            e.Parameters.Take(6).Select(p => p.Name));
        Assert.Equal(Text(expected.Killed), e.Get("enemy_killed"));
        Assert.Equal(Text(expected.Spawned), e.Get("enemy_spawned"));
        Assert.Equal(Text(expected.Level), e.Get("player_level"));
        Assert.Matches(Talents(), e.Get("player_talents")!);
        Assert.Equal(expected.Talents, e.Get("player_talents"));
        if (inBattle is { } seconds) Assert.Equal(seconds, float.Parse(e.Get("in_battle_time")!, CultureInfo.InvariantCulture), 4);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
