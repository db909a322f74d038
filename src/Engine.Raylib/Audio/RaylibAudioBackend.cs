/*
 * Plays audio clips through Raylib and hands out integer handles for the voices. Play looks up the
 * clip's shared data with GetClip, takes a sound alias or a music stream from that clip's free
 * list, or makes a new one, and records the voice under its handle. Stop returns the alias or
 * stream to the free list for the next Play. Update has to run each frame to feed the streams.
 * Dispose moves the remaining voices to the free lists and then releases everything clip by clip.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices through Raylib. Short clips are decoded whole (WAV or OGG) and
/// overlap through sound aliases; loops and long clips play as music streams fed every frame.
/// Without a ready device every call is accepted and nothing is heard. Dispose it before the device
/// closes, so its sounds are freed while the device still owns them.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream instead of being decoded whole.</summary>
    public const float StreamLongerThanSeconds = 10f;

    private readonly Logger? _log;
    /// <summary>
    /// Keyed by object identity, so two separate clip objects get separate data even if they
    /// compare equal.
    /// </summary>
    private readonly Dictionary<AudioClip, RaylibClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    /// <summary>
    /// Handles of the streamed voices in _voices, kept apart so Update can feed them by index. Play
    /// and Stop must change both together, as Update looks each handle up without checking.
    /// </summary>
    private readonly List<int> _streamVoices = new();
    private int _nextVoice;
    private bool _disposed;

    /// <summary>Uses the sound device the host opened; with none open the backend stays silent.</summary>
    public RaylibAudioBackend(Logger? log = null) => _log = log;

    public bool IsAvailable => !_disposed && RL.IsAudioDeviceReady();

    public void Load(AudioClip clip)
    {
        if (!IsAvailable) return;
        GetClip(clip);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // A fresh handle is returned even when nothing can play. It is then missing from _voices,
        // and Stop, SetVolume, SetPaused and SetLooping ignore it.
        var handle = ++_nextVoice;
        if (!IsAvailable) return handle;
        var data = GetClip(clip);
        if (data.Failed) return handle;
        var voice = new RaylibVoice { Clip = data, Loop = loop };
        // A clip of exactly 10 seconds that does not loop is played as a sound, matching the <=
        // test in GetClip.
        if (loop || clip.LengthSeconds > StreamLongerThanSeconds)
        {
            if (!TryTakeStream(data, out voice.Music)) return handle;
            voice.IsStream = true;
            // Set on every play, because a stream from the free list still carries the looping
            // flag of its last use.
            voice.Music.Looping = loop;
            RL.SetMusicVolume(voice.Music, volume);
            RL.PlayMusicStream(voice.Music);
            _streamVoices.Add(handle);
        }
        else
        {
            if (!TryTakeSound(data, out voice.Sound)) return handle;
            RL.SetSoundVolume(voice.Sound, volume);
            RL.PlaySound(voice.Sound);
        }
        // The voice stays here until Stop or Dispose, even after its sound has run out; only then
        // can its alias or stream be reused.
        _voices[handle] = voice;
        return handle;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsStream)
        {
            // Stopped before it joins the free list, so the next taker gets a silent stream.
            RL.StopMusicStream(v.Music);
            v.Clip.FreeStreams.Add(v.Music);
            _streamVoices.Remove(voice);
        }
        else
        {
            RL.StopSound(v.Sound);
            v.Clip.FreeAliases.Add(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) RL.SetMusicVolume(v.Music, volume);
        else RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        _voices[voice] = v;
        if (v.IsStream)
        {
            if (paused) RL.PauseMusicStream(v.Music);
            else RL.ResumeMusicStream(v.Music);
        }
        else if (paused)
        {
            RL.PauseSound(v.Sound);
        }
        else
        {
            RL.ResumeSound(v.Sound);
        }
    }

    public void SetLooping(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        // Looping is a field of the Music struct, which is passed to Raylib by value, so the
        // changed copy must be stored for Update to pass it on.
        if (v.IsStream) v.Music.Looping = loop;
        _voices[voice] = v;
    }

    public void Update()
    {
        if (!IsAvailable) return;
        for (var i = 0; i < _streamVoices.Count; i++)
        {
            var v = _voices[_streamVoices[i]];
            if (!v.Paused) RL.UpdateMusicStream(v.Music);
        }
        // A short sound asked to loop after it started is restarted when it runs out.
        foreach (var (_, v) in _voices)
        {
            if (!v.IsStream && v.Loop && !v.Paused && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Asks the device directly, since IsAvailable is already false once _disposed is set.
        var ready = RL.IsAudioDeviceReady();
        foreach (var (_, v) in _voices)
        {
            // Voices still playing join the free lists, so Unload only has those lists to go
            // through.
            if (v.IsStream) v.Clip.FreeStreams.Add(v.Music);
            else v.Clip.FreeAliases.Add(v.Sound);
        }
        _voices.Clear();
        _streamVoices.Clear();
        foreach (var (_, c) in _clips)
        {
            // Streams go before FreeStreamData, as they read from that memory. Without a device
            // the Raylib calls are skipped, but the memory is still freed.
            if (ready) Unload(c);
            FreeStreamData(c);
        }
        _clips.Clear();
    }

    private RaylibClip GetClip(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        data = new RaylibClip(clip);
        // Cached before decoding, so a clip that fails is remembered and not decoded again on each
        // play.
        _clips.Add(clip, data);
        if (clip.LengthSeconds <= StreamLongerThanSeconds)
        {
            if (RaylibAudioDecoder.TryDecode(clip, out var wave, out var error))
            {
                data.Sound = RL.LoadSoundFromWave(wave);
                // LoadSoundFromWave copies the samples, so the decoded wave can go at once.
                RL.UnloadWave(wave);
                data.HasSound = RL.IsSoundValid(data.Sound);
            }
            else
            {
                Fail(data, error);
            }
        }
        return data;
    }

    private bool TryTakeSound(RaylibClip data, out Sound sound)
    {
        sound = default;
        if (!data.HasSound && !data.Failed)
        {
            // A looped short clip streamed first; decode it whole for a plain play now.
            if (RaylibAudioDecoder.TryDecode(data.Clip, out var wave, out var error))
            {
                data.Sound = RL.LoadSoundFromWave(wave);
                RL.UnloadWave(wave);
                data.HasSound = RL.IsSoundValid(data.Sound);
            }
            else
            {
                Fail(data, error);
            }
        }
        if (!data.HasSound) return false;
        // Takes from the end of the list, which removes without shifting the rest. With none free,
        // a new alias shares the samples of data.Sound, which lets a clip overlap itself without
        // another copy.
        var last = data.FreeAliases.Count - 1;
        if (last >= 0)
        {
            sound = data.FreeAliases[last];
            data.FreeAliases.RemoveAt(last);
            return true;
        }
        sound = RL.LoadSoundAlias(data.Sound);
        return RL.IsSoundValid(sound);
    }

    private unsafe bool TryTakeStream(RaylibClip data, out Music music)
    {
        var last = data.FreeStreams.Count - 1;
        if (last >= 0)
        {
            music = data.FreeStreams[last];
            data.FreeStreams.RemoveAt(last);
            // A returned stream may have stopped midway; rewinding makes it start like a new one.
            RL.SeekMusicStream(music, 0f);
            return true;
        }
        music = default;
        if (data.Failed) return false;
        var clip = data.Clip;
        if (clip.FileBytes is { Length: > 0 } bytes)
        {
            if (data.StreamData is null)
            {
                // Raylib keeps reading this memory while the stream plays, and the garbage
                // collector may move a managed array, so the bytes are copied to native memory.
                // The copy is made once per clip, shared by its streams and held until Dispose.
                data.StreamData = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
                data.StreamDataLength = bytes.Length;
                bytes.CopyTo(new Span<byte>(data.StreamData, bytes.Length));
            }
            var kind = RaylibAudioDecoder.FileKind(clip.FilePath ?? clip.Path, bytes);
            if (kind is null)
            {
                Fail(data, "neither WAV nor OGG");
                return false;
            }
            // Room for a type name of up to seven ASCII characters and the zero byte that ends a C
            // string.
            Span<byte> type = stackalloc byte[8];
            var n = System.Text.Encoding.ASCII.GetBytes(kind, type);
            type[n] = 0;
            fixed (byte* t = type) music = RL.LoadMusicStreamFromMemory((sbyte*)t, data.StreamData, data.StreamDataLength);
        }
        else if (clip.FilePath is { Length: > 0 } path && File.Exists(path))
        {
            music = RL.LoadMusicStream(path);
        }
        // With neither bytes nor an existing file, music is still the default value, and the clip
        // is marked as failed here.
        if (RL.IsMusicValid(music)) return true;
        Fail(data, "the stream could not be opened");
        return false;
    }

    private void Fail(RaylibClip data, string why)
    {
        // Marks the whole clip: Play returns early from now on, so a broken clip does not log a
        // warning on each attempt.
        data.Failed = true;
        _log?.Warning($"Sound '{data.Clip.Path}' cannot be played: {why}.");
    }

    private static void Unload(RaylibClip c)
    {
        // Every play went through an alias; the decoded sound itself never plays.
        for (var i = 0; i < c.FreeAliases.Count; i++) RL.UnloadSoundAlias(c.FreeAliases[i]);
        c.FreeAliases.Clear();
        // Unloaded after its aliases, because they share its sample data.
        if (c.HasSound) RL.UnloadSound(c.Sound);
        c.HasSound = false;
        for (var i = 0; i < c.FreeStreams.Count; i++) RL.UnloadMusicStream(c.FreeStreams[i]);
        c.FreeStreams.Clear();
    }

    private static unsafe void FreeStreamData(RaylibClip c)
    {
        if (c.StreamData is null) return;
        System.Runtime.InteropServices.NativeMemory.Free(c.StreamData);
        // Cleared so that a second call returns early and does not free the memory twice.
        c.StreamData = null;
    }
}
