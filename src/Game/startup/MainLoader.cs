using System.Globalization;
using System.Security.Cryptography;
using Engine.Assets;
using Engine.Web;
using Tamber;
using Tamber.Helpers;
using TB_Framework.Aliases;

namespace TB_Framework;

/// <summary>
/// The content loader: reads the container list from the content server, queues its packages,
/// downloads those whose description is newer than the cached one, caches them in the data folders
/// and makes them available: data packages as JSON files, asset bundles by loading their
/// configuration assets, which then take precedence over the built-in ones. A package arrives in a
/// ".part" file and only takes its cached place once whole and matching its description. With the
/// server unreachable the last list read is used and the cached packages load. The whole pass holds
/// the start at most <see cref="passSeconds"/>: then what has not come plays from the cache, and the
/// rest is fetched in the background for the next start (see MainLoader.Background.cs).
/// </summary>
public partial class MainLoader : Singleton<MainLoader>
{
    private const string PART_POSTFIX = ".part";

    private string dlcMainConteinerName = "";
    private string dlcFtpUrl = "";
    private readonly string infoFilePostfix = ".info";

    public Queue<DLCData> dlcs = new();
    private int totalDlcs;
    private int loadedDlcs;

    public event Action<float>? loadingProgress;
    public event Action<string>? succesLoadedDLC;
    public event Action<string>? startLoadingDLC;
    public event Action? succesLoadedAllDLC;

    public List<string> DLCKeysForDownloading = new();

    /// <summary>Time-outs and retries of every request; the game's options' unless a scene or test sets its own before the loader wakes.</summary>
    public DownloadPolicy? downloadPolicy;

    /// <summary>The asset bundles this pass loaded, by name, with the version their description gave ("" when none).</summary>
    public Dictionary<string, string> LoadedBundles { get; } = new();

    private DownloadOperation? _current;
    private bool _offline;

    public int TotalDlcs
    {
        get => totalDlcs;
        set
        {
            if (value > totalDlcs) totalDlcs = value;
        }
    }

    public int LoadedDlcs => loadedDlcs;

    /// <summary>True once the pass has ended and <see cref="succesLoadedAllDLC"/> was raised.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the container list could not be downloaded and the cached one was used.</summary>
    public bool IsOffline => _offline;

