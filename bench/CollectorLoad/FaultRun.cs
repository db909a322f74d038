/*
 * Checks that events survive sudden deaths of the collector and of its clients. RunAsync kills and
 * restarts both in rounds, ends the clients, drains each folder's queue with an uploader of its
 * own, and compares the ids in the event files with those in the store. The clients are this same
 * program started with the ClientMode word, which runs Client until it is killed. The order at the
 * end matters: files are read once no client writes them, and the store once the collector has
 * stopped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Platform.Analytics;
using Platform.Analytics.Upload;

namespace CollectorLoad;

/// <summary>
/// The fault run: game clients (this tool in its client mode: the game's own analytics client and
/// upload) write and send events while the collector is killed with SIGKILL and started again, and
/// clients are killed at random and started again on their folders. At the end every event that any
/// client's event file holds must be stored exactly once: the ids are compared.
/// </summary>
internal static class FaultRun
{
    /// <summary>
    /// StartClient passes this word and the program's mode switch matches it; as a case label it
    /// has to be a constant.
    /// </summary>
    public const string ClientMode = "client";

    public static async Task<int> RunAsync(Arguments args, TextWriter output)
    {
        var clientCount = args.Int("clients", 20);
        var kills = args.Int("kills", 50);
        var root = Directory.CreateTempSubdirectory("collector-faults-");
        var store = Path.Combine(root.FullName, "store");
        using var collector = new CollectorProcess(CollectorProcess.FreePort(), "--data", store);
        await collector.StartAsync();
        var folders = Enumerable.Range(0, clientCount).Select(i => Path.Combine(root.FullName, "client-" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
        var clients = folders.Select((f, i) => StartClient(f, collector.Url, i)).ToArray();
        output.WriteLine($"{clientCount} clients sending to {collector.Url}; killing the collector {kills} times...");
        var clientKills = 0;
        for (var k = 0; k < kills; k++)
        {
            // The upper bound is exclusive, so each round sends for 300 to 1499 ms, and the kill
            // lands at a different point of the work each time.
            await Task.Delay(RandomNumberGenerator.GetInt32(300, 1500));
            collector.Kill();
            // Zero to two client kills a round, made while the collector is down; the same client
            // can be drawn twice.
            for (var n = RandomNumberGenerator.GetInt32(0, 3); n > 0; n--)
            {
                var i = RandomNumberGenerator.GetInt32(clientCount);
                clients[i].Kill(entireProcessTree: true);
                // The old process must be gone before its successor opens the same folder, or two
                // would write there at once.
                clients[i].WaitForExit();
                clients[i].Dispose();
                clients[i] = StartClient(folders[i], collector.Url, i);
                clientKills++;
            }
            // Up to half a second more without a collector, so that clients meet failed sends and
            // have to retry.
            await Task.Delay(RandomNumberGenerator.GetInt32(0, 500));
            await collector.StartAsync();
        }
        // The clients end abruptly too; then each folder's queue is sent as the game's next start would.
        foreach (var c in clients)
        {
            c.Kill(entireProcessTree: true);
            c.WaitForExit();
            c.Dispose();
        }
        var undelivered = 0;
        long lost = 0;
        foreach (var folder in folders)
        {
            // The folder's client has ended by now, so this uploader alone works on the queue that
            // it left.
            using var upload = new AnalyticsUploader(folder, Options(new Uri(collector.Url)));
            upload.Permission = UploadPermission.Send;
            // Each folder gets up to 120 seconds; one that runs out is counted and fails the run
            // at the end, so the others are still drained and compared.
            if (!upload.WaitUntilDelivered(TimeSpan.FromSeconds(120))) undelivered++;
            lost += upload.Status.LostReported;
        }
        collector.Stop();

        var fileIds = new List<string>();
        var unreadable = 0;
        foreach (var folder in folders)
        {
            // int.MaxValue asks for the whole log and not just its tail. Unreadable lines are
            // counted for the report and do not fail the run.
            var log = AnalyticsEventFile.ReadLast(folder, int.MaxValue);
            fileIds.AddRange(log.Events.Select(e => e.Id!));
            unreadable += log.Unreadable;
        }
        var stored = new List<string>();
        // Without pooling, the file is closed together with the connection, so the folder can be
        // deleted afterwards.
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(store, "events.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            db.Open();
            using var command = db.CreateCommand();
            command.CommandText = "SELECT id FROM events";
            using var reader = command.ExecuteReader();
            while (reader.Read()) stored.Add(reader.GetString(0));
        }
        // The sets answer what is missing or extra, while the lists keep repeats: 5 stored rows
        // with 4 different ids mean 1 stored twice.
        var inFiles = fileIds.ToHashSet(StringComparer.Ordinal);
        var inStore = stored.ToHashSet(StringComparer.Ordinal);
        var missing = inFiles.Count(id => !inStore.Contains(id));
        var extra = inStore.Count(id => !inFiles.Contains(id));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collector killed {kills} times, clients killed {clientKills} times; {fileIds.Count:N0} events in the clients' files ({unreadable} lines cut by the kills), {stored.Count:N0} stored: "
            + $"{missing} missing, {extra} stored that no file holds, {stored.Count - inStore.Count} stored twice; {lost} reported lost; {undelivered} queues not drained"));
        // Ids must also be unique within the files, and each queue must have drained. The lost and
        // unreadable counts are printed but do not decide the result.
        var ok = missing == 0 && extra == 0 && stored.Count == inStore.Count && fileIds.Count == inFiles.Count && undelivered == 0;
        output.WriteLine(ok ? "every event of every file is stored exactly once" : "FAILED");
        try
        {
            root.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Shared by the running clients and the final drain. The times are short so that several sends
    /// and retries fit into a round of a second or two.
    /// </summary>
    private static AnalyticsUploadOptions Options(Uri collector) => new()
    {
        Collector = collector,
        SendInterval = TimeSpan.FromMilliseconds(100),
        FirstRetryDelay = TimeSpan.FromMilliseconds(50),
        MaxRetryDelay = TimeSpan.FromSeconds(1),
        AttemptTimeout = TimeSpan.FromSeconds(5),
    };

    private static Process StartClient(string folder, string url, int index)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CollectorLoad.dll"));
        // Client reads these by position: the mode is args[0], the folder args[1], the URL args[2]
        // and the index args[3].
        start.ArgumentList.Add(ClientMode);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(url);
        start.ArgumentList.Add(index.ToString(CultureInfo.InvariantCulture));
        var process = Process.Start(start)!;
        // The output is read and dropped, because a full pipe would block the client.
        process.OutputDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    /// <summary>One game's analytics: about a hundred events a second, written and sent until it is killed.</summary>
    public static int Client(string[] args)
    {
        var folder = args[1];
        var index = int.Parse(args[3], CultureInfo.InvariantCulture);
        using var client = new AnalyticsClient(new AnalyticsClientOptions { Folder = folder, UtcNow = static () => TimeProvider.System.GetUtcNow().UtcDateTime });
        var upload = client.StartUpload(Options(new Uri(args[2])));
        upload.Permission = UploadPermission.Send;
        // The loop has no end, so the method needs no return; the run ends it by killing the
        // process, without disposing the client.
        for (var n = 0; ; n++)
        {
            var stamp = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
            // Even numbers go from menu to inGame and odd ones back, so each event's prev_state is
            // the state of the one before it.
            client.LogEvent("game_state",
                new AnalyticsParameter("state", n % 2 == 0 ? "inGame" : "menu"), new AnalyticsParameter("prev_state", n % 2 == 0 ? "menu" : "inGame"),
                new AnalyticsParameter("device_stamp", stamp), new AnalyticsParameter("app_version", "1.0.0+faults"),
                new AnalyticsParameter("os_language", index % 2 == 0 ? "English" : "Russian"), new AnalyticsParameter("session_duration", n.ToString(CultureInfo.InvariantCulture) + ".000"));
            Task.Delay(10).Wait();
        }
    }
}
