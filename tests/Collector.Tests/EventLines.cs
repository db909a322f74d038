/*
 * Builds the input the collector tests send: single event lines as JSON, and gzip bodies made of
 * them. GameState and Lose fill in the parameters of their event, add those from Common, and pass
 * the lot to Line, which writes the envelope around them. Gzip then joins lines into one body.
 * Other tests edit the finished text by exact match, so names, spacing and parameter order matter.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Collector.Tests;

/// <summary>Event lines as the game writes them, and gzip batches of them.</summary>
internal static class EventLines
{
    /// <summary>
    /// RunningCollector stops its clock at this moment, so an event with the default time is
    /// neither old nor in the future.
    /// </summary>
    public static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public static Dictionary<string, string?> Common(DateTime time, string language = "English", string version = "1.0.0+test") => new()
    {
        ["device_stamp"] = ((long)(time - DateTime.UnixEpoch).TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["app_version"] = version,
        ["os_language"] = language,
        ["session_duration"] = "12.500",
    };

    public static string GameState(string? id = null, DateTime? time = null, string state = "inGame")
    {
        var t = time ?? Now;
        // The common parameters come after prev_state, so it is followed by a comma; IngestTests
        // cuts it out together with that comma.
        var p = new Dictionary<string, string?> { ["state"] = state, ["prev_state"] = "menu" };
        foreach (var (k, v) in Common(t)) p[k] = v;
        return Line(id ?? Guid.NewGuid().ToString("D"), "game_state", p, t);
    }

    public static string Lose(DateTime time, long session, double seconds, int level, string endedBy, string talents = "[RF:2], [SD:1], [BD:0], [SC:1]", string version = "1.0.0+test")
    {
        var p = new Dictionary<string, string?>
        {
            ["state"] = "lose",
            ["enemy_spawned"] = "40",
            ["enemy_killed"] = "35",
            ["in_battle_time"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["player_level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["player_talents"] = talents,
            ["ended_by"] = endedBy,
        };
        foreach (var (k, v) in Common(time, version: version)) p[k] = v;
        return Line(Guid.NewGuid().ToString("D"), "battle_state", p, time, session);
    }

    public static string Line(string id, string name, Dictionary<string, string?> parameters, DateTime time, long session = 1, string source = "player")
    {
        using var stream = new MemoryStream();
        // The inner scope disposes the writer, which flushes it; reading the stream any earlier
        // could miss the end of the JSON.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("id", id);
            json.WriteString("source", source);
            // The Z is a literal and nothing is converted, so the caller must pass a UTC time.
            json.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("session", session);
            json.WriteString("name", name);
            json.WriteBoolean("valid", true);
            json.WriteStartObject("params");
            foreach (var (k, v) in parameters) json.WriteString(k, v);
            json.WriteEndObject();
            json.WriteString("user_id", "u1");
            json.WriteStartObject("user");
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static byte[] Gzip(IEnumerable<string> lines) => Gzip(Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n"));

    public static byte[] Gzip(byte[] raw)
    {
        using var memory = new MemoryStream();
        // Disposing the gzip stream writes its last block and trailer, so the bytes are taken
        // after that.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(raw);
        return memory.ToArray();
    }
}
