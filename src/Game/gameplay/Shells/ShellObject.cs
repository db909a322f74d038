using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Audio;
using TB_Framework.Aliases;

/// <summary>The configuration of one shell type, found by "Shells/" and the type's name.</summary>
public class ShellObject : AliasScriptableObject, ICheckedConfig
{
    public const string ALIAS_PREFIX = "Shells/";

    [JsonRequired] public new string Name = "";
    [JsonRequired] public IntPair Damage;
    public IntPair CritChance;
    [JsonRequired] public GameObject? prefab;
    public Sounds sounds = new();
    public DamagePrefabs damagePrefabs = new();
    public TextDamagePrefabs textDamagePrefabs = new();
    public string buffName = "";

    public ShellObject() => alias = ALIAS_PREFIX;

    public override string Alias => JoinAlias(Name);

    public void Check(ConfigProblems problems)
    {
        problems.Require(Array.Exists(Enum.GetNames<Element.ShellsTypes>(), t => string.Equals(t, Name, StringComparison.OrdinalIgnoreCase)),
            nameof(Name), "must name a shell type: " + string.Join(", ", Enum.GetNames<Element.ShellsTypes>()), Name);
        problems.AtLeast(Damage.x, 0, "Damage.x");
        problems.Require(Damage.y >= Damage.x, "Damage.y", $"must be at least Damage.x ({Damage.x})", Damage.y);
        // Percent points: a draw from the range is a chance out of a hundred.
        problems.AtLeast(CritChance.x, 0, "CritChance.x");
        problems.Require(CritChance.y >= CritChance.x, "CritChance.y", $"must be at least CritChance.x ({CritChance.x})", CritChance.y);
        problems.AtMost(CritChance.y, 100, "CritChance.y");
        // Without its template the shell is fired as nothing: it never draws and never hits.
        problems.Found(prefab, nameof(prefab));
    }

    /// <summary>The effect a hit leaves, looked up on every use; null when none is named or none is found.</summary>
    public Buff? buff
    {
        get
        {
            // An empty name means no effect and returns quietly; only a name that finds nothing is
            // logged. Nothing is cached, so that error repeats on every read, and a caller needing
            // the value twice does better to keep it in a local.
            if (string.IsNullOrEmpty(buffName)) return null;
            var found = Buff.Find(buffName);
            if (found is null) World.Require().Log.Error("[ShellObject] Can't find buff in AliasManager!");
            return found;
        }
    }

    public override void Init() { }

    [Serializable]
    public class Sounds
    {
        public AudioClip? Shoot;
        public AudioClip? DamageCommon;
        public AudioClip? DamageCritical;
        public AudioClip? DamageResist;
    }

    [Serializable]
    public class DamagePrefabs
    {
        public GameObject? Common;
        public GameObject? Critical;
        public GameObject? Resist;
    }

    [Serializable]
    public class TextDamagePrefabs
    {
        public GameObject? Common;
        public GameObject? Critical;
        public GameObject? Resist;
    }
}
