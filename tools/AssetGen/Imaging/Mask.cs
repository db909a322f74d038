namespace AssetGen.Imaging;

/// <summary>Coverage (0..1) of a shape over a pixel window of the canvas.</summary>
internal sealed class Mask
{
    public static readonly Mask Empty = new(0, 0, 0, 0);

    public Mask(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Coverage = new float[width * height];
    }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public float[] Coverage { get; }

    /// <summary>Coverage at a canvas pixel; zero outside the window.</summary>
    public float At(int px, int py)
    {
        var lx = px - X;
        var ly = py - Y;
        if ((uint)lx >= (uint)Width || (uint)ly >= (uint)Height) return 0f;
        return Coverage[ly * Width + lx];
    }
}
