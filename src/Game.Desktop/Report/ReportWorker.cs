using System.Globalization;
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

    public static int Run(WorkerRequest request, TextReader input, TextWriter output)
    {
        var scratch = Directory.CreateTempSubdirectory("rotfall-seed-");
        try
        {
            for (var line = input.ReadLine(); line is not null; line = input.ReadLine())
            {
                if (line.Length == 0) continue;
                var seed = int.Parse(line, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                PlayOne(seed, request, scratch.FullName, output);
                output.Flush();
            }
            return 0;
        }
        finally
        {
            TryDelete(scratch.FullName);
        }
    }

    private static void PlayOne(int seed, WorkerRequest request, string scratch, TextWriter output)
    {
        var store = Path.Combine(scratch, seed.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(store);
        try
        {
            var outcome = HeadlessSimulator.Simulate(new SimulatorOptions(seed, request.Minutes) { PreferencesFolder = store, Content = request.Content });
            foreach (var row in RunsCsv.Rows(outcome.Summary)) output.WriteLine(row);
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
