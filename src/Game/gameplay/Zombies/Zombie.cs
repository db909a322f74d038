using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Audio;
using TB_Framework.Aliases;

/// <summary>The configuration of one zombie kind, found under "Zombies/".</summary>
public class Zombie : AliasScriptableObject, ICheckedConfig
{
    public const string ALIAS_PREFIX = "Zombies/";

    // A kind missing one of these would spawn as a zombie that cannot be killed, never moves or never comes.
    [JsonRequired] public new string Name = "";
    public int Level;
    [JsonRequired] public float HealthKoefficient;
    public float ArmorKoefficient;
    public int ExpirienceKoefficient;
    [JsonRequired] public float Speed;
    [JsonRequired] public Element.ZombieType ZombieType;
    [JsonRequired] public GameObject? Prefab;
    [JsonRequired] public int SpawnChance;
    public List<string> ImmunBuffsNames = new();
    public Sounds sound = new();

    public Zombie() => alias = ALIAS_PREFIX;

    public override string Alias => JoinAlias(Name);

    public void Check(ConfigProblems problems)
    {
        problems.NotEmpty(Name, nameof(Name));
        // Health and experience are the level times their factors: level 0 comes dead.
        problems.AtLeast(Level, 1, nameof(Level));
        problems.Above(HealthKoefficient, 0, nameof(HealthKoefficient));
        problems.AtLeast(ArmorKoefficient, 0, nameof(ArmorKoefficient));
        problems.AtLeast(ExpirienceKoefficient, 0, nameof(ExpirienceKoefficient));
        // Zombies walk from the right edge towards the player's line on the left.
        problems.Below(Speed, 0, nameof(Speed));
        problems.AtLeast(SpawnChance, 0, nameof(SpawnChance));
        problems.Require(SpawnChance <= 100, nameof(SpawnChance), "must be at most 100", SpawnChance);
        problems.Require(Enum.IsDefined(ZombieType), nameof(ZombieType), "must be one of " + string.Join(", ", Enum.GetNames<Element.ZombieType>()), (int)ZombieType);
        problems.Found(Prefab, nameof(Prefab));
    }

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
