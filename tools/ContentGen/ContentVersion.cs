using System.Globalization;
using System.Text.Json;

namespace ContentGen;

/// <summary>
/// Package versions as the game reads them: a decimal number written with a dot ("1", "1.2"), compared
/// as a number, so "1.10" is below "1.9" for a player and equal to "1.1".
/// </summary>
public static class ContentVersion
{
    /// <summary>The number <paramref name="text"/> stands for; false unless it is digits with at most one dot between digits.</summary>
    public static bool TryRead(string? text, out double version)
    {
        version = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var dot = text.IndexOf('.');
        var whole = dot < 0 ? text : text[..dot];
        var part = dot < 0 ? "0" : text[(dot + 1)..];
        if (whole.Length == 0 || part.Length == 0 || !whole.All(char.IsAsciiDigit) || !part.All(char.IsAsciiDigit)) return false;
        return double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out version) && double.IsFinite(version);
    }

    /// <summary>
    /// The highest version the package descriptions of <paramref name="contentFolder"/> give, as written
    /// (null when it holds none yet).
    /// </summary>
    /// <exception cref="InvalidDataException">A description cannot be read or gives no version number.</exception>
    public static string? Published(string contentFolder)
    {
        var prod = Path.Combine(contentFolder, ContentPackager.ProdFolder);
        if (!Directory.Exists(prod)) return null;
        string? highest = null;
        var highestValue = double.MinValue;
        foreach (var info in Directory.GetFiles(prod, "*.info"))
        {
            string? text;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(info));
                text = doc.RootElement.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{info} is not a package description: {e.Message}");
            }
            if (!TryRead(text, out var value)) throw new InvalidDataException($"{info} gives no version number ('{text}')");
            if (value > highestValue)
            {
                highestValue = value;
                highest = text;
            }
        }
        return highest;
    }

    /// <summary>A version one step above <paramref name="published"/> in its last place ("1.1" → "1.2", "3" → "4").</summary>
    public static string Next(string published)
    {
        var dot = published.IndexOf('.');
        if (dot < 0) return (long.Parse(published, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture);
        var part = published[(dot + 1)..];
        var next = (long.Parse(part, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture).PadLeft(part.Length, '0');
        // "1.9" → "1.10" would read as 1.1, below 1.9: go to the next whole number's first step instead.
        if (next.Length > part.Length) return (long.Parse(published[..dot], CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture) + ".0";
        return published[..dot] + "." + next;
    }
}
