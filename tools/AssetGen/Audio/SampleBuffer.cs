namespace AssetGen.Audio;

/// <summary>Mono signal in doubles. Circular buffers wrap writes past the end onto the start (for loops).</summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, double seconds, bool circular = false)
    {
        SampleRate = sampleRate;
        Samples = new double[(int)Math.Round(seconds * sampleRate)];
        Circular = circular;
    }

    public int SampleRate { get; }

    public double[] Samples { get; }

    public bool Circular { get; }

    public int Length => Samples.Length;

    public double Seconds => Samples.Length / (double)SampleRate;

    public void Add(int index, double value)
    {
        if (Circular) index = ((index % Length) + Length) % Length;
        else if ((uint)index >= (uint)Length) return;
        Samples[index] += value;
    }

    /// <summary>Mixes another buffer in at a time offset.</summary>
    public void Mix(SampleBuffer other, double atSeconds, double gain = 1.0)
    {
        var offset = (int)Math.Round(atSeconds * SampleRate);
        for (var i = 0; i < other.Length; i++) Add(offset + i, other.Samples[i] * gain);
    }

    public double Peak()
    {
        var p = 0.0;
        foreach (var v in Samples) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public void Normalize(double peak = 0.89)
    {
        var p = Peak();
        if (p < 1e-9) return;
        var k = peak / p;
        for (var i = 0; i < Length; i++) Samples[i] *= k;
    }

    /// <summary>Removes any constant offset (pulse waves carry one) with a gentle high-pass near 10 Hz.</summary>
    public void RemoveDc()
    {
        double prevIn = 0, prevOut = 0;
        var r = 1 - 2 * Math.PI * 10 / SampleRate;
        for (var i = 0; i < Length; i++)
        {
            var x = Samples[i];
            var y = x - prevIn + r * prevOut;
            prevIn = x;
            prevOut = y;
            Samples[i] = y;
        }
    }

    /// <summary>Short linear fades so a one-shot starts and ends without a click.</summary>
    public void FadeEdges(double inSeconds = 0.002, double outSeconds = 0.01)
    {
        var fin = Math.Min(Length, (int)(inSeconds * SampleRate));
        var fout = Math.Min(Length, (int)(outSeconds * SampleRate));
        for (var i = 0; i < fin; i++) Samples[i] *= i / (double)fin;
        for (var i = 0; i < fout; i++) Samples[Length - 1 - i] *= i / (double)fout;
    }

    /// <summary>Gentle saturation that keeps peaks below full scale.</summary>
    public void SoftClip(double drive = 1.0)
    {
        var norm = Math.Tanh(drive);
        for (var i = 0; i < Length; i++) Samples[i] = Math.Tanh(Samples[i] * drive) / norm;
    }

    public short[] ToPcm16()
    {
        var pcm = new short[Length];
        for (var i = 0; i < Length; i++)
            pcm[i] = (short)Math.Clamp((int)Math.Round(Samples[i] * 32767.0), -32768, 32767);
        return pcm;
    }
}
