/*
 * Supplies colours to the canvas one point at a time through Sample. A plain Rgba converts
 * implicitly to a SolidPaint, so a colour can be passed wherever a paint is expected. Both
 * gradients reduce the point to a single number t and leave the colour lookup to GradientStops.
 */
using System.Numerics;

namespace AssetGen.Imaging;

/// <summary>Colour source sampled in design space (before the canvas transform).</summary>
internal abstract class Paint
{
    public abstract Rgba Sample(Vector2 p);

    public static implicit operator Paint(Rgba color) => new SolidPaint(color);
}

internal sealed class SolidPaint(Rgba color) : Paint
{
    public Rgba Color { get; } = color;

    public override Rgba Sample(Vector2 p) => Color;
}

/// <summary>Colour stops along a line from <c>from</c> (t = 0) to <c>to</c> (t = 1).</summary>
internal sealed class LinearGradient : Paint
{
    private readonly Vector2 _from;
    private readonly Vector2 _axis;
    private readonly GradientStops _stops;

    public LinearGradient(Vector2 from, Vector2 to, params (float T, Rgba Color)[] stops)
    {
        _from = from;
        var d = to - from;
        // Dividing by the squared length lets the dot product in Sample give t directly: from
        // (0,0) to (10,0) the axis is (0.1, 0), so x = 5 gives 0.5. When both ends coincide, the
        // floor prevents a division by zero and t is 0 everywhere.
        _axis = d / MathF.Max(1e-9f, d.LengthSquared());
        _stops = new GradientStops(stops);
    }

    public LinearGradient(Vector2 from, Vector2 to, Rgba a, Rgba b) : this(from, to, (0f, a), (1f, b)) { }

    public override Rgba Sample(Vector2 p) => _stops.At(Vector2.Dot(p - _from, _axis));
}

/// <summary>Colour stops by distance from a centre, scaled per axis (elliptical when rx != ry).</summary>
internal sealed class RadialGradient : Paint
{
    private readonly Vector2 _center;
    private readonly float _rx;
    private readonly float _ry;
    private readonly GradientStops _stops;

    public RadialGradient(Vector2 center, float radius, params (float T, Rgba Color)[] stops)
        : this(center, radius, radius, stops) { }

    public RadialGradient(Vector2 center, float rx, float ry, params (float T, Rgba Color)[] stops)
    {
        _center = center;
        _rx = rx;
        _ry = ry;
        _stops = new GradientStops(stops);
    }

    public override Rgba Sample(Vector2 p)
    {
        var d = p - _center;
        // t is 1 on the ellipse itself: with rx = 10 and ry = 5, a point 5 below the centre gives
        // 1. Both radii must be non-zero.
        var t = MathF.Sqrt(d.X * d.X / (_rx * _rx) + d.Y * d.Y / (_ry * _ry));
        return _stops.At(t);
    }
}

/// <summary>Two colours blended by fractal value noise, for ground, stone and cloud texture.</summary>
internal sealed class NoisePaint(ValueNoise noise, float frequency, Rgba a, Rgba b, float contrast = 1f) : Paint
{
    public override Rgba Sample(Vector2 p)
    {
        var n = noise.Fractal(p.X * frequency, p.Y * frequency, 4);
        // Contrast stretches the noise around its middle: at 2, a value of 0.6 becomes 0.7, and
        // far values clamp to pure a or b.
        var t = Math.Clamp(0.5f + (n - 0.5f) * contrast, 0f, 1f);
        return Rgba.Lerp(a, b, t);
    }
}

/// <summary>Any colour function, for one-off effects.</summary>
internal sealed class FuncPaint(Func<Vector2, Rgba> f) : Paint
{
    public override Rgba Sample(Vector2 p) => f(p);
}

internal sealed class GradientStops
{
    private readonly (float T, Rgba Color)[] _stops;

    public GradientStops((float T, Rgba Color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs stops.");
        _stops = stops;
    }

    /// <summary>
    /// Stops must be in ascending T, since the first one at or past t ends the search. Beyond
    /// either end the outer colour holds, and two stops sharing a T make a hard edge.
    /// </summary>
    public Rgba At(float t)
    {
        if (t <= _stops[0].T) return _stops[0].Color;
        for (var i = 1; i < _stops.Length; i++)
        {
            if (t <= _stops[i].T)
            {
                var (t0, c0) = _stops[i - 1];
                var (t1, c1) = _stops[i];
                return Rgba.Lerp(c0, c1, (t - t0) / MathF.Max(1e-6f, t1 - t0));
            }
        }
        return _stops[^1].Color;
    }
}
