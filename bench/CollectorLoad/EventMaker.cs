/*
 * Makes analytics events as JSON lines and packs runs of them into gzip bodies. Apart from the
 * fresh id, a line follows entirely from the client and the event number, so the same arguments
 * give the same content under new ids.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace CollectorLoad;

/// <summary>Event lines as the game writes them (a mix of the game's three events), each with a fresh id.</summary>
internal static class EventMaker
{
    private static readonly DateTime s_start = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    public static string Line(int client, int n)
    {
        var c = CultureInfo.InvariantCulture;
        // Event n happens n seconds after the start, so n = 600 is 09:10:00; the stamp is the same
        // moment in Unix seconds.
        var time = s_start.AddSeconds(n);
        var stamp = ((long)(time - DateTime.UnixEpoch).TotalSeconds).ToString(c);
        var common = $"\"device_stamp\":\"{stamp}\",\"app_version\":\"1.0.0+load\",\"os_language\":\"{(client % 3 == 0 ? "Russian" : "English")}\",\"session_duration\":\"{n % 600}.250\"";
        // The last digit of n picks the kind: 9 is a battle, 0 an app start, 1 to 8 a game state.
        // The switch for the name below must use the same digits, or the parameters would not
        // belong to the named event.
        var own = (n % 10) switch
        {
            9 => $"\"state\":\"lose\",\"enemy_spawned\":\"{n % 200}\",\"enemy_killed\":\"{n % 180}\",\"in_battle_time\":\"{n % 400}.5\",\"player_level\":\"{n % 12}\",\"player_talents\":\"[RF:1], [SD:2], [BD:0], [SC:1]\",\"ended_by\":\"{(n % 3 == 0 ? "punk" : "normal")}\"",
            0 => $"\"state\":\"app_start\",\"value\":\"{stamp}\"",
            _ => "\"state\":\"inGame\",\"prev_state\":\"menu\"",
        };
        var name = (n % 10) switch { 9 => "battle_state", 0 => "app", _ => "game_state" };
        // The session number rises every 600 events, where session_duration starts again: n = 1234
        // gives session 2 and "34.250".
        return $"{{\"id\":\"{Guid.NewGuid():D}\",\"source\":\"player\",\"time\":\"{time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", c)}\",\"session\":{n / 600},\"name\":\"{name}\",\"valid\":true,"
            + $"\"params\":{{{own},{common}}},\"user_id\":\"load-{client}\",\"user\":{{}}}}";
    }

    public static byte[] Batch(int client, int first, int count)
    {
        var text = new StringBuilder();
        for (var i = 0; i < count; i++) text.Append(Line(client, first + i)).Append('\n');
        using var memory = new MemoryStream();
        // Closing the gzip stream writes its end, so it must come before ToArray.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(Encoding.UTF8.GetBytes(text.ToString()));
        return memory.ToArray();
    }
}
