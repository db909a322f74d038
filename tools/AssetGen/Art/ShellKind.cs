namespace AssetGen.Art;

/// <summary>The three shell types; the player's look, shells, hits and sounds follow them.</summary>
internal enum ShellKind
{
    Common,
    Fire,
    Ice,
}
