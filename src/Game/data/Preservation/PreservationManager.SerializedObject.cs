/*
 * Gives the save store its entry type: Put builds one per record class, IndexOf finds it by Type,
 * and Load deserializes its Data.
 */
using System.Xml.Serialization;

namespace Tamber.Preservation;

public partial class PreservationManager
{
    /// <summary>One stored record: its class's full name and its own XML document. Both null means none.</summary>
    [XmlRoot("object")]
    public struct SerializedObject : IEquatable<SerializedObject>
    {
        /// <summary>
        /// Matched ordinally against TypeName, so renaming or moving a saved class leaves its old
        /// record unfound.
        /// </summary>
        [XmlAttribute("type")]
        public string? Type;

        /// <summary>
        /// Held as escaped text inside the outer XML, so one unreadable record can be dropped while
        /// the others still load.
        /// </summary>
        [XmlAttribute("data")]
        public string? Data;

        /// <summary>
        /// Compares the XML text, not the objects it describes; two default values are equal, since
        /// null equals null here.
        /// </summary>
        public readonly bool Equals(SerializedObject other)
            => string.Equals(Type, other.Type, StringComparison.Ordinal) && string.Equals(Data, other.Data, StringComparison.Ordinal);

        public override readonly bool Equals(object? obj) => obj is SerializedObject other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Type, Data);

        public static bool operator ==(SerializedObject left, SerializedObject right) => left.Equals(right);

        public static bool operator !=(SerializedObject left, SerializedObject right) => !left.Equals(right);
    }
}
