/*
 * Feeds generated WAV, Ogg and PNG bytes straight to the three header readers, without a host or
 * an asset folder. Each reader returns true with the figures it found, or false with a reason in
 * its error output. Lengths are expected to be sample counts divided by the sample rate.
 */
using Engine.Assets;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class MediaHeaderTests
{
    /// <summary>
    /// Length is frames over rate whatever the channel count: 11025 / 22050 = 0.5 s for stereo, and
    /// 2000 / 8000 = 0.25 s with an extra chunk in the file.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 16, 44100, false, -1, 1.0f)]
    [InlineData(22050, 2, 16, 11025, false, -1, 0.5f)]
    [InlineData(8000, 1, 8, 2000, true, -1, 0.25f)]
    // A writer that never went back to fill in the size: the data runs to the end of the file.
    [InlineData(8000, 1, 8, 4000, false, int.MaxValue, 0.5f)]
    public void Wav_length_and_format_come_from_the_fmt_and_data_chunks(int rate, int channels, int bits, int frames, bool extraChunk, int declared, float seconds)
    {
        var wav = MediaFiles.Wav(rate, channels, bits, frames, extraChunk, declared);

        // The reader's own error is passed as the assertion message, so a failed case says why.
        Assert.True(WavHeader.TryRead(new MemoryStream(wav), out var info, out var error), error);

        Assert.Equal((seconds, rate, channels), (info.LengthSeconds, info.Frequency, info.Channels));
    }

    [Fact]
    public void A_wav_without_a_data_chunk_is_refused_with_the_reason()
    {
        var wav = MediaFiles.Wav(8000, 1, 8, 0);
        // With no frames, the file ends in the 8-byte chunk header, a 4-byte id and a 4-byte size.
        var truncated = wav[..^8]; // drop the data chunk header

        Assert.False(WavHeader.TryRead(new MemoryStream(truncated), out _, out var error));
        Assert.Equal("the WAV file has no data chunk", error);
    }

    [Theory]
    [InlineData(44100, 2, 132300, false, 3f)]
    [InlineData(22050, 1, 11025, true, 0.5f)]
    public void Ogg_length_is_the_last_granule_position_over_the_rate(int rate, int channels, long lastGranule, bool trailingOpenPage, float seconds)
    {
        // An earlier position at half the length is written too. A reader that stopped there would
        // report 1.5 s, not 3 s, in the first case.
        var ogg = MediaFiles.OggVorbis(rate, channels, lastGranule / 2, lastGranule, trailingOpenPage);

        Assert.True(OggVorbisHeader.TryRead(new MemoryStream(ogg), out var info, out var error), error);

        Assert.Equal((seconds, rate, channels), (info.LengthSeconds, info.Frequency, info.Channels));
    }

    [Fact]
    public void An_ogg_stream_that_is_not_vorbis_is_refused()
    {
        // An Ogg page header with one segment takes 27 + 1 = 28 bytes, then comes the packet type
        // byte. The six letters of "vorbis" follow and are overwritten by six others, so the
        // layout does not shift.
        var ogg = MediaFiles.OggVorbis(44100, 2, 10, 20);
        "opus!!"u8.CopyTo(ogg.AsSpan(28 + 1));

        Assert.False(OggVorbisHeader.TryRead(new MemoryStream(ogg), out _, out var error));
        Assert.Equal("the Ogg stream is not Vorbis", error);
    }

    /// <summary>
    /// A zero on either side is refused. The size 4096 by 2048 would reveal swapped width and
    /// height.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(4096, 2048, true)]
    [InlineData(0, 5, false)]
    [InlineData(5, 0, false)]
    public void Png_size_comes_from_the_image_header(int width, int height, bool valid)
    {
        var ok = PngHeader.TryRead(MediaFiles.Png(width, height), out var w, out var h, out _);

        Assert.Equal(valid, ok);
        if (valid) Assert.Equal((width, height), (w, h));
    }
}
