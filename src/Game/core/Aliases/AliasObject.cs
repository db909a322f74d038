namespace TB_Framework.Aliases;

/// <summary>An alias-keyed object that is not an asset; unlike the asset form it does not register itself.</summary>
public abstract class AliasObject : IAliasObject
{
    protected string? alias;

    public abstract string Alias { get; }

    public abstract void Init();
}
