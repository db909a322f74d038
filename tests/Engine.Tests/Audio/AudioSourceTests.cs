/*
 * Checks how AudioSource starts, mixes, pauses and ends sounds, using the voices that the silent
 * backend records. Each Step moves the host on by a quarter of a second, so the tests count steps
 * where a player would hear time pass. A source plays its clip through Play and extra sounds
 * through PlayOneShot, and IsPlaying covers both. Sources are made with the Source helper and
 * usually get one step to wake up before the test begins.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// At 0.25 s a frame, the short clip lasts two steps and the long one four.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.25 };
    private readonly AudioClip _short = new("Sounds/hit", 0.5f);
    private readonly AudioClip _long = new("Sounds/roar", 1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cast relies on a host made without options using the silent backend.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)_host.World.Audio.Backend;

    /// <summary>
    /// The settings are made after AddComponent but before the next Step. Waking up waits for that
    /// step, so PlayOnAwake is already set when it is looked at.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = playOnAwake;
        return source;
    }

    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_longest_ends()
    {
        var s = Source();
        _host.Step();
        s.PlayOneShot(_long);
        _host.Step();
        s.PlayOneShot(_short, 0.5f);
        s.PlayOneShot(_short);
        Assert.Equal(3, Backend.LiveVoices.Count);
        // Voices are listed in the order they were started: the long one, the half-volume one, the
        // plain one.
        Assert.Equal(new[] { 1f, 0.5f, 1f }, Backend.LiveVoices.Select(v => v.Volume));
        // The long sound is now at 0.75 s and the short ones at 0.5 s, their full length. One more
        // step brings the long one to 1 s.
        _host.Step(2);
        Assert.Single(Backend.LiveVoices); // the two short ones are over
        Assert.True(s.IsPlaying);
        _host.Step();
        Assert.False(s.IsPlaying);
        Assert.Empty(Backend.LiveVoices);
        Assert.Equal(3, Backend.PlayCount);
    }

    /// <summary>
    /// A clip ends on the first step that reaches its length, so 0.3 s takes two steps of 0.25. A
    /// clip of length 0 still counts as playing until the next step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 4)]
    [InlineData(0.3f, 2)]
    [InlineData(0f, 1)]
    public void A_play_is_audible_for_the_clip_s_length(float length, int framesPlaying)
    {
        var s = Source(new AudioClip("Sounds/x", length));
        _host.Step();
        s.Play();
        Assert.True(s.IsPlaying);
        var frames = 0;
        // The limit of 100 makes a sound that never ends fail the test, where an open loop would
        // hang it.
        while (s.IsPlaying && frames < 100)
        {
            _host.Step();
            frames++;
        }
        Assert.Equal(framesPlaying, frames);
    }

    [Fact]
    public void A_muted_source_still_plays_silently_and_unmuting_is_heard_at_once()
    {
        var s = Source(_long);
        s.Volume = 0.8f;
        s.Mute = true;
        _host.Step();
        s.Play();
        s.PlayOneShot(_short);
        Assert.True(s.IsPlaying);
        Assert.Equal(2, Backend.LiveVoices.Count);
        // Muting keeps the voices running at volume 0, so their time goes on. Clearing it must
        // reach them without another step.
        Assert.All(Backend.LiveVoices, v => Assert.Equal(0f, v.Volume));
        s.Mute = false;
        Assert.All(Backend.LiveVoices, v => Assert.Equal(0.8f, v.Volume));
    }

    [Fact]
    public void A_looping_play_goes_on_past_its_length_and_ends_its_pass_when_the_loop_is_cleared()
    {
        var s = Source(_long);
        s.Loop = true;
        _host.Step();
        s.Play();
        // Ten steps are 2.5 s, well past the 1 s length.
        _host.Step(10);
        Assert.True(s.IsPlaying);
        Assert.True(Backend.LiveVoices[0].Loop);
        _host.Step(); // 2.75 s in: a quarter of the pass is left
        s.Loop = false;
        // This step reaches 3 s, the end of the third pass. Clearing Loop lets that pass finish
        // and does not cut it off.
        _host.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_play_but_leaves_one_shots_alone()
    {
        var s = Source(_long);
        _host.Step();
        s.Play();
        s.PlayOneShot(_long);
        _host.Step(2);
        // Both sounds are at 0.5 s. The main one starts over in place of its old voice, so there
        // are two voices and not three.
        s.Play();
        Assert.Equal(2, Backend.LiveVoices.Count);
        // The one-shot reaches 1 s and ends, while the restarted play is at 0.5 s and needs two
        // more steps.
        _host.Step(2);
        Assert.Single(Backend.LiveVoices); // the one-shot ended, the restarted play goes on
        _host.Step(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stop_silences_everything_the_source_started()
    {
        var s = Source(_long);
        // A second source playing the same clip shows that Stop goes by source and not by clip.
        var other = Source(_long);
        _host.Step();
        s.Play();
        s.PlayOneShot(_short);
        other.Play();
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.Single(Backend.LiveVoices);
    }

    [Fact]
    public void Paused_time_does_not_count_towards_the_length()
    {
        var s = Source(_long);
        _host.Step();
        s.Play();
        _host.Step(2);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(Backend.LiveVoices[0].Paused);
        // These 2.5 s would end the clip if they counted. It stays at 0.5 s, so two further steps
        // are needed after UnPause.
        _host.Step(10);
        s.UnPause();
        Assert.True(s.IsPlaying);
        _host.Step();
        Assert.True(s.IsPlaying);
        _host.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_frozen()
    {
        var s = Source(_short);
        _host.Step();
        s.Play();
        // Game time stands still, but the two steps still add up to the clip's 0.5 s.
        _host.World.Time.TimeScale = 0f;
        _host.Step(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Volume_is_source_times_one_shot_scale_times_master()
    {
        var s = Source(_long);
        s.Volume = 0.5f;
        _host.World.Audio.MasterVolume = 0.5f;
        _host.Step();
        s.PlayOneShot(_short, 0.8f);
        // 0.5 for the source, 0.8 for the shot and 0.5 for the master make 0.2; the check allows
        // for float rounding.
        Assert.Equal(0.2f, Backend.LiveVoices[0].Volume, 5);
        var listener = new GameObject("ear").AddComponent<AudioListener>();
        _host.Step();
        // Setting the listener's volume changes the master volume from 0.5 to 1, and the voice
        // already playing follows: 0.5 * 0.8 * 1 = 0.4.
        listener.Volume = 1f;
        Assert.Equal(0.4f, Backend.LiveVoices[0].Volume, 5);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_comes_up()
    {
        var s = Source(_long, playOnAwake: true);
        // Creating the source is not enough; the clip starts in the step that wakes it.
        Assert.False(s.IsPlaying);
        _host.Step();
        Assert.True(s.IsPlaying);
        Assert.Same(_long, Backend.History[^1].Clip);
    }

    [Fact]
    public void A_source_added_this_frame_can_play_at_once_and_waking_up_does_not_restart_it()
    {
        _host.Step();
        var s = Source(_long, playOnAwake: true);
        // Played before the source has woken. The step then wakes it with PlayOnAwake set, and a
        // play count of 1 shows that the clip was not started twice.
        s.Play();
        Assert.True(s.IsPlaying);
        _host.Step();
        Assert.Equal(1, Backend.PlayCount);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_disabling_stops_it()
    {
        var s = Source(_long);
        _host.Step();
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Empty(Backend.LiveVoices);
        // Taken after disabling, so the difference counts just the two refused calls, one warning
        // each.
        var warnings = _host.World.Log.WarningCount;
        s.Play();
        s.PlayOneShot(_short);
        Assert.False(s.IsPlaying);
        Assert.Equal(warnings + 2, _host.World.Log.WarningCount);
    }

    [Fact]
    public void A_destroyed_source_leaves_no_voice_behind_even_before_its_first_frame()
    {
        _host.Step();
        var s = Source(_long);
        // A looping voice would never end by itself, so an empty list can only come from the
        // destruction. The source is destroyed before it has seen a single step.
        s.Loop = true;
        s.Play();
        EngineObject.Destroy(s.GameObject);
        _host.Step(2);
        Assert.Empty(Backend.LiveVoices);
        Assert.Equal(0, _host.World.Audio.VoiceCount);
    }

    [Fact]
    public void The_backend_the_world_is_made_with_plays_and_is_disposed_with_the_world()
    {
        // The helper makes objects without naming a world, so the fixture's host is closed first
        // and the source lands in the new one. The fixture disposes the old host once more at the
        // end.
        _host.Dispose();
        var given = new SilentAudioBackend();
        using var host = new HeadlessHost(new WorldOptions { AudioBackend = given });
        Assert.Same(given, host.World.Audio.Backend);
        var s = Source(_long);
        host.Step();
        s.Play();
        Assert.Single(given.LiveVoices);
        Assert.Equal(1, given.LoadedClipCount);
        Assert.False(given.IsDisposed);
        // Disposing the world alone must also dispose the backend it was given, even though the
        // caller created it.
        host.World.Dispose();
        Assert.True(given.IsDisposed);
    }
}
