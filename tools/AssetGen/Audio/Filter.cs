namespace AssetGen.Audio;

/// <summary>
/// State-variable filter in trapezoidal form: stays stable while the cutoff sweeps every sample, which
/// the pitch and filter sweeps of the effects need.
/// </summary>
internal sealed class Filter(int sampleRate)
{
    private double _ic1;
    private double _ic2;

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    public Filter Process(double x, double cutoff, double q = 0.707)
    {
        cutoff = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        var g = Math.Tan(Math.PI * cutoff / sampleRate);
        var k = 1 / q;
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return this;
    }
}
