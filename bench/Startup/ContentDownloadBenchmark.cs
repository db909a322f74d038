using System.IO.Compression;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ContentServer;
using Engine.Hosting;
using Engine.Objects;
using Engine.Storage;
using Engine.Web;
using TB_Framework;

namespace Bench.Startup;

/// <summary>
/// A 20 MB package from the content server on loopback: through the content loader (streamed into
/// its ".part" file, checked against its size and SHA-256, renamed into the cache), through the
/// engine's file download alone, and with a plain <see cref="HttpClient"/> streaming the same file to
/// disk and hashing it (the baseline), to disk alone, or holding the body in memory, in the same run.
/// The target: the loader at 0.8 of the baseline's speed or better (a ratio of at most 1.25), with its
/// allocations far below the package's size and the same whatever the size (the body is never held in
/// memory).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class ContentDownloadBenchmark
{
    private const string PackageName = "big";
    private const int PackageBytes = 20 * 1024 * 1024;

    private string _content = "";
    private string _data = "";
    private ContentServerHost _server = null!;
    private HttpClient _client = null!;
    private Sessions.GameSession _game = null!;
    private HeadlessHost _host = null!;
    private string _url = "";

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "rotfall-bench-content-" + Environment.ProcessId);
        _data = Path.Combine(Path.GetTempPath(), "rotfall-bench-data-" + Environment.ProcessId);
        var prod = Path.Combine(_content, "Prod");
        Directory.CreateDirectory(prod);
        var body = Bundle();
        File.WriteAllBytes(Path.Combine(prod, PackageName), body);
        File.WriteAllText(Path.Combine(prod, PackageName + ".info"), JsonData.ToJson(new MainLoader.DLCContainerInfo
        {
            name = PackageName,
            size = body.Length,
            version = "1.0",
            sha256 = Convert.ToHexStringLower(SHA256.HashData(body)),
        }));
        // A bundle: downloaded at every pass, since each pass starts without a cache.
        File.WriteAllText(Path.Combine(prod, GlobalSettings.DlcMainConteinerNameAndroid),
            """{ "datas": [ { "type": "TB_Framework.Aliases.AliasScriptableObject", "name": "big", "url": "Prod", "path": 1, "haveInfoFile": true } ] }""");
        _server = ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = _content, Url = "http://127.0.0.1:0" }).GetAwaiter().GetResult();
        _url = _server.BaseUrl + "Prod/" + PackageName;
        _client = new HttpClient();
        // A game of its set-up alone on the server: the loader is what the passes add.
        _game = Sessions.GameSession.StartHeadless(
            new Sessions.GameOptions { World = new Engine.Core.WorldOptions { DataFolder = _data }, ContentUrl = _server.BaseUrl, StartScene = null },
            new HeadlessHostOptions { NetworkWait = TimeSpan.FromSeconds(60) });
        _host = _game.Headless;
    }

    /// <summary>A zip of one stored 20 MB picture-free text file: as large on the wire as on disk.</summary>
    private static byte[] Bundle()
    {
        var text = new byte[PackageBytes];
        for (var i = 0; i < text.Length; i++) text[i] = (byte)('a' + (int)((uint)(i * 2654435761u) >> 27));
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry("Noise/big.txt", CompressionLevel.NoCompression).Open();
            entry.Write(text);
        }
        return buffer.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _client.Dispose();
        _server.DisposeAsync().AsTask().Wait();
        Directory.Delete(_content, recursive: true);
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public int PlainHttpClient() => _client.GetByteArrayAsync(_url).GetAwaiter().GetResult().Length;

    [Benchmark]
    public long EngineFileDownload()
    {
        var part = Path.Combine(Path.GetTempPath(), "rotfall-bench-" + Environment.ProcessId + ".part");
        var op = _host.World.Web.GetFile(_url, part, new DownloadPolicy());
        while (!op.IsDone) _host.Step();
        if (!op.Succeeded) throw new InvalidOperationException(op.Error);
        var length = new FileInfo(part).Length;
        File.Delete(part);
        return length;
    }

    [Benchmark(Baseline = true)]
    public string PlainStreamToFileAndHash()
    {
        var part = Path.Combine(Path.GetTempPath(), "rotfall-bench-plain-" + Environment.ProcessId + ".part");
        using var response = _client.GetAsync(_url, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using (var body = response.Content.ReadAsStream())
        using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            var buffer = new byte[1 << 16];
            int read;
            while ((read = body.Read(buffer)) > 0)
            {
                hash.AppendData(buffer, 0, read);
                file.Write(buffer, 0, read);
            }
        }
        File.Delete(part);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    [Benchmark]
    public long PlainStreamToFile()
    {
        var part = Path.Combine(Path.GetTempPath(), "rotfall-bench-plain-" + Environment.ProcessId + ".part");
        using var response = _client.GetAsync(_url, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
        using (var body = response.Content.ReadAsStream())
        using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            body.CopyTo(file, 1 << 20);
        }
        var length = new FileInfo(part).Length;
        File.Delete(part);
        return length;
    }

    [Benchmark]
    public int EngineBytesDownload()
    {
        var op = _host.World.Web.GetBytes(_url, new DownloadPolicy());
        while (!op.IsDone) _host.Step();
        return op.Bytes!.Length;
    }

    // Each pass starts without a cache, so the package is downloaded every time.
    [IterationSetup(Target = nameof(ContentLoaderPass))]
    public void ClearCache()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public int ContentLoaderPass()
    {
        // The bundle holds no configuration: what is measured is the download, its check, the cache and the opening.
        var loader = new GameObject("loader").AddComponent<MainLoader>();
        while (!loader.IsDone) _host.Step();
        var loaded = loader.LoadedDlcs;
        EngineObject.Destroy(loader.GameObject);
        _host.Step();
        return loaded;
    }
}
