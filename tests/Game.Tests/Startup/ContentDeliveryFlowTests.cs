/*
 * Builds changed content with `ContentPackager`, serves it from a `LiveContentServer` and boots
 * whole games against it, reading the balance back through the alias and controller lookups. The
 * games of one test share `_data`, so a later start finds what an earlier one cached, and the
 * order of the starts is part of the test. The test of killed downloads instead runs
 * `StartupProbe` processes over a folder of their own and checks the files they leave. Packages
 * and probe data go under `_work`, which is deleted with the data folder at the end.
 */
using ContentGen;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Support;
using Scenes.Start;
using Sessions;
using Tamber;
using TB_Framework;
using TB_Framework.Aliases;

namespace Game.Tests.Startup;

/// <summary>
/// The whole start against the real content server: the balance a designer changes on the server
/// is what the next start plays, the built-in balance stands in without any network, a cached start
/// reaches the menu quickly, and killed downloads never leave broken packages in the cache.
/// </summary>
public sealed class ContentDeliveryFlowTests : IDisposable
{
    private static readonly string BuiltInConfigs = Path.Combine(AppContext.BaseDirectory, "Resources", "Configs");

    private readonly TempDataFolder _data = new();
    /// <summary>
    /// The random name keeps tests apart: each has its own instance of this class and so its own
    /// folder.
    /// </summary>
    private readonly string _work = Path.Combine(Path.GetTempPath(), "content-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _data.Dispose();
        try
        {
            Directory.Delete(_work, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The built-in configurations with the common shell's least damage and the spawn delay changed, packed by the generator.</summary>
    private string ChangedContent(int damage, float spawnDelay, string version)
    {
        // The version is part of both folder names, so one test can build several contents side by
        // side. The same version twice in a test would fail, as `CopyFolder` does not overwrite.
        var configs = Path.Combine(_work, "configs-" + version);
        CopyFolder(BuiltInConfigs, configs);
        var shell = Path.Combine(configs, "Shells", "common.asset.json");
        // A plain text replacement: it takes effect only while the built-in file spells the value
        // exactly as `"x": 10`. If that number or its spacing changes, this line and the 10
        // expected below have to follow.
        File.WriteAllText(shell, File.ReadAllText(shell).Replace("\"x\": 10", "\"x\": " + damage, StringComparison.Ordinal));
        var wave = Path.Combine(configs, "Waves", "main.asset.json");
        // The invariant culture writes 1.25 with a point. On a machine set to a decimal comma, the
        // plain conversion would give "1,25" and break the JSON.
        File.WriteAllText(wave, File.ReadAllText(wave).Replace("\"ZombieSpawnInvokeDelay\": 2.5", "\"ZombieSpawnInvokeDelay\": " + spawnDelay.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var output = Path.Combine(_work, "content-" + version);
        ContentPackager.Build(configs, output, version);
        return output;
    }

    /// <summary>A start as a player's, downloading from <paramref name="contentUrl"/>, up to the scene "main".</summary>
    private static GameSession Boot(string contentUrl)
    {
        var game = GameSession.StartHeadless(TestGame.Booting(seed: 5) with { ContentUrl = contentUrl }, TestGame.Stepped);
        // Thrown here, so that a start that got stuck is reported as such and not as a wrong
        // balance later on.
        if (!SplashPassage.ToMain(game.Headless)) throw new InvalidOperationException("the game never reached the scene \"main\"");
        game.Headless.Step(3);
        return game;
    }

    // Nothing listens there: a network that is down.
    private const string Unreachable = "http://127.0.0.1:9/Rotfall/";

    /// <summary>
    /// Looked up afresh at each call, so it answers for the game running now and not for one
    /// already closed.
    /// </summary>
    private static int CommonShellDamage() => ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x;

    [Fact]
    public void A_balance_changed_on_the_server_is_what_the_next_start_plays_and_without_a_network_the_built_in_one_plays()
    {
        // This has to be the first start: the cache is still empty, so the built-in damage of 10
        // is all there is to play.
        using (var game = Boot(Unreachable))
        {
            Assert.Equal(10, CommonShellDamage());
            Assert.Equal(2.5f, GameManager.GetController<WaveConfig>()!.ZombieSpawnInvokeDelay);
        }

        // The two are disposed in reverse order, the game before its server, so the server stays
        // up for as long as the game runs.
        using (var server = new LiveContentServer(ChangedContent(31, 1.25f, "1.1")))
        using (var game = Boot(server.Url))
        {
            Assert.Equal(31, CommonShellDamage());
            // Its references reach the built-in templates and sounds.
            var shell = (ShellObject)AliasManager.GetItemByAlias("Shells/common")!;
            Assert.NotNull(shell.prefab);
            Assert.NotNull(shell.sounds.Shoot);
            Assert.Equal(1.25f, GameManager.GetController<WaveConfig>()!.ZombieSpawnInvokeDelay);
            // The spawn controller keeps its own reference to the configuration. Checking it as
            // well shows that the downloaded delay reaches the code that uses it, not just the
            // lookup.
            Assert.Equal(1.25f, Element.App!.createZombie_Controller!._waveConfig!.ZombieSpawnInvokeDelay);
        }

        using (var server = new LiveContentServer(ChangedContent(22, 1.5f, "1.2")))
        using (var game = Boot(server.Url))
        {
            Assert.Equal(22, CommonShellDamage());
        }

        // The server gone: the last balance downloaded plays on.
        using (var game = Boot(Unreachable))
        {
            // The expected 22 tells the cache from both other sources: the built-in balance would
            // give 10 and the earlier download 31.
            Assert.Equal(22, CommonShellDamage());
        }
    }

    [Fact]
    public void With_the_content_cached_and_the_agreements_accepted_the_menu_is_up_within_five_seconds()
    {
        using var server = new LiveContentServer(ChangedContent(12, 2.5f, "1.0"));
        // This start only prepares: it fills the cache and accepts the agreements, both kept in
        // the shared data folder, and is closed at once.
        using (Boot(server.Url)) { }
        using var game = Boot(server.Url);
        var host = game.Headless;
        Assert.True(host.RunUntil(() => Element.App?.gameStateManagerController?.gameMode == Element.GameMode.menu, 60));
        // Read from the second game's own world, so the first start is not counted in the time.
        Assert.InRange(host.World.Time.RealtimeSinceStartupDouble, 2.0, 5.0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_caption_names_the_package_on_its_way_until_the_bar_is_full(bool cached)
    {
        using var server = new LiveContentServer(ChangedContent(12, 2.5f, "1.1"));
        // With `cached`, a whole start goes before the one being watched, so the caption is
        // checked both with an empty cache and with a filled one.
        if (cached) using (Boot(server.Url)) { }
        using var game = GameSession.StartHeadless(TestGame.Booting(seed: 5) with { ContentUrl = server.Url }, TestGame.Stepped);
        var host = game.Headless;
        Text? caption = null;
        MultiProgressBar? bar = null;
        var named = false;
        var result = "";
        // At most 1800 frames, 30 seconds at 60 a second, and fewer once the final caption is
        // seen.
        for (var frame = 0; frame < 60 * 30 && result.Length == 0; frame++)
        {
            host.Step();
            var loading = Engine.Objects.GameObject.Find("Loading")?.GetComponent<DownloadCaption>()?.bar;
            // Found objects are kept, since a later frame may no longer find "Loading". Until both
            // are there, the frame is skipped.
            caption ??= loading?._text;
            bar ??= loading?._progressBar;
            if (caption is null || bar is null) continue;
            // A bracket in the caption is taken as the sign that a package is named. Once seen it
            // stays noted, because the caption changes again later.
            named |= caption.Content.Contains('[', StringComparison.Ordinal);
            if (!caption.Content.StartsWith(DownloadCaption.ContentText, StringComparison.Ordinal)) continue;
            result = caption.Content;
            // Checked on the first frame that shows the content text, so a caption that runs ahead
            // of the bar is caught.
            Assert.True(bar.defaultBar!.currentProgress >= 1f, $"\"{caption.Content}\" with the bar at {bar.defaultBar.currentProgress:P0}");
        }
        Assert.True(named, "no package was named on its way");
        // The loop accepts any caption that starts with the text; this asks for nothing after it.
        // If the loop ran out, the result is still empty and fails here too.
        Assert.Equal(DownloadCaption.ContentText, result);
    }

    [Fact]
    public void Downloads_killed_at_random_moments_never_leave_a_package_in_the_cache_that_fails_its_check()
    {
        var folder = Path.Combine(_work, "content");
        Directory.CreateDirectory(Path.Combine(folder, "Prod"));
        using var server = new LiveContentServer(folder);
        // Seeded, so the package is the same on every run. The 3,000,000 random bytes become
        // 4,000,000 characters in Base64.
        var noise = new Engine.Randomness.RandomSource(11);
        var big = new byte[3_000_000];
        for (var i = 0; i < big.Length; i++) big[i] = (byte)noise.Range(0, 256);
        // One big entry, stored: the bundle is about as large as its content.
        var bundle = LiveContentServer.Zip(("Configs/noise.txt", Convert.ToBase64String(big)));
        server.AddBundle("balance", "1.0");
        var version = 1;
        var random = new Engine.Randomness.RandomSource(5);
        var dataFolder = Path.Combine(_work, "device");
        var killed = 0;
        for (var round = 0; round < 8; round++)
        {
            // The bytes stay the same from round to round; only the version rises, from "1.0" to
            // "8.0", which marks the package as a new one.
            server.WritePackage("balance", bundle, (version++).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0");
            // At 8,000,000 bytes a second the package takes about half a second, long enough for
            // some of the kills to land in the middle of it.
            server.Host.SetFault("balance", new ContentServer.Fault { BytesPerSecond = 8_000_000 });
            // The rounds share one data folder on purpose: whatever a killed download left behind
            // is what the next one has to cope with.
            using var probe = StartupProbe.Start("download", dataFolder, server.Host.BaseUrl);
            // Waits between 0.2 and about 1.7 seconds, or less if the download ends by itself;
            // only a process still running after that is killed and counted.
            probe.WaitForExit(TimeSpan.FromMilliseconds(200 + random.Range(0, 1500)));
            if (!probe.HasExited)
            {
                probe.Kill(entireProcessTree: true);
                killed++;
            }
            // `Kill` returns before the process is gone. Without this wait the cache could be read
            // while files are still open or being written.
            probe.WaitForExit();
            AssertCacheConsistent(Path.Combine(dataFolder, "StreamingAssets", "datas"));
        }
        // If the downloads had all finished before their kill, the rounds would have shown nothing
        // about broken ones.
        Assert.True(killed > 0, "no download was cut off by a kill");
        server.Host.ClearFaults();
        // One undisturbed download at full speed, over whatever the kills left, has to finish and
        // bring the exact bytes into the cache.
        Assert.Contains("done", StartupProbe.Run("download", dataFolder, server.Host.BaseUrl));
        var cache = Path.Combine(dataFolder, "StreamingAssets", "datas");
        AssertCacheConsistent(cache);
        Assert.Equal(bundle, File.ReadAllBytes(Path.Combine(cache, "balance")));
    }

    /// <summary>Every cached package with a description matches its size and hash.</summary>
    private static void AssertCacheConsistent(string cache)
    {
        // A kill may come before the cache folder was made, and having no cache counts as
        // consistent.
        if (!Directory.Exists(cache)) return;
        foreach (var info in Directory.GetFiles(cache, "*.info"))
        {
            // Cuts the ending off, so "balance.info" leads to "balance" beside it.
            var package = info[..^".info".Length];
            // A description without its package passes, and a package without a description is
            // never looked at; only a pair can disagree.
            if (!File.Exists(package)) continue;
            var description = Engine.Storage.JsonData.FromJson<MainLoader.DLCContainerInfo>(File.ReadAllText(info))!;
            if (Path.GetFileName(package) != "balance") continue;
            var bytes = File.ReadAllBytes(package);
            // The size goes first, so a package cut short fails with two plain numbers instead of
            // two hashes. The hash is compared as lower-case hex, the form the description has to
            // use.
            Assert.Equal(description.size, bytes.LongLength);
            Assert.Equal(description.sha256, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)));
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path below `from` is kept, so "Shells/common.asset.json" lands in a "Shells"
            // folder below `to`, which is made first because `File.Copy` creates no folders.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
