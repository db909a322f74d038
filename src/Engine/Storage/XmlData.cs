using System.Xml;
using System.Xml.Serialization;

namespace Engine.Storage;

/// <summary>
/// Thin helpers over <see cref="XmlSerializer"/>: a document for an object's run-time class, written to
/// an in-memory string with default writer settings (an XML declaration naming utf-16, no indentation),
/// and read back from text. Document type definitions are refused, so no text can reach outside itself.
/// Serializer errors propagate.
/// </summary>
public static class XmlData
{
    private static readonly XmlReaderSettings s_readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static string Serialize(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var serializer = new XmlSerializer(target.GetType());
        using var text = new StringWriter();
        using (var writer = XmlWriter.Create(text))
        {
            serializer.Serialize(writer, target);
        }
        return text.ToString();
    }

    /// <summary>The object read from <paramref name="xml"/> as <paramref name="type"/>; null for null or empty text.</summary>
    public static object? Deserialize(string? xml, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(xml)) return null;
        var serializer = new XmlSerializer(type);
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, s_readerSettings);
        return serializer.Deserialize(reader);
    }

    /// <summary>The object read from <paramref name="xml"/>; null for null or empty text; another class is an invalid cast.</summary>
    public static T? Deserialize<T>(string? xml) where T : class => (T?)Deserialize(xml, typeof(T));
}
