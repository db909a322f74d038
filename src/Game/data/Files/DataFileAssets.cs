namespace TB_Framework;

/// <summary>Where an asset comes from; no operation takes it.</summary>
public enum DataFileAssets
{
    StreamingAssets = 0,
    Resources = 2,
    Data = 4,
}
