using System.Text.Json.Serialization;
using Engine.Assets;
using Tamber.Configs.Rewards;
using Tamber.Helpers;

namespace Tamber.Levels;

/// <summary>One level of a chain: its key, its name, its reward, and its state in this run.</summary>
public abstract class BaseLevelConfig : ConfigAsset, IJsonOnDeserialized
{
    [JsonInclude] public int _id;
    [JsonInclude] public string _name = "";
    [JsonInclude] public string _displayedName = "";
    [JsonInclude] public RewardConfig? _rewardConfig;

    [JsonIgnore] public LevelStateType LevelState;

    /// <summary>Whether the level had been completed before its latest completion, so its reward was earned earlier.</summary>
    [JsonIgnore] public bool IsRewardEarned;

    public event Action<BaseLevelConfig>? onStateChanged;

    public int Id => _id;

    public string DisplayedName => _displayedName;

    public RewardConfig? Reward => _rewardConfig;

    // Authored by hand as JSON: the key follows the name, as editing the asset sets it.
    void IJsonOnDeserialized.OnDeserialized() => _id = HashController.GetHash(_name);

    public virtual void SetLevelState(LevelStateType newType)
    {
        LevelState = newType;
        onStateChanged?.Invoke(this);
    }

    public short LevelType() => 100;

    /// <summary>The medals of a completed level (0 to 3); 0 for one not completed.</summary>
    public int Medals => LevelState >= LevelStateType.Complete0 ? Math.Min(3, LevelState - LevelStateType.Complete0) : 0;
}
