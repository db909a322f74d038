using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>Lines given as strings and as interpolated messages reach the sinks and listeners alike; a message costs no string when no one asks for one.</summary>
public sealed class LoggerTests
{
    private sealed class KeepingSink : ILogSink
    {
        public readonly List<string> Strings = new();
        public readonly List<string> Spans = new();

        public void Write(LogLevel level, string message) => Strings.Add($"{level}:{message}");

        public void Write(LogLevel level, ReadOnlySpan<char> message) => Spans.Add($"{level}:{message}");
    }

    private sealed class StringOnlySink : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(LogLevel level, string message) => Lines.Add($"{level}:{message}");
    }

    private sealed class CopyingSink : ILogSink
    {
        private readonly char[] _copy = new char[256];

        public int Length;

        public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

        public void Write(LogLevel level, ReadOnlySpan<char> message)
        {
            message.CopyTo(_copy);
            Length = message.Length;
        }
    }

    [Fact]
    public void String_and_interpolated_lines_reach_every_sink_and_listener_with_the_same_text_and_counts()
    {
        var keeping = new KeepingSink();
        var plain = new StringOnlySink();
        var log = new Logger(keeping, plain);
        var heard = new List<string>();
        var lines = new List<string>();
        log.MessageLogged += (level, m) => heard.Add($"{level}:{m}");
        log.LineLogged += (level, m) => lines.Add($"{level}:{m}");
        var n = 3;

        log.Info("plain 3");
        log.Info($"plain {n}");
        log.Warning($"careful {n}");
        log.Error($"broken {n}");
        log.Info(CultureInfo.InvariantCulture, $"half {0.5}");

        string[] expected = ["Info:plain 3", "Info:plain 3", "Warning:careful 3", "Error:broken 3", "Info:half 0.5"];
        Assert.Equal(expected, heard);
        Assert.Equal(expected, lines);
        Assert.Equal(expected, plain.Lines);
        // A sink that takes characters gets the interpolated lines that way, the string ones as strings.
        Assert.Equal(["Info:plain 3"], keeping.Strings);
        Assert.Equal(expected[1..], keeping.Spans);
        Assert.Equal((1, 1), (log.WarningCount, log.ErrorCount));
    }

    [Fact]
    public void An_interpolated_line_to_sinks_and_listeners_that_copy_characters_makes_no_string()
    {
        var sink = new CopyingSink();
        var log = new Logger(sink);
        var copied = 0;
        log.LineLogged += (_, m) => copied = m.Length;
        var count = 12;
        var seconds = 1.25f;
        for (var i = 0; i < 3; i++) log.Info(CultureInfo.InvariantCulture, $"[{seconds}] spawn: count[{count}] < min[{i}]");

        // A string per line would be 100 x 88 bytes in every round. The steady state is what counts:
        // until the runtime has swapped in the optimised formatting code (late on a busy machine) the
        // first version boxes each value it formats, so rounds go on, with pauses, for up to 4 s until
        // one makes nothing; a cost per line in the logger itself never gets there.
        var fewest = long.MaxValue;
        for (var round = 0; round < 80 && fewest >= 2048; round++)
        {
            if (round > 0) SpinWait.SpinUntil(static () => false, 50);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) log.Info(CultureInfo.InvariantCulture, $"[{seconds}] spawn: count[{count}] < min[{i}]");
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(fewest < 2048, $"{fewest} bytes for 100 lines in the best round of 4 s");
        Assert.Equal("[1.25] spawn: count[12] < min[99]".Length, copied);
        Assert.Equal(copied, sink.Length);
    }
}
