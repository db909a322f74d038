using Engine.Audio;
using TB_Framework.Aliases;

/// <summary>The configuration of one zombie kind, found under "Zombies/".</summary>
public class Zombie : AliasScriptableObject
{
    public const string ALIAS_PREFIX = "Zombies/";

    public new string Name = "";
    public int Level;
    public float HealthKoefficient;
    public float ArmorKoefficient;
    public int ExpirienceKoefficient;
    public float Speed;
    public Element.ZombieType ZombieType;
    public GameObject? Prefab;
    public int SpawnChance;
    public List<string> ImmunBuffsNames = new();
    public Sounds sound = new();

    public Zombie() => alias = ALIAS_PREFIX;

    public override string Alias => JoinAlias(Name);

    /// <summary>
    /// The effects this kind is immune to, built anew on each use. An empty name stands for "no
    /// effect" (an empty entry); a name that finds nothing is skipped with an error line.
    /// </summary>
    public List<Buff?> ImmunitetBuffs
    {
        get
        {
            var result = new List<Buff?>();
            for (var i = 0; i < ImmunBuffsNames.Count; i++)
            {
                if (TryResolveImmunity(i, out var buff)) result.Add(buff);
            }
            return result;
        }
    }

    /// <summary>Whether <see cref="ImmunitetBuffs"/> would contain <paramref name="buff"/>, without building the list.</summary>
    public bool IsImmuneTo(Buff? buff)
    {
        var immune = false;
        // Every name is resolved, as building the list would, so each miss is logged on every hit.
        for (var i = 0; i < ImmunBuffsNames.Count; i++)
        {
            if (TryResolveImmunity(i, out var entry) && ReferenceEquals(entry, buff)) immune = true;
        }
        return immune;
    }

    private bool TryResolveImmunity(int index, out Buff? buff)
    {
        var name = ImmunBuffsNames[index];
        if (string.IsNullOrEmpty(name))
        {
            buff = null;
            return true;
        }
        buff = Buff.Find(name);
        if (buff is not null) return true;
        World.Require().Log.Error("[ShellObject] Can't find buff in AliasManager!");
        return false;
    }

    public override void Init() { }

    [Serializable]
    public class Sounds
    {
        public AudioClip? Attack;
        public AudioClip? GetDamage;
        public AudioClip? Die;
    }
}
