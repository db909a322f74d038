using System.Text.Json.Serialization;
using Engine.Assets;
using TB_Framework.Aliases;

/// <summary>The spawner's numbers for one run; registered by the start-up, never looked up by alias.</summary>
public class WaveConfig : AliasScriptableObject, ICheckedConfig
{
    public new string Name = "";
    [JsonRequired] public int MaxZombieCountPermanent;
    [JsonRequired] public int MinZombieCountPermanent;
    [JsonRequired] public int ZombieWaveAmount;
    [JsonRequired] public float ZombieSpawnInvokeDelay;

    /// <summary>
    /// The zombie kinds (their names) this wave is made for. The spawner draws among every kind that
    /// loaded; the game does not start unless each kind named here is one of them, so a kind whose
    /// file is lost is told at start instead of the wave playing on without it.
    /// </summary>
    public List<string> ZombieKinds = new();

    public override string Alias => JoinAlias(Name);

    public override void Init() { }

    public void Check(ConfigProblems problems)
    {
        problems.AtLeast(MinZombieCountPermanent, 0, nameof(MinZombieCountPermanent));
        problems.Require(MaxZombieCountPermanent >= Math.Max(1, MinZombieCountPermanent), nameof(MaxZombieCountPermanent),
            $"must be at least 1 and at least {nameof(MinZombieCountPermanent)} ({MinZombieCountPermanent})", MaxZombieCountPermanent);
        problems.AtLeast(ZombieWaveAmount, 1, nameof(ZombieWaveAmount));
        // A delay of 0 would spawn the whole wave in one frame.
        problems.AtLeast(ZombieSpawnInvokeDelay, 0.05f, nameof(ZombieSpawnInvokeDelay));
        problems.Require(ZombieKinds is not null && ZombieKinds.TrueForAll(static k => !string.IsNullOrWhiteSpace(k)), nameof(ZombieKinds), "must hold only names", ZombieKinds is null ? null : string.Join(", ", ZombieKinds));
    }
}
