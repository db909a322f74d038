/*
 * Owns the saved level results and starts level runs. Construction loads the records and hands
 * them to each chain's Prepare; later completions come back from the chain through GetSavedData
 * and AddSavedData. The next-level, by-index and last-level calls start from the current level in
 * the GameManager registry and look up its chain, so without a current level they give false or
 * null. The run methods all end in CreateLevel, which checks the cost before it changes anything.
 */
using Engine.Core;
using Tamber.Advertisement;
using Tamber.Configs.Rewards;
using Tamber.Currency;
using Tamber.Helpers.Resources;
using Tamber.Helpers.Serialization;
using Tamber.Preservation;

namespace Tamber.Levels;

/// <summary>
/// The level service: the chains from the assets in priority order, prepared from the saved results;
/// a run pays the chain's cost, shows an interstitial on every second run from the fourth, and has
/// the level builder load the level's mechanic scene.
/// </summary>
public class LevelManager : ILevelManager
{
    public const string RESOURCES_CONFIGS_PATH = "Levels";
    public const int ShowAdsEveryLevel = 2;
    public const int ShowAdsAfter = 3;

    private static int _adsInterstitialCounter;

    private readonly SerializedList<LevelSavedData> _datas;
    private readonly List<LevelChainConfig> _allChainConfigs;

    /// <summary>
    /// The counter is static and outlives any one service, so the engine's reset has to zero it.
    /// </summary>
    static LevelManager() => EngineReset.Register(static () => _adsInterstitialCounter = 0);

    public LevelManager(World world)
        : this(GameManager.Find<IResourcesManager>()?.GetAllResources<LevelChainConfig>(RESOURCES_CONFIGS_PATH)
               ?? world.Assets.LoadAll<LevelChainConfig>(RESOURCES_CONFIGS_PATH))
    {
    }

    /// <summary>A service over the given chains (for chains made in code).</summary>
    public LevelManager(IReadOnlyList<LevelChainConfig> chains)
    {
        // OrderBy is stable, so chains of equal priority stay in the order given.
        _allChainConfigs = chains.OrderBy(c => c.Priority).ToList();
        _datas = GameManager.Find<IPreservationManager>()?.Load<SerializedList<LevelSavedData>>("") ?? new SerializedList<LevelSavedData>();
        _datas.Items ??= new List<LevelSavedData>();
        // Later lookups read LevelId from each record without a null check, so null entries must
        // go here.
        _datas.Items.RemoveAll(d => d is null);
        for (var i = 0; i < _allChainConfigs.Count; i++) _allChainConfigs[i].Prepare(_datas.Items);
    }

    /// <summary>Level runs started in this process.</summary>
    public static int RunsStarted => _adsInterstitialCounter;

    public static BaseLevelConfig? CurrentLevel => GameManager.Find<BaseLevelConfig>();

    public IReadOnlyList<LevelChainConfig> GetAllChainConfigs() => _allChainConfigs;

    public bool RunNextLevel()
    {
        var current = CurrentLevel;
        var next = ChainOf(current)?.GetNextLevelConfig(current);
        return next is not null && CreateLevel(next);
    }

    public bool RunLevel(BaseLevelConfig config) => CreateLevel(config);

    public bool RunLevel(int idx)
    {
        var levels = ChainOf(CurrentLevel)?.GetAllLevelConfigs();
        return levels is not null && idx >= 0 && idx < levels.Count && CreateLevel(levels[idx]);
    }

    public void ResetAllLevelProgress()
    {
        for (var i = 0; i < _allChainConfigs.Count; i++) _allChainConfigs[i].ResetAll();
        _datas.Items.Clear();
        Save();
    }

    public bool IsLastLevelInCurrentChain()
    {
        var current = CurrentLevel;
        // The chain has to be found first: GetNextLevelConfig also returns null for a level it
        // does not hold, so null alone would not mean last.
        return ChainOf(current) is { } chain && chain.GetNextLevelConfig(current) is null;
    }

    public CostConfig? GetCostForNextLevel() => ChainOf(CurrentLevel)?.GetCostForNextLevel();

    /// <summary>
    /// Hands out the stored record, not a copy: the chain changes it in place and then calls
    /// AddSavedData to write it.
    /// </summary>
    public LevelSavedData? GetSavedData(int configId)
    {
        var items = _datas.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].LevelId == configId) return items[i];
        }
        return null;
    }

    public void AddSavedData(LevelSavedData curData)
    {
        ArgumentNullException.ThrowIfNull(curData);
        // Compared by reference, so a record taken from GetSavedData is only saved again, while a
        // new one is appended.
        if (!_datas.Items.Contains(curData)) _datas.Items.Add(curData);
        Save();
    }

    private LevelChainConfig? ChainOf(BaseLevelConfig? level)
    {
        if (level is null) return null;
        for (var i = 0; i < _allChainConfigs.Count; i++)
        {
            if (_allChainConfigs[i].Contains(level)) return _allChainConfigs[i];
        }
        return null;
    }

    private bool CreateLevel(BaseLevelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var cost = ChainOf(config)?.GetCostForNextLevel();
        // The service's currency holds the live balance; the asset named by the cost stands in
        // when the service has none.
        var currency = cost?.Currency is { } asset ? GameManager.Find<ICurrencyManager>()?.Get(asset.HashId) ?? asset : null;
        // The cost is added, so a price is negative: with a minimum of 0 and a cost of -5, a
        // balance of 3 gives -2 and is refused, while 5 gives 0 and passes. The long sum cannot
        // overflow.
        if (currency is not null && (long)currency.GetValue() + cost!.Value < currency.Range.min) return false;

        // Counted after the cost check, so a refused run does not advance it; the interstitial
        // comes at counts 4, 6, 8 and so on.
        _adsInterstitialCounter++;
        if (_adsInterstitialCounter > ShowAdsAfter && _adsInterstitialCounter % ShowAdsEveryLevel == 0)
            GameManager.Find<IAdvertisementManager>()?.Show(AdvertisementType.interstitial, null);

        GameManager.AddManager(typeof(BaseLevelConfig), config, true);
        if (cost is not null) GameManager.Find<ICurrencyManager>()?.AddValue(cost);
        GameManager.Find<LevelBuilder>()?.Build(config);
        return true;
    }

    private void Save() => GameManager.Find<IPreservationManager>()?.Save(_datas);
}
