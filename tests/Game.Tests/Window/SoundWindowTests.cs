using Tamber;
using Tamber.Sounds;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>
/// The game in the real window with the real sound device on a PulseAudio null sink, whose monitor is
/// recorded: the music and the effects are measured in the recording, as loud as their volumes say and
/// silent when switched off or at volume 0.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests
{
    // 16-bit sample levels (RMS): the null sink's monitor is exactly 0 with nothing playing.
    private const double Audible = 300;
    /// <summary>
    /// A level between 3 and 300 satisfies neither claim, so a faint leak fails the silence checks
    /// and a barely audible sound fails the others.
    /// </summary>
    private const double Silent = 3;

    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;

    public SoundWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void The_music_and_the_effects_are_heard_at_their_volumes_and_not_when_off()
    {
        _display.SkipIfNoSound();
        using var window = new ScriptedWindow("sound test", withSound: true);
        Assert.True(window.Host.IsAudioReady, "the window found no sound device on the sound server");
        window.ToMenu();

        using var recording = _display.Sound.Record();
        var service = GameManager.GetController<ISoundManager>()!;
        var state = Element.App!.gameStateManagerController!;
        var player = Element.App.soundsManager_Controller!;
        var shot = Element.App.sounds_Model!.shellShotNormal!;

        // The level over a second of play after a change, leaving the first 0.2 s to the change itself.
        double LevelAfter(Action change)
        {
            change();
            var from = recording.Position + recording.SamplesOf(0.2);
            window.Run(1.0);
            return recording.Rms(from, recording.Position);
        }

        // A shot fired now: how soon it is heard and how loud its first 0.1 s is.
        (double LatencyMs, double Level) Shot()
        {
            var fired = recording.Position;
            player.PlaySound(shot);
            window.Run(0.6);
            var onset = recording.FirstAbove(fired, 50);
            var level = onset < 0 ? recording.Rms(fired, recording.Position) : recording.Rms(onset, onset + recording.SamplesOf(0.1));
            return (onset < 0 ? double.NaN : (onset - fired) * 1000.0 / recording.Rate, level);
        }

        var music = LevelAfter(() => { });
        var musicQuarter = LevelAfter(() => service.SetBackgroundMusicVolume(0.25f));
        var musicZero = LevelAfter(() => service.SetBackgroundMusicVolume(0f));
        service.SetBackgroundMusicVolume(1f);
        var musicOff = LevelAfter(state.сhangeMusicOn);

        var full = Shot();
        service.SetEffectsVolume(0.3f);
        var lower = Shot();
        service.SetEffectsVolume(0f);
        var none = Shot();
        service.SetEffectsVolume(1f);
        state.сhangeSoundsOn();
        var switchedOff = Shot();
        state.сhangeSoundsOn();

        // Play with the music off: what is heard is the player's shots and the zombies' hits.
        var play = LevelAfter(state.buttonContinueClick);
        var playMore = LevelAfter(() => { });

        _output.WriteLine($"music {music:F0}, at 0.25 {musicQuarter:F0}, at 0 {musicZero:F1}, switched off {musicOff:F1}");
        _output.WriteLine($"shot {full.Level:F0} heard after {full.LatencyMs:F0} ms, at 0.3 {lower.Level:F0}, at 0 {none.Level:F1}, switched off {switchedOff.Level:F1}");
        _output.WriteLine($"play with the music off {play:F0}, {playMore:F0}");

        Assert.True(music > Audible, $"the music is heard ({music:F0})");
        Assert.InRange(musicQuarter / music, 0.15, 0.4);
        Assert.True(musicZero < Silent, $"the music at volume 0 is silent ({musicZero:F1})");
        Assert.True(musicOff < Silent, $"the switched-off music is silent ({musicOff:F1})");

        Assert.True(full.Level > Audible, $"the shot is heard ({full.Level:F0})");
        Assert.InRange(full.LatencyMs, 0, 100);
        Assert.InRange(lower.Level / full.Level, 0.2, 0.45);
        Assert.True(none.Level < Silent, $"a shot at effects volume 0 is silent ({none.Level:F1})");
        Assert.True(switchedOff.Level < Silent, $"a shot with the effects switched off is silent ({switchedOff.Level:F1})");

        Assert.True(Math.Max(play, playMore) > Audible, $"the shots of play are heard ({play:F0}, {playMore:F0})");
    }

    [SkippableFact]
    public void Without_a_sound_server_the_game_plays_silent_and_says_so_once()
    {
        _display.SkipIfUnavailable();
        var log = new Lines();
        using (SoundServer.Unreachable())
        {
            using var window = new ScriptedWindow("silent test", withSound: true, log: log);
            Skip.If(window.Host.IsAudioReady, "this machine has a sound device besides PulseAudio");
            window.ToMenu();
            Element.App!.gameStateManagerController!.buttonContinueClick();
            window.Run(2);
            Assert.Equal(Element.GameMode.inGame, Element.App.gameStateManagerController.gameMode);
        }

        Assert.Single(log.Warnings, l => l.Contains("No sound device"));
        Assert.DoesNotContain(log.Errors, e => e.Contains("Sound", StringComparison.OrdinalIgnoreCase) || e.Contains("Audio", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Keeps warnings and errors in separate lists for the assertions and drops messages of lower
    /// levels.
    /// </summary>
    private sealed class Lines : Engine.Diagnostics.ILogSink
    {
        public readonly List<string> Warnings = new();
        public readonly List<string> Errors = new();

        public void Write(Engine.Diagnostics.LogLevel level, string message)
        {
            if (level == Engine.Diagnostics.LogLevel.Warning) Warnings.Add(message);
            // The comparison also takes in any level ranked above Error, whereas the warning list
            // matches its level exactly.
            if (level >= Engine.Diagnostics.LogLevel.Error) Errors.Add(message);
        }
    }
}
