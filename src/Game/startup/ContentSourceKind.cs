namespace TB_Framework;

/// <summary>The kinds of <see cref="ContentSource"/>.</summary>
public enum ContentSourceKind
{
    BuiltIn,
    Server,
}
