/*
 * Plays one long headless run from the start scene to a loss and a restart, then reads back the
 * analytics it wrote. SimulatorBot is ticked once before each host step, and it both plays and
 * restarts after the loss. The counters on the screen are checked against the spawner and the
 * player model while the game lives. The event file is read only after the game has been disposed,
 * and before the test's data folder is.
 */
using Engine.Hosting;
using Engine.Objects;
using Game.Tests.Support;
using Platform.Analytics;
using Scenes.Main;
using Scenes.Start;
using Sessions;
using Simulation;
using Tamber;

namespace Game.Tests.GameScene;

/// <summary>
/// The whole game headless, booted as the window boots it: the start scene brings up the services
/// and opens "main", and the bot plays through the buttons' operations until it is overrun.
/// </summary>
public sealed class MainSceneRunTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly TestCulture _culture = new("");

    /// <summary>
    /// Runs after the test body, so the data folder is still there when the events are read.
    /// </summary>
    public void Dispose()
    {
        _culture.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_game_boots_through_the_start_scene_and_the_bot_plays_until_it_is_overrun_then_starts_again()
    {
        // Held without a using, because the game has to be disposed before the events are read
        // further down; the finally block does it even when a check fails.
        var game = GameSession.StartHeadless(TestGame.Booting(seed: 7), TestGame.Stepped);
        var host = game.Headless;
        try
        {

            // The splash stays up while the content comes and the agreements are accepted, then "main" replaces it.
            host.RunFor(0.5);
            Assert.NotNull(host.World.Scenes.GetSceneByName(StartScene.Name));
            Assert.True(SplashPassage.ToMain(host), "the gameplay scene never opened");
            // The start scene must be gone, and not merely covered, once "main" is open.
            Assert.Null(host.World.Scenes.GetSceneByName(StartScene.Name));
            host.Step();
            Assert.True(GameObject.Find(StartupObject.Name) is not null, "the start-up object lives on");
            Assert.NotNull(GameManager.GetController<WaveConfig>());
            var state = Element.App!.gameStateManagerController!;
            Assert.Equal(Element.GameMode.menu, state.gameMode);
            Assert.True(state.IsFreezAllActions, "the menu stands play still");

            var bot = new SimulatorBot(game.Ads);
            var spawner = Element.App.createZombie_Controller!;
            var ui = Element.App.UI_Model!;
            var sawPlay = false;
            // At 60 frames a second the limit is 30 minutes of play, 108000 frames. A bot that
            // survives that long leaves the loop too and fails the check for a loss.
            for (var frame = 0; frame < 60 * 60 * 30 && state.gameMode != Element.GameMode.lose; frame++)
            {
                bot.Tick((float)host.FrameSeconds);
                host.Step();
                // Remembers whether play ever ran unfrozen, since by the end of the loop the mode
                // has moved on.
                sawPlay |= state.gameMode == Element.GameMode.inGame && !state.IsFreezAllActions;
            }

            Assert.True(sawPlay, "the bot never played");
            Assert.Equal(Element.GameMode.lose, state.gameMode);
            Assert.True(state.IsFreezAllActions, "the lose screen stands play still");
            // Kept in a local because the restart sets the count back to zero, and the bot's
            // record is compared with it later.
            var killed = spawner.TotalKilledZombiesAmount;
            Assert.True(killed > 10, $"only {killed} kills before the loss");
            Assert.Equal(killed.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.countText!.Content);
            // Every spawned zombie is either killed or still listed: with 40 spawned and 33
            // killed, 7 must remain.
            Assert.Equal(spawner.TotalSpawnedZombiesAmount, killed + spawner.spawnedZombies.Count);
            var level = PlayerManager.Instance!.playerModel.xp.CurrentLVL;
            Assert.True(level >= 3, $"the run reached only level {level}");
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.PlayerLevel!.Content);

            // The bot restarts: a fresh run in play.
            bot.Tick((float)host.FrameSeconds);
            host.Step(2);
            Assert.Equal(Element.GameMode.inGame, state.gameMode);
            Assert.Equal("0", ui.countText.Content);
            Assert.Equal(1, PlayerManager.Instance!.playerModel.xp.CurrentLVL);
            Assert.Single(bot.Runs);
            Assert.Equal(killed, bot.Runs[0].Kills);

            // Quitting is announced while the game is still alive, and disposal follows.
            host.World.NotifyApplicationQuit();
        }
        finally
        {
            game.Dispose();
        }

        var events = AnalyticsEventFile.ReadLast(_data.Combine(AnalyticsClient.FolderName), int.MaxValue).Events;
        Assert.All(events, e => Assert.True(e.Valid, e.Name + ": " + string.Join("; ", e.Problems)));
        Assert.Contains(events, e => e.Name == "app" && e.Get("state") == "game_loading");
        // Exactly one loss and, below, one reset are allowed, so an event sent twice fails as
        // surely as a missing one.
        var lose = Assert.Single(events, e => e.Name == "battle_state" && e.Get("state") == "lose");
        Assert.Single(events, e => e.Name == "battle_state" && e.Get("state") == "reset");
        Assert.True(int.Parse(lose.Get("enemy_killed")!, System.Globalization.CultureInfo.InvariantCulture) > 10);
        Assert.Contains(events, e => e.Name == "game_state" && e.Get("state") == "lose" && e.Get("prev_state") == "inGame");
    }
}
