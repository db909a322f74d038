using Tamber.Configs.Rewards;
using Tamber.Helpers.Resources;
using Tamber.Helpers.Serialization;
using Tamber.Preservation;

namespace Tamber.Currency;

/// <summary>
/// The currency service: the currency assets in play, their amounts restored at start and saved at
/// every change made through the service.
/// </summary>
public class CurrencyManager : ICurrencyManager
{
    public readonly string SAVE_PATH;

    private readonly Dictionary<int, Currency> _currencies = new();
    private readonly List<Currency> _order = new();

    public event Action<Currency>? onValueChanged;

    private readonly World _world;

    public CurrencyManager(World world)
        : this(world, GameManager.Find<IResourcesManager>()?.GetAllResources<Currency>("") ?? world.Assets.LoadAll<Currency>(""))
    {
    }

    /// <summary>A service of <paramref name="world"/> over the given currencies (for currencies made in code).</summary>
    public CurrencyManager(World world, IReadOnlyList<Currency> assets)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        SAVE_PATH = "Currency/Data";
        for (var i = 0; i < assets.Count; i++)
        {
            if (!_currencies.TryAdd(assets[i].HashId, assets[i])) continue;
            _order.Add(assets[i]);
        }
        LoadData();
        onValueChanged -= OnChanged;
        onValueChanged += OnChanged;
    }

    private static string FullName => typeof(CurrencyManager).FullName!;

    public void Subscribe(int hashId, Action<Currency> callback)
    {
        if (Find(hashId) is not { } currency) return;
        currency.onValueChanged -= callback;
        currency.onValueChanged += callback;
    }

    public void UnSubscribe(int hashId, Action<Currency> callback)
    {
        if (Find(hashId) is { } currency) currency.onValueChanged -= callback;
    }

    public void AddValue(int hashId, int addictiveValue)
    {
        if (Find(hashId) is not { } currency) return;
        currency.AddValue(addictiveValue);
        onValueChanged?.Invoke(currency);
    }

    public void AddValue(CurrencyAffectConfig? rewardConfig)
    {
        if (rewardConfig?.Currency is not { } currency) return;
        AddValue(currency.HashId, rewardConfig.Value);
    }

    public void AddValue(CurrencyAffectConfig rewardConfig, object alongside)
    {
        ArgumentNullException.ThrowIfNull(rewardConfig);
        ArgumentNullException.ThrowIfNull(alongside);
        if (rewardConfig.Currency is not { } asset || Find(asset.HashId) is not { } currency) return;
        currency.AddValue(rewardConfig.Value);
        var save = GameManager.Find<IPreservationManager>();
        save?.SaveTogether(new object[] { Snapshot(), alongside });
        // Already written with its companion: listeners hear of it without a second write.
        onValueChanged -= OnChanged;
        try
        {
            onValueChanged?.Invoke(currency);
        }
        finally
        {
            onValueChanged += OnChanged;
        }
    }

    public void SetValue(int hashId, int newValue)
    {
        if (Find(hashId) is not { } currency) return;
        currency.SetValue(newValue);
        onValueChanged?.Invoke(currency);
    }

    public int GetValue(int hashId) => Find(hashId)?.GetValue() ?? 0;

    public Currency? Get(int hashId) => _currencies.GetValueOrDefault(hashId);

    public T? Get<T>() where T : Currency
    {
        for (var i = 0; i < _order.Count; i++)
        {
            if (_order[i] is T found) return found;
        }
        return null;
    }

    /// <summary>Every amount as one saved list, in the order the currencies were found.</summary>
    public SerializedList<CurrencyData> Snapshot()
    {
        var list = new SerializedList<CurrencyData>();
        for (var i = 0; i < _order.Count; i++) list.Items.Add(_order[i].GetData());
        return list;
    }

    public void SaveData() => GameManager.Find<IPreservationManager>()?.Save(Snapshot());

    // A key no currency has is a caller's mistake; it changes nothing and says so.
    private Currency? Find(int hashId)
    {
        if (_currencies.TryGetValue(hashId, out var currency)) return currency;
        _world.Log.Error($"[{FullName}] No currency has the key [{hashId}]");
        return null;
    }

    private void LoadData()
    {
        var save = GameManager.Find<IPreservationManager>();
        if (save is null) return;
        var saved = save.Load<SerializedList<CurrencyData>>(SAVE_PATH);
        if (saved?.Items is { } items)
        {
            for (var i = 0; i < items.Count; i++)
            {
                for (var c = 0; c < _order.Count; c++) _order[c].ApplyData(items[i]);
            }
            // A currency added since the last save starts at its start value, not at zero.
            for (var c = 0; c < _order.Count; c++)
            {
                if (!items.Exists(d => d.HashId == _order[c].HashId)) _order[c].SetDefaultValue();
            }
        }
        else
        {
            for (var c = 0; c < _order.Count; c++) _order[c].SetDefaultValue();
        }
        // Also after a restore: the time the game was closed may have been credited.
        SaveData();
    }

    private void OnChanged(Currency currency) => SaveData();
}
