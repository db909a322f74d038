/*
 * Starts a collector on a temporary folder, posts one bad body after another and writes each
 * answer as a row of a Markdown table. RunAsync then floods it from one device until an answer is
 * not 200, and ends with a good batch from another device and the collector's stats. Describe
 * makes each post and returns the row's last two cells, so its text carries the column separator
 * itself. The exit code is 0 whatever the answers were: the result is the table.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace CollectorLoad;

/// <summary>The bad-input table: each kind of bad batch or event against the real collector, its answer, and then a good batch still taken.</summary>
internal static class BadInput
{
    public static async Task<int> RunAsync(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("collector-bad-");
        using var collector = new CollectorProcess(CollectorProcess.FreePort(), "--data", folder.FullName);
        await collector.StartAsync();
        using var http = new HttpClient();
        var good = EventMaker.Line(1, 1);
        // Number 2 gives a game_state event with state inGame, which holds the texts replaced
        // below. If EventMaker's wording changed, Replace would find nothing and the case would
        // send a valid event.
        string Replace(string from, string to) => EventMaker.Line(1, 2).Replace(from, to, StringComparison.Ordinal);
        var future = TimeProvider.System.GetUtcNow().UtcDateTime.AddYears(1).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        // Cases that end in the good line show whether the rest of a batch is taken beside a bad
        // event; it is the same line with the same id each time. The truncated case loses 20
        // bytes, which covers the 8-byte gzip trailer and the end of the compressed data.
        var cases = new (string Case, byte[] Body)[]
        {
            ("truncated gzip", EventMaker.Batch(1, 0, 50)[..^20]),
            ("not gzip", Encoding.UTF8.GetBytes(good + "\n")),
            ("not JSON", Gzip("this is not json\n" + good)),
            ("huge line (1 MB)", Gzip("{\"id\":\"" + new string('x', 1 << 20) + "\"}\n" + good)),
            ("unknown event", Gzip(Replace("\"name\":\"game_state\"", "\"name\":\"buy_gems\"") + "\n" + good)),
            ("wrong type", Gzip(Replace("\"state\":\"inGame\"", "\"state\":42") + "\n" + good)),
            ("time far in the future", Gzip(System.Text.RegularExpressions.Regex.Replace(EventMaker.Line(1, 3), "\"time\":\"[^\"]+\"", "\"time\":\"" + future + "\"") + "\n" + good)),
            ("501 events", EventMaker.Batch(1, 0, 501)),
            ("3 MB body", new byte[3 * 1024 * 1024]),
            ("gzip bomb (64 MB of zeros)", Gzip(new string('\0', 64 << 20))),
        };
        output.WriteLine("| input | status | answer |");
        output.WriteLine("|---|---|---|");
        foreach (var (name, body) in cases)
        {
            // A connection of its own per case: the server closes one whose body it would not read.
            using var fresh = new HttpClient();
            // The device is named by the length of the case's name, so "not gzip" and "not JSON"
            // both send as bad-8.
            output.WriteLine($"| {name} | {await Describe(fresh, collector.Url, body, "bad-" + name.Length.ToString(CultureInfo.InvariantCulture))} |");
        }
        // A flood from one device, then a player beside it.
        string flood;
        var n = 0;
        while (true)
        {
            // Event numbers run on from batch to batch: 0 to 499, then 500 to 999.
            flood = await Describe(http, collector.Url, EventMaker.Batch(7, n * 500, 500), "flood");
            n++;
            // Ends at the first answer that is not 200, or after 201 batches if none is refused.
            if (!flood.StartsWith("200", StringComparison.Ordinal) || n > 200) break;
        }
        output.WriteLine($"| a flood from one device (batch {n} of 500) | {flood} |");
        output.WriteLine($"| a good batch from another device, after all that | {await Describe(http, collector.Url, EventMaker.Batch(8, 0, 10), "player")} |");
        var stats = await http.GetStringAsync(collector.Url + "/v1/stats");
        output.WriteLine("stats: " + stats);
        collector.Stop();
        // Removing the folder is best effort: an IOException here does not change the result.
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static async Task<string> Describe(HttpClient http, string url, byte[] body, string device)
    {
        var content = new ByteArrayContent(body);
        // Every body is announced as gzip, even one that is not, which is what the "not gzip" case
        // relies on.
        content.Headers.ContentEncoding.Add("gzip");
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
        using var request = new HttpRequestMessage(HttpMethod.Post, url + "/v1/events") { Content = content };
        request.Headers.Add("Rotfall-Device", device.Replace(' ', '-').Replace('(', '-').Replace(')', '-'));
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request);
        }
        catch (HttpRequestException e)
        {
            // A connection closed during the upload arrives as an exception without a status, so
            // the row gets "-" in that column and the run goes on.
            return $"- | the connection was closed: {e.Message}";
        }
        using var answered = response;
        var text = (await response.Content.ReadAsStringAsync()).Trim();
        if (response.IsSuccessStatusCode)
        {
            // A success must be JSON with stored, refused and refusals, or GetProperty throws;
            // other answers keep their body as plain text.
            var answer = JsonDocument.Parse(text).RootElement;
            var reasons = string.Join("; ", answer.GetProperty("refusals").EnumerateArray().Select(r => r.GetProperty("reason").GetString()));
            text = $"stored {answer.GetProperty("stored")}, refused {answer.GetProperty("refused")}{(reasons.Length > 0 ? ": " + reasons : "")}";
        }
        if (response.Headers.RetryAfter is { } after) text += $" (Retry-After {after})";
        // The cut comes after Retry-After is added, so a long answer can lose it; the cell holds
        // at most 160 characters and the ellipsis.
        return $"{(int)response.StatusCode} | {(text.Length > 160 ? text[..160] + "…" : text)}";
    }

    private static byte[] Gzip(string text)
    {
        using var memory = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(memory, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(Encoding.UTF8.GetBytes(text));
        return memory.ToArray();
    }
}
