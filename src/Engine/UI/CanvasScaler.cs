using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Sets the scale of the canvas on the same object, so a layout authored for one resolution fits
/// another. Without one, a canvas unit is a screen pixel.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode UiScaleMode = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>The resolution the layout was authored for.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 matches the reference width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight;

    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>Pixels per canvas unit for an area of this many pixels.</summary>
    public float ComputeScale(Vector2 areaPixels)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || areaPixels.X <= 0f || areaPixels.Y <= 0f) return 1f;
        // Blending in log space keeps the scale symmetric: twice as wide and half as high gives 1.
        var logWidth = MathF.Log2(areaPixels.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(areaPixels.Y / ReferenceResolution.Y);
        var blend = MathUtil.LerpUnclamped(logWidth, logHeight, MathUtil.Clamp01(MatchWidthOrHeight));
        return MathF.Pow(2f, blend);
    }
}
