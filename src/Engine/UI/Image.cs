using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour) in its element's rectangle: simple, nine-sliced or filled. The quads
/// to draw are computed here, so what the drawer shows can be checked without a window.
/// </summary>
public class Image : Graphic
{
    /// <summary>Most quads one image needs (a nine-slice).</summary>
    public const int MaxQuads = 9;

    private float _fillAmount = 1f;

    public Sprite? Sprite;

    public ImageType Type = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Where a filled image starts: 0 left (horizontal) or bottom (vertical); 1 right or top.</summary>
    public int FillOrigin;

    /// <summary>
    /// Sprite pixels per canvas unit for slice borders and native size: interface art is drawn one
    /// texture pixel per canvas unit, 2 halves the borders of art made at twice that density.
    /// </summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Part of a filled image shown, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel, over the multiplier).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var scale = UnitsPerPixel;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width * scale, Sprite.Rect.Height * scale);
    }

    /// <summary>The quads for the rectangle of the last layout; returns how many were written.</summary>
    public int GetQuads(Span<UiQuad> into) => BuildQuads(RectTransform.LaidOutRect, into);

    /// <summary>The quads this image draws in <paramref name="rect"/> (element space); returns how many were written.</summary>
    public int BuildQuads(Rect rect, Span<UiQuad> into)
    {
        if (into.Length < MaxQuads) throw new ArgumentException($"Room for {MaxQuads} quads is needed.", nameof(into));
        rect = RectTransform.Normalized(rect);
        if (rect.Width <= 0f || rect.Height <= 0f) return 0;
        var source = Sprite?.Rect ?? default;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                return BuildSliced(rect, Sprite, UnitsPerPixel, into);
            case ImageType.Filled:
                return BuildFilled(Fit(rect), source, into);
            case ImageType.Sliced:
                into[0] = new UiQuad(rect, source);
                return 1;
            default:
                into[0] = new UiQuad(Fit(rect), source);
                return 1;
        }
    }

    private int BuildFilled(Rect r, Rect s, Span<UiQuad> into)
    {
        var f = _fillAmount;
        if (f <= 0f) return 0;
        var fromEnd = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * f;
            var sw = s.Width * f;
            into[0] = fromEnd
                ? new UiQuad(new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(s.XMax - sw, s.Y, sw, s.Height))
                : new UiQuad(new Rect(r.X, r.Y, w, r.Height), new Rect(s.X, s.Y, sw, s.Height));
            return 1;
        }
        // Element space is y up, texture rows go down: the bottom of the element is the last rows.
        var h = r.Height * f;
        var sh = s.Height * f;
        into[0] = fromEnd
            ? new UiQuad(new Rect(r.X, r.YMax - h, r.Width, h), new Rect(s.X, s.Y, s.Width, sh))
            : new UiQuad(new Rect(r.X, r.Y, r.Width, h), new Rect(s.X, s.YMax - sh, s.Width, sh));
        return 1;
    }

    private float UnitsPerPixel => PixelsPerUnitMultiplier > 0f ? 1f / PixelsPerUnitMultiplier : 1f;

    private static int BuildSliced(Rect r, Sprite sprite, float unit, Span<UiQuad> into)
    {
        var s = sprite.Rect;
        var border = sprite.Border; // X left, Y bottom, Z right, W top, in sprite pixels
        var left = border.X * unit;
        var bottom = border.Y * unit;
        var right = border.Z * unit;
        var top = border.W * unit;
        // Borders wider than the rectangle shrink together rather than overlap.
        if (left + right > r.Width && left + right > 0f)
        {
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0f)
        {
            var k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        Span<float> sx = stackalloc float[] { s.X, s.X + border.X, s.XMax - border.Z, s.XMax };
        // Source rows for the bottom, middle and top bands (texture origin top-left).
        Span<float> sy = stackalloc float[] { s.YMax, s.YMax - border.Y, s.Y + border.W, s.Y };

        var count = 0;
        for (var j = 0; j < 3; j++)
        {
            var h = ys[j + 1] - ys[j];
            if (h <= 0f) continue;
            for (var i = 0; i < 3; i++)
            {
                var w = xs[i + 1] - xs[i];
                if (w <= 0f) continue;
                var src = new Rect(sx[i], sy[j + 1], sx[i + 1] - sx[i], sy[j] - sy[j + 1]);
                into[count++] = new UiQuad(new Rect(xs[i], ys[j], w, h), src);
            }
        }
        return count;
    }

    private Rect Fit(Rect r)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Rect.Height <= 0f || r.Height <= 0f) return r;
        var spriteRatio = Sprite.Rect.Width / Sprite.Rect.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }
}
