using System.Xml.Serialization;

namespace Tamber.Localization;

/// <summary>One entry: the source text (or language number) and its translation (or dictionary name).</summary>
[XmlRoot("localization_item")]
public class LocalizationItem
{
    [XmlAttribute("key")]
    public string? key;

    [XmlAttribute("val")]
    public string? value;
}
