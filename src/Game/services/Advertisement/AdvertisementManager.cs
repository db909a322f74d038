using Tamber.Advertisement.GoogleAdMob;
using Tamber.Helpers.Extensions;
using Tamber.Helpers.Resources;

namespace Tamber.Advertisement;

/// <summary>
/// The advertisement service: builds one advertisement per unit configuration at start, picks a
/// ready one at random when asked to show a kind or an id, and hands the caller's callback the
/// outcome when that advertisement next closes.
/// </summary>
public class AdvertisementManager : IAdvertisementManager
{
    public const string RESOURCES_CONFIGS_PATH = "Advertisements";

    private const string NO_READY_SOURCE = "GetReadyAdvertisements";

    /// <summary>
    /// Init adds each list together with its ad, so no list here is empty and GetDebugInfo can read
    /// the first entry.
    /// </summary>
    private readonly Dictionary<int, List<IAdvertisement>> _loadedAds = new();
    private readonly Dictionary<AdvertisementType, List<IAdvertisement>> _ads = new();
    private readonly Dictionary<IAdvertisement, Action<bool>?> _callbacks = new();

    // Scratch list for the pick, so asking does not allocate.
    private readonly List<IAdvertisement> _ready = new();

    private readonly World _world;

    // The kinds and ids found with nothing ready since one of theirs last loaded: each outage is told once.
    private readonly HashSet<string> _toldUnready = new(StringComparer.Ordinal);

    /// <summary>The service of <paramref name="world"/>'s game, on the network the world was given.</summary>
    public AdvertisementManager(World world)
        : this(world, () => AdMobAdvertisementBuilder.CreateInstance(world.Services.Get<Platform.Ads.LocalAdNetwork>()))
    {
    }

    /// <summary>A service built by another builder (the test builder, or a fake in tests).</summary>
    protected internal AdvertisementManager(World world, Func<IAdvertisementBuilder> createBuilder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(createBuilder);
        _world = world;
        Init(createBuilder);
    }

    private string Me => GetType().FullName!;

    private Engine.Diagnostics.Logger Log => _world.Log;

    private void Init(Func<IAdvertisementBuilder> createBuilder)
    {
        var builder = createBuilder();
        // Without a resources service there is nothing to build; the count below then reads 0.
        var configs = GameManager.GetController<IResourcesManager>()?.GetAllResources<AdvertisementConfig>(RESOURCES_CONFIGS_PATH)
                      ?? Array.Empty<AdvertisementConfig>();

        for (var i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            if (config.IsNullOrDefault()) continue;
            var ad = builder.Build(config);
            if (ad is null) continue;

            if (!_loadedAds.ContainsKey(config.Id)) _loadedAds.Add(config.Id, new List<IAdvertisement> { ad });

            if (!_ads.TryGetValue(config.Type, out var ofKind))
            {
                ofKind = new List<IAdvertisement>();
                _ads.Add(config.Type, ofKind);
            }
            ofKind.Add(ad);

            if (_callbacks.ContainsKey(ad)) continue;
            _callbacks.Add(ad, null);
            ad.onAdClosed += _ => OnAdClosed(ad);
            var kindText = config.Type.ToString();
            var idText = config.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ad.onAdLoaded += _ =>
            {
                _toldUnready.Remove(kindText);
                _toldUnready.Remove(idText);
            };
        }

        Log.Info($"[{Me}] Was inited with [{configs.Count}] ads configs");
    }

    private void OnAdClosed(IAdvertisement ad)
    {
        _callbacks.TryGetValue(ad, out var callback);
        var success = ad.IsSuccess();
        // The flags as their own texts: a boolean hole is boxed in code that runs this seldom.
        Log.Info($"[{Me}] OnAdClosed Callback invoked! ad[{ad.GetType().FullName}]. success[{(success ? bool.TrueString : bool.FalseString)}]. HasCallback[{(callback is not null ? bool.TrueString : bool.FalseString)}]");
        // Dropped before the call, so a callback that shows the same advertisement again keeps its new callback.
        _callbacks[ad] = null;
        callback?.Invoke(success);
    }

    public IAdvertisement? Show(AdvertisementType type, Action<bool>? callback) => Show(_ads, type, NameOf(type), callback);

    public IAdvertisement? Show(int id, Action<bool>? callback) => Show(_loadedAds, id, id.ToString(System.Globalization.CultureInfo.InvariantCulture), callback);

    public bool IsAdvertisementReady(AdvertisementType type) => Pick(_ads, type, NameOf(type)) is not null;

    // The name without boxing the value: asked at every change of mode in play.
    private static string NameOf(AdvertisementType type) => Enum.GetName(type) ?? type.ToString();

    public bool IsAdvertisementReady(int id) => Pick(_loadedAds, id, id.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not null;

    public string GetDebugInfo()
    {
        var text = new System.Text.StringBuilder();
        text.Append($"[{Me}] Show debug info. [ads_id == last_failure_msg]");
        foreach (var (id, ads) in _loadedAds)
        {
            var first = ads[0];
            // Empty text means the ad is not ready but has no failure message, as while its first
            // load is pending.
            var state = first.IsLoadedAndReady() ? "LOADED&READY" : first.GetLastFailureMessage() ?? "";
            text.Append('\n').Append($"[{id} == {state}]");
        }
        return text.ToString();
    }

    private IAdvertisement? Show<TKey>(Dictionary<TKey, List<IAdvertisement>> map, TKey key, string keyText, Action<bool>? callback)
        where TKey : notnull
    {
        if (!map.ContainsKey(key))
        {
            Log.Error($"[{Me}] Try to show advertisement [{keyText}] which WAS NOT INITED");
            return null;
        }

        Log.Info($"[{Me}] Start showing [{keyText}] ads.");
        var ad = Pick(map, key, keyText);
        if (ad is not null)
        {
            Log.Info($"[{Me}] Save callback to [{ad.GetType().FullName}]");
            _callbacks[ad] = callback;
            return ad.Show();
        }

        Log.Info($"[{Me}] Call callback w/o saving with [False] flag. Cant find [{NO_READY_SOURCE}] ads");
        callback?.Invoke(false);
        return null;
    }

    private IAdvertisement? Pick<TKey>(Dictionary<TKey, List<IAdvertisement>> map, TKey key, string keyText) where TKey : notnull
    {
        _ready.Clear();
        if (map.TryGetValue(key, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].IsLoadedAndReady()) _ready.Add(list[i]);
            }
        }

        var picked = _ready.Count > 0 ? _ready.GetRandom() : null;
        _ready.Clear();
        if (picked is not null) _toldUnready.Remove(keyText);
        // Asked again and again while the network has nothing (the banner every few seconds), it is said once.
        else if (_toldUnready.Add(keyText)) Log.Error($"[{Me}] Failure to show [{keyText}] ads. No one ready ads.");
        return picked;
    }
}
