using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Input;
using Engine.Raylib;
using Engine.Timing;
using Simulation;
using TestSupport;

namespace Bench.Rendering;

/// <summary>
/// Thirty minutes of play in the real window (Xvfb, on a stepped clock so it runs as fast as the
/// machine draws): the bot plays through the buttons' operations (lanes, pick-ups, talents, restarts,
/// advertisements closed) and a script presses keys as a player does between runs (pause and back,
/// the log view on and off). The resident memory of the process is read, after a full collection, at
/// minute 5 and minute 30 of play. The target: it grows by at most 2 MB between the two. The figures
/// are printed and written to window-memory.txt in the working folder; the operation's time is the
/// whole session. Needs an X display; starts its own Xvfb when $DISPLAY is unset.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class WindowSessionMemoryBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;

    [Params(30)]
    public int Minutes { get; set; }

    [Benchmark]
    public void Session() => Play(Minutes, Console.Out);

    /// <summary>Plays <paramref name="minutes"/> in the window; returns the resident memory (MB) at minute 5 and at the end.</summary>
    public static (double AtFive, double AtEnd) Play(int minutes, TextWriter report)
    {
        using var display = DisplayServer.Start();
        if (!display.IsAvailable) throw new InvalidOperationException(display.SkipReason);
        var data = Path.Combine(Path.GetTempPath(), "rotfall-bench-session-" + Environment.ProcessId);
        var clock = new ManualClock();
        var keys = new KeyScript();
        var window = new RaylibHostOptions
        {
            Title = "bench",
            // The smallest window the game allows: the software renderer draws a session four times sooner.
            Width = 640,
            Height = 360,
            TargetFps = 0,
            FontPath = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans.ttf"),
            OpenAudio = false,
            PauseWhenInactive = false,
            InputSource = keys.Write,
        };
        // The built-in content, as the other game benches play: no content server's threads in the process.
        var options = new Sessions.GameOptions { World = new Engine.Core.WorldOptions { Seed = 1, Clock = clock, DataFolder = data } };
        using var game = Sessions.GameSession.Start(options, world => new RaylibHost(window, world));
        var host = (RaylibHost)game.Host;
        var bot = new SimulatorBot(game.Ads);
        var frames = (int)(minutes * 60 / FrameSeconds);
        var five = (int)(5 * 60 / FrameSeconds);
        double atFive = 0, managedAtFive = 0;
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(FrameSeconds);
            keys.Frame = i;
            host.Step();
            bot.Tick((float)FrameSeconds);
            if (i == five)
            {
                atFive = ResidentMegabytes();
                managedAtFive = GC.GetTotalMemory(false) / 1048576.0;
            }
            if (i % (int)(60 / FrameSeconds) == 0)
            {
                // After a full collection: what stays is held, not garbage waiting for the collector.
                var resident = ResidentMegabytes();
                report.WriteLine(string.Format(c, "minute {0}: resident {1:0.0} MB, managed heap {2:0.00} MB, committed by the collector {3:0.0} MB",
                    i * FrameSeconds / 60, resident, GC.GetTotalMemory(false) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0));
            }
        }
        var atEnd = ResidentMegabytes();
        var line = string.Format(c, "window session of {0} min: resident {1:0.00} MB at minute 5, {2:0.00} MB at the end, grown {3:0.00} MB; managed heap {4:0.00} MB at minute 5, {5:0.00} MB at the end; runs {6}",
            minutes, atFive, atEnd, atEnd - atFive, managedAtFive, GC.GetTotalMemory(false) / 1048576.0, bot.Runs.Count);
        report.WriteLine(line);
        File.WriteAllText("window-memory.txt", line + Environment.NewLine);
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        return (atFive, atEnd);
    }

    /// <summary>The process's resident set from /proc, after a full collection unless told otherwise.</summary>
    private static double ResidentMegabytes(bool collect = true)
    {
        if (collect)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var kb = long.Parse(line.AsSpan(6).Trim()[..^3], CultureInfo.InvariantCulture);
            return kb / 1024.0;
        }
        return 0;
    }

    /// <summary>Keys a player presses now and then: Escape twice (pause, back to play) and F2 (the log view) on and off.</summary>
    private sealed class KeyScript
    {
        public int Frame;

        public void Write(InputState input)
        {
            var second = Frame % 3600;
            // Once a minute: pause and play on, the log view shown for a second.
            input.SetKey(Key.Escape, second is 1800 or 1830);
            input.SetKey(Key.F2, second is 2400 or 2460);
        }
    }
}
