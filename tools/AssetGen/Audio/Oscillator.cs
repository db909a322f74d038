namespace AssetGen.Audio;

/// <summary>Phase-accumulating oscillator; saw and pulse are band-limited with polyBLEP to keep highs clean.</summary>
internal sealed class Oscillator(int sampleRate, double phase = 0)
{
    private double _phase = phase;

    public double Sine(double freq)
    {
        var v = Math.Sin(2 * Math.PI * _phase);
        Advance(freq);
        return v;
    }

    public double Triangle(double freq)
    {
        var v = 1 - 4 * Math.Abs(_phase - 0.5);
        Advance(freq);
        return v;
    }

    public double Saw(double freq)
    {
        var dt = freq / sampleRate;
        var v = 2 * _phase - 1 - PolyBlep(_phase, dt);
        Advance(freq);
        return v;
    }

    /// <summary>Pulse wave with its mean removed, so narrow widths add no offset.</summary>
    public double Pulse(double freq, double width = 0.5)
    {
        var dt = freq / sampleRate;
        var v = _phase < width ? 1.0 : -1.0;
        v += PolyBlep(_phase, dt);
        v -= PolyBlep((_phase + 1 - width) % 1.0, dt);
        Advance(freq);
        return v - (2 * width - 1);
    }

    /// <summary>Sine with its phase pushed by a modulator, for bell and glass tones.</summary>
    public double Fm(double freq, double modulation)
    {
        var v = Math.Sin(2 * Math.PI * _phase + modulation);
        Advance(freq);
        return v;
    }

    private void Advance(double freq)
    {
        _phase += freq / sampleRate;
        _phase -= Math.Floor(_phase);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
