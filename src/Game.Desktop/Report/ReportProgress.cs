using Spectre.Console;

namespace Desktop.Report;

/// <summary>
/// Shows seeds done while a report works: a progress bar on a terminal, plain lines (every tenth of
/// the way) when the output goes to a file or a pipe.
/// </summary>
public static class ReportProgress
{
    /// <summary>Waits for <paramref name="work"/>, showing <paramref name="done"/> of <paramref name="total"/>.</summary>
    public static void Show(Task work, Func<int> done, int total, TextWriter output, bool terminal)
    {
        if (terminal)
        {
            AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask("seeds played", maxValue: total);
                    while (!work.Wait(100)) task.Value = done();
                    task.Value = done();
                });
            return;
        }
        var told = 0;
        while (true)
        {
            var finished = work.Wait(200);
            var now = done();
            var step = Math.Max(1, total / 10);
            if (now >= told + step || (finished && now > told))
            {
                output.WriteLine($"{now}/{total} seeds played");
                told = now;
            }
            if (finished) return;
        }
    }
}
