/*
 * Plays a short run from first shot to defeat on a seeded GameplayScene. Shell settings, player,
 * finish line and two zombies go in before StartPlaying; RunUntil then steps the host until a
 * condition holds or its limit is reached, and returns whether it held.
 */
using Game.Tests.Gameplay.Support;
using static Element;

namespace Game.Tests.Gameplay;

/// <summary>The pieces together: shots fly into zombies through the physics, kills pay, and a zombie at the line ends the run.</summary>
public sealed class PlayThroughTests
{
    [Fact]
    public void Shots_kill_zombies_on_the_players_lane_until_one_on_another_lane_reaches_the_line()
    {
        using var scene = new GameplayScene(seed: 7);
        scene.Shells.shellVelosity = new System.Numerics.Vector2(9f, 0f);
        scene.Shells.DamageText_Normal = GameplayScene.DamageTextTemplate("Test/Text");
        scene.Shells.DamageText_Crit = scene.Shells.DamageText_Normal;
        Configs.Shell("common", 40, 41, prefab: GameplayScene.ShellTemplate("Test/Shell", ShellsTypes.common));
        var player = scene.AddPlayer();
        scene.AddFinishLine();
        var template = GameplayScene.ZombieTemplate("Test/Zombie");
        var onLane = Configs.Zombie("walker", health: 100f, experience: 1, speed: -1.5f, prefab: template);
        // Both zombies share a kind and start at x 6; they differ in lane, which keeps runner out
        // of the fire that hits target.
        var target = scene.AddZombie(onLane, x: 6f, lane: 2);
        var runner = scene.AddZombie(onLane, x: 6f, lane: 0);
        scene.StartPlaying();

        Assert.True(scene.Host.RunUntil(() => target.isDead, 600));
        Assert.Equal(2, player.playerModel.xp.CurrentLVL);
        Assert.Equal(GameMode.talent, scene.State.gameMode);
        Assert.False(runner.isDead);

        // The kill took the player to level 2 and opened the talent panel, which freezes play, so
        // runner cannot reach the line before this click.
        scene.State.buttonContinueClick();
        Assert.True(scene.Host.RunUntil(() => scene.State.gameMode == GameMode.lose, 900));
        Assert.False(runner.isDead);
        Assert.True(runner.isPause);
    }
}
