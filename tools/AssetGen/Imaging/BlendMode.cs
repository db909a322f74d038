namespace AssetGen.Imaging;

internal enum BlendMode
{
    /// <summary>Source over destination.</summary>
    Normal,

    /// <summary>Paints only where the destination already has colour; keeps its alpha.</summary>
    Atop,

    /// <summary>Removes destination coverage.</summary>
    Erase,

    /// <summary>Adds light; for glows.</summary>
    Add,
}
