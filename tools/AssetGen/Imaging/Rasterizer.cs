/*
 * Turns outlines in pixel space into coverage masks. Rasterize clips the bounding box to the
 * canvas, Edge cuts each segment into rows, RowPiece cuts those into columns, and Deposit records
 * each part as a change in coverage that a final left-to-right sweep adds up. RasterizeUnion runs
 * this per piece and merges the masks. Contours are filled as if closed whatever their flag says,
 * and their direction matters where they overlap.
 */
namespace AssetGen.Imaging;

/// <summary>
/// Exact-area scanline rasteriser: every edge adds its signed area to an accumulation row, and a running
/// sum along the row gives each pixel's coverage. Anti-aliasing comes for free from the exact areas.
/// </summary>
internal static class Rasterizer
{
    public static Mask Rasterize(Shape shape, int canvasWidth, int canvasHeight)
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var c in shape.Contours)
        {
            foreach (var p in c.Points)
            {
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException("Shape has a non-finite point.");
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        }
        // With no points at all the bounds keep their starting values, so the minimum exceeds the
        // maximum.
        if (minX > maxX) return Mask.Empty;
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(canvasWidth, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(canvasHeight, (int)MathF.Ceiling(maxY) + 1);
        if (x1 <= x0 || y1 <= y0) return Mask.Empty;

        var w = x1 - x0;
        var h = y1 - y0;
        // Deposit can write at index w, one past the window, so the spare cells keep that from
        // spilling into the next row.
        var stride = w + 2;
        var acc = new float[stride * h];
        foreach (var c in shape.Contours)
        {
            var pts = c.Points;
            for (var i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                Edge(acc, stride, w, h, a.X - x0, a.Y - y0, b.X - x0, b.Y - y0);
            }
        }

        var mask = new Mask(x0, y0, w, h);
        var cov = mask.Coverage;
        for (var y = 0; y < h; y++)
        {
            var sum = 0f;
            var row = y * stride;
            for (var x = 0; x < w; x++)
            {
                sum += acc[row + x];
                // The absolute value makes the direction of a lone contour irrelevant. Two
                // overlapping contours running the same way sum to 2 and are capped at 1, while
                // opposite ones cancel to 0 and cut a hole.
                cov[y * w + x] = MathF.Min(1f, MathF.Abs(sum));
            }
        }
        return mask;
    }

    /// <summary>Union of pieces by largest coverage: exact where pieces overlap, unlike summing.</summary>
    public static Mask RasterizeUnion(List<Shape> pieces, int canvasWidth, int canvasHeight)
    {
        var masks = new List<Mask>(pieces.Count);
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var piece in pieces)
        {
            var m = Rasterize(piece, canvasWidth, canvasHeight);
            if (m.Width == 0) continue;
            masks.Add(m);
            x0 = Math.Min(x0, m.X);
            y0 = Math.Min(y0, m.Y);
            x1 = Math.Max(x1, m.X + m.Width);
            y1 = Math.Max(y1, m.Y + m.Height);
        }
        if (masks.Count == 0) return Mask.Empty;
        var union = new Mask(x0, y0, x1 - x0, y1 - y0);
        foreach (var m in masks)
        {
            for (var y = 0; y < m.Height; y++)
            {
                var dst = (m.Y - y0 + y) * union.Width + (m.X - x0);
                var src = y * m.Width;
                for (var x = 0; x < m.Width; x++)
                    union.Coverage[dst + x] = MathF.Max(union.Coverage[dst + x], m.Coverage[src + x]);
            }
        }
        return union;
    }

    private static void Edge(float[] acc, int stride, int w, int h, float x0, float y0, float x1, float y1)
    {
        // A horizontal edge spans no height, so it adds no area, and it would divide by zero in
        // the slope below.
        if (y0 == y1) return;
        var dir = 1f;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            // Edges are walked top down, and the sign keeps the original direction so that the
            // left and right sides of a shape cancel past its right side.
            dir = -1f;
        }
        if (y1 <= 0 || y0 >= h) return;
        var dxdy = (x1 - x0) / (y1 - y0);
        var top = MathF.Max(y0, 0f);
        var bottom = MathF.Min(y1, h);
        var rowFirst = (int)MathF.Floor(top);
        var rowLast = Math.Min(h - 1, (int)MathF.Ceiling(bottom) - 1);
        for (var row = rowFirst; row <= rowLast; row++)
        {
            var ya = MathF.Max(top, row);
            var yb = MathF.Min(bottom, row + 1);
            if (yb <= ya) continue;
            var xa = x0 + dxdy * (ya - y0);
            var xb = x0 + dxdy * (yb - y0);
            RowPiece(acc, row * stride, w, xa, xb, dir * (yb - ya));
        }
    }

    // x is uniform along the piece whichever way it runs, so only the x interval and height matter.
    private static void RowPiece(float[] acc, int rowStart, int w, float xa, float xb, float d)
    {
        if (xa > xb) (xa, xb) = (xb, xa);
        var span = xb - xa;
        // A nearly vertical piece has too little width to divide by, so it goes down as one
        // deposit.
        if (span < 1e-5f)
        {
            Deposit(acc, rowStart, w, xa, xa, d);
            return;
        }
        var col = (int)MathF.Floor(xa);
        var colEnd = (int)MathF.Floor(xb);
        for (var i = col; i <= colEnd; i++)
        {
            var s = MathF.Max(xa, i);
            var e = MathF.Min(xb, i + 1);
            if (e < s) continue;
            // Each column gets height in proportion to the width crossed: from 0.5 to 2 with d =
            // 1, column 0 gets 1/3 and column 1 gets 2/3.
            Deposit(acc, rowStart, w, s, e, d * (e - s) / span);
        }
    }

    private static void Deposit(float[] acc, int rowStart, int w, float s, float e, float share)
    {
        var i = (int)MathF.Floor((s + e) * 0.5f);
        if (i < 0)
        {
            // An edge left of the window still affects every pixel to its right, so its whole
            // share enters at column 0.
            acc[rowStart] += share;
            return;
        }
        if (i >= w)
        {
            // An edge right of the window changes no visible pixel; its share lands in a spare
            // cell the sweep does not read.
            acc[rowStart + w] += share;
            return;
        }
        var mid = (s + e) * 0.5f - i;
        // The pixel keeps the area to the right of the edge, and the remainder goes to the next
        // cell so the running sum reaches the full share there. An edge at x = 3.25 with share 1
        // puts 0.75 in cell 3 and 0.25 in cell 4.
        acc[rowStart + i] += share * (1f - mid);
        acc[rowStart + i + 1] += share * mid;
    }

    /// <summary>Total covered area of a shape, for checks.</summary>
    public static double Area(Mask m)
    {
        // Parts of the shape cut off by the canvas are not in the mask, so they are not counted.
        var sum = 0.0;
        foreach (var v in m.Coverage) sum += v;
        return sum;
    }
}
