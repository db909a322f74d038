using System.Globalization;
using Platform.Analytics;
using Sessions;
using Simulation;

namespace Desktop.Report;

/// <summary>
/// The hidden worker mode of the program: reads seeds one a line, plays each in a game of its own
/// with a fresh data folder, and writes its CSV rows, then an end line. One process holds one world at a
/// time, so a report runs several of these side by side.
/// </summary>
public static class ReportWorker
{
    public const string EndMark = "#end";
    public const string FailMark = "#fail";
    public const string FramesMark = "#frames";

    /// <summary>The longest a worker waits at the end of each seed for its run's events to reach the collector.</summary>
    public static readonly TimeSpan DeliveryWait = TimeSpan.FromSeconds(60);

    /// <param name="game">the game each seed plays (its settings, the collector among them); each seed gets a fresh data folder of its own</param>
    public static int Run(WorkerRequest request, GameOptions game, TextReader input, TextWriter output)
    {
        var scratch = Directory.CreateTempSubdirectory("rotfall-seed-");
        try
        {
            for (var line = input.ReadLine(); line is not null; line = input.ReadLine())
            {
                if (line.Length == 0) continue;
                var seed = int.Parse(line, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                PlayOne(seed, request, game, scratch.FullName, output);
                output.Flush();
            }
            return 0;
        }
        finally
        {
            TryDelete(scratch.FullName);
        }
    }

    private static void PlayOne(int seed, WorkerRequest request, GameOptions game, string scratch, TextWriter output)
    {
        var store = Path.Combine(scratch, seed.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(store);
        try
        {
            // With a collector set, the run's events go to it, marked as a balance report's, before its folder is removed.
            var outcome = HeadlessSimulator.Simulate(new SimulatorOptions(seed, request.Minutes)
            {
                Content = request.Content,
                Source = AnalyticsSources.Balance,
                DeliveryWait = game.AnalyticsCollector is null ? TimeSpan.Zero : DeliveryWait,
            }, game with { World = game.World with { DataFolder = store } });
            if (!outcome.Delivered)
                Console.Error.WriteLine($"Analytics: seed {seed}'s events did not reach {game.AnalyticsCollector} within {DeliveryWait.TotalSeconds:0} s: {outcome.Upload?.LastProblem}");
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
