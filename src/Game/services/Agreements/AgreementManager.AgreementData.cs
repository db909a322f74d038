/*
 * Holds one agreement as parsed from its XML text resource, then kept with its answer inside the
 * saved PlayerAgreement.
 */
using System.Xml.Serialization;

public partial class AgreementManager
{
    /// <summary>One user agreement: its texts' translation keys, its link and the player's answer.</summary>
    [XmlRoot("agreement")]
    public class AgreementData
    {
        /// <summary>
        /// Compared ordinally on load: a resource whose id is already in the saved list is skipped,
        /// so the saved texts and answer win.
        /// </summary>
        [XmlAttribute("id")]
        public string Id = "";

        [XmlAttribute("was_showing")]
        public bool WasShowing;

        [XmlAttribute("is_agreement")]
        public bool IsAgreement;

        [XmlAttribute("last_show")]
        public uint LastShowingStamp;

        [XmlAttribute("agreement_stamp")]
        public uint AgreementStamp;

        [XmlAttribute("agreement_name")]
        public string AgreementName = "";

        [XmlAttribute("agreement_description")]
        public string AgreementDescription = "";

        [XmlAttribute("description_uri")]
        public string DescriptionUri = "";
    }
}
