/*
 * Groups the recorded pictures by folder and draws each group twice: once as a single overview
 * sheet, and again as larger close-up pages. Sheet does the layout for both, with the cell size,
 * column count and largest allowed scale passed in. Write first clears earlier review pictures
 * from the folder, including those of the mock-ups and sound review, so it has to run before them.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Output;

/// <summary>Lays the thumbnails of each folder out on a checkerboard so the art can be reviewed at a glance.</summary>
internal static class ContactSheet
{
    private const int Cell = 272;
    private const int Columns = 8;

    public static void Write(IReadOnlyList<AssetEntry> entries, string folder)
    {
        Directory.CreateDirectory(folder);
        // only this tool's own review files are removed, so stale pages never linger
        foreach (var pattern in new[] { "sheet_*.png", "close_*.png", "mock_*.png", "sounds_review*" })
            foreach (var old in Directory.GetFiles(folder, pattern)) File.Delete(old);
        var groups = new SortedDictionary<string, List<AssetEntry>>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            if (e.Thumbnail is null) continue;
            var key = GroupOf(e.Path);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<AssetEntry>();
            list.Add(e);
        }
        foreach (var (key, list) in groups)
        {
            var name = key.Replace('/', '_');
            File.WriteAllBytes(Path.Combine(folder, "sheet_" + name + ".png"), PngEncoder.Encode(Sheet(list, 0, list.Count, Columns, Cell, 1f)));
            // Pages hold two rows of four. A group of 20 gives pages 0, 1 and 2 with 8, 8 and 4
            // pictures.
            for (var start = 0; start < list.Count; start += CloseColumns * 2)
            {
                var count = Math.Min(CloseColumns * 2, list.Count - start);
                var close = Sheet(list, start, count, CloseColumns, CloseCell, 2f);
                File.WriteAllBytes(Path.Combine(folder, "close_" + name + "_" + start / (CloseColumns * 2) + ".png"), PngEncoder.Encode(close));
            }
        }
    }

    private const int CloseColumns = 4;
    private const int CloseCell = 392;

    private static Canvas Sheet(List<AssetEntry> list, int start, int count, int columns, int cell, float maxScale)
    {
        // Rounds up, so 9 pictures in 8 columns take 2 rows.
        var rows = (count + columns - 1) / columns;
        var sheet = new Canvas(columns * cell, rows * cell);
        Checker(sheet, cell);
        for (var i = 0; i < count; i++)
        {
            var t = list[start + i].Thumbnail!;
            // Fits the longer side into the cell with 4 pixels free at each end. A 400 pixel
            // thumbnail in a 272 cell is scaled by 0.66; a 100 pixel one in a close-up cell stops
            // at the limit of 2.
            var scale = MathF.Min(maxScale, (cell - 8f) / Math.Max(t.Width, t.Height));
            var x = i % columns * cell + (cell - t.Width * scale) / 2;
            var y = i / columns * cell + (cell - t.Height * scale) / 2;
            // Whole-pixel offsets keep a thumbnail drawn at scale 1 aligned with the sheet's
            // pixels.
            sheet.DrawCanvas(t, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(MathF.Round(x), MathF.Round(y)));
        }
        return sheet;
    }

    private static string GroupOf(string path)
    {
        var parts = path.Split('/');
        // "Sprites/Zombies/a.png" goes to "Sprites/Zombies", but "Effects/a.png" has only two
        // parts and goes to "Effects".
        return parts.Length > 2 ? parts[0] + "/" + parts[1] : parts[0];
    }

    private static void Checker(Canvas c, int cell)
    {
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var edge = x % cell == 0 || y % cell == 0;
                var v = edge ? 0.35f : ((x / 16 + y / 16) & 1) == 0 ? 0.78f : 0.62f;
                c.Set(x, y, v, v, v * 1.02f, 1f);
            }
        }
    }
}
