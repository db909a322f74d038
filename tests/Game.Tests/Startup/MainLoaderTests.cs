/*
 * Runs MainLoader against a live content server and checks which packages it requests, caches and
 * puts into use. A test publishes packages through _server and then runs one or more passes, each
 * a fresh game over the same data folder, so what one pass caches is what the next one finds.
 * Between passes the tests change the served files, inject faults or stop the server. Outcomes are
 * read from the loader's events and log, the server's request counts, the cached files and the
 * objects AliasManager returns.
 */
using System.Globalization;
using ContentServer;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Web;
using Game.Tests.Core;
using Game.Tests.Support;
using Sessions;
using Tamber.Helpers.Resources;
using TB_Framework;
using TB_Framework.Aliases;

namespace Game.Tests.Startup;

/// <summary>The content loader against the real content server on loopback, on a stepped clock.</summary>
public sealed class MainLoaderTests : IDisposable
{
    /// <summary>
    /// Without retries a failing request is final at once, which keeps the failure tests short and
    /// their request counts simple.
    /// </summary>
    private static readonly DownloadPolicy Quick = new() { StallTimeout = TimeSpan.FromSeconds(1), OverallTimeout = TimeSpan.FromSeconds(20), MaxRetries = 0 };

    /// <summary>
    /// Outlives the passes of a test, and so carries the loader's cache from one to the next.
    /// </summary>
    private readonly TempDataFolder _data = new();
    private readonly LiveContentServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// One start of the game with a loader in it. Disposing it ends the game but leaves the cached
    /// files, so a test can dispose one pass and start another to act out a restart.
    /// </summary>
    private sealed class Pass : IDisposable
    {
        public readonly GameSession Game;
        public readonly List<string> Events = new();
        public readonly LogCapture Log;
        public readonly MainLoader Loader;

        public Pass(string contentUrl, Action<MainLoader>? setUp = null, DownloadPolicy? policy = null)
        {
            // A game of its set-up alone, downloading from the test's server; the loader is what the test adds.
            Game = TestGame.Bare(change: o => o with { ContentUrl = contentUrl }, host: TestGame.Stepped);
            // Attached before the loader is added, so that its first lines are captured too.
            Log = new LogCapture(Host.World);
            Loader = new GameObject("loader").AddComponent<MainLoader>();
            // The policy, the set-up and the event handlers have to be in place before the host is
            // stepped, because the stepping in Run is what carries the loader forward.
            Loader.downloadPolicy = policy ?? Quick;
            setUp?.Invoke(Loader);
            Loader.startLoadingDLC += n => Events.Add("start " + n);
            Loader.succesLoadedDLC += n => Events.Add("loaded " + n);
            Loader.succesLoadedAllDLC += () => Events.Add("all");
        }

        /// <summary>
        /// Steps the host until the loader is done and throws if it is not within the limit, so
        /// that no test asserts on a half-finished load. Returns the pass itself so that creating
        /// and running fit in one using statement.
        /// </summary>
        public Pass Run()
        {
            if (!Host.RunUntil(() => Loader.IsDone, 3000)) throw new InvalidOperationException("the loader never finished");
            return this;
        }

        public HeadlessHost Host => Game.Headless;

        public void Dispose() => Game.Dispose();
    }

    // The loader's cache in the test's data folder, read between the passes too.
    private string Cached(string name) => Path.Combine(_data.Path, DataFileManager.ROOT_FOLDER, "datas", name);

    [Fact]
    public void Three_new_data_packages_load_in_list_order_and_the_count_ends_at_four()
    {
        _server.AddData("one", "1.0");
        _server.AddData("two", "1.0");
        _server.AddData("three", "1.0");
        using var pass = new Pass(_server.Url).Run();
        // Each package is finished before the next one starts, and the closing event comes once,
        // after the last.
        Assert.Equal(new[] { "start one", "loaded one", "start two", "loaded two", "start three", "loaded three", "all" }, pass.Events);
        Assert.Equal(3, pass.Loader.TotalDlcs);
        // The count ends one above the total: 4 for three packages here, and 2 for the single
        // bundle in a later test. Progress still has to be exactly 1, not 4/3.
        Assert.Equal(4, pass.Loader.LoadedDlcs);
        Assert.Equal("two", DataFileManager.Load<ContentInfo>("two", DataFilePaths.datas)!.built);
        Assert.Equal(1f, pass.Loader.Progress);
    }

