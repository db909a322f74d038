using System.Xml.Serialization;

public partial class AgreementManager
{
    /// <summary>The saved record: every agreement the player has met, with the answers.</summary>
    public class PlayerAgreement
    {
        [XmlArray("agreements")]
        [XmlArrayItem("agreement")]
        public List<AgreementData> Agreements = new();
    }
}
