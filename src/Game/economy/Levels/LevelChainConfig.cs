/*
 * Holds a chain's levels and moves their progress along. Prepare copies saved records onto the
 * levels, opens the first blocked one and then subscribes to state changes. From there a level
 * that reports a completed state reaches OnLevelStateChanged, which keeps the best result through
 * the level service and opens the next level. Levels are told apart by reference, while records
 * are matched to levels by id.
 */
using System.Text.Json.Serialization;
using Engine.Rendering;
using Tamber.Configs;
using Tamber.Configs.Rewards;
using Tamber.Helpers;

namespace Tamber.Levels;

/// <summary>
/// A chain (chapter) of levels played in order: completing one saves its best result and opens the
/// next. A level the assets no longer have leaves a gap that is skipped; the saved results of levels
/// it does not hold are left alone, so nothing of the player's progress is dropped.
/// </summary>
public class LevelChainConfig : BaseConfig
{
    [JsonInclude] public int _priority;
    [JsonInclude] public CostConfig? _runLevelCost;
    [JsonInclude] public Sprite? _chapterIcon;
    [JsonInclude] public string _displayedName = "";
    [JsonInclude] public CostConfig? _unlockCostConfig;
    [JsonInclude] private List<BaseLevelConfig?> Levels = new();

    public int Priority => _priority;
    public Sprite? ChapterIcon => _chapterIcon;
    public string DisplayedName => _displayedName;
    public CostConfig? UnlockCostConfig => _unlockCostConfig;

    private static string FullName => typeof(LevelChainConfig).FullName!;

    public CostConfig? GetCostForNextLevel() => _runLevelCost;

    /// <summary>The levels in play order; a reference to a level file that is gone is left out.</summary>
    public IReadOnlyList<BaseLevelConfig> GetAllLevelConfigs()
    {
        // The nulls are removed from the list itself, so later reads neither warn again nor count
        // them in an index.
        if (Levels.Contains(null))
        {
            World.Require().Log.Warning($"[{FullName}] Chain [{_name}] names a level the assets do not have; it is skipped");
            Levels.RemoveAll(l => l is null);
        }
        return Levels!;
    }

    /// <summary>For a chain made in code.</summary>
    public void SetLevels(IEnumerable<BaseLevelConfig> levels)
    {
        Levels.Clear();
        Levels.AddRange(levels);
    }

    public bool Contains(BaseLevelConfig? level)
    {
        if (level is null) return false;
        var levels = GetAllLevelConfigs();
        for (var i = 0; i < levels.Count; i++)
        {
            if (ReferenceEquals(levels[i], level)) return true;
        }
        return false;
    }

    public int GetEarnedMedals()
    {
        var sum = 0;
        var levels = GetAllLevelConfigs();
        for (var i = 0; i < levels.Count; i++) sum += levels[i].Medals;
        return sum;
    }

    /// <summary>
    /// Adds each completed level's distance from Complete0: states 13, 11 and 1 give 3 + 1 + 0 = 4.
    /// </summary>
    public int CompletedMedalsCount()
    {
        var sum = 0;
        var levels = GetAllLevelConfigs();
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].LevelState >= LevelStateType.Complete0) sum += levels[i].LevelState - LevelStateType.Complete0;
        }
        return sum;
    }

    public int TotalMedalsCount() => 3 * GetAllLevelConfigs().Count;

    /// <summary>
    /// Null for the last level, and equally for a null level or one this chain does not hold; a
    /// caller that must tell these apart checks Contains first.
    /// </summary>
    public BaseLevelConfig? GetNextLevelConfig(BaseLevelConfig? level)
    {
        var levels = GetAllLevelConfigs();
        for (var i = 0; i < levels.Count - 1; i++)
        {
            if (ReferenceEquals(levels[i], level)) return levels[i + 1];
        }
        return null;
    }

    public void Prepare(IReadOnlyList<LevelSavedData> saved)
    {
        var levels = GetAllLevelConfigs();
        if (levels.Count == 0) return;
        for (var r = 0; r < saved.Count; r++)
        {
            var record = saved[r];
            if (record is null) continue;
            for (var i = 0; i < levels.Count; i++)
            {
                // The caller hands in its whole list, so records of other chains match no id here
                // and are passed over.
                if (levels[i].Id != record.LevelId) continue;
                levels[i].SetLevelState(record.State);
                levels[i].IsRewardEarned = record.State >= LevelStateType.Complete0;
                break;
            }
        }
        for (var i = 0; i < levels.Count; i++)
        {
            // Opens only the first blocked level: with states 12, 0, 0 the second becomes 1 and
            // the third stays 0.
            if (levels[i].LevelState != LevelStateType.Blocked) continue;
            levels[i].SetLevelState(LevelStateType.Available);
            break;
        }
        for (var i = 0; i < levels.Count; i++)
        {
            // Subscribed after the restore, so on a first Prepare the restored states do not run
            // the completion handler; removing first keeps a repeated Prepare from subscribing
            // twice.
            levels[i].onStateChanged -= OnLevelStateChanged;
            levels[i].onStateChanged += OnLevelStateChanged;
        }
    }

    public void ResetAll()
    {
        var levels = GetAllLevelConfigs();
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].onStateChanged -= OnLevelStateChanged;
            levels[i].SetLevelState(LevelStateType.Blocked);
        }
    }

    public override void OnValidation()
    {
        if (_priority == 0) World.Require().Log.Error($"[{FullName}] Priority MUST NOT be default!!");
    }

    private void OnLevelStateChanged(BaseLevelConfig level)
    {
        // Opening the next level below raises this same event with Available; this check stops it
        // there, so one completion does not run down the chain.
        if (level.LevelState is < LevelStateType.Complete0 or > LevelStateType.Complete3) return;
        var service = GameManager.Find<ILevelManager>();
        var record = service?.GetSavedData(level.Id);
        // Read before Update, which overwrites the state in this same record; on a first
        // completion there is no record and the flag is false.
        level.IsRewardEarned = record is not null && record.State >= LevelStateType.Complete0;
        // Only a first or better result is written: with 13 saved, a replay ending in 11 leaves
        // the record as it is.
        if (record is null) record = CreatData(level);
        else if (record.State < level.LevelState) Update(record, level);
        service?.AddSavedData(record);
        var next = GetNextLevelConfig(level);
        // A next level already available or completed keeps its state when this one is replayed.
        if (next is not null && next.LevelState == LevelStateType.Blocked) next.SetLevelState(LevelStateType.Available);
    }

    /// <summary>The first record of <paramref name="level"/>: its key, then its state and the stamp as an update gives them.</summary>
    private static LevelSavedData CreatData(BaseLevelConfig level)
    {
        var record = new LevelSavedData { LevelId = level.Id };
        Update(record, level);
        return record;
    }

    private static void Update(LevelSavedData record, BaseLevelConfig level)
    {
        if (record.LevelId != level.Id)
        {
            World.Require().Log.Error($"[{FullName}] Try to set data from another level! DataId[{record.LevelId}] -- LevelConfigId[{level.Id}]");
            return;
        }
        record.State = level.LevelState;
        record.LastChangedStamp = CTime.Stamp;
    }
}
