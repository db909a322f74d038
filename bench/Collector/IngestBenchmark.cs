/*
 * Times two steps of batch intake separately over the same generated events. Setup builds the JSON
 * lines once and keeps them in two shapes: one gzip body for Unpack, and separate UTF-8 lines for
 * Check. Both benchmarks only read these fields, so making the input stays out of the measured
 * time.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Collector;
using Collector.Ingest;

namespace Bench.Collector;

/// <summary>The collector's work per batch of 100 events before the store: unpacking and checking every event.</summary>
[MemoryDiagnoser]
public class IngestBenchmark
{
    private const int Events = 100;
    private readonly CollectorOptions _options = new();
    private byte[] _batch = [];
    private byte[][] _lines = [];
    private DateTime _now;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed clock three hours after the events' 09:00 times, so the validator gets the same
        // time on every run.
        _now = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
        var text = new StringBuilder();
        for (var i = 0; i < Events; i++)
        {
            // Seconds wrap at 60, so event 60 carries second 00 again; the id is what tells the
            // two apart.
            text.Append("{\"id\":\"").Append(Guid.NewGuid().ToString("D")).Append("\",\"source\":\"player\",\"time\":\"2026-12-20T09:00:")
                .Append((i % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture))
                .Append(".000Z\",\"session\":1798707600,\"name\":\"game_state\",\"valid\":true,\"params\":{\"state\":\"inGame\",\"prev_state\":\"menu\",")
                .Append("\"device_stamp\":\"1798707600\",\"app_version\":\"1.0.0+bench\",\"os_language\":\"English\",\"session_duration\":\"12.500\"},")
                .Append("\"user_id\":\"a7850555242623576b46e8e6f757\",\"user\":{\"sign_up_method\":\"Antonymous\"}}\n");
        }
        var raw = Encoding.UTF8.GetBytes(text.ToString());
        _lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Encoding.UTF8.GetBytes).ToArray();
        using var memory = new MemoryStream();
        // The gzip stream must be closed before ToArray, because it writes its last block and
        // trailer on disposal.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(raw);
        _batch = memory.ToArray();
    }

    [Benchmark]
    public int Unpack() => BatchReader.ReadAsync(new MemoryStream(_batch), _batch.Length, _options, CancellationToken.None).GetAwaiter().GetResult().Count;

    [Benchmark]
    public int Check()
    {
        // A null from Check adds 0 and anything else adds 1; returning the sum keeps the calls
        // from being optimised away.
        var taken = 0;
        foreach (var line in _lines) taken += EventValidator.Check(line, "device", _now, out _) is null ? 0 : 1;
        return taken;
    }
}
