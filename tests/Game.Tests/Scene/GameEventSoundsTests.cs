/*
 * Brings about one event at a time in a booted game and reads the silent audio backend's history
 * to see which clips were played and how loudly. Happen maps each case's name to the helper or
 * click that causes it, and Played filters the history by clip.
 */
using Engine.Audio;
using Scenes.Main;

namespace Game.Tests.GameScene;

/// <summary>The sounds of the scene's events, heard through the gameplay sound manager in the booted game.</summary>
public sealed class GameEventSoundsTests
{
    private static List<PlayedSound> Played(BootedGame game, string clip)
    {
        var history = ((SilentAudioBackend)game.Host.World.Audio.Backend).History;
        return history.Where(p => p.Clip.Path == "Sounds/" + clip).ToList();
    }

    private static void LevelUp(BootedGame game) => game.Player.playerModel.AddExp(MainSceneConfig.KoeffLevelXP * 3);

    private static void Lose(BootedGame game)
    {
        game.State!.playerLose();
        game.Host.Step(2);
    }

    private static void Revive(BootedGame game)
    {
        // A revive is only possible from a lost game, so the loss comes first; 0.3 s is then
        // enough for the mode to return to play.
        Lose(game);
        game.State!.SetGameMode(Element.GameMode.resurrect);
        game.Host.RunFor(0.3);
        Assert.Equal(Element.GameMode.inGame, game.State.gameMode);
    }

    private static void Happen(BootedGame game, string what)
    {
        switch (what)
        {
            case "levels": LevelUp(game); break;
            case "lose": Lose(game); break;
            case "revive": Revive(game); break;
            case "button": game.Click("Pause Button"); break;
            case "talent node":
                // The talent node can be clicked only after levels are gained and two frames have
                // passed.
                LevelUp(game);
                game.Host.Step(2);
                game.Click("Talent shellsDamage I");
                break;
        }
    }

    // The event (several levels gained at once count as one), the clip it plays.
    [Theory]
    [InlineData("levels", "level_up")]
    [InlineData("lose", "lose")]
    [InlineData("revive", "resurrect")]
    [InlineData("button", "button_click")]
    [InlineData("talent node", "button_click")]
    public void Each_event_plays_its_sound_once_and_the_effects_switch_silences_it(string what, string clip)
    {
        foreach (var effectsOn in new[] { true, false })
        {
            using var game = new BootedGame();
            game.Click("Play Button");
            // This call flips the switch, which starts on, so it is made only for the silent
            // round.
            if (!effectsOn) game.App.soundsManager_Controller!.ChangeSoundsOn();
            // Counted after the play button's click, so that sounds from before the event are left
            // out.
            var before = Played(game, clip).Count;

            Happen(game, what);

            var played = Played(game, clip).Skip(before).ToList();
            Assert.True(played.Count == 1, $"{what}: played {played.Count} times");
            // A silenced sound still enters the history, at volume 0, which is why one entry is
            // expected in both rounds.
            Assert.Equal(effectsOn ? 1f : 0f, played[0].Volume);
        }
    }

    [Fact]
    public void A_restart_after_a_loss_is_not_heard_as_a_revive()
    {
        using var game = new BootedGame();
        game.Click("Play Button");
        Lose(game);
        game.Click("Restart Button");
        Assert.Equal(Element.GameMode.inGame, game.State!.gameMode);
        Assert.Empty(Played(game, "resurrect"));
    }
}
