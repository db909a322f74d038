/*
 * Starts the built program as child processes and judges it by exit code, error text and the files
 * left in the data folder. Program builds each start with the folder passed in the environment;
 * Holder keeps one simulator running as the folder's owner, and Snapshot records the folder's
 * files to compare before and after. The tests cover a refused second copy, the sweep of leftover
 * temporary files, a race between two starts and folders that cannot be used. Stopping the holder
 * relies on the Unix kill command, so the processes must run on such a system.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Game.Tests.CommandLine;

/// <summary>
/// The program as real processes on one data folder: whatever the mode, only one copy writes it, and
/// one whose folder cannot be used says why in one line before it touches anything.
/// </summary>
public sealed class DataFolderModesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static ProcessStartInfo Program(string dataFolder, params string[] args)
    {
        var start = ChildProcess.For(typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location);
        // Set on the child only, so the test process and other tests keep their own environment.
        start.Environment[DataPaths.OverrideVariable] = dataFolder;
        start.Environment["ROTFALL_CONTENT_URL"] = "off";
        // Each argument is added by itself, so one with spaces needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>A simulator holding the folder for the test's length; its events file is what the others must leave alone.</summary>
    private Process Holder()
    {
        // The run is made long so that the holder is still alive when the second copy has
        // finished.
        var holder = Process.Start(Program(_data.Path, "--headless", "--minutes", "600"))!;
        // Both streams are drained in the background, since a full pipe would block the simulator.
        holder.StandardOutput.ReadToEndAsync();
        holder.StandardError.ReadToEndAsync();
        var owner = Path.Combine(_data.Path, DataFolderLock.OwnerFileName);
        // The owner file is the sign that the lock is taken. WaitForExit serves as the pause: 1200
        // waits of 50 ms give it about a minute, and if the holder dies early the waits return at
        // once and the assertion fails quickly.
        for (var i = 0; i < 1200 && !File.Exists(owner); i++) holder.WaitForExit(50);
        Assert.True(File.Exists(owner), "the first simulator never took the data folder");
        return holder;
    }

    [Theory]
    [InlineData("--headless", "--seed", "2", "--minutes", "0.2")]
    [InlineData("--worker", "--minutes", "0.2")]
    [InlineData("--frames", "30")]
    public void A_second_copy_in_any_mode_names_the_simulator_holding_the_folder_and_writes_nothing(params string[] mode)
    {
        using var holder = Holder();
        try
        {
            // Held still, so every byte that changes in the folder is the second copy's.
            Signal("STOP", holder);
            var before = Snapshot();

            var (code, output, error) = ChildProcess.Run(Program(_data.Path, mode), TimeSpan.FromSeconds(120));

            Assert.True(code == 1, $"exit code {code}: {output}{error}");
            // The message must carry the holder's own process id, so the second copy has to learn
            // who owns the folder and not just that it is locked.
            Assert.Equal($"Another copy of the game (process {holder.Id}) is using the data folder '{_data.Path}'. Close it first, or set ROTFALL_DATA_DIR to another folder.", error.Trim());
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            // Killed while it is still stopped, so the continue signal sent next cannot let it
            // write again. The wait then keeps the folder from being deleted under a live process.
            holder.Kill(entireProcessTree: true);
            Signal("CONT", holder);
            holder.WaitForExit(10_000);
        }
    }

    private static void Signal(string signal, Process process)
    {
        using var kill = Process.Start("kill", $"-{signal} {process.Id}");
        // Waiting for the command means the signal has been sent before the caller goes on; its
        // exit code is not checked, so signalling a process already gone does not fail the test.
        kill.WaitForExit();
    }

    /// <summary>Every file of the folder with its length.</summary>
    private string[] Snapshot()
        => Directory.GetFiles(_data.Path, "*", SearchOption.AllDirectories)
            .Select(f => $"{Path.GetRelativePath(_data.Path, f)} {new FileInfo(f).Length}")
            .Order(StringComparer.Ordinal)
            .ToArray();

    [Fact]
    public void Temporary_files_of_killed_writes_are_swept_at_start_and_a_running_process_keeps_its_own()
    {
        // A process that has ended: its pid names no one now.
        int gone;
        using (var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!)
        {
            ended.WaitForExit();
            gone = ended.Id;
        }
        // Temporary names end in the writer's process id, a dash, a number and .tmp. These all
        // carry the ended process's id, in several folders and at the top level, so the sweep has
        // to go through subfolders.
        var left = new[]
        {
            $"store/orders.json.{gone}-7.tmp",
            $"prefs.json.{gone}-1.tmp",
            $"StreamingAssets/datas/balance.info.{gone}-12.tmp",
            $"auth/users.json.{gone}-2.tmp",
        };
        // Carries the id of this test process, which is certainly running during the sweep.
        var alive = $"store/orders.json.{Environment.ProcessId}-3.tmp";
        // notes.tmp has the extension but no process id, so the extension alone must not be enough
        // to delete a file.
        var others = new[] { "store/notes.txt", "notes.tmp", "replays/play.rfreplay" };
        foreach (var name in left.Concat(others).Append(alive))
        {
            var path = _data.Combine(name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[64 * 1024]);
        }

        // A short headless run is enough, because the sweep belongs to the start of the program.
        var (code, output, error) = ChildProcess.Run(Program(_data.Path, "--headless", "--minutes", "0.1"), TimeSpan.FromSeconds(120));

        Assert.True(code == 0, $"exit code {code}: {output}{error}");
        Assert.All(left, name => Assert.False(File.Exists(_data.Combine(name)), name));
        Assert.All(others.Append(alive), name => Assert.True(File.Exists(_data.Combine(name)), name));
    }

    [Fact]
    public async Task Of_two_copies_started_at_the_same_instant_the_second_always_names_the_first()
    {
        // The winner depends on timing, so the race is repeated to give different interleavings a
        // chance.
        for (var round = 0; round < 12; round++)
        {
            // The folder does not exist yet and is new for each round, so the copies also race to
            // create it.
            var folder = _data.Combine("race-" + round);
            var copies = new[] { Program(folder, "--headless", "--minutes", "600"), Program(folder, "--headless", "--minutes", "600") }
                .Select(start => Process.Start(start)!).ToArray();
            try
            {
                // Reading begins before the wait so that neither copy can block on a full pipe;
                // the refused copy's text is awaited later.
                var errors = copies.Select(c => c.StandardError.ReadToEndAsync()).ToArray();
                foreach (var c in copies) _ = c.StandardOutput.ReadToEndAsync();
                var refused = -1;
                // Up to 2400 waits of 25 ms, about a minute. The wait on the first copy also paces
                // the check of the second.
                for (var i = 0; i < 2400 && refused < 0; i++)
                {
                    if (copies[0].WaitForExit(25)) refused = 0;
                    else if (copies[1].HasExited) refused = 1;
                }
                Assert.True(refused >= 0, "neither copy was refused");
                // The indexes are 0 and 1, so one minus the refused index is the other copy.
                var holder = copies[1 - refused];
                Assert.False(holder.HasExited, "both copies ended");
                Assert.Equal(1, copies[refused].ExitCode);
                Assert.Contains($"Another copy of the game (process {holder.Id}) is using", await errors[refused]);
            }
            finally
            {
                // Runs after a failed assertion too, so no ten-hour simulator is left behind.
                foreach (var c in copies)
                {
                    if (!c.HasExited) c.Kill(entireProcessTree: true);
                    c.WaitForExit(10_000);
                    c.Dispose();
                }
            }
        }
    }

    public static TheoryData<string, string[]> UnusableFolders => new()
    {
        { "a file", ["--frames", "30"] },
        { "a file", ["--headless", "--minutes", "0.2"] },
        { "under a file", ["--frames", "30"] },
        { "read-only", ["--frames", "30"] },
        { "read-only", ["--headless", "--minutes", "0.2"] },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_used_is_named_in_one_line_with_what_is_wrong_and_code_1(string kind, string[] mode)
    {
        var file = _data.Combine("not-a-folder");
        File.WriteAllText(file, "a file");
        // Gives the path to pass and the words the error must contain. For a path under a file,
        // the message has to name the parent that is in the way, not only the folder asked for.
        var (folder, told) = kind switch
        {
            "a file" => (file, "it is a file, not a folder"),
            "under a file" => (Path.Combine(file, "rotfall"), $"cannot be made: '{file}' is a file, not a folder"),
            // Nobody may write here, root included.
            _ => ("/sys/kernel", "cannot be written"),
        };

        var (code, output, error) = ChildProcess.Run(Program(folder, mode), TimeSpan.FromSeconds(120));

        Assert.True(code == 1, $"exit code {code}: {output}{error}");
        // Splitting after the trim must leave one piece, which rules out a stack trace or a second
        // message.
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith($"The data folder '{folder}' ", line);
        Assert.Contains(told, line);
        Assert.DoesNotContain("Unhandled exception", error);
        // The file standing where the folder should be must keep its content.
        Assert.Equal("a file", File.ReadAllText(file));
    }
}
