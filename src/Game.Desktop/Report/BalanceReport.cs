/*
 * Makes a report folder from a request and reads such a folder back. The short Run picks the
 * worker command and the terminal flag, then hands over to the long one, which plays the seeds
 * through a SeedPool, writes the table and builds the plots, the page and the JSON file from its
 * rows. Read loads the JSON file first and then the table through ReadRuns. Both directions depend
 * on RunsCsv: its header and parser must fit the rows the pool returns, or a new report cannot be
 * read.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Timing;
using Simulation;
using Tamber.BuildVersion;

namespace Desktop.Report;

/// <summary>
/// The balance report: plays every seed on worker processes, writes runs.csv (seed order, the same
/// whatever the number of workers), draws the plots and writes the page.
/// </summary>
public static class BalanceReport
{
    public const string CsvFileName = "runs.csv";
    public const string AboutFileName = "report.json";

    /// <summary>
    /// What a report played, kept beside it for the comparison page: the seeds, the minutes of play,
    /// the line that says how it was made, the build that played it, the fingerprint of that build's
    /// configurations and the content server asked (null: none, the built-in configurations).
    /// </summary>
    public sealed record ReportAbout(string Seeds, double Minutes, string Text, string Build, string Configs, string? Server);

    public static int Run(ReportRequest request, TextWriter output, TextWriter error)
        => Run(request, WorkerCommand.ForThisProgram(), output, error, terminal: !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out));

    public static int Run(ReportRequest request, WorkerCommand command, TextWriter output, TextWriter error, bool terminal = false)
    {
        // Keeps the decimal point in the texts whatever the machine's language: 1.5 minutes never
        // becomes 1,5.
        var c = CultureInfo.InvariantCulture;
        var folder = Path.GetFullPath(request.Folder);
        try
        {
            // Comes before any play, so an unusable path fails at once and not after all the
            // seeds.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The report folder {folder} cannot be made: {e.Message}");
            return 1;
        }
        // No more workers than seeds, and at least one: 8 asked for 3 seeds gives 3, 0 gives 1.
        // The request must hold a seed, as Math.Clamp throws when its upper bound is below 1.
        var workers = Math.Clamp(request.Workers, 1, request.Seeds.Count);
        output.WriteLine(string.Format(c, "Playing seeds {0} ({1} seeds), {2} min each, on {3} workers...", request.Seeds, request.Seeds.Count, request.Minutes, workers));
        var pool = new SeedPool(command, request.Seeds, request.Minutes, request.Content);
        var clock = new SystemClock();
        ReportProgress.Show(pool.RunAsync(workers), () => pool.Done, request.Seeds.Count, output, terminal);
        // Read before the table and plots are made, so their time stays out of the speed given
        // below.
        var wall = clock.Now;
        // Leaves before this method writes a file, so a table already in the folder stays as it
        // was.
        if (pool.Failure is { } failure)
        {
            error.WriteLine($"The report was not made: {failure}");
            return 1;
        }

        var csvPath = Path.Combine(folder, CsvFileName);
        var lines = new List<string> { RunsCsv.Header };
        lines.AddRange(pool.RowsInSeedOrder());
        File.WriteAllLines(csvPath, lines);
        var runs = new List<CsvRun>();
        // Parses the very lines just written, so the figures rest on the same text a later Read
        // gets; index 0 is the header.
        for (var i = 1; i < lines.Count; i++) runs.Add(RunsCsv.Parse(lines[i]));
        var figures = new ReportFigures(runs, request.Minutes);
        ReportPlots.DrawAll([new ReportSide("this report", figures)], folder);
        // Seconds of game time: 10 seeds of 2 minutes are 1200, and 60 seconds of wall time then
        // print as 20x.
        var played = request.Seeds.Count * request.Minutes * 60.0;
        var text = string.Format(c, "seeds {0}, {1} min each; played on {2} workers in {3:0.0} s, {4:0}x real time",
            request.Seeds, request.Minutes, workers, wall, played / wall);
        var about = new ReportAbout(request.Seeds.ToString(), request.Minutes, text, VersionManager.ReadFromBuild(), ConfigsFingerprint.Of(), request.Content.BaseUrl);
        var measures = ReportMeasures.Line(pool.MeasuresInSeedOrder().ToList());
        ReportPage.Write(folder, figures, about, measures);
        File.WriteAllText(Path.Combine(folder, AboutFileName), JsonSerializer.Serialize(about));

        output.WriteLine(text);
        output.WriteLine(measures);
        output.WriteLine(ReportPage.ContentLine(figures.Runs, about));
        output.WriteLine(string.Format(c, "log: {0} errors, {1} warnings over all seeds", pool.Errors, pool.Warnings));
        output.WriteLine($"report: {Path.Combine(folder, ReportPage.FileName)}");
        // Logged errors give code 1 even though the whole report has been written.
        return pool.Errors > 0 ? 1 : 0;
    }

    /// <summary>The runs of a report folder's table.</summary>
    /// <exception cref="IOException">No table there, or a line of it is not a run.</exception>
    public static (List<CsvRun> Runs, ReportAbout About) Read(string folder)
    {
        var aboutPath = Path.Combine(folder, AboutFileName);
        ReportAbout? about;
        try
        {
            // A missing file and a JSON null both end as null and meet the same refusal below.
            about = File.Exists(aboutPath) ? JsonSerializer.Deserialize<ReportAbout>(File.ReadAllText(aboutPath)) : null;
        }
        catch (JsonException e)
        {
            throw new IOException($"{aboutPath} cannot be read: {e.Message}");
        }
        if (about is null) throw new IOException($"{folder} holds no report ({AboutFileName} is missing)");
        return (ReadRuns(folder), about);
    }

    public static List<CsvRun> ReadRuns(string folder)
    {
        var path = Path.Combine(folder, CsvFileName);
        if (!File.Exists(path)) throw new IOException($"{folder} holds no report ({CsvFileName} is missing)");
        var lines = File.ReadAllLines(path);
        // Must precede the general header check, which would refuse an older table too, but
        // without saying that making it again helps.
        if (lines.Length > 0 && lines[0] != RunsCsv.Header && lines[0].StartsWith("seed,run,", StringComparison.Ordinal))
        {
            throw new IOException($"{path} was made by an older build (its columns differ, and so may the way it counts): make that report again");
        }
        if (lines.Length == 0 || lines[0] != RunsCsv.Header) throw new IOException($"{path} is not a report table (its first line is not the header)");
        var runs = new List<CsvRun>();
        for (var i = 1; i < lines.Length; i++)
        {
            try
            {
                runs.Add(RunsCsv.Parse(lines[i]));
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                throw new IOException($"{path} line {i + 1}: {e.Message}");
            }
        }
        return runs;
    }
}
