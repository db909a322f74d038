using TB_Framework.Aliases;

/// <summary>
/// An effect a shell leaves on a zombie, found by "buffs/" and its name (the lookup ignores case,
/// so it finds the stored "Buffs/" prefix). Its routine runs inside a <see cref="BuffController"/>.
/// </summary>
public abstract class Buff : AliasScriptableObject
{
    public const string ALIAS_PREFIX = "Buffs/";
    public const string LOOKUP_PREFIX = "buffs/";

    // Lookup keys per effect name, so hits do not build the same text again.
    private static readonly Dictionary<string, string> s_lookupKeys = new(StringComparer.Ordinal);

    static Buff() => EngineReset.Register(static () => s_lookupKeys.Clear());

    public new string Name = "";
    public GameObject? VFXPrefab;

    protected Buff() => alias = ALIAS_PREFIX;

    public override string Alias => JoinAlias(Name);

    /// <summary>The effect's routine for one zombie, to run as a routine of the zombie's controller.</summary>
    public IEnumerator Action(ZombieScript zombie) => Action(zombie, new BuffSteps());

    /// <summary>
    /// The effect's routine for one zombie in a body the caller keeps (<paramref name="body"/>), so a
    /// controller that runs effects life after life allocates nothing.
    /// </summary>
    public IEnumerator Action(ZombieScript zombie, BuffSteps body)
    {
        ArgumentNullException.ThrowIfNull(zombie);
        ArgumentNullException.ThrowIfNull(body);
        return body.Begin(this, zombie);
    }

    /// <summary>
    /// One step of the effect's routine on <paramref name="zombie"/>: step 0 when it starts, then one
    /// each time the wait it gave is over. False ends it; otherwise <paramref name="wait"/> is what the
    /// routine waits for (null: the next frame). Steps keep no state here, so one effect serves every zombie.
    /// </summary>
    public abstract bool Step(ZombieScript zombie, int step, out object? wait);

    /// <summary>The effect registered under "buffs/" and <paramref name="buffName"/>, or null.</summary>
    public static Buff? Find(string buffName)
    {
        if (!s_lookupKeys.TryGetValue(buffName, out var key))
        {
            key = LOOKUP_PREFIX + buffName;
            s_lookupKeys.Add(buffName, key);
        }
        return AliasManager.GetItemByAlias(key) as Buff;
    }

    /// <summary>Attaches a copy of the visual effect to the zombie.</summary>
    protected void AttachVfx(ZombieScript zombie)
    {
        if (IsAlive(VFXPrefab)) TB_Framework.PooledObject.Take(VFXPrefab!, zombie.Transform);
    }
}
