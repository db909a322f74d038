/*
 * Checks the Preferences key-value store against real files: changes stay in memory until Flush
 * writes them as JSON, and a new store over the same folder reads them back. The tests share no
 * files, since each gets its own temporary folder and logger. The log is part of what is checked:
 * an unreadable file is set aside with an error, and a failed write logs an error and makes Flush
 * return false. The last test goes through a whole world instead of a bare store.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _logger = new();
    private readonly LogCapture _log;

    /// <summary>
    /// The capture is attached before a store exists, so errors logged while a store loads its file
    /// are seen too.
    /// </summary>
    public PreferencesTests() => _log = new LogCapture(_logger);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call builds a separate store that shares just the folder and the logger with earlier
    /// ones, so reading through a new one shows what reached the disk and not what another holds in
    /// memory.
    /// </summary>
    private Preferences Open() => new(_folder.Path, _logger);

    private string PrefsFile => _folder.Combine(Preferences.FileName);

    [Fact]
    public void Values_live_in_memory_until_flush_and_read_back_in_a_new_store()
    {
        var prefs = Open();
        prefs.Set("GameSaveData", "<list><items /></list>");
        prefs.Set("volume", "0.5");
        prefs.Set("gone", "x");
        // Delete returns whether the key was there.
        Assert.True(prefs.Delete("gone"));
        Assert.False(prefs.Delete("never"));

        Assert.False(File.Exists(PrefsFile));
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.Flush());
        Assert.False(prefs.IsDirty);

        var reopened = Open();
        Assert.Equal("<list><items /></list>", reopened.Get("GameSaveData"));
        // The second argument is the fallback for a missing key: the stored 0.5 wins over it,
        // while "missing" gives "1", or an empty string when no fallback is passed.
        Assert.Equal("0.5", reopened.Get("volume", "1"));
        Assert.Equal("1", reopened.Get("missing", "1"));
        Assert.Equal("", reopened.Get("missing"));
        Assert.True(reopened.Has("volume"));
        Assert.False(reopened.Has("gone"));
        Assert.Equal(2, reopened.Count);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_the_file_after_flush()
    {
        var prefs = Open();
        prefs.Set("a", "1");
        prefs.Flush();

        prefs.DeleteAll();
        prefs.Flush();

        Assert.Equal(0, Open().Count);
        // Emptying the store leaves a file with an empty JSON object; the file itself is not
        // deleted.
        Assert.Equal("{}", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_flush_without_changes_does_not_touch_the_file()
    {
        var prefs = Open();
        prefs.Set("a", "1");
        prefs.Flush();
        // The old write time is a marker: a write would move it to the present, so finding the
        // same year afterwards shows the file was left alone.
        File.SetLastWriteTimeUtc(PrefsFile, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // Setting a key to the value it already has is no change, and a Flush with nothing to
        // write still returns true.
        prefs.Set("a", "1");
        Assert.True(prefs.Flush());

        Assert.Equal(2001, File.GetLastWriteTimeUtc(PrefsFile).Year);
    }

    /// <summary>
    /// The rows cover an empty file, JSON cut short, text that is not JSON, and valid JSON of the
    /// wrong shape: an array, a number or null as a value, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":\"1\",\"b\":")]
    [InlineData("\u0000\u0000\u0000garbage")]
    [InlineData("[\"a\",\"b\"]")]
    [InlineData("{\"a\":3}")]
    [InlineData("{\"a\":null}")]
    [InlineData("null")]
    public void An_unreadable_file_is_kept_aside_with_one_error_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var prefs = Open();

        Assert.Equal(0, prefs.Count);
        var kept = PrefsFile + Preferences.UnreadableSuffix + "1";
        Assert.Equal(content, File.ReadAllText(kept));
        // The file was moved, not copied, so its old place is free for the next save.
        Assert.False(File.Exists(PrefsFile));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(kept, error);

        prefs.Set("fresh", "yes");
        Assert.True(prefs.Flush());
        Assert.Equal("yes", Open().Get("fresh"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_second_unreadable_file_never_overwrites_the_first_one_kept()
    {
        File.WriteAllText(PrefsFile, "first garbage");
        // Reading Count makes sure the store has looked at the file, and so has set it aside,
        // before the next garbage is written in its place.
        _ = Open().Count;
        File.WriteAllText(PrefsFile, "second garbage");
        _ = Open().Count;

        Assert.Equal("first garbage", File.ReadAllText(PrefsFile + Preferences.UnreadableSuffix + "1"));
        Assert.Equal("second garbage", File.ReadAllText(PrefsFile + Preferences.UnreadableSuffix + "2"));
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void A_flush_that_cannot_write_reports_failure_keeps_the_changes_and_succeeds_later()
    {
        // A file stands where the store needs its folder, so the write must fail until that file
        // is deleted.
        var blocked = _folder.Combine("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var prefs = new Preferences(blocked, _logger);
        prefs.Set("a", "1");

        Assert.False(prefs.Flush());
        Assert.True(prefs.IsDirty);
        Assert.Contains(blocked, Assert.Single(_log.Errors));

        File.Delete(blocked);
        // Nothing is set again before this second Flush: the change kept from the failed one is
        // what gets written, in a folder that did not exist a moment ago.
        Assert.True(prefs.Flush());
        Assert.Equal("1", new Preferences(blocked, _logger).Get("a"));
    }

    [Fact]
    public void A_folder_or_an_oversized_file_in_the_store_s_place_is_set_aside_and_saving_works()
    {
        // A folder with the store's file name is renamed whole, so what lies inside it survives.
        Directory.CreateDirectory(PrefsFile);
        File.WriteAllText(Path.Combine(PrefsFile, "inside"), "kept");
        var prefs = Open();
        Assert.Equal(0, prefs.Count);
        prefs.Set("a", "1");
        Assert.True(prefs.Flush());
        var keptFolder = PrefsFile + Preferences.UnreadableSuffix + "1";
        Assert.Equal("kept", File.ReadAllText(Path.Combine(keptFolder, "inside")));
        Assert.Contains(keptFolder, Assert.Single(_log.Errors));

        // SetLength makes the file one byte too big without writing content. Number 1 is taken by
        // the kept folder, so this file gets 2: folders and files share one numbering.
        using (var big = File.Create(PrefsFile)) big.SetLength(Preferences.MaxFileBytes + 1);
        Assert.Equal(0, Open().Count);
        Assert.Equal(Preferences.MaxFileBytes + 1, new FileInfo(PrefsFile + Preferences.UnreadableSuffix + "2").Length);
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void A_save_that_keeps_failing_logs_once_until_it_works_again()
    {
        var blocked = _folder.Combine("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var prefs = new Preferences(blocked, _logger);
        for (var i = 0; i < 50; i++)
        {
            // A new value on each pass keeps the store dirty, so each Flush really tries to write;
            // fifty failures still give a single error.
            prefs.Set("a", i.ToString());
            Assert.False(prefs.Flush());
        }
        Assert.Single(_log.Errors);

        File.Delete(blocked);
        Assert.True(prefs.Flush());
        Assert.Single(_log.Errors);
        // The first success after failures is logged as information, so the error count stays at
        // one.
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("again"));
    }

    [Fact]
    public void Writes_from_many_threads_each_use_their_own_temporary_file()
    {
        // With one shared temporary name one writer could rename another's half-written file.
        var stores = Enumerable.Range(0, 8).Select(_ => Open()).ToArray();
        // Each worker has its own store, so the threads compete for the file alone and not for the
        // memory of one store.
        Parallel.For(0, 8, i =>
        {
            for (var n = 0; n < 200; n++)
            {
                stores[i].Set("writer", $"{i}-{n}");
                Assert.True(stores[i].Flush());
            }
        });
        // Whichever store finishes last, its own final value ends in 199, so just the digit before
        // the dash is open.
        Assert.Matches(@"^\d-199$", Open().Get("writer"));
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_folder.Path));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_file_is_compact_json_of_strings_and_no_temporary_file_is_left()
    {
        var prefs = Open();
        prefs.Set("b", "2");
        prefs.Set("a", "ünïcode \"quoted\"");
        prefs.Flush();

        // The text is parsed rather than compared, so neither the order of keys nor the way ü is
        // escaped matters.
        var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PrefsFile))!;
        Assert.Equal(new Dictionary<string, string> { ["a"] = "ünïcode \"quoted\"", ["b"] = "2" }, parsed);
        Assert.DoesNotContain('\n', File.ReadAllText(PrefsFile));
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void The_world_saves_pending_preferences_when_the_application_quits()
    {
        // The world keeps its preferences in this test's folder, so Open can read what it wrote. A
        // frame alone saves nothing; the quit notification does.
        using var host = new HeadlessHost(new WorldOptions { DataFolder = _folder.Path });
        host.World.Preferences.Set("volume", "0.25");
        host.Step();
        Assert.False(File.Exists(PrefsFile));

        host.World.NotifyApplicationQuit();

        Assert.Equal("0.25", Open().Get("volume"));
    }
}
