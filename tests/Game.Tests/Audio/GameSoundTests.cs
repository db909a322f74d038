/*
 * Boots the whole game without real audio output and checks its sound through the voices that the
 * silent backend records. The tests act as the game does, through button clicks and its own sound
 * controller, or set volumes on the service directly. Restart tests boot several games in turn
 * over one data folder, each disposed before the next starts.
 */
using Engine.Audio;
using Game.Tests.GameScene;
using Game.Tests.Support;
using Scenes.Main;
using Tamber;
using Tamber.Sounds;

namespace Game.Tests.Audio;

/// <summary>The sound service in the booted game: when it comes up, the music through it, the effects at its volume, the switches kept across restarts.</summary>
public sealed class GameSoundTests
{
    private static SilentAudioBackend Backend(BootedGame game) => (SilentAudioBackend)game.Host.World.Audio.Backend;

    /// <summary>
    /// Looked up on each use because the service belongs to the game booted last; a stored
    /// reference would outlive a restart.
    /// </summary>
    private static ISoundManager Service => GameManager.GetController<ISoundManager>()!;

    /// <summary>
    /// Counts a voice as music when it plays the main scene's track, loops and is not paused, so a
    /// one-shot of the same clip would not pass.
    /// </summary>
    private static bool MusicPlays(BootedGame game)
        => Backend(game).LiveVoices.Any(v => v.Clip.Path == "Sounds/" + MainScene.MusicPath && v.Loop && !v.Paused);

    [Fact]
    public void The_service_comes_up_after_the_save_service_under_the_start_up_object_and_plays_the_music()
    {
        using var game = new BootedGame();

        var added = game.Log.Infos.Where(l => l.EndsWith("was added", StringComparison.Ordinal)).ToList();
        // Gives the key's place among the "was added" lines, or -1 if it is absent. The brackets
        // stop a key from matching inside a longer name.
        int Row(string key) => added.FindIndex(l => l.Contains($"[{key}]"));
        Assert.True(Row("Tamber.Helpers.Resources.IResourcesManager") < Row("Tamber.Preservation.IPreservationManager"));
        Assert.Equal(Row("Tamber.Preservation.IPreservationManager") + 1, Row("Tamber.Sounds.ISoundManager"));

        var root = Assert.IsType<Tamber.Sounds.SoundManager>(Service).Root;
        Assert.Same(GameManager.Instance!.Transform, root.Transform.Parent);
        Assert.True(MusicPlays(game), "the menu plays the music on the service's background channel");
        Assert.Single(Backend(game).LiveVoices, v => v.Loop);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, 0f)]
    public void The_gameplay_effects_play_at_the_service_effects_volume(float set, float heard)
    {
        using var game = new BootedGame();
        var shot = game.App.sounds_Model!.shellShotNormal!;

        // The volume is set on the service but the shot is played by the game's controller, which
        // shows that the two are connected. A setting of 3 is heard as 1.
        Service.SetEffectsVolume(set);
        game.App.soundsManager_Controller!.PlaySound(shot);

        Assert.Equal(heard, Backend(game).History[^1].Volume);
        Assert.Same(shot, Backend(game).History[^1].Clip);
    }

    [Fact]
    public void The_music_and_effects_switches_and_the_volumes_survive_a_restart()
    {
        // Declared first and so disposed last, after the third game has finished with the folder.
        using var data = new TempDataFolder();
        using (var first = new BootedGame(data: data))
        {
            first.Click("Music Switch");
            first.Click("Sound Switch");
            Service.SetBackgroundMusicVolume(0.6f);
            Assert.False(MusicPlays(first), "the switched-off music is stopped");
        }

        using (var second = new BootedGame(data: data))
        {
            var sounds = second.App.soundsManager_Controller!;
            Assert.False(sounds.musicOn);
            Assert.False(sounds.soundsOn);
            Assert.False(MusicPlays(second));
            // Switched-off effects show up as a muted source.
            Assert.True(second.App.sounds_Model!.soundSource!.Mute);
            var musicIcon = second.App.UI_Model!.SoundButtons[1];
            Assert.Same(musicIcon.buttonOff, musicIcon.buttonImage!.Sprite);
            // The volume is kept apart from the switch: 0.6 survives although the music is off.
            Assert.Equal(0.6f, Service.GetSoundSettingData().BackgroundVolume);

            second.Click("Music Switch");
            Assert.True(MusicPlays(second));
            Assert.Equal(0.6f, Backend(second).LiveVoices.Single(v => v.Loop).Volume);
        }

        // Sees the second game's change, music on again, beside the first game's untouched choice
        // of effects off.
        using var third = new BootedGame(data: data);
        Assert.True(third.App.soundsManager_Controller!.musicOn);
        Assert.False(third.App.soundsManager_Controller.soundsOn);
        Assert.True(MusicPlays(third));
    }
}
