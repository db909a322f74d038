/*
 * Checks the Raylib audio code on two levels: the decoder, which turns a clip's bytes or file into
 * a wave or gives a reason for failing, and the backend, driven through a headless world. The
 * tests pass on machines with or without a sound device, because timing is kept by the engine.
 */
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Raylib.Audio;
using TestSupport;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Audio;

public sealed class RaylibAudioTests
{
    private static byte[] Wav(int frames, int rate = 8000) => TestWav.Sine(frames, rate);

    [Fact]
    public void Wav_from_memory_and_from_disk_decodes_to_its_samples()
    {
        var bytes = Wav(4000);
        var path = Path.Combine(Path.GetTempPath(), $"anim-test-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, bytes);
        try
        {
            // The same sound once from memory and once from disk, since the decoder must take
            // either source.
            foreach (var clip in new[] { new AudioClip("Sounds/beep", 0.5f) { FileBytes = bytes }, new AudioClip("Sounds/beep", 0.5f) { FilePath = path } })
            {
                Assert.True(RaylibAudioDecoder.TryDecode(clip, out var wave, out var error), error);
                Assert.Equal(8000u, wave.SampleRate);
                Assert.Equal(1u, wave.Channels);
                Assert.Equal(4000u, wave.SampleCount);
                // The wave's samples lie in native memory, which the garbage collector does not
                // free.
                RL.UnloadWave(wave);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row holds a label, the bytes and a fragment of the expected reason. Null bytes with no
    /// path set mean there is nothing to read at all.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadFiles => new()
    {
        { "random bytes", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, "neither" },
        { "ogg header only", "OggS\0\0\0\0\0\0\0\0"u8.ToArray(), "could not be decoded" },
        { "truncated wav", Wav(100)[..30], "could not be decoded" },
        { "nothing", null, "no file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_clips_fail_with_a_reason_instead_of_crashing(string what, byte[]? bytes, string reason)
    {
        var clip = new AudioClip("Sounds/bad", 1f) { FileBytes = bytes };
        Assert.False(RaylibAudioDecoder.TryDecode(clip, out _, out var error), what);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// A known header outranks the extension, so Ogg data named a.wav is ".ogg". With no bytes the
    /// extension decides, in any case, and an unknown one gives null.
    /// </summary>
    [Theory]
    [InlineData("a.wav", "", ".wav")]
    [InlineData("a.OGG", "", ".ogg")]
    [InlineData("a.mp3", "", null)]
    [InlineData("a.ogg", "RIFF\0\0\0\0WAVE", ".wav")]
    [InlineData("a.wav", "OggS", ".ogg")]
    public void The_header_decides_the_kind_and_the_name_only_without_bytes(string name, string header, string? expected)
        => Assert.Equal(expected, RaylibAudioDecoder.FileKind(name, Encoding.ASCII.GetBytes(header)));

    [Fact]
    public void The_engine_keeps_time_through_the_device_backend_with_or_without_a_device()
    {
        var log = new Logger();
        var backend = new RaylibAudioBackend(log);
        using var host = new HeadlessHost(new WorldOptions { AudioBackend = backend, Log = log }) { FrameSeconds = 0.25 };
        // Compares with the device's real state instead of expecting true, so the test holds on
        // either kind of machine.
        Assert.Equal((bool)RL.IsAudioDeviceReady(), backend.IsAvailable);

        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        host.Step();
        var clip = new AudioClip("Sounds/beep", 0.5f) { FileBytes = Wav(4000) };
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        // Muting must not stop the voices or their clocks.
        source.Mute = true;
        Assert.True(source.IsPlaying);
        // Two frames of 0.25 seconds cover the 0.5-second clip, so both voices have ended.
        host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.World.Audio.VoiceCount);
    }
}