    /// <summary>
    /// The rows offer the same version, a newer one and an older one; only the newer may cause a
    /// request.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1.0", false)]
    [InlineData("1.0", "1.1", true)]
    [InlineData("2.5", "1.9", false)]
    public void A_data_package_is_downloaded_again_only_when_the_server_has_a_newer_version(string first, string second, bool downloaded)
    {
        _server.AddData("news", first);
        // The empty body is intended: this pass exists only to fill the cache, and it is disposed
        // before the next one starts.
        using (new Pass(_server.Url).Run()) { }
        // The server counts requests across passes, so the tests compare the counts before and
        // after.
        var before = _server.Host.RequestsFor("news");
        // The content changes in every row, even where the version does not, so the built field
        // shows which copy was loaded: "news" for the cached one, "second" for the downloaded one.
        _server.WritePackage("news", System.Text.Encoding.UTF8.GetBytes(Engine.Storage.JsonData.ToJson(new ContentInfo { version = second, built = "second" })), second);
        using var pass = new Pass(_server.Url).Run();
        Assert.Equal(downloaded ? 1 : 0, _server.Host.RequestsFor("news") - before);
        Assert.Equal(downloaded ? "second" : "news", DataFileManager.Load<ContentInfo>("news", DataFilePaths.datas)!.built);
    }

    /// <summary>
    /// A dot separates thousands in German, while Russian and French write decimals with a comma,
    /// so reading "1.5" by the current culture would give a wrong number or none. American English,
    /// which shares the dotted form, is the control.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("fr-FR")]
    public void Versions_compare_as_dotted_decimals_in_every_culture(string culture)
    {
        using var _ = new TestCulture(culture);
        Assert.True(MainLoader.TryReadVersion("1.5", out var v));
        Assert.Equal(1.5, v);
        _server.AddData("news", "1.5");
        using (new Pass(_server.Url).Run()) { }
        var before = _server.Host.RequestsFor("news");
        // Read as 15 (grouping comma) the cached 1.5 would look newer than 2.0 and the update would be missed.
        _server.WriteInfo("news", 0, "2.0", "");
        using (new Pass(_server.Url).Run()) { }
        // Only the description moved to 2.0, so one new request shows that the decision rests on
        // the version it states.
        Assert.Equal(1, _server.Host.RequestsFor("news") - before);
    }

    [Fact]
    public void A_bundle_is_cached_its_configurations_win_over_the_built_in_ones_and_an_unchanged_one_loads_from_the_cache()
    {
        var shell = """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 77, "y": 78 }, "prefab": "Templates/Shells/common" }""";
        // The entry's path decides what it replaces: Configs/Shells/common.asset.json is found
        // under the alias Shells/common, and the 77 can only come from this bundle.
        _server.AddBundle("balance", "1.0", ("Configs/Shells/common.asset.json", shell));
        using (var pass = new Pass(_server.Url).Run())
        {
            Assert.Equal(1, pass.Loader.TotalDlcs);
            Assert.Equal(2, pass.Loader.LoadedDlcs);
            Assert.Equal(File.ReadAllBytes(_server.Prod("balance")), File.ReadAllBytes(Cached("balance")));
            Assert.Equal(77, ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x);
        }
        // Taken after the first pass. If the count stays the same, the 77 in the second pass was
        // read from the cache.
        var requests = _server.Host.RequestsFor("balance");
        using (var pass = new Pass(_server.Url).Run())
        {
            Assert.Equal(requests, _server.Host.RequestsFor("balance"));
            Assert.Equal(77, ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x);
        }
    }

    /// <summary>
    /// The flag tells whether version 1.0 is cached first. If so, that copy must stay and be used;
    /// if not, nothing may be stored.
    /// </summary>
    public static TheoryData<string, bool> Uncheckable => new()
    {
        { "description answers 404", true },
        { "description answers 404", false },
        { "description is no description", true },
        { "list says there is no description", true },
        { "list says there is no description", false },
    };

