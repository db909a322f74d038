using System.Xml.Serialization;

namespace Tamber.Currency;

/// <summary>A currency that recovers over time: its range and the stamp of its last change.</summary>
public class ScaleCurrencyData : CurrencyData
{
    [XmlElement("range_min")]
    public int RangeMin;

    [XmlElement("range_max")]
    public int RangeMax;

    [XmlAttribute("change_stamp")]
    public uint LastChangedStamp;
}
