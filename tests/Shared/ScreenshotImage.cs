using Rl = Raylib_cs.Raylib;

namespace TestSupport;

/// <summary>A saved screenshot's pixels, for checks on what was actually drawn.</summary>
public sealed class ScreenshotImage
{
    private readonly uint[] _rgba;

    private ScreenshotImage(int width, int height, uint[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Decodes a PNG file (no window needed).</summary>
    public static ScreenshotImage Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No screenshot was written.", path);
        var image = Rl.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"'{path}' is not a picture.");
            var pixels = new uint[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Rl.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                }
            }
            return new ScreenshotImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>The pixel at (x, y), origin top-left, as bytes.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var v = _rgba[y * Width + x];
        return ((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> per channel of the colour.</summary>
    public bool IsNear(int x, int y, byte r, byte g, byte b, int tolerance = 8)
    {
        var p = At(x, y);
        return Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
    }

    /// <summary>Different colours in the picture (all of it, or a region).</summary>
    public int DistinctColors(int x0 = 0, int y0 = 0, int width = -1, int height = -1)
    {
        if (width < 0) width = Width - x0;
        if (height < 0) height = Height - y0;
        var seen = new HashSet<uint>();
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++) seen.Add(_rgba[y * Width + x] | 0xFF);
        }
        return seen.Count;
    }

    /// <summary>Pixels of a region whose every channel is at least <paramref name="min"/> (light text on a dark ground).</summary>
    public int CountBright(int x0, int y0, int width, int height, byte min = 200)
    {
        var n = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = At(x, y);
                if (p.R >= min && p.G >= min && p.B >= min) n++;
            }
        }
        return n;
    }

    /// <summary>Left and right columns of the bright pixels in a region, or (-1, -1) when there are none.</summary>
    public (int Left, int Right) BrightExtent(int x0, int y0, int width, int height, byte min = 200)
    {
        int left = -1, right = -1;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = At(x, y);
                if (p.R < min || p.G < min || p.B < min) continue;
                if (left < 0 || x < left) left = x;
                if (x > right) right = x;
            }
        }
        return (left, right);
    }
}
