using System.Text;
using System.Xml;
using Engine.Storage;

namespace Tamber.Helpers;

/// <summary>
/// The one XML front of the framework (save store, its records, dictionaries, agreement texts): a
/// document with a utf-16 declaration and no indentation, named by the classes' XML attributes.
/// Serializer and reader errors propagate to the caller.
/// </summary>
public static class XMLSerializer
{
    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>The XML document of <paramref name="target"/>, built for its run-time class.</summary>
    public static string Serialize(object target) => XmlData.Serialize(target);

    /// <summary>The object read from <paramref name="serializedString"/> as <paramref name="type"/>; null for null or empty text.</summary>
    public static object? Deserialize(string? serializedString, Type type) => XmlData.Deserialize(serializedString, type);

    /// <summary>The object read as <typeparamref name="T"/>; null stays null, another class is an invalid cast.</summary>
    public static T? Deserialize<T>(string? serializedString) where T : class => XmlData.Deserialize<T>(serializedString);

    /// <summary>True for the failures of a text that does not read as the class asked for.</summary>
    internal static bool IsReadFailure(Exception e) => e is InvalidOperationException or XmlException;

    /// <summary>Why a text did not read, on one line: the serializer wraps the reader's message, and both say where the text broke.</summary>
    internal static string FailureReason(Exception e)
        => (e.InnerException is null ? e.Message : e.Message + " " + e.InnerException.Message).ReplaceLineEndings(" ");

    /// <summary>A readable stream over the text as UTF-8 without byte-order mark, at its start.</summary>
    public static MemoryStream ToStream(this string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new MemoryStream(s_utf8.GetBytes(value), writable: false);
    }
}
