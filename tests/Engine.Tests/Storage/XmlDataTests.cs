/*
 * Checks the XML text that XmlData produces and the input it refuses. Store and Record are small
 * models that combine a renamed root, a renamed array, attributes and a plain field, so the exact
 * shape of the output can be compared. The other tests feed it empty, malformed, mismatched and
 * DTD-bearing text.
 */
using System.Xml;
using System.Xml.Serialization;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class XmlDataTests
{
    [XmlRoot("list")]
    public sealed class Store
    {
        [XmlArray("items")]
        public List<Record> Items = new();
    }

    [XmlRoot("object")]
    public sealed class Record
    {
        [XmlAttribute("type")] public string? Type;
        [XmlAttribute("data")] public string? Data;
        /// <summary>
        /// With no attribute of its own, this field is written as a child element named after it.
        /// </summary>
        public float Volume;
    }

    [Fact]
    public void A_document_has_a_utf16_declaration_no_indentation_and_reads_back()
    {
        // The values contain markup characters and a whole nested document, so they come back
        // intact only if they are escaped.
        var store = new Store { Items = { new Record { Type = "A<&>\"", Data = "<?xml version=\"1.0\"?><x a=\"1\" />", Volume = 0.1f } } };

        var xml = XmlData.Serialize(store);
        var back = XmlData.Deserialize<Store>(xml)!;

        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-16\"?><list ", xml);
        Assert.DoesNotContain('\n', xml);
        // Array items take the class name Record; the XmlRoot name "object" applies only when a
        // Record is the document itself.
        Assert.Contains("<items><Record type=", xml);
        Assert.Contains("<Volume>0.1</Volume>", xml);
        var record = Assert.Single(back.Items);
        Assert.Equal((store.Items[0].Type, store.Items[0].Data, 0.1f), (record.Type, record.Data, record.Volume));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Null_or_empty_text_reads_as_null(string? xml) => Assert.Null(XmlData.Deserialize<Store>(xml));

    [Fact]
    public void Document_type_definitions_are_refused_so_no_entity_reaches_outside()
    {
        const string xml = "<?xml version=\"1.0\"?><!DOCTYPE list [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><list><items /></list>";

        // XmlSerializer wraps reader errors in InvalidOperationException, so the refusal of the
        // DTD shows only in the inner exception.
        var e = Assert.Throws<InvalidOperationException>(() => XmlData.Deserialize<Store>(xml));

        Assert.IsType<XmlException>(e.InnerException);
    }

    [Fact]
    public void Malformed_text_or_a_document_of_another_class_raises()
    {
        Assert.Throws<InvalidOperationException>(() => XmlData.Deserialize<Store>("<list><items>"));
        // This text is well formed, but its root is "object" where Store needs "list".
        Assert.Throws<InvalidOperationException>(() => XmlData.Deserialize<Store>(XmlData.Serialize(new Record())));
        Assert.Equal("t", Assert.IsType<Record>(XmlData.Deserialize("<object type=\"t\" />", typeof(Record))).Type);
    }
}