    /// <summary>
    /// Progress of the whole pass, 0 to 1: the list and each package count as one step, the
    /// running download by its share of bytes.
    /// </summary>
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            if (totalDlcs == 0) return 0f;
            var running = _current is { IsDone: false } op ? op.Progress : 0f;
            return Math.Clamp((loadedDlcs + running) / (totalDlcs + 1f), 0f, 1f);
        }
    }

    public void AddDLCToDownloadQueue(string dlcKey)
    {
        var key = dlcKey.ToLowerInvariant();
        if (!DLCKeysForDownloading.Contains(key)) DLCKeysForDownloading.Add(key);
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this)) Init();
    }

    public void Init()
    {
        var options = Sessions.GameSession.Of(World).Options;
        dlcFtpUrl = options.ContentUrl ?? "";
        downloadPolicy ??= options.ContentDownload;
        passSeconds ??= options.ContentDownload.StallTimeout.TotalSeconds;
        dlcMainConteinerName = GlobalSettings.DlcMainConteinerNameAndroid;
        StartRoutine(LoadingProgressAnimator());
        StartRoutine(Initialization());
    }

    private string MainContainerUrl => JoinPath(JoinPath(dlcFtpUrl, GlobalSettings.BundleRootPathProd), dlcMainConteinerName);

    private IEnumerator LoadingProgressAnimator()
    {
        while (GameObject.ActiveInHierarchy)
        {
            yield return Wait.EndOfFrame;
            loadingProgress?.Invoke(Progress);
            // Kept across scenes while it fetches in the background, it has nothing more to show.
            if (IsDone) yield break;
        }
    }

    private IEnumerator Initialization()
    {
        while (!AssetBundle.IsCacheReady) yield return null;
        loadedDlcs = 0;
        StartRoutine(HoldNoLongerThanThePassTime());
        yield return LoadFromURL_NEW(MainContainerUrl, null);
        yield return LoadDlcs();
        if (_inBackground)
        {
            EndBackground();
            yield break;
        }
        Finish();
    }

    /// <summary>The pass is over for the game: everything it plays with is there.</summary>
    private void Finish()
    {
        IsDone = true;
        succesLoadedAllDLC?.Invoke();
    }

    private IEnumerator LoadDlcs()
    {
        while (dlcs.Count > 0)
        {
            var data = dlcs.Dequeue();
            startLoadingDLC?.Invoke(data.name);
            yield return LoadFromURL_NEW(JoinPath(JoinPath(dlcFtpUrl, data.url), data.name), data);
        }
    }

    private IEnumerator LoadFromURL_NEW(string url, DLCData? data)
    {
        var entry = data is null ? null : ContentTypes.Find(data.type);
        if (data is null || entry?.Kind == ContentTypes.ContentKind.Container)
        {
            string? text = null;
            if (!_offline) yield return LoadDLCText(url, t => text = t);
            var copyName = data?.name ?? dlcMainConteinerName;
            var copyPath = data?.path ?? DataFilePaths.datas;
            if (!string.IsNullOrEmpty(text) && InitializeAsDLCContainer(text, url))
            {
                DataFileManager.SaveJustFile(System.Text.Encoding.UTF8.GetBytes(text), copyName, copyPath);
                yield break;
            }
            if (!_offline && string.IsNullOrEmpty(text)) CDebug.LogError("MainLoader: Cant load Container from : [" + url + "]");
            // Past the pass time the cached list's packages are already in play.
            if (_inBackground) yield break;
            // Whatever made the list unusable (no answer, an empty one, one that is no list), the last
            // list read whole stands in, so the cached packages still load.
            var cachedFile = Path.Combine(DataFileManager.GetPathTo(copyPath), copyName);
            var cachedText = ReadCachedText(cachedFile);
            if (string.IsNullOrEmpty(cachedText)) yield break;
            if (data is null) _offline = true;
            CDebug.LogWarn("MainLoader: Using the cached list [" + copyName + "]");
            InitializeAsDLCContainer(cachedText, cachedFile);
            yield break;
        }

        if (entry is null)
        {
            CDebug.LogError("MainLoader: ERROR with deserialize [" + data.name + "]. || Unknown package type [" + data.type + "]");
            yield break;
        }

        // Only a package checked against its description is ever cached: without one there is nothing
        // to tell a good download from a changed one, and the cached copy (or the built-in content) stays.
        DLCContainerInfo? serverInfo = null;
        if (!_offline && data.haveInfoFile)
        {
            yield return CompareInfos(data, url + infoFilePostfix, info => serverInfo = info);
        }
        else if (!_offline)
        {
            CDebug.LogError("MainLoader: [" + data.name + "] has no description to check it against; it is not downloaded");
        }

        if (entry.Kind == ContentTypes.ContentKind.Bundle)
        {
            if (serverInfo is not null) yield return LoadAssetBundle(data, url, serverInfo);
            else if (!_inBackground) yield return LoadAssetBundleFromCache(data);
        }
        else if (serverInfo is not null)
        {
            yield return LoadDlcData(data, url, serverInfo);
        }
    }

    /// <summary>Queues the entries of the list read from <paramref name="source"/> (the main list's URL unless given); false (logged) when the text is not a list.</summary>
    public bool InitializeAsDLCContainer(string content, string? source = null)
    {
        DLCContainer? container;
        try
        {
            if (!HasPackageArray(content)) throw new System.Text.Json.JsonException("The text is no object with a \"datas\" array.");
            container = Engine.Storage.JsonData.FromJson<DLCContainer>(content);
            if (container?.datas is null) throw new System.Text.Json.JsonException("The list has no datas.");
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException)
        {
            CDebug.LogError("MainLoader: ERROR with deserialize DLC container from json url [" + (source ?? MainContainerUrl) + "]" + "\n" + e.Message);
            return false;
        }
        foreach (var data in container.datas)
        {
            if (data is null) continue;
            if (!IsSafeEntry(data))
            {
                CDebug.LogError("MainLoader: Refused the list entry [" + data.name + "] at [" + data.url + "]: its name or place is not a plain file in the cache");
                continue;
            }
            if (DLCKeysForDownloading.Count > 0 && !DLCKeysForDownloading.Contains(data.name.ToLowerInvariant())) continue;
            dlcs.Enqueue(data);
            if (!_inBackground) _listedForTheGame.Add(data);
            totalDlcs++;
        }
        loadedDlcs++;
        return true;
    }

    /// <summary>
    /// Hands on the server's description when the package is to be downloaded against it; nothing when
    /// the cached copy is current or no usable description came.
    /// </summary>
    private IEnumerator CompareInfos(DLCData data, string url, Action<DLCContainerInfo?> callback)
    {
        var folder = DataFileManager.GetPathTo(data.path);
        // A first download has no cached description; that is no failure to log.
        var cached = File.Exists(Path.Combine(folder, data.name + infoFilePostfix)) ? DataFileManager.Load<DLCContainerInfo>(data.name + infoFilePostfix, folder) : null;
        DLCContainerInfo? server = null;
        yield return LoadInfoFile(url, info => server = info);
        if (server is null)
        {
            CDebug.LogWarn("MainLoader: No description of [" + data.name + "] to check a download against; the cached copy stays");
            callback(null);
            yield break;
        }
        // No cached description, or one without its package (deleted, or a download that never finished): load.
        if (cached is null || !File.Exists(Path.Combine(folder, data.name)))
        {
            callback(server);
            yield break;
        }
        if (!TryReadVersion(cached.version, out var cachedVersion) || !TryReadVersion(server.version, out var serverVersion))
        {
            CDebug.LogWarn("MainLoader: Unreadable version of [" + data.name + "] (cached [" + cached.version + "], server [" + server.version + "]); loading it again");
            callback(server);
            yield break;
        }
        callback(cachedVersion < serverVersion ? server : null);
    }

    private IEnumerator LoadInfoFile(string url, Action<DLCContainerInfo?> action)
    {
        var op = World.Web.GetText(url, downloadPolicy!);
        yield return op;
        if (!op.Succeeded)
        {
            CDebug.LogError("MainLoader: Cant load INFO from : [" + url + "] || error : " + op.Error);
            action(null);
            yield break;
        }
        try
        {
            action(Engine.Storage.JsonData.FromJson<DLCContainerInfo>(op.Text ?? ""));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            CDebug.LogError("MainLoader: Failure deserialize INFO from [" + url + "]. Error :" + e.Message);
            action(null);
        }
    }

    private IEnumerator LoadDLCText(string url, Action<string?> callback)
    {
        using var op = World.Web.GetText(url, downloadPolicy!);
        _current = op;
        yield return op;
        _current = null;
        if (op.Succeeded)
        {
            callback(op.Text);
            yield break;
        }
        CDebug.LogError("MainLoader: Cant load TEXT from : [" + url + "] || error : " + op.Error);
        callback(null);
    }

    private IEnumerator LoadDlcData(DLCData data, string url, DLCContainerInfo info)
    {
        string? part = null;
        yield return DownloadPackage(data, url, info, "TEXT", p => part = p);
        if (part is null)
        {
            CDebug.LogError("MainLoader: Cant load ConfigFile from url [" + url + "]");
            yield break;
        }
        string text;
        try
        {
            text = File.ReadAllText(part);
        }
        catch (IOException e)
        {
            CDebug.LogError("MainLoader: Cant load ConfigFile from url [" + url + "] || " + e.Message);
            TryDelete(part);
            yield break;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            CDebug.LogError("MainLoader: Cant load ConfigFile from url [" + url + "]");
            TryDelete(part);
            yield break;
        }
        var folder = DataFileManager.GetPathTo(data.path);
        // The old description goes first: a crash before the new one is written asks again next time.
        TryDelete(Path.Combine(folder, data.name + infoFilePostfix));
        if (InitializeAsDLCData(text, data)) DataFileManager.Save(info, data.name + infoFilePostfix, folder);
        TryDelete(part);
    }

    /// <summary>Parses a data package, stores it as its cached file and announces it; false (logged) when it does not parse.</summary>
    public bool InitializeAsDLCData(string content, DLCData data)
    {
        try
        {
            var entry = ContentTypes.Find(data.type) ?? throw new NotSupportedException("Unknown package type [" + data.type + "]");
            var obj = Engine.Storage.JsonData.FromJson(content, entry.Type) ?? throw new System.Text.Json.JsonException("The package is empty.");
            DataFileManager.Save(obj, data.name, data.path);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException)
        {
            CDebug.LogError("MainLoader: ERROR with deserialize [" + data.name + "]. || " + e.Message);
            return false;
        }
        loadedDlcs++;
        if (!_inBackground) succesLoadedDLC?.Invoke(data.name);
        return true;
    }

    private IEnumerator LoadAssetBundle(DLCData data, string url, DLCContainerInfo info)
    {
        string? part = null;
        yield return DownloadPackage(data, url, info, "AssetBundle", p => part = p);
        if (part is null)
        {
            if (!_inBackground) yield return LoadAssetBundleFromCache(data, quietWhenMissing: true);
            yield break;
        }
        var bundle = AssetBundle.LoadFromFile(part);
        if (bundle is null)
        {
            CDebug.LogError("MainLoader: ERROR with deserialize AssetBundle [" + data.name + "] from json url [" + dlcFtpUrl + data.url + data.name + "]" + "\n" + "Not an asset bundle");
            TryDelete(part);
            if (!_inBackground) yield return LoadAssetBundleFromCache(data, quietWhenMissing: true);
            yield break;
        }
        if (_inBackground)
        {
            // For the next start: a running game's content never changes under it.
            bundle.Unload();
            CommitPart(data, part, info);
            yield break;
        }
        CommitPart(data, part, info);
        InitializeAsAssetBundle(bundle, data, info);
    }

    private IEnumerator LoadAssetBundleFromCache(DLCData data, bool quietWhenMissing = false)
    {
        var bundle = OpenCachedBundle(data, quietWhenMissing, out var info);
        if (bundle is null) yield break;
        yield return null;
        // The pass time ran out meanwhile: the cached copy was put in play then.
        if (_served.Contains(data.name))
        {
            bundle.Unload();
            yield break;
        }
        InitializeAsAssetBundle(bundle, data, info);
    }

    /// <summary>The cached copy of a bundle, opened, when it is there and matches its own description; null (logged) otherwise.</summary>
    private AssetBundle? OpenCachedBundle(DLCData data, bool quietWhenMissing, out DLCContainerInfo? info)
    {
        info = null;
        var folder = DataFileManager.GetPathTo(data.path);
        var path = Path.Combine(folder, data.name);
        if (!File.Exists(path))
        {
            if (!quietWhenMissing) CDebug.LogError("MainLoader: Cant load AssetBundle from cache [" + path + "]");
            return null;
        }
        var cachedInfo = File.Exists(path + infoFilePostfix) ? DataFileManager.Load<DLCContainerInfo>(data.name + infoFilePostfix, folder) : null;
        if (cachedInfo is null)
        {
            CDebug.LogError("MainLoader: Cant load AssetBundle from cache [" + path + "]: no description to check it against");
            return null;
        }
        if (!Matches(path, cachedInfo, out var why))
        {
            CDebug.LogError("MainLoader: Cant load AssetBundle from cache [" + path + "]: " + why);
            return null;
        }
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle is null) CDebug.LogError("MainLoader: Cant load AssetBundle from cache [" + path + "]");
        info = cachedInfo;
        return bundle;
    }

    /// <summary>Loads the bundle's assets of the entry's class; configurations it brings take precedence over the built-in ones.</summary>
    public void InitializeAsAssetBundle(AssetBundle? content, DLCData data)
    {
        var entry = ContentTypes.Find(data.type);
        if (content is null || entry?.LoadAll is null)
        {
            CDebug.LogError("MainLoader: ERROR with deserialize AssetBundle [" + data.name + "] from json url [" + dlcFtpUrl + data.url + data.name + "]" + "\n" + (content is null ? "No bundle" : "Unknown bundle type [" + data.type + "]"));
            return;
        }
        var assets = entry.LoadAll(content);
        WaveConfig? wave = null;
        for (var i = assets.Length - 1; i >= 0; i--)
        {
            if (assets[i] is IAliasObject alias) AliasManager.PreferAliasObject(alias);
            if (assets[i] is WaveConfig w) wave = w;
        }
        // The spawner asks the registry for its wave, so a downloaded one replaces the built-in registration.
        if (wave is not null) GameManager.AddManager(typeof(WaveConfig), wave, true);
        // Everything of the class is loaded: the file need not stay open.
        content.Unload();
        _served.Add(data.name);
        loadedDlcs++;
    }

    private void InitializeAsAssetBundle(AssetBundle content, DLCData data, DLCContainerInfo? info)
    {
        var before = loadedDlcs;
        InitializeAsAssetBundle(content, data);
        if (loadedDlcs > before) LoadedBundles[data.name] = info?.version ?? "";
    }

    /// <summary>Downloads a package into its ".part" file and checks it against its description; the path, or null (logged).</summary>
    private IEnumerator DownloadPackage(DLCData data, string url, DLCContainerInfo info, string what, Action<string?> done)
    {
        var folder = DataFileManager.GetPathTo(data.path);
        var part = Path.Combine(folder, data.name + PART_POSTFIX);
        var op = World.Web.GetFile(url, part, downloadPolicy!);
        _current = op;
        yield return op;
        _current = null;
        if (!op.Succeeded)
        {
            CDebug.LogError("MainLoader: Cant load " + what + " from : [" + url + "] || error : " + op.Error);
            done(null);
            yield break;
        }
        if (!Matches(part, info, op.Sha256, out var why))
        {
            CDebug.LogError("MainLoader: Cant load " + what + " from : [" + url + "] || error : " + why);
            TryDelete(part);
            done(null);
            yield break;
        }
        done(part);
    }

    /// <summary>Puts a checked download in its cached place, then its description beside it.</summary>
    private void CommitPart(DLCData data, string part, DLCContainerInfo info)
    {
        var folder = DataFileManager.GetPathTo(data.path);
        var target = Path.Combine(folder, data.name);
        try
        {
            // Without the old description a crash between the two steps only means a new download.
            TryDelete(target + infoFilePostfix);
            File.Move(part, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CDebug.LogError("MainLoader: Cant cache [" + data.name + "] || " + e.Message);
            TryDelete(part);
            return;
        }
        DataFileManager.Save(info, data.name + infoFilePostfix, folder);
    }

    public void ReplaceFile(string name, DataFilePaths path, string file)
    {
        DataFileManager.RemoveFileIfHave(name, path);
        DataFileManager.SaveJustFile(System.Text.Encoding.UTF8.GetBytes(file), name, path);
    }

    private static bool Matches(string file, DLCContainerInfo info, out string why) => Matches(file, info, null, out why);

    private static bool Matches(string file, DLCContainerInfo info, string? knownSha256, out string why)
    {
        why = "";
        long length;
        try
        {
            length = new FileInfo(file).Length;
        }
        catch (IOException e)
        {
            why = e.Message;
            return false;
        }
        if (info.size > 0 && length != info.size)
        {
            why = string.Create(CultureInfo.InvariantCulture, $"{length} bytes arrived, the description says {info.size}");
            return false;
        }
        if (string.IsNullOrEmpty(info.sha256)) return true;
        var actual = knownSha256 ?? Sha256Of(file);
        if (string.Equals(actual, info.sha256, StringComparison.OrdinalIgnoreCase)) return true;
        why = "its SHA-256 is " + actual + ", the description says " + info.sha256;
        return false;
    }

    private static string Sha256Of(string file)
    {
        using var stream = File.OpenRead(file);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    /// <summary>Versions are decimal numbers written with a dot, whatever the player's number format.</summary>
    public static bool TryReadVersion(string? text, out double version)
        => double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out version);

    /// <summary>An entry must name a plain file in a known cache folder, and lie under the base URL.</summary>
    public static bool IsSafeEntry(DLCData data)
    {
        var name = data.name;
        if (string.IsNullOrEmpty(name) || name == "." || name == ".." || name.Contains('/') || name.Contains('\\')) return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.EndsWith(PART_POSTFIX, StringComparison.OrdinalIgnoreCase)) return false;
        if (!Enum.IsDefined(data.path)) return false;
        var url = data.url ?? "";
        if (url.Contains("://", StringComparison.Ordinal) || url.StartsWith('/') || url.Contains('\\')) return false;
        foreach (var segment in url.Split('/'))
        {
            if (segment == "..") return false;
        }
        return true;
    }

    /// <summary>Joins like file-system paths: a slash between the parts unless the first ends with one.</summary>
    public static string JoinPath(string first, string second)
    {
        if (first.Length == 0) return second;
        if (second.Length == 0) return first;
        return first.EndsWith('/') ? first + second : first + "/" + second;
    }

    /// <summary>A list is an object whose "datas" is an array; an object without it would read as an empty list.</summary>
    private static bool HasPackageArray(string content)
    {
        using var document = System.Text.Json.JsonDocument.Parse(content);
        return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
            && document.RootElement.TryGetProperty("datas", out var datas)
            && datas.ValueKind == System.Text.Json.JsonValueKind.Array;
    }

    private static string? ReadCachedText(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover ".part" or description is replaced or ignored on the next pass.
        }
    }
}
