using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Output;

/// <summary>
/// A canvas for a world sprite, drawn in world units with y up and the origin at the sprite's pivot
/// (for characters: where the feet meet the ground).
/// </summary>
internal sealed class WorldCanvas
{
    public WorldCanvas(float widthUnits, float heightUnits, float pivotX, float pivotY)
    {
        const float ppu = AssetSink.WorldPixelsPerUnit;
        var w = (int)MathF.Round(widthUnits * ppu);
        var h = (int)MathF.Round(heightUnits * ppu);
        Canvas = new Canvas(w, h);
        Canvas.Transform = Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(pivotX * ppu, h - pivotY * ppu);
        PivotFraction = new Vector2(pivotX * ppu / w, pivotY * ppu / h);
    }

    /// <summary>Canvas centred on its pivot.</summary>
    public static WorldCanvas Centered(float widthUnits, float heightUnits) =>
        new(widthUnits, heightUnits, widthUnits * 0.5f, heightUnits * 0.5f);

    public Canvas Canvas { get; }

    /// <summary>Pivot as a fraction of the picture, (0, 0) bottom-left.</summary>
    public Vector2 PivotFraction { get; }
}
