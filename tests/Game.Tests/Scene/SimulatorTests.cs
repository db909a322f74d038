/*
 * Checks the simulator's frame-time store by itself, then whole simulated sessions by the text
 * they produce. Simulate hands back an outcome whose summary can be compared between seeds, while
 * Run writes to the two given writers and returns an exit code. The tests that simulate open a
 * TempDataFolder first and keep it until the end.
 */
using Game.Tests.Support;
using Sessions;
using Simulation;

namespace Game.Tests.GameScene;

/// <summary>The headless simulator's frame-time figures and its repeatable summary.</summary>
public sealed class SimulatorTests
{
    /// <summary>
    /// Nearest rank takes a stored value and never interpolates: of the values 1 to 100 it picks
    /// rank ceil(fraction x 100). So 0.99 gives rank 99, and 0.001 gives ceil(0.1) = 1, the
    /// smallest value.
    /// </summary>
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.001, 1.0)]
    public void Frame_times_give_nearest_rank_percentiles(double fraction, double expected)
    {
        var times = new FrameTimes(100);
        // Added out of order: the percentile sorts a copy.
        for (var i = 100; i >= 1; i--) times.Add(i);
        Assert.Equal(expected, times.Percentile(fraction));
    }

    /// <summary>
    /// With room for two, the 1000 is not stored: the count stays 2 and the highest percentile is
    /// 2. An empty store answers 0 and does not throw.
    /// </summary>
    [Fact]
    public void Frame_times_beyond_the_room_are_dropped_and_none_give_zero()
    {
        Assert.Equal(0, new FrameTimes(4).Percentile(0.5));
        var times = new FrameTimes(2);
        times.Add(1);
        times.Add(2);
        times.Add(1000);
        Assert.Equal(2, times.Count);
        Assert.Equal(2, times.Percentile(1.0));
    }

    [Fact]
    public void The_same_seed_gives_the_same_summary_and_another_seed_another_game()
    {
        using var data = new TempDataFolder();
        // Long enough for two seeds to part: the first minute with one zombie at a time plays much alike.
        var outcome = HeadlessSimulator.Simulate(new SimulatorOptions(5, 4), new GameOptions());
        var first = outcome.Summary.ToString();
        var again = HeadlessSimulator.Simulate(new SimulatorOptions(5, 4), new GameOptions()).Summary.ToString();
        var other = HeadlessSimulator.Simulate(new SimulatorOptions(6, 4), new GameOptions()).Summary.ToString();
        Assert.Equal(first, again);
        // The opening line names the seed and so differs by itself; leaving out the first three
        // lines makes the comparison rest on what was played.
        Assert.NotEqual(first.Split('\n')[3..], other.Split('\n')[3..]);
        Assert.Contains("runs: ", first);
        // Four minutes of play, from the first frame of play: start-up and the windows between come on top.
        Assert.Equal(4 * 60.0, outcome.Summary.Runs.Sum(r => r.Seconds), 1);
        // At sixty frames a second four minutes make 14400 frames, and the total must be above
        // that.
        Assert.True(outcome.Summary.Frames > 4 * 60 * 60, first);
    }

    [Fact]
    public void The_printed_summary_ends_with_the_frame_times_on_their_own_line()
    {
        using var data = new TempDataFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(0, HeadlessSimulator.Run(new SimulatorOptions(2, 0.5), new GameOptions(), output, error));
        Assert.DoesNotContain("[warn]", error.ToString());
        Assert.Contains("log: 0 errors, 0 warnings", output.ToString());
        // TrimEnd drops the closing line break, so that lines[^1] is the last line with text and
        // not an empty string.
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.StartsWith("Rotfall headless simulation: seed 2", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("kills per run:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("levels reached:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("time survived:", StringComparison.Ordinal));
        Assert.StartsWith("frame time on this machine", lines[^1]);
        // The figures change with the machine and the load on it, so only their form is matched.
        Assert.Matches(@"median \d+\.\d{3} ms, 90th percentile \d+\.\d{3} ms, 99th percentile \d+\.\d{3} ms, longest \d+\.\d{3} ms", lines[^1]);
        Assert.Matches(@"allocated in play: \d+\.\d B a frame over \d+ frames, \d+\.\d\d B after the first minute", lines[^1]);
    }

    /// <summary>
    /// Both rows end with code 1 by different ways: the bad buff is counted as an error in the log
    /// line, while the bad wave configuration keeps the game from starting.
    /// </summary>
    [Theory]
    [InlineData("Configs/Buffs/burn.asset.json", "{ \"$type\": \"BurnBuff\", \"Name\": 5 }", 1, "log: 1 errors")]
    [InlineData("Configs/Waves/main.asset.json", "{ \"$type\": \"WaveConfig\" }", 1, "The game cannot start")]
    public void A_broken_configuration_is_told_on_the_error_output_and_ends_with_code_1(string file, string content, int code, string told)
    {
        using var data = new TempDataFolder();
        // The shipped resources are copied whole and one file is overwritten in the copy, so the
        // rest stays valid and other tests still find the shipped files as they were.
        var root = data.Combine("resources");
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        File.WriteAllText(Path.Combine(root, file), content);
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(code, HeadlessSimulator.Run(new SimulatorOptions(1, 0.1), new GameOptions { World = new Engine.Core.WorldOptions { AssetRoot = root } }, output, error));

        // The message may come on either writer, so both are searched; the name of the broken file
        // must be on the error output.
        Assert.Contains(told, output.ToString() + error.ToString());
        Assert.Contains(file, error.ToString());
    }
}
