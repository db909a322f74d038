using System.Xml.Serialization;

namespace Tamber.Helpers.Serialization;

/// <summary>A list stored as one record (and the save store itself).</summary>
[XmlRoot("list")]
public class SerializedList<T>
{
    [XmlArray("items")]
    public List<T> Items = new();
}
