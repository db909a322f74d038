using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using ContentServer;
using Engine.Storage;

namespace Game.Tests.Support;

/// <summary>
/// The real content server on a free loopback port, serving a temporary content folder that the
/// test fills: the package list, packages and their descriptions. Faults are enabled; a game
/// downloads from it when its options name <see cref="Url"/>.
/// </summary>
internal sealed class LiveContentServer : IDisposable
{
    public const string DataType = "TB_Framework.ContentInfo";
    public const string BundleType = "TB_Framework.Aliases.AliasScriptableObject";

    private readonly List<object> _entries = new();

    public LiveContentServer(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "Prod"));
        Host = ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = Folder, Url = "http://127.0.0.1:0", EnableFaults = true }).GetAwaiter().GetResult();
    }

    /// <summary>The content's base URL, for the game's options.</summary>
    public string Url => Host.BaseUrl;

    public string Folder { get; }

    public ContentServerHost Host { get; }

    /// <summary>Stops the server, as a network that went away.</summary>
    public void Stop() => Host.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));

    public string Prod(string name) => Path.Combine(Folder, "Prod", name);

    /// <summary>A data package of <see cref="TB_Framework.ContentInfo"/> with its description, named in the list.</summary>
    public void AddData(string name, string version, bool haveInfoFile = true, string? type = null)
    {
        var body = Encoding.UTF8.GetBytes(JsonData.ToJson(new TB_Framework.ContentInfo { version = version, built = name }));
        WritePackage(name, body, version);
        _entries.Add(new ListEntry(type ?? DataType, name, "Prod", 1, haveInfoFile));
        WriteList();
    }

    /// <summary>A bundle (zip) of the given files with its description, named in the list.</summary>
    public void AddBundle(string name, string version, params (string Path, string Text)[] files)
    {
        WritePackage(name, Zip(files), version);
        _entries.Add(new ListEntry(BundleType, name, "Prod", 1, true));
        WriteList();
    }

    /// <summary>Replaces a package's bytes and description (a new version on the server).</summary>
    public void WritePackage(string name, byte[] body, string version)
    {
        File.WriteAllBytes(Prod(name), body);
        WriteInfo(name, body.LongLength, version, Convert.ToHexStringLower(SHA256.HashData(body)));
    }

    public void WriteInfo(string name, long size, string version, string sha256)
        => File.WriteAllText(Prod(name + ".info"), JsonData.ToJson(new TB_Framework.MainLoader.DLCContainerInfo { name = name, size = size, version = version, sha256 = sha256 }));

    /// <summary>Lists the package as having, or not having, a description beside it.</summary>
    public void SetHaveInfoFile(string name, bool haveInfoFile)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i] is ListEntry entry && entry.name == name) _entries[i] = entry with { haveInfoFile = haveInfoFile };
        }
        WriteList();
    }

    public void AddRawEntry(object entry)
    {
        _entries.Add(entry);
        WriteList();
    }

    public static byte[] Zip(params (string Path, string Text)[] files)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, text) in files)
            {
                using var stream = zip.CreateEntry(path).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return buffer.ToArray();
    }

    /// <summary>One entry of the package list, in its field names.</summary>
    private sealed record ListEntry(string type, string name, string url, int path, bool haveInfoFile);

    private void WriteList() => File.WriteAllText(Prod("dls_container_android"), System.Text.Json.JsonSerializer.Serialize(new { datas = _entries }));

    public void Dispose()
    {
        Host.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
