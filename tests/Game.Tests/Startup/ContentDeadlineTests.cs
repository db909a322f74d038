using ContentServer;
using Engine.Core;
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;
using Engine.Web;
using Game.Tests.Core;
using Game.Tests.Support;
using Sessions;
using Tamber.Helpers.Resources;
using TB_Framework;
using TB_Framework.Aliases;

namespace Game.Tests.Startup;

/// <summary>
/// The content pass against a real server that misbehaves, on a clock that keeps pace with the
/// machine's as in the window: whatever the server does, the pass gives way after its time, the game
/// plays what it has, and what was on its way is cached for the next start.
/// </summary>
public sealed class ContentDeadlineTests : IDisposable
{
    private const double PassSeconds = 2;
    private static readonly DownloadPolicy Patient = new() { StallTimeout = TimeSpan.FromSeconds(PassSeconds), OverallTimeout = TimeSpan.FromSeconds(120), MaxRetries = 2, RetryDelay = TimeSpan.FromSeconds(0.2) };

    private readonly TempDataFolder _data = new();
    private readonly LiveContentServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    /// <summary>Steps the host with its clock at the machine's time since <paramref name="wall"/> began, until the condition holds or the seconds are up.</summary>
    private static bool RunInRealTime(HeadlessHost host, SystemClock wall, Func<bool> condition, double seconds)
    {
        while (!condition())
        {
            if (wall.Now > seconds) return false;
            SpinWait.SpinUntil(static () => false, 4);
            host.StepTo(Math.Max(host.Clock.Now, wall.Now));
        }
        return true;
    }

    /// <summary>A game of its set-up alone, downloading from the test's server as patiently as a player's; the loader is what the test adds.</summary>
    private GameSession Bare() => TestGame.Bare(new WorldOptions { Seed = 1 }, o => o with { ContentUrl = _server.Url, ContentDownload = Patient });

    private static MainLoader Loader()
    {
        var loader = new GameObject("loader").AddComponent<MainLoader>();
        loader.downloadPolicy = Patient;
        loader.passSeconds = PassSeconds;
        return loader;
    }

    private static int CommonDamage() => ((ShellObject)AliasManager.GetItemByAlias("Shells/common")!).Damage.x;

    /// <summary>A file that does not compress, so the package takes its size in time to arrive.</summary>
    private static (string, string) Padding()
    {
        var noise = new Engine.Randomness.RandomSource(7);
        var bytes = new byte[45_000];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)noise.Range(0, 256);
        return ("Configs/padding.txt", Convert.ToBase64String(bytes));
    }

    private static (string, string) Shell(int damage) => ("Configs/Shells/common.asset.json", $$"""{ "$type": "ShellObject", "Name": "common", "Damage": { "x": {{damage}}, "y": 99 }, "prefab": "Templates/Shells/common" }""");

    public static TheoryData<string, string, Fault> Misbehaving => new()
    {
        { "a package that stalls", "balance", new Fault { StallAfterBytes = 100 } },
        { "a package that drips", "balance", new Fault { BytesPerSecond = 10_000 } },
        { "a list that stalls", "dls_container_android", new Fault { StallAfterBytes = 0 } },
        { "a list that never answers", "dls_container_android", new Fault { Delay = TimeSpan.FromSeconds(60) } },
        { "a description that stalls", "balance.info", new Fault { StallAfterBytes = 10 } },
    };

    [Theory]
    [MemberData(nameof(Misbehaving))]
    public void Whatever_the_server_does_the_pass_gives_way_in_its_time_with_the_cached_content_and_caches_the_new_one_for_the_next_start(string what, string file, Fault fault)
    {
        using (var first = Bare())
        {
            _server.AddBundle("balance", "1.0", Shell(11));
            var loader = Loader();
            Assert.True(RunInRealTime(first.Headless, new SystemClock(), () => loader.IsDone, 30), "the first pass never ended");
        }
        // A newer balance, large enough to take a while, and the server misbehaving with it.
        _server.WritePackage("balance", LiveContentServer.Zip(Shell(33), Padding()), "2.0");
        _server.Host.SetFault(file, fault);

        using var game = Bare();
        var host = game.Headless;
        var log = new LogCapture(host.World);
        var wall = new SystemClock();
        var pass = Loader();

        Assert.True(RunInRealTime(host, wall, () => pass.IsDone, 30), $"{what}: the pass never ended");
        Assert.InRange(wall.Now, 0, PassSeconds + 1);
        Assert.Equal(11, CommonDamage());
        Assert.Contains(log.Warnings, w => w.StartsWith("MainLoader: The content server did not finish within 2 s", StringComparison.Ordinal));

        // The server mends: what was on its way arrives for the next start, and this game plays on with what it had.
        _server.Host.ClearFaults();
        Assert.True(RunInRealTime(host, wall, () => !pass.IsFetchingInBackground, 60), $"{what}: the background fetch never ended");
        Assert.Equal(11, CommonDamage());
        Assert.Equal(File.ReadAllBytes(_server.Prod("balance")), File.ReadAllBytes(Path.Combine(DataFileManager.GetPathTo(DataFilePaths.datas), "balance")));
        Assert.False(EngineObject.IsAlive(pass), "the loader stayed after its work");
    }

    [Fact]
    public void With_a_dripping_server_the_agreements_are_up_within_the_stall_time_and_five_seconds_of_the_start()
    {
        // A first start: nothing cached, so the built-in content plays.
        _server.AddBundle("balance", "1.0", Shell(44), Padding());
        _server.Host.SetFault("balance", new Fault { BytesPerSecond = 300 });
        using var culture = new TestCulture("");
        var wall = new SystemClock();
        using var game = GameSession.StartHeadless(TestGame.Booting(seed: 1) with { ContentUrl = _server.Url, ContentDownload = Patient });
        var host = game.Headless;

        Assert.True(RunInRealTime(host, wall, SplashPassage.AgreementShown, PassSeconds + 5), $"no agreement within {PassSeconds + 5} s");
        Assert.NotEqual(44, CommonDamage());
    }
}
