namespace Engine.UI;

/// <summary>How a canvas scaler turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor: one canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize = 0,

    /// <summary>Scale so a reference resolution fills the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize = 1,
}
