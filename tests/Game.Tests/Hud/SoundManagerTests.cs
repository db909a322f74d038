/*
 * Checks a sound manager that keeps music and effects switched on or off, mutes their two sources
 * to match, and shows the state on button icons. The constructor wires the models, sources and
 * manager but runs no frame, so a test can still add switches and set the starting flags. The
 * first Step then runs the manager's start, which turns both flags over. After that the tests
 * toggle and play, and read the results from the sources, the images and the silent backend's
 * record of voices.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Hud;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Sounds_Model _sounds;
    private readonly UI_Model _ui;
    private readonly SoundManager _manager;
    private readonly Sprite _effectsOn = Icon("effects on"), _effectsOff = Icon("effects off");
    private readonly Sprite _musicOn = Icon("music on"), _musicOff = Icon("music off");

    /// <summary>
    /// Must not step the host: the start would turn the flags over before a test has set them or
    /// added its switches.
    /// </summary>
    public SoundManagerTests()
    {
        var root = new GameObject("app");
        var app = root.AddComponent<MyApp>();
        _ui = root.AddComponent<UI_Model>();
        _sounds = root.AddComponent<Sounds_Model>();
        app.UI_Model = _ui;
        app.sounds_Model = _sounds;
        _sounds.backgroundMusicSource = Source("music");
        _sounds.soundSource = Source("effects");
        _sounds.backgroundMusicSource.Clip = new AudioClip("Music/loop", 8f);
        _sounds.backgroundMusicSource.Loop = true;
        // The helper switches this off for every source, so the music has to ask for it again in
        // order to be playing once frames run.
        _sounds.backgroundMusicSource.PlayOnAwake = true;
        _manager = new GameObject("sounds").AddComponent<SoundManager>();
        app.soundsManager_Controller = _manager;
    }

    public void Dispose() => _host.Dispose();

    private SilentAudioBackend Backend => (SilentAudioBackend)_host.World.Audio.Backend;

    private static Sprite Icon(string name) => new(new Texture($"icons/{name}", 4, 4));

    private static AudioSource Source(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>
    /// Tests that need both switches add the effects one first and the music one second.
    /// </summary>
    private Image AddButton(Sprite on, Sprite off)
    {
        var image = new GameObject("switch").AddComponent<Image>();
        _ui.SoundButtons.Add(new SoundsButtons_Model { buttonName = on.Texture.Path, buttonImage = image, buttonOn = on, buttonOff = off });
        return image;
    }

    /// <summary>
    /// Matches the very clip instance and throws if no live voice has it, so a sound that never
    /// started fails here.
    /// </summary>
    private float VolumeOf(AudioClip clip) => Backend.LiveVoices.Last(v => ReferenceEquals(v.Clip, clip)).Volume;

    /// <summary>
    /// A flag stored as false ends up true: its source is unmuted and its switch shows the on icon.
    /// Tests that leave the flags alone therefore begin with music and effects both on.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    public void Start_turns_each_scene_value_over_and_shows_it_on_its_switch(bool musicInScene, bool soundsInScene, bool music, bool sounds)
    {
        var effectsButton = AddButton(_effectsOn, _effectsOff);
        var musicButton = AddButton(_musicOn, _musicOff);
        _manager.musicOn = musicInScene;
        _manager.soundsOn = soundsInScene;

        _host.Step();

        Assert.Equal(music, _manager.musicOn);
        Assert.Equal(sounds, _manager.soundsOn);
        Assert.Equal(!music, _sounds.backgroundMusicSource!.Mute);
        Assert.Equal(!sounds, _sounds.soundSource!.Mute);
        Assert.Same(music ? _musicOn : _musicOff, musicButton.Sprite);
        Assert.Same(sounds ? _effectsOn : _effectsOff, effectsButton.Sprite);
    }

    [Fact]
    public void The_music_switch_mutes_only_the_music_and_shows_its_off_icon()
    {
        var effectsButton = AddButton(_effectsOn, _effectsOff);
        var musicButton = AddButton(_musicOn, _musicOff);
        _host.Step();
        var shot = new AudioClip("Sounds/shot", 0.3f);

        _manager.ChangeMusicOn();
        _manager.PlaySound(shot);

        Assert.True(_sounds.backgroundMusicSource!.Mute);
        Assert.True(_sounds.backgroundMusicSource.IsPlaying, "muted music keeps playing, unheard");
        Assert.Same(_musicOff, musicButton.Sprite);
        Assert.Same(_effectsOn, effectsButton.Sprite);
        // Full volume shows that the effects source was left out of the music mute.
        Assert.Equal(1f, VolumeOf(shot));

        _manager.ChangeMusicOn();
        Assert.False(_sounds.backgroundMusicSource.Mute);
        Assert.Same(_musicOn, musicButton.Sprite);
    }

    [Fact]
    public void With_effects_off_one_shots_still_start_silently_and_overlap()
    {
        AddButton(_effectsOn, _effectsOff);
        _host.Step();
        var hit = new AudioClip("Sounds/hit", 0.5f);
        // Effects are on after the start, so this one toggle turns them off.
        _manager.ChangeSoundsOn();

        _manager.PlaySound(hit);
        _manager.PlaySound(hit);

        // Two live voices of one clip show that the second shot did not cut off the first. The
        // count also matters for the next line, because Assert.All passes on an empty set.
        Assert.Equal(2, Backend.LiveVoices.Count(v => ReferenceEquals(v.Clip, hit)));
        Assert.All(Backend.LiveVoices.Where(v => ReferenceEquals(v.Clip, hit)), v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void With_a_single_switch_the_music_toggle_changes_no_icon()
    {
        var effectsButton = AddButton(_effectsOn, _effectsOff);
        _host.Step();

        // The only switch belongs to the effects. The toggle must cope without a music switch,
        // leave this icon alone and still mute the music.
        _manager.ChangeMusicOn();

        Assert.Same(_effectsOn, effectsButton.Sprite);
        Assert.True(_sounds.backgroundMusicSource!.Mute);
    }

    [Theory]
    [InlineData(SoundManager.sounds.shellShotNormal)]
    [InlineData(SoundManager.sounds.shellShotFire)]
    [InlineData(SoundManager.sounds.shellShotIce)]
    [InlineData(SoundManager.sounds.shellDamageNormal)]
    [InlineData(SoundManager.sounds.shellDamageFire)]
    [InlineData(SoundManager.sounds.shellDamageIce)]
    [InlineData(SoundManager.sounds.zombieDieNormal)]
    [InlineData(SoundManager.sounds.zombieDieLittle)]
    [InlineData(SoundManager.sounds.zombieDiePunk)]
    public void Each_fixed_effect_plays_its_own_clip_of_the_model(SoundManager.sounds sound)
    {
        // A clip's index is the numeric value of its enum member, so the assignments below must
        // follow the enum's order. Moving or inserting a member shifts the expected clips.
        var clips = new AudioClip[9];
        for (var i = 0; i < clips.Length; i++) clips[i] = new AudioClip($"Sounds/{(SoundManager.sounds)i}", 0.2f);
        _sounds.shellShotNormal = clips[0];
        _sounds.shellShotFire = clips[1];
        _sounds.shellShotIce = clips[2];
        _sounds.shellDamageNormal = clips[3];
        _sounds.shellDamageFire = clips[4];
        _sounds.shellDamageIce = clips[5];
        _sounds.zombieDieNormal = clips[6];
        _sounds.zombieDieLittle = clips[7];
        _sounds.zombieDiePunk = clips[8];
        _host.Step();

        _manager.PlaySound(sound);

        // Looks at the newest entry, since the music may have been recorded before it.
        Assert.Equal(clips[(int)sound], Backend.History[^1].Clip);
    }

    [Fact]
    public void Missing_clips_and_unknown_effects_play_nothing_and_log_nothing()
    {
        var log = new LogCapture(_host.World);
        _host.Step();
        // Counted after the first frame, so that music starting by itself is not taken for one of
        // the calls below.
        var before = Backend.PlayCount;

        _manager.PlaySound((AudioClip?)null);
        // A valid member whose clip was never assigned in the model.
        _manager.PlaySound(SoundManager.sounds.zombieDiePunk);
        // The members run from 0 to 8, so 9 and -1 are the nearest values outside on either side.
        _manager.PlaySound((SoundManager.sounds)9);
        _manager.PlaySound((SoundManager.sounds)(-1));

        Assert.Equal(before, Backend.PlayCount);
        Assert.Empty(log.Lines);
    }
}
