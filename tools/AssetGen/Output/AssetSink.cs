/*
 * Encodes finished pictures and sounds, writes them below the root folder and records each one.
 * Pictures get a PNG and a JSON sidecar through WritePicture, while sounds become WAV files. The
 * lists filled here are what the contact sheets, mock-ups, sound review and manifest read
 * afterwards, so all writing has to come before those steps. Paths are passed with forward slashes
 * and no extension.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using AssetGen.Audio;
using AssetGen.Imaging;

namespace AssetGen.Output;

/// <summary>Writes pictures with their sidecars and sounds under the resources folder, and remembers them.</summary>
internal sealed class AssetSink(string root)
{
    /// <summary>Pixels per world unit of every world sprite: twice the screen density of the game camera.</summary>
    public const int WorldPixelsPerUnit = 144;

    private const int ThumbnailSize = 400;
    private readonly List<AssetEntry> _entries = new();
    /// <summary>
    /// Keyed by the path without its extension, compared case-sensitively; writing a path again
    /// replaces the earlier sprite.
    /// </summary>
    private readonly Dictionary<string, WorldCanvas> _world = new(StringComparer.Ordinal);
    private readonly List<(string Path, SampleBuffer Buffer)> _sounds = new();

    public IReadOnlyList<AssetEntry> Entries => _entries;

    public void WorldSprite(string path, WorldCanvas sprite, string description)
    {
        var c = sprite.Canvas;
        var sidecar = "{\"pixelsPerUnit\":" + WorldPixelsPerUnit + ",\"pivot\":[" + Num(sprite.PivotFraction.X) + "," +
            Num(sprite.PivotFraction.Y) + "]}";
        // Pixels are turned back into world units for the manifest: 288 pixels at 144 per unit
        // reads as 2.
        var size = Num(c.Width / (float)WorldPixelsPerUnit, 2) + " x " + Num(c.Height / (float)WorldPixelsPerUnit, 2) + " units";
        WritePicture(path, c, sidecar, description, size);
        _world[path] = sprite;
    }

    /// <summary>A world sprite written in this run, for the review mock-ups.</summary>
    public WorldCanvas? World(string path) => _world.GetValueOrDefault(path);

    /// <summary>Interface picture: one pixel per canvas unit, nine-slice border as left, bottom, right, top.</summary>
    public void UiSprite(string path, Canvas c, string description, int left = 0, int bottom = 0, int right = 0, int top = 0)
    {
        var sidecar = "{\"pixelsPerUnit\":1,\"pivot\":[0.5,0.5],\"border\":[" + left + "," + bottom + "," + right + "," + top + "]}";
        var size = c.Width + " x " + c.Height + " px" + (left + bottom + right + top > 0 ? ", nine-slice" : "");
        WritePicture(path, c, sidecar, description, size);
    }

    public void Sound(string path, SampleBuffer buffer, string description)
    {
        var bytes = WavWriter.Encode(buffer.ToPcm16(), buffer.SampleRate);
        var full = Full(path + ".wav");
        File.WriteAllBytes(full, bytes);
        var size = Num((float)buffer.Seconds, 2) + " s, " + buffer.SampleRate + " Hz";
        // The null thumbnail makes the contact sheets pass over sounds.
        _entries.Add(new AssetEntry(path + ".wav", description, size, bytes.Length, null));
        // Keeps the buffer itself, so the caller must not alter it afterwards or the review would
        // no longer match the file.
        _sounds.Add((path, buffer));
    }

    /// <summary>Sounds written in this run, for the review pictures.</summary>
    public IReadOnlyList<(string Path, SampleBuffer Buffer)> Sounds => _sounds;

    public long TotalBytes()
    {
        long sum = 0;
        foreach (var e in _entries) sum += e.Bytes;
        return sum;
    }

    public string Manifest()
    {
        var sb = new StringBuilder();
        foreach (var e in _entries)
            sb.Append(e.Path).Append(" | ").Append(e.Size).Append(" | ").Append(e.Description).Append(" | ")
                .Append(e.Bytes.ToString(CultureInfo.InvariantCulture)).Append(" bytes\n");
        sb.Append("total ").Append(TotalBytes().ToString(CultureInfo.InvariantCulture)).Append(" bytes\n");
        return sb.ToString();
    }

    private void WritePicture(string path, Canvas c, string sidecar, string description, string size)
    {
        var png = PngEncoder.Encode(c);
        File.WriteAllBytes(Full(path + ".png"), png);
        File.WriteAllText(Full(path + ".sprite.json"), sidecar + "\n");
        _entries.Add(new AssetEntry(path + ".png", description, size, png.Length, Thumb(c)));
    }

    private static Canvas Thumb(Canvas c)
    {
        // Only ever shrinks. An 800 by 200 picture gets scale 0.5 and becomes 400 by 100, while a
        // 144 pixel one keeps its size. The floor of 1 below saves very thin pictures: 1000 by 2
        // would otherwise round down to a height of 0.
        var scale = MathF.Min(1f, ThumbnailSize / (float)Math.Max(c.Width, c.Height));
        var t = new Canvas(Math.Max(1, (int)(c.Width * scale)), Math.Max(1, (int)(c.Height * scale)));
        t.DrawCanvas(c, Matrix3x2.CreateScale(scale));
        return t;
    }

    private string Full(string relative)
    {
        var full = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        // Creates the target folder on the way, so callers can write to the returned path at once.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    /// <summary>
    /// The invariant culture guarantees a decimal point, which the JSON needs on machines that use
    /// a comma. Trailing zeros are dropped, and the format shows at most four decimals, so a larger
    /// digits value has no effect on the text.
    /// </summary>
    private static string Num(float v, int digits = 4) =>
        MathF.Round(v, digits).ToString("0.####", CultureInfo.InvariantCulture);
}
