using System.Globalization;
using Tamber;
using Tamber.Helpers.Resources;

namespace TB_Framework.Aliases;

/// <summary>
/// The process-wide registry of alias-keyed configurations. Lookups ignore case; the earliest
/// registered entry wins. The instance only exists to load the built-in alias assets.
/// </summary>
public class AliasManager
{
    private const int QUERY_CACHE_LIMIT = 64;

    public static readonly List<IAliasObject> aliaseStatic = new();

    // Lower-cased aliases beside the entries, recomputed only when an entry's alias text changes.
    private static readonly List<string?> s_aliasSource = new();
    private static readonly List<string> s_aliasLower = new();
    private static readonly Dictionary<string, string> s_queryLower = new(StringComparer.Ordinal);
    private static CultureInfo? s_cacheCulture;

    static AliasManager() => EngineReset.Register(static () =>
    {
        aliaseStatic.Clear();
        s_aliasSource.Clear();
        s_aliasLower.Clear();
        s_queryLower.Clear();
        s_cacheCulture = null;
    });

    public AliasManager() => LoadAliasObjectsFromResources();

    /// <summary>Registers every alias asset among the built-in assets; nothing without a resources service.</summary>
    public static void LoadAliasObjectsFromResources()
    {
        var resources = GameManager.GetController<IResourcesManager>();
        if (resources is null) return;
        var all = resources.GetAllResources<AliasScriptableObject>("");
        for (var i = 0; i < all.Count; i++) AddAliasObject(all[i]);
    }

    /// <summary>Adds <paramref name="obj"/> once and initialises it; false when this very instance is held already.</summary>
    public static bool AddAliasObject(IAliasObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var i = 0; i < aliaseStatic.Count; i++)
        {
            if (ReferenceEquals(aliaseStatic[i], obj)) return false;
        }
        aliaseStatic.Add(obj);
        s_aliasSource.Add(null);
        s_aliasLower.Add("");
        obj.Init();
        return true;
    }

    /// <summary>
    /// Puts <paramref name="obj"/> first, ahead of entries that share its alias: downloaded content
    /// replaces the built-in configurations whether it arrives before or after them.
    /// </summary>
    public static void PreferAliasObject(IAliasObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var at = -1;
        for (var i = 0; i < aliaseStatic.Count; i++)
        {
            if (ReferenceEquals(aliaseStatic[i], obj)) at = i;
        }
        if (at < 0)
        {
            AddAliasObject(obj);
            at = aliaseStatic.Count - 1;
        }
        var source = s_aliasSource[at];
        var lower = s_aliasLower[at];
        aliaseStatic.RemoveAt(at);
        s_aliasSource.RemoveAt(at);
        s_aliasLower.RemoveAt(at);
        aliaseStatic.Insert(0, obj);
        s_aliasSource.Insert(0, source);
        s_aliasLower.Insert(0, lower);
    }

    /// <summary>The first entry whose alias equals <paramref name="alias"/> regardless of case, or null.</summary>
    public static IAliasObject? GetItemByAlias(string? alias)
    {
        if (string.IsNullOrEmpty(alias)) return null;
        var query = Lower(alias);
        for (var i = 0; i < aliaseStatic.Count; i++)
        {
            if (string.Equals(LowerAliasAt(i), query, StringComparison.Ordinal)) return aliaseStatic[i];
        }
        return null;
    }

    /// <summary>Every entry whose alias contains <paramref name="alias"/> regardless of case; null when none does.</summary>
    public static List<IAliasObject>? GetAllItemsByCategory(string? alias)
    {
        if (string.IsNullOrEmpty(alias)) return null;
        var query = Lower(alias);
        List<IAliasObject>? found = null;
        for (var i = 0; i < aliaseStatic.Count; i++)
        {
            if (LowerAliasAt(i).Contains(query, StringComparison.Ordinal)) (found ??= new List<IAliasObject>()).Add(aliaseStatic[i]);
        }
        return found;
    }

    /// <summary>Every <typeparamref name="T"/> whose alias contains <paramref name="alias"/> regardless of case; never null.</summary>
    public static List<T> GetAllItemsByCategory<T>(string? alias)
    {
        var found = new List<T>();
        if (string.IsNullOrEmpty(alias)) return found;
        var query = Lower(alias);
        for (var i = 0; i < aliaseStatic.Count; i++)
        {
            if (aliaseStatic[i] is T item && LowerAliasAt(i).Contains(query, StringComparison.Ordinal)) found.Add(item);
        }
        return found;
    }

    /// <summary>Every held <typeparamref name="T"/>, in registration order.</summary>
    public static List<T> GetAllItemsByCategory<T>()
    {
        var found = new List<T>();
        for (var i = 0; i < aliaseStatic.Count; i++)
        {
            if (aliaseStatic[i] is T item) found.Add(item);
        }
        return found;
    }

    // Each lookup lowers its query first, which has checked the culture once for the whole walk.
    private static string LowerAliasAt(int index)
    {
        var source = aliaseStatic[index].Alias;
        if (!ReferenceEquals(source, s_aliasSource[index]))
        {
            s_aliasSource[index] = source;
            s_aliasLower[index] = source is null ? "" : source.ToLower(CultureInfo.CurrentCulture);
        }
        return s_aliasLower[index];
    }

    private static string Lower(string text)
    {
        CheckCulture();
        if (s_queryLower.TryGetValue(text, out var lower)) return lower;
        if (s_queryLower.Count >= QUERY_CACHE_LIMIT) s_queryLower.Clear();
        lower = text.ToLower(CultureInfo.CurrentCulture);
        s_queryLower.Add(text, lower);
        return lower;
    }

    // Lower case follows the current culture, so a change of culture forgets what was lowered.
    private static void CheckCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        if (ReferenceEquals(culture, s_cacheCulture)) return;
        s_cacheCulture = culture;
        s_queryLower.Clear();
        for (var i = 0; i < s_aliasSource.Count; i++) s_aliasSource[i] = null;
    }
}
