using System.Xml.Serialization;

namespace Tamber.Localization;

/// <summary>A translation dictionary, or the list of supported languages (keys are language numbers).</summary>
[XmlRoot("i18n_dictionary")]
public class LocalizationDictionary
{
    [XmlArray("items")]
    [XmlArrayItem("item")]
    public List<LocalizationItem> items = new();
}
