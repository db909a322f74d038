/*
 * Checks how DataFileManager saves and loads files, how the CustomDebug view collects log lines,
 * and how UniqueItemsContol hands out ids. Every test gets its own temporary data folder and
 * headless host, and a LogCapture on the host's world records the errors that the tests then look
 * for. The view tests add the component themselves and step the host by hand, since nothing moves
 * between steps.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Support;
using TB_Framework;

namespace Game.Tests.Startup;

/// <summary>The data files, the log view and the unique ids.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the data folder is in place before the host is
    /// made; Dispose goes the other way round.
    /// </summary>
    private readonly TempDataFolder _data = new();
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log;

    /// <summary>
    /// An initialiser cannot read another instance field, so the capture is made here, once the
    /// host exists.
    /// </summary>
    public DataFileTests() => _log = new LogCapture(_host.World);

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void An_object_saved_in_datas_loads_back_equal_from_an_indented_file_under_the_data_folder()
    {
        DataFileManager.Save(new ContentInfo { version = "2.5", built = "снег" }, "info", DataFilePaths.datas);
        var path = Path.Combine(_data.Path, "StreamingAssets", "datas", "info");
        Assert.Contains("\n  \"version\": \"2.5\"", File.ReadAllText(path));
        // 0xEF is the first byte of the UTF-8 byte order mark, so the file must start without one
        // even though it holds Cyrillic text.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
        var back = DataFileManager.Load<ContentInfo>("info", DataFilePaths.datas)!;
        Assert.Equal(("2.5", "снег"), (back.version, back.built));
        // No temporary file may stay behind beside the saved one.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    /// <summary>
    /// A null text means that no file is written first, and a null line means that no error is
    /// expected. So the rows are: missing gives null, missing with creation asked gives a default
    /// that is also written to disk, and unparsable gives null.
    /// </summary>
    [Theory]
    [InlineData(null, false, "DataFileManager: FILE [ f ] NOT FOUND. Full path:")]
    [InlineData(null, true, null)]
    [InlineData("not json {", false, "DataFileManager: FAILED load from file : ")]
    public void A_missing_or_unreadable_file_gives_null_with_its_line_or_a_default_when_creation_is_asked(string? text, bool create, string? line)
    {
        // WriteAllText makes no folders, so the third row relies on GetPathTo returning one that
        // exists.
        var folder = DataFileManager.GetPathTo(DataFilePaths.statistics);
        if (text is not null) File.WriteAllText(Path.Combine(folder, "f"), text);
        var loaded = DataFileManager.Load<ContentInfo>("f", DataFilePaths.statistics, create);
        if (line is null)
        {
            Assert.NotNull(loaded);
            Assert.True(File.Exists(Path.Combine(folder, "f")));
            Assert.Empty(_log.Errors);
        }
        else
        {
            Assert.Null(loaded);
            Assert.Single(_log.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void With_a_file_where_its_folder_must_be_nothing_is_written_anywhere_else()
    {
        // A plain file under the root folder's name makes it impossible to create datas beneath
        // it, so both saves below have to fail, and without throwing.
        File.WriteAllText(Path.Combine(_data.Path, DataFileManager.ROOT_FOLDER), "a file in the folder's place");
        // A random name ensures that a stray file found below can only come from this test.
        var name = "stray-" + Guid.NewGuid().ToString("N");

        DataFileManager.SaveJustFile([1, 2, 3], name, DataFilePaths.datas);
        DataFileManager.Save(new ContentInfo(), name, DataFilePaths.datas);

        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, name)), "written into the current folder");
        Assert.False(File.Exists(Path.Combine(_data.Path, name)), "written into the data folder's root");
        Assert.Contains(_log.Errors, e => e.StartsWith("DataFileManager: FAILED saved to file : " + Path.Combine(_data.Path, DataFileManager.ROOT_FOLDER, "datas", name), StringComparison.Ordinal));
    }

    [Fact]
    public void LoadAll_passes_over_meta_files_and_a_missing_file_dates_from_the_minimum()
    {
        DataFileManager.Save(new ContentInfo { version = "1" }, "a", DataFilePaths.locations);
        // The folder now holds two files, a and a.meta, and only the first may be loaded.
        File.WriteAllText(Path.Combine(DataFileManager.GetPathTo(DataFilePaths.locations), "a.meta"), "{}");
        Assert.Single(DataFileManager.LoadAll<ContentInfo>(DataFilePaths.locations));
        // The minimum makes a missing file compare as no newer than one that exists.
        Assert.Equal(DateTime.MinValue, DataFileManager.GetFileData(Path.Combine(_data.Path, "nothing")));
    }

    [Fact]
    public void The_log_view_keeps_the_newest_thirty_lines_with_errors_in_red_and_warnings_in_yellow()
    {
        var view = new GameObject("log").AddComponent<CustomDebug>();
        view.text = new GameObject("text").AddComponent<Text>();
        _host.Step();
        // A new view is hidden after its first step, as the key test shows, so it is switched on
        // by hand.
        view.isActive = true;
        for (var i = 1; i <= 31; i++) CDebug.Log("line " + i);
        Assert.Equal(30, view.currentLog.Count);
        Assert.Equal("-->line 31", view.currentLog[0]);
        Assert.Equal("-->line 2", view.currentLog[^1]);

        CDebug.LogWarn("careful");
        CDebug.LogError("broken");
        Assert.Equal("-->!!! <color=red>broken</color> !!!", view.currentLog[0]);
        Assert.Equal("-->! <color=yellow>careful</color> !", view.currentLog[1]);
        // The text repeats the list from the newest down, with a line break after each entry.
        Assert.StartsWith("-->!!! <color=red>broken</color> !!!\n-->! <color=yellow>careful</color> !\n", view.text.Content);
    }

    [Fact]
    public void The_log_view_keeps_interpolated_lines_and_a_smaller_size_keeps_the_newest()
    {
        var view = new GameObject("log").AddComponent<CustomDebug>();
        view.text = new GameObject("text").AddComponent<Text>();
        _host.Step();
        var log = _host.World.Log;
        // These lines go through the world's log instead of CDebug. Of the numbers 0 to 39 the
        // newest thirty are 39 down to 10.
        for (var i = 0; i < 40; i++) log.Info($"kept {i}");
        Assert.Equal(30, view.currentLog.Count);
        Assert.Equal("-->kept 39", view.currentLog[0]);
        Assert.Equal("-->kept 10", view.currentLog[^1]);

        // The smaller limit is checked after one more line: the list goes from thirty entries to
        // the new warning and the two newest before it.
        view.logMaxCount = 3;
        log.Warning("last");
        Assert.Equal(["-->! <color=yellow>last</color> !", "-->kept 39", "-->kept 38"], view.currentLog);
    }

    [Fact]
    public void The_key_shows_and_hides_the_log_view()
    {
        var view = new GameObject("log").AddComponent<CustomDebug>();
        view.text = new GameObject("text").AddComponent<Text>();
        _host.Step();
        Assert.False(view.text.GameObject.ActiveSelf);
        // Logged while the view is off, yet it must appear once the key turns the view on.
        CDebug.Log("kept while hidden");
        _host.TapKey(CustomDebug.ToggleKey);
        _host.Step();
        Assert.True(view.text.GameObject.ActiveSelf);
        Assert.Equal("-->kept while hidden\n", view.text.Content);
        _host.Step();
        _host.TapKey(CustomDebug.ToggleKey);
        _host.Step();
        Assert.False(view.text.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Has no members, so its id has to be kept outside it, in the uniqueItems table keyed by the
    /// object.
    /// </summary>
    private sealed class Item : IUniqueItem
    {
    }

    [Fact]
    public void An_item_keeps_its_id_and_two_items_get_different_ones()
    {
        var a = new Item();
        var b = new Item();
        var id = UniqueItemsContol.GetMyUniqueID(a);
        Assert.InRange(id, 0, 99_999_999);
        Assert.Equal(id, UniqueItemsContol.GetMyUniqueID(a));
        Assert.NotEqual(id, UniqueItemsContol.GetMyUniqueID(b));
        Assert.Empty(UniqueItemsContol.CheckConsistency());
        // Writing to the table directly gives b the id of a, a clash that the calls above must not
        // produce; the check has to report it once and log an error.
        UniqueItemsContol.uniqueItems[b] = id;
        Assert.Single(UniqueItemsContol.CheckConsistency());
        Assert.Contains("[UniqueItemsContol] FIND DUPLICATE. NEED TO REMOVE!", _log.Errors);
    }
}
