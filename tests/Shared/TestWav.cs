/*
 * Builds a sound file in memory: a 44-byte header whose sizes are worked out from the frame count,
 * then the samples.
 */
using System.Text;

namespace TestSupport;

/// <summary>A small mono 16-bit WAV file of a sine tone, for sound tests.</summary>
public static class TestWav
{
    public static byte[] Sine(int frames, int rate = 8000)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        // Counts the bytes after this field, 36 of header plus two per frame, so 100 frames give
        // 236.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        // The phase moves 0.3 radians per frame whatever the rate, so 8000 gives about 382 Hz.
        for (var i = 0; i < frames; i++) w.Write((short)(Math.Sin(i * 0.3) * 8000));
        w.Flush();
        return ms.ToArray();
    }
}
