using System.Xml.Serialization;

namespace Tamber.Billing;

/// <summary>The store orders whose reward was granted, saved in the same write as the grant itself.</summary>
[XmlRoot("delivered_purchases")]
public class DeliveredPurchases
{
    [XmlArray("orders")]
    [XmlArrayItem("order")]
    public List<string> OrderIds = new();
}
