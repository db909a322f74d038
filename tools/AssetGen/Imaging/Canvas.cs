/*
 * Holds a float image and draws into it: shapes are transformed to pixel space, turned by
 * Rasterizer into a coverage mask and composited pixel by pixel. Fill and Stroke share that path
 * through Composite and Blend, while DrawCanvas resamples another canvas straight into the buffer
 * and ignores Transform. Pixels are stored row by row as four premultiplied floats and go back to
 * straight colour only in ToRgba8. Transform is shared mutable state, so nested Push scopes must
 * be disposed innermost first.
 */
using System.Numerics;

namespace AssetGen.Imaging;

/// <summary>
/// Premultiplied RGBA float image. Shapes are given in design space and mapped to pixels by
/// <see cref="Transform"/> (pixel origin top-left, y down).
/// </summary>
internal sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Canvas needs a positive size.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Applies <paramref name="local"/> before the current transform until disposed.</summary>
    public TransformScope Push(Matrix3x2 local)
    {
        var saved = Transform;
        // Vector2.Transform applies the left matrix first, so local runs before the outer
        // transform. With an outer scale of 2 and a local translation of 10, the origin lands at
        // 20.
        Transform = local * Transform;
        return new TransformScope(this, saved);
    }

    /// <summary>
    /// Puts the saved matrix back outright instead of undoing the local one, so a direct assignment
    /// to Transform inside the scope is dropped too.
    /// </summary>
    public readonly struct TransformScope(Canvas canvas, Matrix3x2 saved) : IDisposable
    {
        public void Dispose() => canvas.Transform = saved;
    }

    /// <summary>
    /// The clip goes through the same Transform as the shape, so both are given in the same design
    /// space. With clipOut, what lies outside the clip is kept instead.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.Normal,
        Shape? clip = null, bool clipOut = false)
    {
        if (shape.IsEmpty || opacity <= 0f) return;
        var mask = Rasterizer.Rasterize(shape.Transform(Transform), Width, Height);
        if (mask.Width == 0) return;
        var clipMask = clip is null ? null : Rasterizer.Rasterize(clip.Transform(Transform), Width, Height);
        Composite(mask, paint, opacity, mode, clipMask, clipOut);
    }

    /// <summary>Strokes the outline with a band <paramref name="width"/> design units wide, centred on it.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.Normal,
        Shape? clip = null, bool clipOut = false)
    {
        if (shape.IsEmpty || opacity <= 0f || width <= 0f) return;
        // The outline is already in pixels when it reaches Stroker, so the width must be converted
        // by a single number. The root of the determinant is the uniform scale with the same
        // change in area: scaling by 2 and 8 gives sqrt(16) = 4.
        var scale = MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
        var pieces = Stroker.Pieces(shape.Transform(Transform), width * scale);
        var mask = Rasterizer.RasterizeUnion(pieces, Width, Height);
        if (mask.Width == 0) return;
        var clipMask = clip is null ? null : Rasterizer.Rasterize(clip.Transform(Transform), Width, Height);
        Composite(mask, paint, opacity, mode, clipMask, clipOut);
    }

    private void Composite(Mask mask, Paint paint, float opacity, BlendMode mode, Mask? clip, bool clipOut)
    {
        var solid = paint as SolidPaint;
        Matrix3x2.Invert(Transform, out var inverse);
        for (var y = 0; y < mask.Height; y++)
        {
            var py = mask.Y + y;
            for (var x = 0; x < mask.Width; x++)
            {
                var cov = mask.Coverage[y * mask.Width + x];
                if (cov <= 0f) continue;
                var px = mask.X + x;
                if (clip is not null)
                {
                    var c = clip.At(px, py);
                    // Clip coverage scales the pixel instead of switching it, which keeps clip
                    // edges soft: 0.8 under a clip of 0.25 gives 0.2, or 0.6 with clipOut. A clip
                    // that covers no pixels reads as 0, so it hides the whole shape, or nothing
                    // with clipOut.
                    cov *= clipOut ? 1f - c : c;
                    if (cov <= 0f) continue;
                }
                // Paints are sampled at the pixel centre, hence the half, mapped back to design
                // space so that a gradient moves and scales with its shape. A solid colour needs
                // no position and skips the mapping.
                var color = solid?.Color ?? paint.Sample(Vector2.Transform(new Vector2(px + 0.5f, py + 0.5f), inverse));
                Blend(px, py, color, cov * opacity, mode);
            }
        }
    }

    /// <summary>
    /// Takes a straight colour and multiplies it by its effective alpha before mixing. The
    /// coordinates must lie inside the canvas, because the index is computed without a check.
    /// </summary>
    public void Blend(int x, int y, Rgba color, float amount, BlendMode mode)
    {
        var i = (y * Width + x) * 4;
        var a = color.A * amount;
        if (a <= 0f) return;
        var r = color.R * a;
        var g = color.G * a;
        var b = color.B * a;
        switch (mode)
        {
            // White at a = 0.5 over opaque black gives 0.5 in each colour channel and alpha 0.5 +
            // 0.5 = 1.
            case BlendMode.Normal:
                {
                    var k = 1f - a;
                    _px[i] = r + _px[i] * k;
                    _px[i + 1] = g + _px[i + 1] * k;
                    _px[i + 2] = b + _px[i + 2] * k;
                    _px[i + 3] = a + _px[i + 3] * k;
                    break;
                }
            // Weighting the source by the destination alpha keeps the result premultiplied while
            // that alpha stays put. Opaque red over alpha 0.5 stores red 0.5, and an empty pixel
            // stays empty.
            case BlendMode.Atop:
                {
                    var da = _px[i + 3];
                    var k = 1f - a;
                    _px[i] = r * da + _px[i] * k;
                    _px[i + 1] = g * da + _px[i + 1] * k;
                    _px[i + 2] = b * da + _px[i + 2] * k;
                    break;
                }
            // Colour has to shrink with alpha to stay premultiplied. Only the alpha of the source
            // matters here; its hue has no effect.
            case BlendMode.Erase:
                {
                    var k = 1f - a;
                    _px[i] *= k;
                    _px[i + 1] *= k;
                    _px[i + 2] *= k;
                    _px[i + 3] *= k;
                    break;
                }
            // The destination is not weakened first, so repeated glows build up until each channel
            // stops at 1. Alpha rises too, which lets a glow show on empty pixels.
            case BlendMode.Add:
                _px[i] = MathF.Min(1f, _px[i] + r);
                _px[i + 1] = MathF.Min(1f, _px[i + 1] + g);
                _px[i + 2] = MathF.Min(1f, _px[i + 2] + b);
                _px[i + 3] = MathF.Min(1f, _px[i + 3] + a);
                break;
        }
    }

    /// <summary>Premultiplied pixel.</summary>
    public (float R, float G, float B, float A) Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>
    /// Expects premultiplied values, the same form Get returns, and stores them without clamping.
    /// </summary>
    public void Set(int x, int y, float r, float g, float b, float a)
    {
        var i = (y * Width + x) * 4;
        _px[i] = r;
        _px[i + 1] = g;
        _px[i + 2] = b;
        _px[i + 3] = a;
    }

    public void Clear(Rgba color)
    {
        for (var i = 0; i < _px.Length; i += 4)
        {
            _px[i] = color.R * color.A;
            _px[i + 1] = color.G * color.A;
            _px[i + 2] = color.B * color.A;
            _px[i + 3] = color.A;
        }
    }

    /// <summary>
    /// Draws another canvas mapped by <paramref name="placement"/> (source pixels to these pixels),
    /// sampled bilinearly; a box prefilter keeps strong reductions smooth.
    /// </summary>
    public void DrawCanvas(Canvas src, Matrix3x2 placement, float opacity = 1f)
    {
        var scale = MathF.Sqrt(MathF.Abs(placement.GetDeterminant()));
        var source = src;
        var m = placement;
        // Bilinear sampling reads only four texels, so a strong reduction would skip source
        // pixels. Halving first averages them in: a scale of 0.2 becomes 0.4, then 0.8, after two
        // halvings.
        while (scale < 0.55f && source.Width > 1 && source.Height > 1)
        {
            source = source.Half();
            // One pixel of the halved image spans two of the previous one, so a doubling is
            // applied first to keep the drawn size unchanged.
            m = Matrix3x2.CreateScale(2f) * m;
            scale *= 2f;
        }
        Matrix3x2.Invert(m, out var inv);
        var corners = new[]
        {
            Vector2.Transform(Vector2.Zero, m), Vector2.Transform(new Vector2(source.Width, 0), m),
            Vector2.Transform(new Vector2(0, source.Height), m), Vector2.Transform(new Vector2(source.Width, source.Height), m),
        };
        // Rotation or mirroring can put any corner at an extreme, so the bounds come from all four
        // and are then clipped to the canvas.
        var minX = corners.Min(c => c.X);
        var maxX = corners.Max(c => c.X);
        var minY = corners.Min(c => c.Y);
        var maxY = corners.Max(c => c.Y);
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var s = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv);
                // SampleBilinear puts texel centres at whole numbers, hence the shift by half.
                // Unscaled and unmoved, pixel 3 maps to 3.5 and then to exactly 3, so it is copied
                // without blending.
                var (r, g, b, a) = source.SampleBilinear(s.X - 0.5f, s.Y - 0.5f);
                if (a <= 0f) continue;
                r *= opacity;
                g *= opacity;
                b *= opacity;
                a *= opacity;
                var i = (y * Width + x) * 4;
                var k = 1f - a;
                _px[i] = r + _px[i] * k;
                _px[i + 1] = g + _px[i + 1] * k;
                _px[i + 2] = b + _px[i + 2] * k;
                _px[i + 3] = a + _px[i + 3] * k;
            }
        }
    }

    public void DrawCanvas(Canvas src, float x, float y, float scale = 1f, float opacity = 1f) =>
        DrawCanvas(src, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(x, y), opacity);

    private (float, float, float, float) SampleBilinear(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var ix = (int)fx;
        var iy = (int)fy;
        var tx = x - fx;
        var ty = y - fy;
        var p00 = Texel(ix, iy);
        var p10 = Texel(ix + 1, iy);
        var p01 = Texel(ix, iy + 1);
        var p11 = Texel(ix + 1, iy + 1);
        float L(float a, float b, float c, float d) => (a + (b - a) * tx) * (1 - ty) + (c + (d - c) * tx) * ty;
        return (L(p00.R, p10.R, p01.R, p11.R), L(p00.G, p10.G, p01.G, p11.G),
            L(p00.B, p10.B, p01.B, p11.B), L(p00.A, p10.A, p01.A, p11.A));
    }

    /// <summary>
    /// The cast to uint turns negative values into huge ones, so one comparison checks both bounds.
    /// Outside reads as transparent, which fades the border of a drawn canvas instead of repeating
    /// its edge pixels.
    /// </summary>
    private (float R, float G, float B, float A) Texel(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Get(x, y) : (0f, 0f, 0f, 0f);

    /// <summary>Half-size copy by 2x2 averaging.</summary>
    public Canvas Half()
    {
        // An odd size rounds down and the last column or row is left out: a width of 5 becomes 2,
        // reading columns 0 to 3.
        var w = Math.Max(1, Width / 2);
        var h = Math.Max(1, Height / 2);
        var dst = new Canvas(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var a = Texel(2 * x, 2 * y);
                var b = Texel(2 * x + 1, 2 * y);
                var c = Texel(2 * x, 2 * y + 1);
                var d = Texel(2 * x + 1, 2 * y + 1);
                dst.Set(x, y, (a.R + b.R + c.R + d.R) * 0.25f, (a.G + b.G + c.G + d.G) * 0.25f,
                    (a.B + b.B + c.B + d.B) * 0.25f, (a.A + b.A + c.A + d.A) * 0.25f);
            }
        }
        return dst;
    }

    /// <summary>Approximate Gaussian blur by three box passes each way.</summary>
    public void Blur(int radius)
    {
        if (radius <= 0) return;
        var tmp = new float[_px.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            // The horizontal pass writes to tmp and the vertical one writes back, so each round
            // ends with the result in _px.
            BoxPass(_px, tmp, Width, Height, radius, true);
            BoxPass(tmp, _px, Width, Height, radius, false);
        }
    }

    private static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        var len = horizontal ? w : h;
        var lines = horizontal ? h : w;
        var norm = 1f / (2 * r + 1);
        for (var line = 0; line < lines; line++)
        {
            for (var ch = 0; ch < 4; ch++)
            {
                // Keeps a running sum of the 2r + 1 samples around i; each step adds the one
                // entering and drops the one leaving, so the work per pixel does not grow with r.
                // Samples beyond the border count as 0 while the divisor stays the same, so an
                // opaque edge fades: with r = 1 the first pixel gets 2/3.
                var sum = 0f;
                for (var k = -r; k <= r; k++) sum += At(k, line);
                for (var i = 0; i < len; i++)
                {
                    dst[Index(i, line) + ch] = sum * norm;
                    sum += At(i + r + 1, line) - At(i - r, line);
                }

                float At(int i, int l) => (uint)i < (uint)len ? src[Index(i, l) + ch] : 0f;
            }
        }

        int Index(int i, int l) => (horizontal ? l * w + i : i * w + l) * 4;
    }

    /// <summary>Multiplies every pixel's opacity.</summary>
    public void Fade(float k)
    {
        // Scaling all four channels together is right for premultiplied data; scaling alpha alone
        // would brighten the colours on export.
        for (var i = 0; i < _px.Length; i++) _px[i] *= k;
    }

    /// <summary>Straight 8-bit RGBA, rows top to bottom; fully transparent pixels are zeroed.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = Math.Clamp(_px[i + 3], 0f, 1f);
            // Alpha up to about 0.00196 rounds to 0 and the pixel stays zeroed, which also keeps
            // the division below away from zero alpha.
            var ab = (int)MathF.Round(a * 255f);
            if (ab == 0) continue;
            var inv = 1f / a;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = (byte)ab;
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
