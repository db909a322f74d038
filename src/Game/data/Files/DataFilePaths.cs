namespace TB_Framework;

/// <summary>The device-side data folders under the data-file root.</summary>
public enum DataFilePaths
{
    NONE = 0,
    datas = 1,
    languages = 2,
    statistics = 4,
    locations = 6,
}
