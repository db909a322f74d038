using System.Globalization;
using Engine.Objects;

namespace TB_Framework;

public partial class MainLoader
{
    /// <summary>
    /// The most real seconds the pass holds the start, from the loader's start: whatever the server
    /// does (stall, drip, never answer), the game then goes on with what it has. The settings' stall
    /// time of the game's download options unless a scene or test sets its own.
    /// </summary>
    public double? passSeconds;

    // Every entry the game's own pass queued, and the names of those made available to the game.
    private readonly List<DLCData> _listedForTheGame = new();
    private readonly HashSet<string> _served = new(StringComparer.Ordinal);
    private bool _inBackground;

    /// <summary>True after the pass time ran out, while what was not in by then is still being fetched for the next start.</summary>
    public bool IsFetchingInBackground => _inBackground;

    private double Now => World.Time.RealtimeSinceStartupDouble;

    private IEnumerator HoldNoLongerThanThePassTime()
    {
        var deadline = Now + passSeconds!.Value;
        while (!IsDone && Now < deadline) yield return null;
        if (!IsDone) GoOnInBackground();
    }

    /// <summary>
    /// The pass time is up: every package not made available yet plays from its checked cached copy
    /// (or the built-in content stands), the game goes on, and the pass carries on out of its way,
    /// only caching what arrives, on this object kept across scene loads.
    /// </summary>
    private void GoOnInBackground()
    {
        _inBackground = true;
        CDebug.LogWarn(string.Create(CultureInfo.InvariantCulture,
            $"MainLoader: The content server did not finish within {passSeconds:0.#} s; the game goes on with the content it has, and what is missing is fetched for the next start"));
        var entries = _listedForTheGame.Count > 0 ? _listedForTheGame : CachedListEntries();
        for (var i = 0; i < entries.Count; i++)
        {
            var data = entries[i];
            if (_served.Contains(data.name) || ContentTypes.Find(data.type)?.Kind != ContentTypes.ContentKind.Bundle) continue;
            if (OpenCachedBundle(data, quietWhenMissing: true, out var info) is { } bundle) InitializeAsAssetBundle(bundle, data, info);
        }
        EngineObject.DontDestroyOnLoad(GameObject);
        Finish();
    }

    /// <summary>The entries of the last list read whole, when the server's has not come in time.</summary>
    private List<DLCData> CachedListEntries()
    {
        var entries = new List<DLCData>();
        var file = Path.Combine(DataFileManager.GetPathTo(DataFilePaths.datas), dlcMainConteinerName);
        var text = ReadCachedText(file);
        if (string.IsNullOrEmpty(text) || !InitializeAsDLCContainer(text, file)) return entries;
        // Queued as for the game; the pass fetches the server's own list's entries later.
        while (dlcs.Count > 0) entries.Add(dlcs.Dequeue());
        return entries;
    }

    private void EndBackground()
    {
        _inBackground = false;
        CDebug.Log("MainLoader: The content fetched after the start is cached for the next start");
        Destroy(GameObject);
    }
}
