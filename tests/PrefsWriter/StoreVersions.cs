using System.Globalization;

namespace PrefsWriter;

/// <summary>
/// The store after each write, shared by the writer and the test that checks it: version n holds
/// "version" = n and the keys k1..kn, each with a value that depends only on its number.
/// </summary>
public static class StoreVersions
{
    public const string VersionKey = "version";

    public static string Key(int i) => "k" + i.ToString(CultureInfo.InvariantCulture);

    public static string Value(int i) => i.ToString(CultureInfo.InvariantCulture) + ":" + new string((char)('a' + i % 26), 200 + i % 300);

    public static Dictionary<string, string> Expected(int version)
    {
        var d = new Dictionary<string, string> { [VersionKey] = version.ToString(CultureInfo.InvariantCulture) };
        for (var i = 1; i <= version; i++) d[Key(i)] = Value(i);
        return d;
    }
}
