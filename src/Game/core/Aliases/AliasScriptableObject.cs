using Engine.Assets;

namespace TB_Framework.Aliases;

/// <summary>
/// A configuration asset with an alias. Each instance registers itself with the alias registry as
/// it is created, before the subclass has stored its prefix, so the alias is only read at lookup.
/// </summary>
public abstract class AliasScriptableObject : ConfigAsset, IAliasObject
{
    protected string? alias;

    private string? _joinedPrefix;
    private string? _joinedName;
    private string _joined = "";

    protected AliasScriptableObject() => AliasManager.AddAliasObject(this);

    public abstract string Alias { get; }

    public abstract void Init();

    /// <summary>
    /// The prefix joined to the name, kept until either changes: lookups read every alias, and
    /// they run on shots and hits.
    /// </summary>
    protected string JoinAlias(string? name)
    {
        if (!ReferenceEquals(alias, _joinedPrefix) || !ReferenceEquals(name, _joinedName))
        {
            _joinedPrefix = alias;
            _joinedName = name;
            _joined = alias + name;
        }
        return _joined;
    }
}
