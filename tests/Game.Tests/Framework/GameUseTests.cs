/*
 * Runs the booted game to check that it really reaches the framework's services: the camera
 * lookup, the floating text and the vibration request. Each test starts play through the continue
 * button and then reads the effect from the world or the log.
 */
using Engine.Objects;
using Game.Tests.GameScene;
using Tamber;
using Tamber.Cameras;
using Tamber.Helpers;

namespace Game.Tests.Framework;

/// <summary>Where the game itself uses the framework's pieces: its tagged camera, the pick-up's text, the vibration at the line.</summary>
public sealed class GameUseTests
{
    [Fact]
    public void The_gameplay_scene_gets_its_level_camera_and_a_pick_up_shows_an_attention_text()
    {
        using var game = new BootedGame();
        var cameras = GameManager.Find<ICameraManager>()!;
        var level = cameras.GetCameraByTag(CameraManager.CameraType.Level)!;
        // The tagged camera has to be the sole active one and also the engine's main camera, so
        // that both ways of finding it agree.
        Assert.Equal(new[] { level }, cameras.GetActiveCameras());
        Assert.Same(Engine.Rendering.Camera.Main, level.GetCamera());

        game.App.gameStateManagerController!.buttonContinueClick();
        EngineObject.FindObjectOfType<BonusCreator>()!.CreateBonus();
        game.Host.Step();
        var bonus = EngineObject.FindObjectOfType<Bonus>()!;
        // The created bonus may be of either kind, so the expected text is chosen from its type.
        var message = bonus.bonusType == Element.ShellsTypes.ice ? Bonus.IceTaken : Bonus.FireTaken;
        bonus.PickUp();
        game.Host.Step();
        var shown = Assert.Single(EngineObject.FindObjectsOfType<AttentionTextRise>());
        Assert.Equal(message, shown.GameObject.GetComponentInChildren<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void A_zombie_reaching_the_line_asks_for_one_vibration()
    {
        using var game = new BootedGame();
        game.App.gameStateManagerController!.buttonContinueClick();
        // Nobody shoots, so zombies reach the line; 14400 steps is the limit before the test gives
        // up.
        Assert.True(game.Host.RunUntil(() => game.State!.gameMode == Element.GameMode.lose, 60 * 240), "the field was never overrun");
        // Exactly one request: a repeat for each frame or each further zombie would fail.
        Assert.Equal(1, game.Host.World.Application.VibrationRequests);
        Assert.Contains(game.Log.Infos, l => l.StartsWith("Vibration", StringComparison.Ordinal));
    }
}
