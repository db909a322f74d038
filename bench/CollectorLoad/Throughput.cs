using System.Globalization;
using System.Net.Http.Headers;

namespace CollectorLoad;

/// <summary>
/// Clients that each send batches to the real collector program: back to back, as fast as it answers
/// (what it can take), or paced so that all of them together offer <c>--rate</c> events a second
/// (how fast it answers at that load: with a hundred clients each waiting for its answer, answers at
/// the full speed are as slow as the events in flight over the speed). Events stored a second and the
/// answer times' percentiles. The batches are made before the clock starts, so the clients' own work
/// is not measured.
/// </summary>
internal static class Throughput
{
    public static async Task<int> RunAsync(Arguments args, TextWriter output)
    {
        var clients = args.Int("clients", 100);
        var batch = args.Int("batch", 100);
        var seconds = args.Int("seconds", 20);
        var store = args.Text("store");
        var rate = args.Int("rate", 0);
        var folder = Directory.CreateTempSubdirectory("collector-load-");
        // The device limit is not what is measured: every client may send as fast as it can.
        string[] storeArgs = store is null ? ["--data", folder.FullName] : ["--store", store];
        // ClickHouse takes several collectors side by side (they keep no state), as behind a load balancer; SQLite has one writer.
        var count = store is null ? 1 : args.Int("collectors", 1);
        var collectors = Enumerable.Range(0, count).Select(_ => new CollectorProcess(CollectorProcess.FreePort(), [.. storeArgs, "--device-rate", "1000000000"])).ToArray();
        foreach (var one in collectors) await one.StartAsync();
        var collector = collectors[0];
        var perClient = Math.Max(1, (rate > 0 ? rate * seconds * 11 / 10 : 1_000_000) / clients / batch);
        // Paced: each client sends one batch every interval, from a start of its own, whether or not the last answer was slow.
        var interval = rate > 0 ? TimeSpan.FromSeconds((double)clients * batch / rate) : TimeSpan.Zero;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clients} clients, batches of {batch}, {(rate > 0 ? $"{rate:N0} events/s offered" : "back to back")}, {seconds} s, into {(store ?? "SQLite in " + folder.FullName)} through {count} collector(s); making {clients * perClient} batches..."));
        var batches = new byte[clients][][];
        Parallel.For(0, clients, c =>
        {
            batches[c] = new byte[perClient][];
            for (var b = 0; b < perClient; b++) batches[c][b] = EventMaker.Batch(c, b * batch, batch);
        });
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { Timeout = TimeSpan.FromSeconds(30) };
        var time = TimeProvider.System;
        var latencies = new List<double>[clients];
        var sent = new long[clients];
        var failures = new long[clients];
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var started = time.GetTimestamp();
        var tasks = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            latencies[c] = new List<double>();
            var offset = interval * ((double)c / clients);
            for (var b = 0; !stop.IsCancellationRequested && b < perClient; b++)
            {
                if (interval > TimeSpan.Zero)
                {
                    var due = offset + interval * b - time.GetElapsedTime(started);
                    if (due > TimeSpan.Zero) await Task.Delay(due);
                }
                var content = new ByteArrayContent(batches[c][b]);
                content.Headers.ContentEncoding.Add("gzip");
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
                using var request = new HttpRequestMessage(HttpMethod.Post, collectors[c % count].Url + "/v1/events") { Content = content };
                request.Headers.Add("Rotfall-Device", "load-" + c);
                var t0 = time.GetTimestamp();
                using var response = await http.SendAsync(request);
                latencies[c].Add(time.GetElapsedTime(t0).TotalMilliseconds);
                if (response.IsSuccessStatusCode) sent[c] += batch;
                else failures[c]++;
            }
        })).ToArray();
        await Task.WhenAll(tasks);
        var elapsed = time.GetElapsedTime(started).TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        using var stats = await http.GetAsync(collector.Url + "/v1/stats");
        var stored = System.Text.Json.JsonDocument.Parse(await stats.Content.ReadAsStringAsync()).RootElement.GetProperty("events").GetInt64();
        foreach (var one in collectors)
        {
            one.Stop();
            one.Dispose();
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{sent.Sum():N0} events taken in {elapsed:0.0} s: {sent.Sum() / elapsed:N0} events/s; answers p50 {Percentile(all, 0.5):0.0} ms, p99 {Percentile(all, 0.99):0.0} ms, max {all[^1]:0.0} ms; {failures.Sum()} failed requests; the store holds {stored:N0}"));
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
        return failures.Sum() == 0 && stored == sent.Sum() ? 0 : 1;
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
