using System.Globalization;
using System.Text.Json;

namespace Platform.Analytics;

/// <summary>
/// The event files: <c>events.jsonl</c> in the folder, one JSON object per line, and the put-aside
/// <c>events.1.jsonl</c> (newest) to <c>events.N.jsonl</c> (oldest). Reads them for people and tests.
/// </summary>
public static class AnalyticsEventFile
{
    public const string FileName = "events.jsonl";
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>The current file (<paramref name="generation"/> 0) or a put-aside one (1 is the newest).</summary>
    public static string PathOf(string folder, int generation)
        => Path.Combine(folder, generation == 0 ? FileName : $"events.{generation}.jsonl");

    /// <summary>
    /// The last <paramref name="count"/> events of every file in the folder, oldest first. Lines that do
    /// not read as an event (a line cut short by a crash) are counted, not returned.
    /// </summary>
    public static AnalyticsLog ReadLast(string folder, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var files = new List<string>();
        if (File.Exists(PathOf(folder, 0))) files.Add(PathOf(folder, 0));
        for (var generation = 1; File.Exists(PathOf(folder, generation)); generation++) files.Add(PathOf(folder, generation));

        var events = new List<AnalyticsEventRecord>();
        var unreadable = 0;
        for (var f = files.Count - 1; f >= 0; f--)
        {
            foreach (var line in ReadLines(files[f]))
            {
                if (line.Length == 0) continue;
                var record = Parse(line);
                if (record is null) unreadable++;
                else events.Add(record);
            }
        }
        var total = events.Count;
        if (events.Count > count) events.RemoveRange(0, events.Count - count);
        return new AnalyticsLog(events, total, unreadable);
    }

    /// <summary>One line as an event, or null when it is not one.</summary>
    public static AnalyticsEventRecord? Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var time = DateTime.ParseExact(root.GetProperty("time").GetString()!, TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var parameters = new List<AnalyticsParameter>();
            foreach (var p in root.GetProperty("params").EnumerateObject())
                parameters.Add(new AnalyticsParameter(p.Name, p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.GetString()));
            var problems = new List<string>();
            if (root.TryGetProperty("problems", out var problemList))
            {
                foreach (var p in problemList.EnumerateArray()) problems.Add(p.GetString() ?? "");
            }
            var user = new List<KeyValuePair<string, string>>();
            foreach (var p in root.GetProperty("user").EnumerateObject()) user.Add(new(p.Name, p.Value.GetString() ?? ""));
            var userId = root.GetProperty("user_id");
            return new AnalyticsEventRecord(
                time,
                root.GetProperty("session").GetInt64(),
                root.GetProperty("name").GetString() ?? "",
                root.GetProperty("valid").GetBoolean(),
                problems,
                parameters,
                userId.ValueKind == JsonValueKind.Null ? null : userId.GetString(),
                user);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentNullException)
        {
            return null;
        }
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        // Shared with the writer, which may be appending right now.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line) yield return line;
    }
}
