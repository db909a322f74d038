using System.Xml.Serialization;

namespace Tamber.Levels;

/// <summary>The saved result of one completed level (kept as one list record).</summary>
[XmlRoot("level_data")]
public class LevelSavedData
{
    [XmlAttribute("id")]
    public int LevelId;

    [XmlAttribute("state")]
    public LevelStateType State;

    /// <summary>Seconds since 1970 of the last improvement.</summary>
    [XmlAttribute("stamp")]
    public uint LastChangedStamp;
}
