using System.Diagnostics;
using System.Globalization;
using Simulation;
using TB_Framework;

namespace Desktop.Report;

/// <summary>
/// Plays a list of seeds on worker processes of this program, each worker given the next seed as soon
/// as it is done with one, and keeps the rows by seed so the table comes out in seed order whatever
/// the number of workers or who finished first.
/// </summary>
public sealed class SeedPool
{
    private readonly WorkerCommand _command;
    private readonly SeedRange _seeds;
    private readonly double _minutes;
    private readonly ContentSource _content;
    private readonly List<string>[] _rows;
    private readonly FrameMeasures?[] _measures;
    private int _next = -1;
    private int _done;
    private int _errors;
    private int _warnings;
    private string? _failure;

    public SeedPool(WorkerCommand command, SeedRange seeds, double minutes, ContentSource content)
    {
        _content = content;
        _command = command;
        _seeds = seeds;
        _minutes = minutes;
        _rows = new List<string>[seeds.Count];
        _measures = new FrameMeasures?[seeds.Count];
    }

    /// <summary>What each seed's play cost on its worker, seed after seed (after <see cref="RunAsync"/> without a failure).</summary>
    public IEnumerable<FrameMeasures> MeasuresInSeedOrder()
    {
        foreach (var m in _measures)
        {
            if (m is not null) yield return m;
        }
    }

    public int Done => Volatile.Read(ref _done);

    public int Errors => Volatile.Read(ref _errors);

    public int Warnings => Volatile.Read(ref _warnings);

    /// <summary>Why the report cannot be made (a worker stopped or a seed could not start), or null.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    /// <summary>Starts <paramref name="workers"/> workers (at most one per seed); the task ends when every seed is played or one failed.</summary>
    public Task RunAsync(int workers)
    {
        var count = Math.Clamp(workers, 1, _seeds.Count);
        var tasks = new Task[count];
        for (var i = 0; i < count; i++) tasks[i] = Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning);
        return Task.WhenAll(tasks);
    }

    /// <summary>Every row, seed after seed (after <see cref="RunAsync"/> without a failure).</summary>
    public IEnumerable<string> RowsInSeedOrder()
    {
        foreach (var rows in _rows)
        {
            foreach (var row in rows) yield return row;
        }
    }

    private void Work()
    {
        var data = Directory.CreateTempSubdirectory("rotfall-worker-");
        var start = new ProcessStartInfo(_command.FileName)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in _command.LeadingArguments) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--worker");
        start.ArgumentList.Add("--minutes");
        start.ArgumentList.Add(_minutes.ToString("R", CultureInfo.InvariantCulture));
        if (_content.BaseUrl is { } url)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(url);
        }
        // Saves and events of the runs stay out of the player's own data folder.
        start.Environment["ROTFALL_DATA_DIR"] = data.FullName;
        // A worker plays many seeds: tiered compilation with profile-guided code from the first calls on
        // outruns compiling everything fully up front (the window and the single simulation keep that).
        start.Environment["DOTNET_TieredCompilation"] = "1";
        start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"{_command.FileName} did not start");
            var errorText = process.StandardError.ReadToEndAsync();
            try
            {
                Feed(process);
            }
            finally
            {
                process.StandardInput.Close();
                process.WaitForExit();
            }
            if (Failure is null && process.ExitCode != 0)
            {
                Fail($"a worker ended with code {process.ExitCode}: {errorText.Result.Trim()}");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Fail($"a worker could not be run: {e.Message}");
        }
        finally
        {
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder: harmless.
            }
        }
    }

    private void Feed(Process process)
    {
        while (Failure is null)
        {
            var index = Interlocked.Increment(ref _next);
            if (index >= _seeds.Count) return;
            var seed = _seeds[index];
            process.StandardInput.WriteLine(seed.ToString(CultureInfo.InvariantCulture));
            process.StandardInput.Flush();
            var rows = new List<string>();
            while (true)
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null)
                {
                    Fail($"a worker stopped while it played seed {seed}");
                    return;
                }
                if (line.StartsWith(ReportWorker.FailMark, StringComparison.Ordinal))
                {
                    Fail($"seed {seed} could not be played: {line[(ReportWorker.FailMark.Length + 1)..]}");
                    return;
                }
                if (line.StartsWith(ReportWorker.FramesMark, StringComparison.Ordinal))
                {
                    _measures[index] = FrameMeasures.ParseFields(line[ReportWorker.FramesMark.Length..]);
                    continue;
                }
                if (!line.StartsWith(ReportWorker.EndMark, StringComparison.Ordinal))
                {
                    rows.Add(line);
                    continue;
                }
                var end = line.Split(' ');
                Interlocked.Add(ref _errors, int.Parse(end[2], CultureInfo.InvariantCulture));
                Interlocked.Add(ref _warnings, int.Parse(end[3], CultureInfo.InvariantCulture));
                break;
            }
            _rows[index] = rows;
            Interlocked.Increment(ref _done);
        }
    }

    private void Fail(string why) => Interlocked.CompareExchange(ref _failure, why, null);
}
