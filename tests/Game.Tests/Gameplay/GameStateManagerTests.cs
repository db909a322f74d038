/*
 * Drives GameStateManager through its buttons, mode changes and application pauses, and checks
 * what it sends out: mode broadcasts, statistics events, panels, advertisements and log lines.
 * Broadcasts and events are counted apart because they differ: setting the current mode again
 * sends its events once more but does not broadcast. The scene must be started before modes mean
 * anything, and advertisements are registered before the action that asks for them. Host.Step
 * takes seconds when given a fraction and a number of frames when given a whole number. The
 * closing class covers events raised before the statistics service exists.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Game.Tests.Core;
using Game.Tests.Gameplay.Support;
using Tamber;
using Tamber.Advertisement;
using Tamber.Statistics;
using Tamber.Statistics.Events;
using static Element;

namespace Game.Tests.Gameplay;

public sealed class GameStateManagerTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    private readonly List<GameMode> _broadcasts = new();

    /// <summary>
    /// Subscribed before the scene starts, so the switch to the menu at start-up is recorded as
    /// well.
    /// </summary>
    public GameStateManagerTests() => _scene.State.playModeChanged += _broadcasts.Add;

    public void Dispose() => _scene.Dispose();

    private GameStateManager State => _scene.State;

    /// <summary>
    /// Pairs each event's mode with the one it names as previous, in the order sent.
    /// </summary>
    private List<(string State, string? Prev)> GameStates()
        => _scene.Statistics!.Events.OfType<GameStateEvent>().Select(e => (e.state!, e.prev_state)).ToList();

    private List<BattleStateEvent> Battles() => _scene.Statistics!.Events.OfType<BattleStateEvent>().ToList();

    [Fact]
    public void Starting_switches_from_play_to_the_menu_and_counts_the_time_since_start_as_battle_time()
    {
        // Steps the host directly, without the scene's start helper, so the half second up to the
        // first frame can be measured.
        _scene.Host.Step(0.5);

        Assert.Equal(GameMode.menu, State.gameMode);
        Assert.Equal(new[] { GameMode.menu }, _broadcasts);
        // The manager begins in inGame, so start-up counts as leaving play; that is why the 0.5 s
        // ends up in the battle total.
        Assert.Equal(new[] { ("menu", (string?)"inGame") }, GameStates());
        Assert.Equal(0.5f, State.InBattleTotalTime, 4);
        Assert.True(_scene.IsShown(GameMode.menu));
        Assert.False(_scene.IsShown(GameMode.inGame));
        Assert.True(State.IsFreezAllActions);
    }

    [Fact]
    public void Entering_play_twice_sends_two_events_broadcasts_once_asks_two_banners_and_restarts_the_battle_span()
    {
        // Registered before play begins, so that the banner asked for on entering play is
        // recorded.
        var ads = _scene.RegisterAds();
        _scene.Start();
        // The time at start-up is already in the total, so it is taken as the base for the later
        // comparison.
        var timeAtMenu = State.InBattleTotalTime;

        State.SetGameMode(GameMode.inGame);
        _scene.Host.Step(2.0);
        // Entering play again moves the start of the span to now, so the 2 s before it are lost
        // and only the following 1 s is added at the pause.
        State.SetGameMode(GameMode.inGame);
        _scene.Host.Step(1.0);
        State.SetGameMode(GameMode.pause);

        Assert.Equal(new[] { GameMode.menu, GameMode.inGame, GameMode.pause }, _broadcasts);
        Assert.Equal(2, GameStates().Count(e => e.State == "inGame"));
        Assert.Equal(2, ads.Asked.Count(t => t == AdvertisementType.banner));
        // Only the span from the second entry counts: the first one was never closed.
        Assert.Equal(timeAtMenu + 1.0f, State.InBattleTotalTime, 4);
        Assert.True(State.IsFreezAllActions);
    }

    [Fact]
    public void Leaving_talent_shows_one_interstitial_and_a_second_talent_request_shows_none()
    {
        var ads = _scene.RegisterAds();
        ads.Ready[AdvertisementType.interstitial] = true;
        _scene.StartPlaying();

        State.SetGameMode(GameMode.talent);
        State.SetGameMode(GameMode.talent);
        // Entering talent, even twice, shows nothing; the advertisement belongs to the way out.
        Assert.Equal(0, ads.Count(AdvertisementType.interstitial));
        Assert.Single(_broadcasts, GameMode.talent);

        State.SetGameMode(GameMode.inGame);
        Assert.Equal(1, ads.Count(AdvertisementType.interstitial));
        Assert.Equal(GameMode.inGame, State.gameMode);
        Assert.False(State.IsFreezAllActions);
    }

    [Fact]
    public void Reset_broadcasts_reset_then_menu_in_one_call_and_reports_the_ended_run_with_no_battle_time()
    {
        // A wave of zero zombies adds none of its own, so the counts set by hand below reach the
        // report unchanged.
        _scene.AddSpawner(Configs.Wave(amount: 0));
        _scene.StartPlaying();
        _scene.Spawner!.TotalSpawnedZombiesAmount = 7;
        _scene.Spawner.TotalKilledZombiesAmount = 4;
        _scene.Host.Step(3.0);
        // Drops the broadcasts of start-up and play, leaving only those of the reset.
        _broadcasts.Clear();

        State.buttonResetClick();

        Assert.Equal(new[] { GameMode.reset, GameMode.menu }, _broadcasts);
        Assert.Equal(GameMode.menu, State.gameMode);
        var reset = Assert.Single(Battles());
        Assert.Equal("reset", reset.state);
        // Three seconds of play have passed, yet the report of a reset gives zero battle time.
        Assert.Equal("0", reset.in_battle_time);
        Assert.Equal("7", reset.enemy_spawned);
        Assert.Equal("4", reset.enemy_killed);
        // The spawner is back at zero while the report holds 7 and 4, so the counts have to be
        // read before the reset clears them.
        Assert.Equal(0, _scene.Spawner.TotalSpawnedZombiesAmount);
        Assert.True(_scene.IsShown(GameMode.menu));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lose_screen_shows_the_resurrect_button_exactly_when_a_reward_is_ready(bool ready)
    {
        var ads = _scene.RegisterAds();
        ads.Ready[AdvertisementType.reward] = ready;
        _scene.StartPlaying();
        // The button starts in the opposite state, so a loss that left it untouched would fail in
        // both cases.
        _scene.ResurrectButton.SetActive(!ready);

        State.playerLose();

        Assert.Equal(ready, _scene.ResurrectButton.ActiveSelf);
        Assert.Contains((LogLevel.Warning, $"[GameStateManager] Switch to LOSE state. Btn is [True]. Ads ready is [{ready}]"), _scene.Log.Lines);
        Assert.Equal("lose", Assert.Single(Battles()).state);
    }

    [Fact]
    public void A_lose_screen_without_the_button_or_the_advertisement_service_only_writes_its_line()
    {
        EngineObject.Destroy(_scene.ResurrectButton);
        _scene.StartPlaying();
        // Lets the destruction take effect before the loss, so the manager meets a button that is
        // really gone.
        _scene.Host.Step();

        State.playerLose();

        Assert.Equal(GameMode.lose, State.gameMode);
        Assert.Contains((LogLevel.Warning, "[GameStateManager] Switch to LOSE state. Btn is [False]. Ads ready is [False]"), _scene.Log.Lines);
    }

    [Fact]
    public void A_second_loss_in_the_same_frame_sends_its_events_again_but_does_not_broadcast()
    {
        _scene.StartPlaying();
        _broadcasts.Clear();

        State.playerLose();
        State.playerLose();

        Assert.Equal(new[] { GameMode.lose }, _broadcasts);
        // Only the broadcast is held back for a mode already set; both statistics events and the
        // log line are repeated.
        Assert.Equal(2, GameStates().Count(e => e.State == "lose"));
        Assert.Equal(2, Battles().Count(e => e.state == "lose"));
        Assert.Equal(2, _scene.Log.Lines.Count(l => l.Text.StartsWith("[GameStateManager] Switch to LOSE state.")));
    }

    [Fact]
    public void Help_over_pause_keeps_play_frozen_and_back_from_help_shows_pause_and_reports_it_again()
    {
        _scene.StartPlaying();
        State.buttonPauseClick();
        Assert.Single(Battles());

        State.buttonHelpWindowOpen();
        Assert.True(_scene.IsShown(GameMode.help));
        Assert.False(_scene.IsShown(GameMode.pause));
        // Help is a panel laid over the mode: the shown panel changes, but the mode and its menu
        // model remain pause, which is where the way back leads.
        Assert.Equal(GameMode.pause, State.gameMode);
        Assert.Equal(GameMode.pause, State.currentStateMenu_Model!.gameMode);

        State.buttonBackFromHelp();
        Assert.True(_scene.IsShown(GameMode.pause));
        Assert.False(_scene.IsShown(GameMode.help));
        // Returning from help shows the pause panel anew, and this sends a second battle report
        // without any change of mode.
        Assert.Equal(new[] { "pause", "pause" }, Battles().Select(b => b.state));
    }

    [Fact]
    public void A_failed_banner_is_asked_again_every_3_seconds_of_real_time_while_play_lasts()
    {
        var ads = _scene.RegisterAds();
        _scene.StartPlaying();
        Assert.Single(ads.Asked, AdvertisementType.banner);

        // The banner is not ready, so the first request fails and a retry is due after 3 s: 2.9 s
        // is too early, and 0.2 s more makes 3.1.
        _scene.Host.Step(2.9);
        Assert.Single(ads.Asked, AdvertisementType.banner);
        _scene.Host.Step(0.2);
        Assert.Equal(2, ads.Asked.Count(t => t == AdvertisementType.banner));

        // The next retry succeeds, giving three requests but only one banner shown.
        ads.Ready[AdvertisementType.banner] = true;
        _scene.Host.Step(3.1);
        Assert.Equal(3, ads.Asked.Count(t => t == AdvertisementType.banner));
        Assert.Equal(1, ads.Count(AdvertisementType.banner));

        State.buttonPauseClick();
        // Leaving play closes the banner that is showing.
        Assert.Equal(1, ads.ForceClosed(AdvertisementType.banner));
    }

    [Fact]
    public void A_banner_retry_that_comes_after_play_was_left_shows_nothing()
    {
        var ads = _scene.RegisterAds();
        _scene.StartPlaying();
        State.buttonMenuClick();

        // Goes past the 3 s at which the retry was due; the request count stays at one because
        // play has been left.
        _scene.Host.Step(3.5);

        Assert.Single(ads.Asked, AdvertisementType.banner);
    }

    [Fact]
    public void A_watched_reward_resumes_play_after_a_tenth_of_a_second_and_then_kills_the_field_one_zombie_per_frame()
    {
        var ads = _scene.RegisterAds();
        ads.Ready[AdvertisementType.reward] = true;
        var player = _scene.AddPlayer();
        var kind = Configs.Zombie("walker", experience: 2, speed: 0f, prefab: GameplayScene.ZombieTemplate("Test/Walker"));
        var zombies = new[] { _scene.AddZombie(kind, 2f), _scene.AddZombie(kind, 3f), _scene.AddZombie(kind, 4f) };
        _scene.StartPlaying();
        State.playerLose();
        _broadcasts.Clear();

        State.buttonResurrectClick();
        // The finished reward sets the mode to resurrect at once but broadcasts nothing and leaves
        // the lose panel up; play resumes only after the wait that follows.
        ads.Close(AdvertisementType.reward, true);
        Assert.Equal(GameMode.resurrect, State.gameMode);
        Assert.Empty(_broadcasts);
        Assert.True(_scene.IsShown(GameMode.lose));
        Assert.Equal("resurrect", Battles().Last().state);

        // Two frames of 0.06 s make 0.12 s, so the 0.1 s wait is still open after the first frame
        // and over after the second.
        _scene.Host.FrameSeconds = 0.06;
        _scene.Host.Step();
        Assert.Equal(GameMode.resurrect, State.gameMode);
        _scene.Host.Step();
        Assert.Equal(GameMode.inGame, State.gameMode);
        Assert.Equal(new[] { GameMode.inGame }, _broadcasts);
        // One request from the first entry into play and one from the resumption.
        Assert.Equal(2, ads.Asked.Count(t => t == AdvertisementType.banner));

        var deadPerFrame = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            _scene.Host.Step();
            deadPerFrame.Add(zombies.Count(z => z.isDead));
        }
        // The second 0.1 s ends in the second frame after play resumed; then one death per frame.
        Assert.Equal(new[] { 0, 1, 2, 3, 3, 3 }, deadPerFrame);
        // Three deaths of 2 each: levels 2, 3 and 4 (1 + 2 + 3 experience).
        Assert.Equal((4, 0f), (player.playerModel.xp.CurrentLVL, player.playerModel.xp.currentXP));
    }

    [Fact]
    public void A_watched_reward_passes_over_a_zombie_still_dying_from_before_the_loss_so_it_is_paid_once()
    {
        var ads = _scene.RegisterAds();
        ads.Ready[AdvertisementType.reward] = true;
        var player = _scene.AddPlayer();
        var kind = Configs.Zombie("walker", experience: 2, speed: 0f, prefab: GameplayScene.ZombieTemplate("Test/Walker"));
        var dying = _scene.AddZombie(kind, 2f);
        // Only this zombie is alive when the reward is granted, so it is the only one the clearing
        // may kill.
        var standing = _scene.AddZombie(kind, 3f);
        _scene.StartPlaying();
        // Its death under way (nothing here ends the death animation), the run is lost.
        dying.Die();
        State.playerLose();

        State.buttonResurrectClick();
        ads.Close(AdvertisementType.reward, true);
        // Long enough for both waits of 0.1 s and for the kills that follow, one per frame.
        _scene.Host.RunFor(1.0);

        Assert.True(standing.isDead);
        Assert.True(EngineObject.IsAlive(dying), "the dying zombie is still on the field");
        // Two deaths of 2 each, 4 in all: levels 2 and 3 (1 + 2) and 1 towards level 4; a third would make it level 4.
        Assert.Equal((3, 1f), (player.playerModel.xp.CurrentLVL, player.playerModel.xp.currentXP));
    }

    [Fact]
    public void A_cancelled_reward_leaves_the_game_lost_and_without_the_service_the_button_does_nothing()
    {
        _scene.StartPlaying();
        State.playerLose();
        // No advertisement service is registered yet, so the click must leave the mode at lose.
        State.buttonResurrectClick();
        Assert.Equal(GameMode.lose, State.gameMode);

        var ads = _scene.RegisterAds();
        ads.Ready[AdvertisementType.reward] = true;
        State.buttonResurrectClick();
        // Closed without the reward being earned; the ten frames afterwards would reveal a
        // resurrection that had been started with a delay.
        ads.Close(AdvertisementType.reward, false);
        _scene.Host.Step(10);

        Assert.Equal(GameMode.lose, State.gameMode);
    }

    // Seconds of real time before each back-key call; true where the call acts. After an action
    // calls are ignored for 0.4 s, however many arrive.
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { true })]
    [InlineData(new[] { 0.0, 0.0 }, new[] { true, false })]
    [InlineData(new[] { 0.0, 0.5, 0.5 }, new[] { true, true, true })]
    [InlineData(new[] { 0.0, 0.1, 0.1, 0.1, 0.15 }, new[] { true, false, false, false, true })]
    [InlineData(new[] { 0.0, 0.3, 0.2 }, new[] { true, false, true })]
    public void The_back_key_acts_on_the_first_call_and_ignores_calls_for_the_countdown_after_an_action(double[] gaps, bool[] acts)
    {
        _scene.StartPlaying();
        var actions = new List<bool>();
        foreach (var gap in gaps)
        {
            // A gap of zero runs no step, so two calls can fall in the same frame.
            if (gap > 0) _scene.Host.Step(gap);
            State.buttonBackPressed();
            // Play is the only mode this test presses from, so arriving in pause is the sign that
            // the call acted.
            var acted = State.gameMode == GameMode.pause;
            actions.Add(acted);
            // Back to play, so that the next call has something to act on. Ignored calls do not
            // restart the countdown: with gaps of 0.1, 0.1, 0.1 and 0.15 the last call comes 0.45
            // s after the action and acts.
            if (acted) State.SetGameMode(GameMode.inGame);
        }
        Assert.Equal(acts, actions);
    }

    /// <summary>
    /// Lose and talent are left alone by the key. Only from the menu does it ask to quit, and the
    /// mode then stays menu.
    /// </summary>
    [Theory]
    [InlineData(GameMode.inGame, GameMode.pause, false)]
    [InlineData(GameMode.pause, GameMode.menu, false)]
    [InlineData(GameMode.menu, GameMode.menu, true)]
    [InlineData(GameMode.lose, GameMode.lose, false)]
    [InlineData(GameMode.talent, GameMode.talent, false)]
    public void The_back_key_pauses_play_leaves_pause_for_the_menu_and_quits_from_the_menu(GameMode from, GameMode to, bool quits)
    {
        _scene.Start();
        State.SetGameMode(from);

        State.buttonBackPressed();

        Assert.Equal(to, State.gameMode);
        Assert.Equal(quits, _scene.World.Application.QuitRequested);
    }

    [Theory]
    [InlineData(GameMode.menu)]
    [InlineData(GameMode.pause)]
    public void The_back_key_closes_help_shown_over_a_mode_and_keeps_the_mode(GameMode under)
    {
        _scene.Start();
        State.SetGameMode(under);
        // Help is opened over the mode, so the key has two things it could act on; the panel on
        // top goes first, and over the menu this must not quit.
        State.buttonHelpWindowOpen();

        State.buttonBackPressed();

        Assert.False(_scene.IsShown(GameMode.help));
        Assert.True(_scene.IsShown(under));
        Assert.Equal(under, State.gameMode);
        Assert.False(_scene.World.Application.QuitRequested);
    }

    [Fact]
    public void A_system_pause_during_play_reports_the_battle_span_and_stops_play_on_the_pause_panel_other_modes_ignore_it()
    {
        _scene.StartPlaying();
        var before = State.InBattleTotalTime;
        _scene.Host.Step(2.0);

        // The notification closes the battle span, adding the 2 s just played, and sends its own
        // report before the one for the pause mode.
        _scene.World.NotifyApplicationPause(true);
        Assert.Equal(before + 2.0f, State.InBattleTotalTime, 3);
        Assert.Equal(new[] { "app_paused", "pause" }, Battles().Select(b => b.state));
        // As a phone suspends the app: play stands still behind other windows.
        Assert.Equal(GameMode.pause, State.gameMode);
        Assert.True(State.IsFreezAllActions);

        _scene.Host.Step(5.0);
        _scene.World.NotifyApplicationPause(false);
        // Back in the window, the pause panel waits for the player; the time away is not battle time.
        Assert.Equal(GameMode.pause, State.gameMode);
        Assert.True(_scene.IsShown(GameMode.pause));
        State.buttonContinueClick();
        _scene.Host.Step(1.0);
        State.buttonMenuClick();
        // 2 s before the suspension and 1 s after continuing; the 5 s away are left out.
        Assert.Equal(before + 3.0f, State.InBattleTotalTime, 3);

        _scene.World.NotifyApplicationPause(true);
        // In the menu the notification adds no report, so the two from play remain the only ones.
        Assert.Equal(2, Battles().Count(b => b.state is "app_paused" or "pause"));
        Assert.Equal(GameMode.menu, State.gameMode);
    }

    [Fact]
    public void The_battle_report_carries_the_spawner_counts_the_player_level_and_talents()
    {
        var player = _scene.AddPlayer();
        _scene.AddSpawner(Configs.Wave(amount: 0));
        _scene.StartPlaying();
        // Set after play has begun, so the report has to read the player's values when it is sent.
        player.playerModel.xp.currentLVL = 4;
        player.playerModel.modifications.rateOfFire_lvl = 2;
        player.playerModel.modifications.shellCritChance_lvl = 1;
        _scene.Spawner!.TotalSpawnedZombiesAmount = 12;
        _scene.Spawner.TotalKilledZombiesAmount = 9;
        _scene.Host.Step(1.5);

        State.buttonPauseClick();

        var report = Assert.Single(Battles());
        // Talents are written in a fixed order, and a level that was never raised appears as 0 and
        // is not left out.
        Assert.Equal(("pause", "12", "9", "4", "[RF:2], [SD:0], [BD:0], [SC:1]"),
            (report.state, report.enemy_spawned, report.enemy_killed, report.player_level, report.player_talents));
        // Formatted here in the same culture as the report, so the comparison holds whatever the
        // decimal separator.
        Assert.Equal(string.Format("{0}", State.InBattleTotalTime), report.in_battle_time);
    }

    [Fact]
    public void Without_a_registered_spawner_the_report_counts_nothing_and_the_registry_says_so()
    {
        _scene.StartPlaying();

        State.buttonPauseClick();

        var report = Assert.Single(Battles());
        // No player was added either, which is why the level is an empty string while the counts
        // are "0".
        Assert.Equal(("0", "0", ""), (report.enemy_spawned, report.enemy_killed, report.player_level));
        // The missing spawner is looked up in the registry, which logs the miss; the report is
        // sent all the same.
        Assert.Contains(_scene.Log.Lines, l => l.Text == $"[Tamber.GameManager] Try to get [{nameof(CreateZombieScript)}], but dont have it!");
    }
}

/// <summary>
/// Events raised before a statistics service is registered are kept, and registering one sends them
/// on in their original order.
/// </summary>
public sealed class GameStateEventQueueTests
{
    [Fact]
    public void Events_wait_for_the_statistics_service_and_are_sent_in_order_when_it_comes()
    {
        using var scene = new GameplayScene(withStatistics: false);
        scene.StartPlaying();
        scene.State.buttonPauseClick();

        var statistics = scene.RegisterStatistics();

        // The three mode events come from start-up (menu), entering play and the pause; the pause
        // then adds its battle report last.
        Assert.Equal(new[] { "game_state", "game_state", "game_state", "battle_state" }, statistics.Events.Select(e => e.EventName));
        Assert.Equal("pause", ((BattleStateEvent)statistics.Events[3]).state);
        // Each event is built when it is sent, so the waiting ones all name the mode of that moment.
        Assert.All(statistics.Events.OfType<GameStateEvent>(), e => Assert.Equal("pause", e.prev_state));
    }
}
