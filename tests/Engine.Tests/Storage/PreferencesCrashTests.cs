/*
 * Each round starts a writer process on the same folder, reads some of the version numbers it
 * prints, kills it and inspects the file. The file must parse, hold a version no older than the
 * last one printed, and match that version's expected content exactly. It must then load through
 * Preferences without an error. The folder is kept between rounds, so later writers start from
 * what a killed one left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Storage;
using Engine.Tests.Support;
using PrefsWriter;

namespace Engine.Tests.Storage;

/// <summary>Kills a real process that keeps writing the store, at seeded random moments, and checks what is on disk.</summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private const int Kills = 30;
    private static readonly TimeSpan LineWait = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private Process StartWriter()
    {
        var info = ChildProcess.ForHelper(typeof(PreferencesCrashTests).Assembly, "PrefsWriter");
        info.RedirectStandardInput = true;
        info.ArgumentList.Add(_folder.Path);
        return Process.Start(info)!;
    }

    /// <summary>The writer's next line; a writer that stops talking or dies fails the test instead of hanging it.</summary>
    private static string ReadLine(Process writer)
    {
        var read = writer.StandardOutput.ReadLineAsync();
        // Wait returns false when the time runs out, which turns a silent writer into a failed
        // assertion.
        Assert.True(read.Wait(LineWait), "The writer printed nothing.");
        // A null line means the output was closed, so the error stream can be read to its end for
        // the message.
        return read.Result ?? throw new InvalidOperationException("The writer ended early: " + writer.StandardError.ReadToEnd());
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_or_the_new_store_never_a_mix()
    {
        // The fixed seed repeats the same line counts and delays on each run, though process
        // timing still varies.
        var random = new RandomSource(20261222);
        var file = Path.Combine(_folder.Path, Preferences.FileName);
        // The highest version seen in the output. It lives outside the loop because a later writer
        // must not lose what an earlier one had saved.
        var confirmed = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using var writer = StartWriter();
            try
            {
                // Let it write a few versions, then kill it a random moment later, mostly mid-write.
                var lines = random.Range(1, 4);
                for (var i = 0; i < lines; i++)
                {
                    var line = ReadLine(writer);
                    confirmed = Math.Max(confirmed, int.Parse(line, CultureInfo.InvariantCulture));
                }
                // Used as a short random delay: it returns after the given milliseconds, or sooner
                // if the writer exits by itself.
                writer.WaitForExit(random.Range(0, 15));
            }
            finally
            {
                writer.Kill();
                // The kill is not instant, so the file is read only after the process is gone.
                writer.WaitForExit();
            }

            var onDisk = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file))!;
            var version = int.Parse(onDisk[StoreVersions.VersionKey], CultureInfo.InvariantCulture);
            // A newer version is fine, since a flush can finish before its line is printed or
            // read; an older one means a confirmed save was lost.
            Assert.True(version >= confirmed, $"Kill {kill}: the file holds version {version}, but {confirmed} had been flushed.");
            Assert.Equal(StoreVersions.Expected(version), onDisk);

            var logger = new Logger();
            // The store must load in full: a file at version 4 has to give 5 entries.
            Assert.Equal(version + 1, new Preferences(_folder.Path, logger).Count);
            Assert.Equal(0, logger.ErrorCount);
        }

        // A file set aside in any round would mean that a kill had left the store unreadable.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + Preferences.UnreadableSuffix + "*"));
    }
}
