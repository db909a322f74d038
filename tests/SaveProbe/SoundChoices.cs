using System.Globalization;
using Engine.Audio;
using Engine.Hosting;
using Scenes.Main;
using Scenes.Start;
using Tamber;
using Tamber.Sounds;

/// <summary>
/// The player's sound choices in a booted game: made in one process (music switched off, both
/// volumes moved), read back in the next, which prints what it starts with.
/// </summary>
internal static class SoundChoices
{
    public static int Run(string dataFolder, bool write)
    {
        using var game = ProbeGame.Start(dataFolder, StartScene.Name);
        var host = game.Headless;
        if (!SplashThrough.ToMenu(host, 1200))
        {
            Console.Error.WriteLine("the game did not reach its menu");
            return 1;
        }
        host.Step();
        var service = GameManager.GetController<ISoundManager>()!;
        if (write)
        {
            Element.App!.gameStateManagerController!.сhangeMusicOn();
            service.SetBackgroundMusicVolume(0.3f);
            service.SetEffectsVolume(0.65f);
            return 0;
        }
        var switches = Element.App!.soundsManager_Controller!;
        var settings = service.GetSoundSettingData();
        var music = ((SilentAudioBackend)host.World.Audio.Backend).LiveVoices.Any(v => v.Clip.Path == "Sounds/" + MainScene.MusicPath);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"music={switches.musicOn} sounds={switches.soundsOn} volumes={settings.BackgroundVolume}/{settings.EffectsVolume} playing={music}"));
        return 0;
    }
}
