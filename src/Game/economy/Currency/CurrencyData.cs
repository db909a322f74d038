using System.Xml.Serialization;

namespace Tamber.Currency;

/// <summary>The saved amount of one currency, keyed by the hash of its name.</summary>
[XmlRoot("currency")]
[XmlInclude(typeof(ScaleCurrencyData))]
public class CurrencyData
{
    [XmlAttribute("id")]
    public int HashId;

    [XmlAttribute("value")]
    public int Value;
}