    /// <summary>The package's bytes change on the way while its description cannot be had: nothing tells the change.</summary>
    [Theory]
    [MemberData(nameof(Uncheckable))]
    public void A_package_that_cannot_be_checked_against_a_description_is_neither_cached_nor_loaded(string how, bool cachedBefore)
    {
        var good = ("Configs/Shells/common.asset.json", """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 11, "y": 12 }, "prefab": "Templates/Shells/common" }""");
        _server.AddBundle("balance", "1.0", good);
        if (cachedBefore) using (new Pass(_server.Url).Run()) { }
        // Kept from before the server changes, to prove later that the cached pair was not
        // touched.
        var cachedBytes = cachedBefore ? File.ReadAllBytes(Cached("balance")) : null;
        var cachedInfo = cachedBefore ? File.ReadAllText(Cached("balance.info")) : null;

        var changed = LiveContentServer.Zip(("Configs/Shells/common.asset.json", """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 99, "y": 99 }, "prefab": "Templates/Shells/common" }"""));
        // Version 2.0 puts a newer package on offer, with damage 99 in place of 11. The switch
        // then takes its description away in one of three ways.
        _server.WritePackage("balance", changed, "2.0");
        switch (how)
        {
            case "description answers 404":
                _server.Host.SetFault("balance.info", new Fault { Status = 404 });
                break;
            case "description is no description":
                File.WriteAllText(_server.Prod("balance.info"), "<html>not found</html>");
                break;
            default:
                _server.SetHaveInfoFile("balance", false);
                break;
        }

        using var pass = new Pass(_server.Url).Run();
        // A refused package does not stop the loader: it still reports the end.
        Assert.Equal("all", pass.Events[^1]);
        Assert.False(File.Exists(Cached("balance.part")), how);
        if (cachedBefore)
        {
            Assert.Equal(cachedBytes, File.ReadAllBytes(Cached("balance")));
            Assert.Equal(cachedInfo, File.ReadAllText(Cached("balance.info")));
            Assert.Equal(11, ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x);
        }
        else
        {
            Assert.False(File.Exists(Cached("balance")), how);
            // Nothing may be registered under the alias at all; the cast and the null-conditional
            // then give null, which also differs from 99.
            Assert.NotEqual(99, (AliasManager.GetItemByAlias("Shells/common") as ShellObject)?.Damage.x);
        }
    }

