using TB_Framework.Aliases;

/// <summary>The spawner's numbers for one run; registered by the start-up, never looked up by alias.</summary>
public class WaveConfig : AliasScriptableObject
{
    public new string Name = "";
    public int MaxZombieCountPermanent;
    public int MinZombieCountPermanent;
    public int ZombieWaveAmount;
    public float ZombieSpawnInvokeDelay;

    public override string Alias => JoinAlias(Name);

    public override void Init() { }
}
