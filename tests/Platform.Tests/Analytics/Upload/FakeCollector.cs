/*
 * Plays the server side of event uploads without a network: plugged into an HttpClient, it answers
 * in place of the real transport. A request is unzipped and split into lines, then offered to
 * Script. A status from the script is returned at once and the batch is not kept; otherwise the
 * batch is recorded and the reply counts new and repeated ids. The lock _gate guards the counter,
 * batches and ids.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Platform.Tests.Analytics.Upload;

/// <summary>A collector in a handler: unpacks each batch, keeps its lines and headers, and answers as the script says (200 with counts unless told).</summary>
internal sealed class FakeCollector : HttpMessageHandler
{
    public sealed record Batch(List<string> Lines, string Device, long Lost, string? Encoding);

    private readonly object _gate = new();
    private readonly List<Batch> _batches = new();
    private readonly HashSet<string> _ids = new(StringComparer.Ordinal);

    /// <summary>The answer to the n-th request (from 0) and its lines; null takes it.</summary>
    public Func<int, List<string>, HttpStatusCode?>? Script { get; set; }

    public int Requests { get; private set; }

    /// <summary>
    /// Returns a copy taken under the lock, so a test can enumerate it while further requests
    /// arrive.
    /// </summary>
    public List<Batch> Taken
    {
        get
        {
            lock (_gate) return new List<Batch>(_batches);
        }
    }

    public List<string> Ids => Taken.SelectMany(b => b.Lines).Select(IdOf).ToList();

    public static string IdOf(string line)
    {
        using var d = JsonDocument.Parse(line);
        return d.RootElement.GetProperty("id").GetString()!;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = await request.Content!.ReadAsByteArrayAsync(cancellationToken);
        using var gzip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
        using var text = new StreamReader(gzip, Encoding.UTF8);
        var lines = (await text.ReadToEndAsync(cancellationToken)).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        int n;
        // Scripted requests use up a number too, so a retry after a scripted failure on 0 arrives
        // as 1.
        lock (_gate) n = Requests++;
        if (Script?.Invoke(n, lines) is { } status) return new HttpResponseMessage(status) { Content = new StringContent("scripted") };
        var stored = 0;
        lock (_gate)
        {
            request.Headers.TryGetValues("Rotfall-Lost-Events", out var lost);
            _batches.Add(new Batch(lines, string.Join("", request.Headers.GetValues("Rotfall-Device")), long.Parse(lost?.FirstOrDefault() ?? "0"), request.Content.Headers.ContentEncoding.FirstOrDefault()));
            // Add returns false for an id already seen: three lines with one known id give stored
            // 2, duplicates 1.
            foreach (var line in lines) stored += _ids.Add(IdOf(line)) ? 1 : 0;
        }
        return new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StringContent($"{{\"stored\":{stored},\"duplicates\":{lines.Count - stored},\"refused\":0,\"refusals\":[]}}"),
        };
    }
}
