using System.Text;
using TB_Framework;

namespace Simulation;

/// <summary>
/// Names the configurations a run played, as the report's table keeps them: "built-in" for the
/// copies in this build, else the server's bundles that loaded with their versions ("balance 1.1"),
/// marked "cached" when the server could not be reached and the last downloaded copies played.
/// </summary>
public static class ContentPlayed
{
    public const string BuiltIn = "built-in";

    /// <summary>What <paramref name="loader"/> brought in (null or nothing loaded: the built-in configurations).</summary>
    public static string Of(MainLoader? loader)
    {
        if (loader is null || loader.LoadedBundles.Count == 0) return BuiltIn;
        var names = new List<string>(loader.LoadedBundles.Keys);
        names.Sort(StringComparer.Ordinal);
        var s = new StringBuilder();
        foreach (var name in names)
        {
            if (s.Length > 0) s.Append("; ");
            s.Append(Plain(name));
            var version = loader.LoadedBundles[name];
            if (version.Length > 0) s.Append(' ').Append(Plain(version));
        }
        if (loader.IsOffline) s.Append(" cached");
        return s.ToString();
    }

    /// <summary>A server's text kept to what a table cell can hold.</summary>
    private static string Plain(string text)
    {
        var s = new StringBuilder(text.Length);
        foreach (var ch in text) s.Append(char.IsLetterOrDigit(ch) || ch is '.' or '-' or '_' or '+' ? ch : '_');
        return s.ToString();
    }
}
