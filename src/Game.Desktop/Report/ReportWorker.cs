using System.Globalization;
using Engine.Storage;
using Platform.Analytics;
using Platform.Analytics.Upload;
using Simulation;
using Tamber.Helpers.Resources;

namespace Desktop.Report;

/// <summary>
/// The hidden worker mode of the program: reads seeds one a line, plays each in a world of its own
/// with a fresh store, and writes its CSV rows, then an end line. One process holds one world at a
/// time, so a report runs several of these side by side.
/// </summary>
public static class ReportWorker
{
    public const string EndMark = "#end";
    public const string FailMark = "#fail";
    public const string FramesMark = "#frames";

    /// <summary>The longest a worker waits at its end for its runs' events to reach the collector.</summary>
    public static readonly TimeSpan DeliveryWait = TimeSpan.FromSeconds(60);

    public static int Run(WorkerRequest request, TextReader input, TextWriter output)
    {
        var scratch = Directory.CreateTempSubdirectory("rotfall-seed-");
        // With a collector set, the runs' events go to it, marked as a balance report's.
        var collector = AnalyticsUploadSettings.FromEnvironment();
        try
        {
            for (var line = input.ReadLine(); line is not null; line = input.ReadLine())
            {
                if (line.Length == 0) continue;
                var seed = int.Parse(line, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                PlayOne(seed, request, collector, scratch.FullName, output);
                output.Flush();
            }
            if (collector is not null) Deliver(collector);
            return 0;
        }
        finally
        {
            TryDelete(scratch.FullName);
        }
    }

    // The worker's data folder is removed once it ends, so what is still queued goes out first.
    private static void Deliver(Uri collector)
    {
        using var upload = new AnalyticsUploader(Path.Combine(DataPaths.PersistentDataPath, AnalyticsClient.FolderName),
            new AnalyticsUploadOptions { Collector = collector, SendInterval = TimeSpan.FromMilliseconds(200), Log = Console.Error.WriteLine });
        upload.Permission = UploadPermission.Send;
        if (!upload.WaitUntilDelivered(DeliveryWait))
            Console.Error.WriteLine($"Analytics: some runs' events did not reach {collector} within {DeliveryWait.TotalSeconds:0} s: {upload.Status.LastProblem}");
    }

    private static void PlayOne(int seed, WorkerRequest request, Uri? collector, string scratch, TextWriter output)
    {
        var store = Path.Combine(scratch, seed.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(store);
        try
        {
            var outcome = HeadlessSimulator.Simulate(new SimulatorOptions(seed, request.Minutes)
            {
                PreferencesFolder = store,
                Content = request.Content,
                Source = AnalyticsSources.Balance,
                Collector = collector,
            });
            foreach (var row in RunsCsv.Rows(outcome.Summary)) output.WriteLine(row);
            output.WriteLine($"{FramesMark} {FrameMeasures.Of(outcome).ToFields()}");
            var log = outcome.Summary.Log;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{EndMark} {seed} {log.Errors} {log.Warnings}"));
        }
        catch (ContentException e)
        {
            output.WriteLine($"{FailMark} {seed} {e.Message.ReplaceLineEndings(" ")}");
        }
        finally
        {
            TryDelete(store);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left in the temporary folder harms nothing.
        }
    }
}
