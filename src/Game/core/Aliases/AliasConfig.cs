using Engine.Storage;

namespace TB_Framework.Aliases;

/// <summary>A portable envelope for one object: its type name and its JSON.</summary>
[Serializable]
public class AliasConfig
{
    public string? type;
    public string? json;

    /// <summary>Fills the envelope from <paramref name="obj"/> as a <typeparamref name="T"/>.</summary>
    public AliasConfig Package<T>(T obj)
    {
        type = typeof(T).FullName;
        json = JsonData.ToJson(obj);
        return this;
    }

    /// <summary>A new object of the named class read from the JSON; the game's own classes are searched first.</summary>
    public object? Upackage()
    {
        var resolved = ResolveType(type) ?? throw new InvalidOperationException($"[{nameof(AliasConfig)}] Cant resolve type [{type}]");
        return JsonData.FromJson(json ?? "null", resolved);
    }

    private static Type? ResolveType(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var own = typeof(AliasConfig).Assembly.GetType(name, throwOnError: false);
        if (own is not null) return own;
        var modules = AppDomain.CurrentDomain.GetAssemblies();
        for (var i = 0; i < modules.Length; i++)
        {
            var found = modules[i].GetType(name, throwOnError: false);
            if (found is not null) return found;
        }
        return null;
    }
}
