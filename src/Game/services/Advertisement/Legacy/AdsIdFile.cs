using System.Text.Json;

/// <summary>
/// Reads the legacy ad id file: JSON of the shape of <see cref="AdMobController.Ids"/>, every key the
/// name of an ad kind, each of appid, banner, interstitial and reward present exactly once. A file
/// that breaks any of this is refused with the reason, so the controller can say what is wrong.
/// </summary>
internal static class AdsIdFile
{
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    // Keys are member names exactly as written; a table, so "10" or "Banner" never pass as a kind.
    private static readonly Dictionary<string, AdMobController.AdsType> s_kinds = new(StringComparer.Ordinal)
    {
        ["appid"] = AdMobController.AdsType.appid,
        ["banner"] = AdMobController.AdsType.banner,
        ["interstitial"] = AdMobController.AdsType.interstitial,
        ["reward"] = AdMobController.AdsType.reward,
        ["native"] = AdMobController.AdsType.native,
    };

    private static readonly AdMobController.AdsType[] s_required =
    {
        AdMobController.AdsType.appid,
        AdMobController.AdsType.banner,
        AdMobController.AdsType.interstitial,
        AdMobController.AdsType.reward,
    };

    /// <summary>Fills <paramref name="ids"/> from the file text; on refusal it stays empty and the reason is given.</summary>
    public static bool TryRead(string? text, Dictionary<AdMobController.AdsType, string> ids, out string reason)
    {
        ids.Clear();
        if (text is null)
        {
            reason = "it is missing";
            return false;
        }

        AdMobController.Ids? file;
        try
        {
            file = JsonSerializer.Deserialize<AdMobController.Ids>(text, s_options);
        }
        catch (JsonException e)
        {
            reason = $"it is not JSON of ids ({e.Message})";
            return false;
        }

        if (file?.ids is null)
        {
            reason = "it has no \"ids\" list";
            return false;
        }

        var read = new Dictionary<AdMobController.AdsType, string>();
        foreach (var entry in file.ids)
        {
            if (entry?.key is null || !s_kinds.TryGetValue(entry.key, out var kind))
            {
                reason = $"the key [{entry?.key}] names no ad kind";
                return false;
            }
            if (string.IsNullOrWhiteSpace(entry.value))
            {
                reason = $"the id for [{entry.key}] is empty";
                return false;
            }
            if (!read.TryAdd(kind, entry.value))
            {
                reason = $"it names [{entry.key}] twice";
                return false;
            }
        }

        foreach (var kind in s_required)
        {
            if (read.ContainsKey(kind)) continue;
            reason = $"it has no [{kind}] id";
            return false;
        }

        foreach (var (kind, value) in read) ids.Add(kind, value);
        reason = "";
        return true;
    }
}