    [Fact]
    public void A_cached_bundle_without_its_description_is_not_loaded()
    {
        var shell = """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 55, "y": 56 }, "prefab": "Templates/Shells/common" }""";
        _server.AddBundle("balance", "1.0", ("Configs/Shells/common.asset.json", shell));
        using (new Pass(_server.Url).Run()) { }
        // Only the description goes, and stopping the server keeps it from being fetched again, so
        // the bundle is left in the cache with nothing to check it against.
        File.Delete(Cached("balance.info"));
        _server.Stop();
        using var pass = new Pass(_server.Url).Run();
        Assert.NotEqual(55, (AliasManager.GetItemByAlias("Shells/common") as ShellObject)?.Damage.x);
        Assert.Contains(pass.Log.Errors, e => e.Contains("no description to check it against", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("NEWS")]
    [InlineData("News")]
    [InlineData("news")]
    public void Key_filtering_queues_only_the_named_package_whatever_its_case(string listed)
    {
        _server.AddData("other", "1.0");
        _server.AddData(listed, "1.0");
        // The filter is set in the constructor, before the first step. The package other is listed
        // first and still raises no event, and the events use the spelling of the list, not that
        // of the filter.
        using var pass = new Pass(_server.Url, l => l.AddDLCToDownloadQueue("news")).Run();
        Assert.Equal(new[] { "start " + listed, "loaded " + listed, "all" }, pass.Events);
        Assert.Equal(1, pass.Loader.TotalDlcs);
    }

    /// <summary>
    /// Covers the empty name, the current and parent folder, both kinds of separator, and the .part
    /// ending, which the failed-download tests look for as a leftover beside the package.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("balance.part")]
    public void An_entry_whose_name_is_not_a_plain_file_is_refused(string name)
    {
        _server.AddRawEntry(new { type = LiveContentServer.DataType, name, url = "Prod", path = 1, haveInfoFile = false });
        _server.AddData("good", "1.0");
        using var pass = new Pass(_server.Url).Run();
        // One refused entry does not spoil the list: the good one after it still loads.
        Assert.Equal(new[] { "start good", "loaded good", "all" }, pass.Events);
        Assert.Contains(pass.Log.Errors, e => e.StartsWith("MainLoader: Refused the list entry", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreachable_server_logs_the_list_error_queues_nothing_and_still_finishes()
    {
        _server.Stop();
        // The data folder is new, so there is no cached list to fall back on. The loader then has
        // nothing to queue but must still report the end, or a game waiting for it would hang.
        using var pass = new Pass(_server.Url).Run();
        Assert.Equal(new[] { "all" }, pass.Events);
        Assert.Equal(0, pass.Loader.TotalDlcs);
        Assert.Contains(pass.Log.Errors, e => e.StartsWith("MainLoader: Cant load Container from : [" + _server.Host.BaseUrl + "Prod/dls_container_android]", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_server_gone_the_cached_list_and_bundle_still_load()
    {
        var shell = """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 55, "y": 56 }, "prefab": "Templates/Shells/common" }""";
        _server.AddBundle("balance", "1.0", ("Configs/Shells/common.asset.json", shell));
        using (new Pass(_server.Url).Run()) { }
        _server.Stop();
        using var pass = new Pass(_server.Url).Run();
        Assert.True(pass.Loader.IsOffline);
        // A bundle taken from the cache raises its start event but no loaded event.
        Assert.Equal(new[] { "start balance", "all" }, pass.Events);
        Assert.Equal(55, ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x);
    }

    /// <summary>
    /// The first three rows do not parse. The last four are valid JSON of the wrong shape, so
    /// catching parse errors alone would not be enough to reach the cached list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("{ \"datas\": [ { \"type\": ")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{ \"datas\": 5 }")]
    [InlineData("null")]
    public void A_list_that_is_no_list_falls_back_to_the_cached_one(string served)
    {
        var shell = """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 55, "y": 56 }, "prefab": "Templates/Shells/common" }""";
        _server.AddBundle("balance", "1.0", ("Configs/Shells/common.asset.json", shell));
        using (new Pass(_server.Url).Run()) { }
        var list = _server.Prod("dls_container_android");
        // Kept to show at the end that the bad answer did not overwrite the cached list.
        var good = File.ReadAllText(list);
        File.WriteAllText(list, served);

        using var pass = new Pass(_server.Url).Run();
        Assert.Equal(new[] { "start balance", "all" }, pass.Events);
        Assert.Equal(55, ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x);
        Assert.Contains(pass.Log.Warnings, w => w == "MainLoader: Using the cached list [dls_container_android]");
        // The cached list is kept, not replaced by what the server sent.
        Assert.Equal(good, File.ReadAllText(Cached("dls_container_android")));
    }

    [Fact]
    public void The_error_for_a_list_that_does_not_parse_names_its_whole_address()
    {
        File.WriteAllText(_server.Prod("dls_container_android"), "<html>");
        using var pass = new Pass(_server.Url).Run();
        var error = Assert.Single(pass.Log.Errors, e => e.StartsWith("MainLoader: ERROR with deserialize DLC container", StringComparison.Ordinal));
        // The closing bracket and line break are part of the check, so an address with anything
        // missing or added at its end fails.
        Assert.StartsWith("MainLoader: ERROR with deserialize DLC container from json url [" + _server.Host.BaseUrl + "Prod/dls_container_android]\n", error);
    }

    /// <summary>
    /// The fault acts on the transfer itself. Where it is null the transfer succeeds and the
    /// description is wrong instead: in its size if the flag is true, otherwise in its hash.
    /// </summary>
    public static TheoryData<string, Fault?, bool> BrokenDownloads => new()
    {
        { "cut short", new Fault { CutAfterBytes = 100 }, false },
        { "HTTP 500", new Fault { Status = 500 }, false },
        { "wrong size", null, true },
        { "wrong hash", null, false },
    };

    [Theory]
    [MemberData(nameof(BrokenDownloads))]
    public void A_broken_download_leaves_the_cached_package_and_its_description_in_place(string what, Fault? fault, bool wrongSize)
    {
        var old = ("Configs/Shells/common.asset.json", """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 11, "y": 12 }, "prefab": "Templates/Shells/common" }""");
        _server.AddBundle("balance", "1.0", old);
        using (new Pass(_server.Url).Run()) { }
        var cachedBytes = File.ReadAllBytes(Cached("balance"));
        var cachedInfo = File.ReadAllText(Cached("balance.info"));

        var newer = LiveContentServer.Zip(("Configs/Shells/common.asset.json", """{ "$type": "ShellObject", "Name": "common", "Damage": { "x": 99, "y": 99 }, "prefab": "Templates/Shells/common" }"""));
        _server.WritePackage("balance", newer, "2.0");
        // Each case breaks one thing only. The size is stated five bytes too large with no hash
        // given, or the size is right and the hash is not.
        if (fault is not null) _server.Host.SetFault("balance", fault);
        else if (wrongSize) _server.WriteInfo("balance", newer.Length + 5, "2.0", "");
        else _server.WriteInfo("balance", newer.Length, "2.0", new string('0', 64));

        using var pass = new Pass(_server.Url).Run();
        Assert.Equal(cachedBytes, File.ReadAllBytes(Cached("balance")));
        Assert.Equal(cachedInfo, File.ReadAllText(Cached("balance.info")));
        Assert.False(File.Exists(Cached("balance.part")), what);
        Assert.Contains(pass.Log.Errors, e => e.StartsWith("MainLoader: Cant load AssetBundle from : [", StringComparison.Ordinal));
        // The previous copy is what the game plays with.
        Assert.Equal(11, ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x);
    }

    [Fact]
    public void A_stalling_server_is_given_up_within_the_stall_time_out_and_a_second()
    {
        // Any zip with an entry in it is longer than ten bytes, so the server stalls in the middle
        // of the transfer.
        _server.AddBundle("balance", "1.0", ("Configs/a.txt", new string('x', 200_000)));
        _server.Host.SetFault("balance", new Fault { StallAfterBytes = 10 });
        // With the overall limit at 60 s and no retries, only the stall time-out can end the
        // download inside the range checked below.
        var policy = new DownloadPolicy { StallTimeout = TimeSpan.FromSeconds(1.5), OverallTimeout = TimeSpan.FromSeconds(60), MaxRetries = 0 };
        // Run is not called here: the clock has to start after the game is set up, and waiting in
        // real time takes far more than the usual limit of steps.
        using var pass = new Pass(_server.Url, policy: policy);
        // The machine's clock: the stall is real time on the network, not the stepped game clock.
        var clock = new Engine.Timing.SystemClock();
        Assert.True(pass.Host.RunUntil(() => pass.Loader.IsDone, 100_000));
        // The system's timers count whole milliseconds: the time-out may fire a hair before this clock says 1.5 s.
        Assert.InRange(clock.Now, 1.49, 2.5);
        Assert.Contains(pass.Log.Errors, e => e.Contains("No data came for 1.5 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_request_is_tried_again_a_bounded_number_of_times()
    {
        _server.AddData("news", "1.0");
        _server.Host.SetFault("news", new Fault { Status = 503 });
        // The short delay keeps the test quick. Two retries after the first attempt make the three
        // requests counted below.
        var policy = Quick with { MaxRetries = 2, RetryDelay = TimeSpan.FromMilliseconds(20) };
        using var pass = new Pass(_server.Url, policy: policy).Run();
        Assert.Equal(3, _server.Host.RequestsFor("news"));
        Assert.Contains(pass.Log.Errors, e => e.StartsWith("MainLoader: Cant load ConfigFile from url [", StringComparison.Ordinal));
        // Running out of attempts loses the package but not the ending.
        Assert.Equal("all", pass.Events[^1]);
    }
}
