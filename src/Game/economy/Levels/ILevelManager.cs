using Tamber.Configs.Rewards;

namespace Tamber.Levels;

/// <summary>The level service: the chains, their saved results, and running a level.</summary>
public interface ILevelManager
{
    IReadOnlyList<LevelChainConfig> GetAllChainConfigs();

    /// <summary>Runs the level after the current one; false when it did not start.</summary>
    bool RunNextLevel();

    /// <summary>Runs <paramref name="config"/>: false when its chain's run cost cannot be paid.</summary>
    bool RunLevel(BaseLevelConfig config);

    bool RunLevel(int idx);

    void ResetAllLevelProgress();

    bool IsLastLevelInCurrentChain();

    CostConfig? GetCostForNextLevel();

    LevelSavedData? GetSavedData(int configId);

    void AddSavedData(LevelSavedData curData);
}
