/*
 * Plays until zombies are on the field, forces a loss and follows the revive button through the
 * video back into play.
 */
using Engine.Objects;
using Platform.Ads;

namespace Game.Tests.GameScene;

/// <summary>A loss and a revive through the lose screen's video button, with the local ad network.</summary>
public sealed class ResurrectTests
{
    [Fact]
    public void Watching_the_video_to_its_end_revives_the_run_and_clears_the_field_while_play_waits_behind_the_video()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        var spawner = game.App.createZombie_Controller!;
        Assert.True(game.Host.RunUntil(() => spawner.spawnedZombies.Count >= 2, 60 * 30), "zombies are on the field");
        game.State!.playerLose();
        game.Host.Step(2);
        Assert.Equal(Element.GameMode.lose, game.State.gameMode);
        Assert.True(GameObject.Find("b_resurrect") is not null, "a ready video shows the revive button");

        game.Click("b_resurrect");
        Assert.Equal(FullScreenAdState.Open, game.Ads.TopAd!.State);
        // Read while the video is open: half the video's length later the game clock must show
        // exactly the same value, so play has not moved behind it.
        var gameTime = game.Host.World.Time.GameTime;
        game.Host.RunFor(game.Ads.Settings.VideoSeconds * 0.5);
        Assert.Equal(gameTime, game.Host.World.Time.GameTime);

        Assert.True(game.Host.RunUntil(() => game.State.gameMode == Element.GameMode.inGame, 60 * 20), "the run was not revived");
        // Taken the moment play is back, so that the kills counted over the next half second are
        // those that follow the revive.
        var killedBefore = spawner.TotalKilledZombiesAmount;
        game.Host.RunFor(0.5);
        Assert.True(spawner.TotalKilledZombiesAmount > killedBefore, "the revive kills what was on the field");
        Assert.Null(GameObject.Find("b_resurrect"));
    }
}
