using Desktop.Report;

namespace Desktop.CommandLine;

/// <summary>What the designers' and testers' modes of the command line run; each returns its exit code.</summary>
public sealed class ToolModes
{
    /// <summary>The balance report (the program's own: <see cref="BalanceReport.Run(ReportRequest, TextWriter, TextWriter)"/>).</summary>
    public Func<ReportRequest, TextWriter, TextWriter, int> Report { get; init; } = BalanceReport.Run;

    /// <summary>Two reports compared: folder A, folder B, the folder the page goes to.</summary>
    public Func<string, string, string, TextWriter, TextWriter, int> Compare { get; init; } = ComparePage.Run;

    /// <summary>Plays a replay file back, in the window when asked.</summary>
    public Func<ReplayRequest, TextWriter, TextWriter, int> Replay { get; init; } = static (_, _, error) =>
    {
        error.WriteLine("replays are not available here");
        return 1;
    };

    /// <summary>The hidden worker of a report: what to play, seeds read one a line (the program's own: <see cref="ReportWorker.Run"/>).</summary>
    public Func<WorkerRequest, TextReader, TextWriter, int> Worker { get; init; } = static (_, _, output) =>
    {
        output.WriteLine("workers are not available here");
        return 1;
    };
}
