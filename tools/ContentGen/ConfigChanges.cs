using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>
/// What a new balance bundle changes against the published one: the configuration files added,
/// removed or changed, and in each changed file the fields with their old and new values.
/// </summary>
public static class ConfigChanges
{
    /// <summary>The published bundle's files (its zip entries under "Configs/"), by path; empty when there is none.</summary>
    /// <exception cref="InvalidDataException">The bundle is not a zip.</exception>
    public static SortedDictionary<string, byte[]> Published(string bundlePath)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (!File.Exists(bundlePath)) return files;
        using var zip = ZipFile.OpenRead(bundlePath);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            files[entry.FullName] = copy.ToArray();
        }
        return files;
    }

    /// <summary>The files a new bundle would hold: every configuration asset under <paramref name="configs"/>, by its path in the bundle.</summary>
    public static SortedDictionary<string, byte[]> FromFolder(string configs)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(configs, "*.asset.json", SearchOption.AllDirectories))
        {
            files[ContentPackager.BundlePath(configs, file)] = File.ReadAllBytes(file);
        }
        return files;
    }

    /// <summary>One line per difference, in file order: "path: field old → new", "path: added", "path: removed".</summary>
    public static List<string> Describe(SortedDictionary<string, byte[]> before, SortedDictionary<string, byte[]> after)
    {
        var lines = new List<string>();
        var paths = new SortedSet<string>(before.Keys, StringComparer.Ordinal);
        paths.UnionWith(after.Keys);
        foreach (var path in paths)
        {
            if (!before.TryGetValue(path, out var old))
            {
                lines.Add($"{path}: added");
                continue;
            }
            if (!after.TryGetValue(path, out var now))
            {
                lines.Add($"{path}: removed");
                continue;
            }
            if (old.AsSpan().SequenceEqual(now)) continue;
            var fields = new List<string>();
            JsonNode? newNode = null;
            var parsed = TryParse(old, out var oldNode) && TryParse(now, out newNode);
            if (parsed) Compare("", oldNode, newNode, fields);
            if (!parsed) lines.Add($"{path}: changed (not JSON on one side: compared as text)");
            else if (fields.Count == 0) lines.Add($"{path}: layout only (the same fields and values)");
            else foreach (var f in fields) lines.Add($"{path}: {f}");
        }
        return lines;
    }

    private static bool TryParse(byte[] bytes, out JsonNode? node)
    {
        try
        {
            node = JsonNode.Parse(Encoding.UTF8.GetString(bytes));
            return true;
        }
        catch (JsonException)
        {
            node = null;
            return false;
        }
    }

    private static void Compare(string path, JsonNode? old, JsonNode? now, List<string> changes)
    {
        if (old is JsonObject a && now is JsonObject b)
        {
            var names = new List<string>();
            foreach (var (k, _) in a) names.Add(k);
            foreach (var (k, _) in b)
            {
                if (!a.ContainsKey(k)) names.Add(k);
            }
            foreach (var name in names)
            {
                var field = path.Length == 0 ? name : path + "." + name;
                var hadIt = a.TryGetPropertyValue(name, out var x);
                var hasIt = b.TryGetPropertyValue(name, out var y);
                if (!hadIt) changes.Add($"{field} (none) → {Text(y)}");
                else if (!hasIt) changes.Add($"{field} {Text(x)} → (none)");
                else Compare(field, x, y, changes);
            }
            return;
        }
        if (old is JsonArray p && now is JsonArray q && p.Count == q.Count)
        {
            for (var i = 0; i < p.Count; i++) Compare($"{path}[{i}]", p[i], q[i], changes);
            return;
        }
        if (!JsonNode.DeepEquals(old, now)) changes.Add($"{path} {Text(old)} → {Text(now)}");
    }

    private static string Text(JsonNode? node) => node is null ? "null" : node.ToJsonString();
}
