/*
 * Checks the sound service by what can be heard: each test gives it orders, lets the fixture's
 * headless host run for some seconds, then reads the silent backend's voices, play count and
 * history. The registry component steps the service on every frame, so one-shots end and channels
 * are freed only while the host runs. Clip lengths come from the fixture (music 4 s, boom 1 s,
 * shot 0.25 s), and the run times are chosen around them. Tests of saved settings restart the
 * world over the same folders.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Game.Tests.Support;
using Tamber.Sounds;

namespace Game.Tests.Audio;

using SoundService = Tamber.Sounds.SoundManager;

public sealed class SoundServiceTests : IDisposable
{
    /// <summary>
    /// Declared before the fixture because field initializers run in order: the culture object
    /// exists while the fixture boots and the service logs its volumes.
    /// </summary>
    private readonly TestCulture _culture = new("");
    private readonly SoundServiceFixture _f = new();

    public void Dispose()
    {
        // Torn down in reverse order of creation, so the culture object outlives the world.
        _f.Dispose();
        _culture.Dispose();
    }

    /// <summary>
    /// Read from the fixture at each use, because Restart puts a new service in place of the old
    /// one.
    /// </summary>
    private SoundService Sounds => _f.Service;

    [Fact]
    public void The_background_loops_and_the_same_track_again_is_not_restarted()
    {
        Assert.Equal(100, Sounds.SetBackgroundSound("music"));
        _f.RunFor(1.5);
        Assert.Equal(100, Sounds.SetBackgroundSound("music"));
        // With the 1.5 s already run this reaches 5.5 s, past the end of the 4 s clip, so only a
        // looping voice can still be playing.
        _f.RunFor(SoundServiceFixture.MusicSeconds);

        // A single voice in the history shows that the second call for the same track did not
        // start it again.
        var voice = Assert.Single(_f.Backend.History);
        Assert.True(voice.Loop);
        Assert.True(_f.IsPlaying("music"), "the loop plays on past the clip's end");
        Assert.Equal(0, Sounds.SetBackgroundSound("no-such-track"));
    }

    [Fact]
    public void Pausing_stops_the_background_and_resuming_starts_it_from_the_beginning()
    {
        Sounds.SetBackgroundSound("music");
        _f.RunFor(1);

        Sounds.PauseBackgroundSound(true);
        // Runs a second longer than the clip, giving the frame step many chances to restart a
        // background it wrongly took for ended.
        _f.RunFor(SoundServiceFixture.MusicSeconds + 1);
        Assert.False(_f.IsPlaying("music"), "a paused background is not restarted by the frame step");

        Sounds.PauseBackgroundSound(false);
        Assert.True(_f.IsPlaying("music"));
        // Two plays mean that resuming started a new voice and did not continue the paused one.
        Assert.Equal(2, _f.Backend.PlayCount);
    }

    /// <summary>
    /// The expected level is the lower of the mute level and the background volume. A level of 0.3
    /// under a volume of 0.8 gives 0.3, while 1.5 over 0.8 stays at 0.8 and 0.9 over 0.5 stays at
    /// 0.5, so a duck can never make the music louder.
    /// </summary>
    public static TheoryData<string, float, float, float> Ducks => new()
    {
        // how the one-shot ends, its mute level, the background volume, the background while it plays
        { "runs out", 0.3f, 0.8f, 0.3f },
        { "stopped by id", 0.3f, 0.8f, 0.3f },
        { "stopped by path", 0.3f, 0.8f, 0.3f },
        { "all stopped", 0.3f, 0.8f, 0.3f },
        { "runs out", 1.5f, 0.8f, 0.8f },
        { "runs out", 0.9f, 0.5f, 0.5f },
        { "stopped by id", 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Ducks))]
    public void A_one_shot_holds_the_background_down_until_it_ends_however_it_ends(string ending, float level, float backgroundVolume, float during)
    {
        Sounds.SetBackgroundMusicVolume(backgroundVolume);
        Sounds.SetBackgroundSound("music");

        var id = Sounds.PlayOneShot("boom", level);
        // Half a second is inside the 1 s clip, so the one-shot is still holding the music down
        // when it is measured.
        _f.RunFor(0.5);
        Assert.Equal(during, _f.Heard("music"));

        switch (ending)
        {
            // Brings the total to 1.5 s, past the end of the 1 s clip, so the frame step has ended
            // the one-shot by itself.
            case "runs out": _f.RunFor(SoundServiceFixture.BoomSeconds); break;
            case "stopped by id": Sounds.StopSound(id); break;
            case "stopped by path": Sounds.StopSound("boom"); break;
            // The background is resumed after StopAll because Heard needs exactly one live music
            // voice to read a volume from.
            case "all stopped": Sounds.StopAll(); Sounds.PauseBackgroundSound(false); break;
        }

        Assert.False(_f.IsPlaying("boom"));
        Assert.Equal(backgroundVolume, _f.Heard("music"));
    }

    [Fact]
    public void The_music_ducks_while_the_window_is_in_the_background_and_comes_back_with_it()
    {
        Sounds.SetBackgroundMusicVolume(0.8f);
        Sounds.SetBackgroundSound("music");

        _f.Host.World.NotifyApplicationPause(true);
        // The scale multiplies the volume, so the comparison is to three decimals to allow for
        // float rounding.
        Assert.Equal(0.8f * Tamber.Sounds.SoundManager.UNFOCUSED_MUSIC_SCALE, _f.Heard("music"), 3);
        // A one-shot's duck and the volume setting still apply under it.
        var id = Sounds.PlayOneShot("boom", 0.4f);
        // The duck takes the place of the 0.8 volume before scaling: 0.4 times the scale, not 0.8
        // times 0.4 times the scale.
        Assert.Equal(0.4f * Tamber.Sounds.SoundManager.UNFOCUSED_MUSIC_SCALE, _f.Heard("music"), 3);
        Sounds.StopSound(id);
        Assert.Equal(0.8f * Tamber.Sounds.SoundManager.UNFOCUSED_MUSIC_SCALE, _f.Heard("music"), 3);

        _f.Host.World.NotifyApplicationPause(false);
        Assert.Equal(0.8f, _f.Heard("music"), 3);
    }

    [Fact]
    public void Overlapping_ducks_keep_the_lowest_until_the_last_one_ends()
    {
        Sounds.SetBackgroundSound("music");
        var deep = Sounds.PlayOneShot("boom", 0.2f);
        var shallow = Sounds.PlayOneShot("shot", 0.6f);
        Assert.Equal(0.2f, _f.Heard("music"));

        // With the 0.2 duck gone, the lowest one left is the 0.6 of the shot, so the music rises
        // only that far.
        Sounds.StopSound(deep);
        Assert.Equal(0.6f, _f.Heard("music"));

        // The freed channel carries a plain one-shot; its end must not lift the duck still held.
        Assert.Equal(deep, Sounds.PlayOneShot("boom"));
        Sounds.StopSound(deep);
        Assert.Equal(0.6f, _f.Heard("music"));

        Sounds.StopSound(shallow);
        Assert.Equal(1f, _f.Heard("music"));
    }

    [Fact]
    public void One_shots_get_their_own_channels_and_a_channel_that_ended_is_taken_next()
    {
        Sounds.SetBackgroundSound("music");
        var first = Sounds.PlayOneShot("shot");
        var second = Sounds.PlayOneShot("boom");

        Assert.NotEqual(first, second);
        Assert.All(new[] { first, second }, id => Assert.InRange(id, 101, 998));
        // One channel for the background and one for each of the two one-shots.
        Assert.Equal(3, Sounds.ChannelCount);

        // At 0.35 s the 0.25 s shot has ended but the 1 s boom still plays, so the first channel
        // is the only one-shot channel free for reuse.
        _f.RunFor(SoundServiceFixture.ShotSeconds + 0.1);
        Assert.True(Sounds.GetController(first).IsIdle, "the registry's frame step returns an ended one-shot's channel");
        Assert.Equal(first, Sounds.PlayOneShot("shot"));
        Assert.Equal(3, Sounds.ChannelCount);
    }

    [Fact]
    public void Stopping_a_stopped_id_again_changes_nothing()
    {
        var id = Sounds.PlayOneShot("boom");
        var ended = 0;
        Sounds.GetController(id).onEnded += () => ended++;

        Sounds.StopSound(id);
        Sounds.StopSound(id);
        // An id that no channel has must be ignored without an exception.
        Sounds.StopSound(12345);

        Assert.Equal(1, ended);
        Assert.True(Sounds.GetController(id).IsIdle);
        Assert.Empty(_f.Backend.LiveVoices);
    }

    [Fact]
    public void The_channel_list_is_bounded_and_a_freed_channel_plays_again()
    {
        // A set drops duplicates, so its count reaches MAX_CHANNELS only if every call returned a
        // different id.
        var ids = new HashSet<int>();
        for (var i = 0; i < SoundService.MAX_CHANNELS; i++) ids.Add(Sounds.PlayOneShot("boom"));
        Assert.Equal(SoundService.MAX_CHANNELS, ids.Count);
        Assert.DoesNotContain(0, ids);

        // With every channel busy the call returns 0 and logs a warning; it does not cut off a
        // playing sound.
        Assert.Equal(0, Sounds.PlayOneShot("shot"));
        Assert.Contains(_f.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("channels are playing"));

        Sounds.StopSound(ids.First());
        Assert.Equal(ids.First(), Sounds.PlayOneShot("shot"));
    }

    [Theory]
    [InlineData("no-such-sound")]
    [InlineData("broken")]
    [InlineData("")]
    public void A_clip_that_is_missing_or_unreadable_plays_nothing_and_changes_nothing(string path)
    {
        Sounds.SetBackgroundSound("music");
        var channels = Sounds.ChannelCount;

        // The 0.1 level would duck the music if a failed play still registered its duck, which the
        // volume check below would catch.
        Assert.Equal(0, Sounds.PlayOneShot(path, 0.1f));
        Assert.Equal(0, Sounds.PlayOneShot(path));
        Sounds.StopSound(path);

        Assert.Equal(channels, Sounds.ChannelCount);
        Assert.Equal(1f, _f.Heard("music"));
        // The one entry is the music, so no failed call reached the backend.
        Assert.Single(_f.Backend.History);
    }

    [Fact]
    public void Effects_volume_is_stored_as_given_and_applied_clamped_to_every_effect_channel_only()
    {
        Sounds.SetBackgroundSound("music");
        Sounds.PlayOneShot("boom");

        Sounds.SetEffectsVolume(2f);
        Assert.Equal(2f, Sounds.GetSoundSettingData().EffectsVolume);
        Assert.Equal(1f, _f.Heard("boom"));

        Sounds.SetEffectsVolume(0.25f);
        // Started after the volume change, while boom was already playing, so both running and
        // newly started channels are covered.
        Sounds.PlayOneShot("shot");
        Assert.Equal(0.25f, _f.Heard("boom"));
        Assert.Equal(0.25f, _f.Heard("shot"));
        Assert.Equal(1f, _f.Heard("music"));

        Sounds.SetBackgroundMusicVolume(-1f);
        Assert.Equal(0f, _f.Heard("music"));
        Assert.Equal(0.25f, _f.Heard("boom"));
    }

    [Fact]
    public void Volumes_are_saved_at_once_and_a_restarted_service_plays_at_them()
    {
        // The first boot finds no saved settings and logs the defaults, which shows that the
        // values read after the restart come from this test.
        Assert.Contains("[Tamber.Sounds.SoundManager] Cant load saved settings. Create NEW [BackgroundVolume[1]; EffectsVolume[1]]", _f.Log.Infos);
        Sounds.SetBackgroundMusicVolume(0.5f);
        Sounds.SetEffectsVolume(0.25f);

        _f.Restart();

        Assert.Contains("[Tamber.Sounds.SoundManager] Load saved settings. [BackgroundVolume[0.5]; EffectsVolume[0.25]]", _f.Log.Infos);
        Sounds.SetBackgroundSound("music");
        Sounds.PlayOneShot("shot");
        Assert.Equal(0.5f, _f.Heard("music"));
        Assert.Equal(0.25f, _f.Heard("shot"));
    }

    [Fact]
    public void Without_a_save_service_the_volumes_start_full_and_are_kept_only_in_memory()
    {
        Sounds.SetEffectsVolume(0.5f);

        // The 0.5 stays in the data folder, but this boot has no save service to read it with and
        // starts at 1.
        _f.Restart(withSave: false);
        Assert.Equal(1f, Sounds.GetSoundSettingData().EffectsVolume);
        Sounds.SetEffectsVolume(0.75f);
        Sounds.PlayOneShot("shot");
        Assert.Equal(0.75f, _f.Heard("shot"));

        _f.Restart();
        // Reading 0.5 and not 0.75 shows that the change made without a save service never reached
        // the folder.
        Assert.Equal(0.5f, Sounds.GetSoundSettingData().EffectsVolume);
    }

    [Fact]
    public void The_channels_live_under_the_registry_object_across_scene_loads()
    {
        Assert.Same(_f.Registry.Transform, Sounds.Root.Transform.Parent);
        Assert.NotNull(Sounds.Listener);
        Sounds.SetBackgroundSound("music");

        _f.Host.World.Scenes.Catalogue.Register("next", _ => { });
        // Single mode replaces the current scene, and the run that follows gives the asynchronous
        // load frames to finish in.
        _f.Host.World.Scenes.LoadAsync("next", Engine.Scenes.LoadSceneMode.Single);
        _f.RunFor(0.5);

        Assert.True(_f.IsPlaying("music"));
        Assert.InRange(Sounds.PlayOneShot("shot"), 101, 998);
    }

    [Fact]
    public void A_channel_whose_source_was_destroyed_fails_its_frame_step_with_its_name()
    {
        var id = Sounds.PlayOneShot("boom");
        EngineObject.Destroy(Sounds.GetController(id).AudioSource);
        _f.Host.Step();

        // Update is called directly so that the exception reaches the assertion.
        var error = Assert.Throws<NullReferenceException>(Sounds.Update);
        Assert.StartsWith("[Tamber.Sounds.AudioController]", error.Message);
    }
}
