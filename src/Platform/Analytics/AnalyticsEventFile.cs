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

    /// <summary>A longer line is no event this client wrote; it is counted as unreadable without being read.</summary>
    public const int MaxLineBytes = 256 * 1024;

    /// <summary>
    /// The last <paramref name="count"/> events of every file in the folder, oldest first. The files are
    /// read from their end, so only the events asked for are parsed; older lines are only counted. Lines
    /// that do not read as an event (a line cut short by a crash) are counted, not returned.
    /// </summary>
    public static AnalyticsLog ReadLast(string folder, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var newestFirst = new List<AnalyticsEventRecord>();
        var older = 0;
        var unreadable = 0;
        var buffer = Array.Empty<byte>();
        for (var generation = 0; generation == 0 || File.Exists(PathOf(folder, generation)); generation++)
        {
            var path = PathOf(folder, generation);
            if (!File.Exists(path)) continue;
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            foreach (var line in LineScanner.FromEnd(handle))
            {
                if (line.Length == 0) continue;
                if (line.Length > MaxLineBytes || line.First != '{' || line.Last != '}')
                {
                    unreadable++;
                    continue;
                }
                if (newestFirst.Count >= count)
                {
                    older++;
                    continue;
                }
                if (buffer.Length < line.Length) buffer = new byte[Math.Max(line.Length, 4096)];
                var bytes = buffer.AsSpan(0, line.Length);
                RandomAccess.Read(handle, bytes, line.Start);
                var record = Parse(System.Text.Encoding.UTF8.GetString(bytes));
                if (record is null) unreadable++;
                else newestFirst.Add(record);
            }
        }
        newestFirst.Reverse();
        return new AnalyticsLog(newestFirst, newestFirst.Count + older, unreadable);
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
                user,
                root.TryGetProperty("id", out var id) ? id.GetString() : null,
                root.TryGetProperty("source", out var source) ? source.GetString() ?? AnalyticsSources.Player : AnalyticsSources.Player);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentNullException)
        {
            return null;
        }
    }
}
