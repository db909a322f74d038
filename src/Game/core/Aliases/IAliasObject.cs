namespace TB_Framework.Aliases;

/// <summary>An object found by a textual key, its alias.</summary>
public interface IAliasObject
{
    string Alias { get; }

    void Init();
}
