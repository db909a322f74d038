using Engine.Diagnostics;

namespace Simulation;

/// <summary>
/// The simulator's warnings and errors, on the error output where a person or a script sees them, and
/// counted. An advertisement asked for before one is ready is logged as an error by the ad service in
/// normal play, so those are counted apart and do not fail a run.
/// </summary>
internal sealed class ProblemLogSink(TextWriter error) : ILogSink
{
    private const string AdMissEnding = "No one ready ads.";

    public int Errors { get; private set; }

    public int AdMisses { get; private set; }

    public int Warnings { get; private set; }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    // Information is not the simulator's to print: a line of it costs nothing here.
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Error)
        {
            if (message.EndsWith(AdMissEnding, StringComparison.Ordinal)) AdMisses++;
            else Errors++;
            WriteLine("[error] ", message);
        }
        else if (level == LogLevel.Warning)
        {
            Warnings++;
            WriteLine("[warn] ", message);
        }
    }

    // In pieces, under the writer's own lock (a synchronised writer takes it for each call, so the line stays whole):
    // a line joined first would be a new string at every warning of a run.
    private void WriteLine(string prefix, ReadOnlySpan<char> message)
    {
        lock (error)
        {
            error.Write(prefix);
            error.Write(message);
            error.WriteLine();
        }
    }
}
