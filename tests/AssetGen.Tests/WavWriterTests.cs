/*
 * Checks the WAV bytes and the sample buffer behind them. The first test reads the header fields
 * at their fixed offsets and then the samples after byte 44. The other two cover SampleBuffer: how
 * ToPcm16 treats values beyond full scale, and where Add puts a sample whose index falls outside
 * the buffer.
 */
using System.Buffers.Binary;
using System.Text;
using AssetGen.Audio;

namespace AssetGen.Tests;

public class WavWriterTests
{
    [Fact]
    public void Header_describes_16_bit_mono_pcm_and_samples_read_back()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];

        var wav = WavWriter.Encode(samples, 22050);
        var s = wav.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the 4-byte tag and the size field itself, hence the 8.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: 22050 samples of 2 bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(s[(44 + i * 2)..]));
    }

    [Fact]
    public void Samples_beyond_full_scale_clamp_instead_of_wrapping_around()
    {
        var b = new SampleBuffer(100, 0.04);
        b.Samples[0] = 1.5;
        b.Samples[1] = -2.0;
        b.Samples[2] = 0.5;

        var pcm = b.ToPcm16();

        // A plain cast to 16 bits could wrap 1.5 round to a negative value, heard as a loud click.
        Assert.Equal(short.MaxValue, pcm[0]);
        Assert.Equal(short.MinValue, pcm[1]);
        Assert.Equal(16384, pcm[2]);
    }

    [Fact]
    public void A_loop_buffer_wraps_tails_onto_its_start_and_a_one_shot_drops_them()
    {
        var loop = new SampleBuffer(10, 1.0, circular: true);
        var once = new SampleBuffer(10, 1.0);

        loop.Add(12, 0.5);
        loop.Add(-1, 0.25);
        once.Add(12, 0.5);

        // Indexes wrap modulo the 10 samples: 12 lands on 2, and -1 lands on 9.
        Assert.Equal(0.5, loop.Samples[2]);
        Assert.Equal(0.25, loop.Samples[9]);
        Assert.All(once.Samples, v => Assert.Equal(0.0, v));
    }
}
