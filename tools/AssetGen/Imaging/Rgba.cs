using System.Globalization;

namespace AssetGen.Imaging;

/// <summary>Straight (not premultiplied) colour, channels 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    public static Rgba Hex(string hex, float alpha = 1f)
    {
        var v = uint.Parse(hex.AsSpan(hex[0] == '#' ? 1 : 0), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public Rgba Mul(float k) => new(R * k, G * k, B * k, A);

    /// <summary>Mixes toward black (k &lt; 0) or white (k &gt; 0).</summary>
    public Rgba Shade(float k) => k < 0 ? Lerp(this, new Rgba(0, 0, 0, A), -k) : Lerp(this, new Rgba(1, 1, 1, A), k);

    /// <summary>Shadow tone: darker and pushed toward a cool purple so shading never looks muddy.</summary>
    public Rgba Shadow(float k = 0.32f) => Lerp(this, new Rgba(0.16f, 0.1f, 0.28f, A), k);

    /// <summary>Light tone: brighter and slightly warm.</summary>
    public Rgba Light(float k = 0.3f) => Lerp(this, new Rgba(1f, 0.97f, 0.85f, A), k);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
