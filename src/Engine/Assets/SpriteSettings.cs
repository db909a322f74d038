/*
 * Turns the JSON bytes of a picture's settings file into a checked value. TryParse starts from
 * Default, replaces just the keys that are present and stops at the first bad one with a reason;
 * TryNumbers reads the fixed-length arrays for it. The result is assigned in one step after all
 * checks, so a failed parse leaves the defaults in place and never a mixture.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The optional settings file beside a picture (<c>foo.sprite.json</c> next to <c>foo.png</c>):
/// pixels per unit, pivot (0,0 = bottom-left) and nine-slice border in pixels (left, bottom, right, top).
/// </summary>
internal readonly record struct SpriteSettings(float PixelsPerUnit, Vector2 Pivot, Vector4 Border)
{
    public const string Suffix = ".sprite.json";

    /// <summary>
    /// A centred pivot, no border and 100 pixels to the unit; a 200 pixel wide picture then spans 2
    /// units.
    /// </summary>
    public static SpriteSettings Default => new(100f, new Vector2(0.5f, 0.5f), Vector4.Zero);

    /// <summary>Reads the settings; every key is optional. False with a reason when the file is malformed.</summary>
    public static bool TryParse(byte[] json, out SpriteSettings settings, out string error)
    {
        settings = Default;
        try
        {
            // Comments and trailing commas are accepted, which strict JSON would refuse with an
            // exception.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "it is not a JSON object";
                return false;
            }
            var ppu = settings.PixelsPerUnit;
            var pivot = settings.Pivot;
            var border = settings.Border;
            if (root.TryGetProperty("pixelsPerUnit", out var p))
            {
                // The kind is tested first because GetSingle throws InvalidOperationException on a
                // non-number, which the catch below does not cover. The value is stored into ppu
                // within the test; a number too large for a float, such as 1e39, becomes infinity
                // and is refused.
                if (p.ValueKind != JsonValueKind.Number || !float.IsFinite(ppu = p.GetSingle()) || ppu <= 0f)
                {
                    error = "pixelsPerUnit must be a number above 0";
                    return false;
                }
            }
            if (root.TryGetProperty("pivot", out var v))
            {
                if (!TryNumbers(v, 2, out var n))
                {
                    error = "pivot must be an array of 2 numbers";
                    return false;
                }
                // The pivot has no range check, so a point outside the picture, such as (0.5,
                // -0.2), is accepted.
                pivot = new Vector2(n[0], n[1]);
            }
            if (root.TryGetProperty("border", out var b))
            {
                if (!TryNumbers(b, 4, out var n) || n[0] < 0 || n[1] < 0 || n[2] < 0 || n[3] < 0)
                {
                    error = "border must be an array of 4 numbers of 0 or more";
                    return false;
                }
                border = new Vector4(n[0], n[1], n[2], n[3]);
            }
            settings = new SpriteSettings(ppu, pivot, border);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// True only for an array of exactly count finite numbers. On false the array may be partly
    /// filled, so callers must not use it.
    /// </summary>
    private static bool TryNumbers(JsonElement e, int count, out float[] numbers)
    {
        numbers = new float[count];
        // Checking the length up front also keeps the index below within the array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return false;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            numbers[i] = item.GetSingle();
            if (!float.IsFinite(numbers[i++])) return false;
        }
        return true;
    }
}
