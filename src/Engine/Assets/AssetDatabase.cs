using Engine.Core;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// The built-in assets of one world: the files under <see cref="Root"/> loaded by path (no extension,
/// forward slashes) and kind, plus templates built in code. The same path and kind give the same
/// instance; a missing asset is null and logs nothing.
/// </summary>
public sealed class AssetDatabase
{
    private readonly List<object> _scratch = new();
    private readonly AssetLoader _loader;
    private readonly World _world;
    private readonly HashSet<(Type, string)> _missing = new();

    internal AssetDatabase(World world, string? root)
    {
        _world = world;
        Root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        _loader = new AssetLoader(world, new FolderAssetSource(Root), ConfigTypes, null, withTemplates: true);
    }

    /// <summary>The configuration classes this world's files and bundles may name.</summary>
    public ConfigAssetTypes ConfigTypes { get; } = new();

    /// <summary>The folder of the built-in assets (the world's options say which; the program's Resources folder unless they do).</summary>
    public string Root { get; }

    internal AssetLoader Loader => _loader;

    /// <summary>The asset of kind <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class => _loader.Load(typeof(T), path) as T;

    /// <summary>
    /// The asset at <paramref name="path"/> for code that counts on it (art, sounds): a miss still gives
    /// null, and logs one warning naming the path the first time.
    /// </summary>
    public T? LoadExpected<T>(string path) where T : class
    {
        var asset = Load<T>(path);
        if (asset is null && _missing.Add((typeof(T), path)))
            _world.Log.Warning($"No {typeof(T).Name.ToLowerInvariant()} at '{path}' among the built-in assets; it is left out.");
        return asset;
    }

    /// <summary>Why each configuration file that failed to load failed (its path to the message logged).</summary>
    public IReadOnlyDictionary<string, string> ConfigProblems => _loader.ConfigProblems;

    /// <summary>The asset of kind <paramref name="type"/> at <paramref name="path"/>, or null when there is none.</summary>
    public object? Load(Type type, string path) => _loader.Load(type, path);

    /// <summary>Every asset of kind <typeparamref name="T"/> in <paramref name="folder"/> and its subfolders ("" = all), ordinal by path.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        _scratch.Clear();
        _loader.LoadAll(typeof(T), folder, _scratch);
        var result = new T[_scratch.Count];
        for (var i = 0; i < result.Length; i++) result[i] = (T)_scratch[i];
        _scratch.Clear();
        return result;
    }

    /// <summary>
    /// Registers the builder of the template object at <paramref name="path"/>. The first load of that
    /// path builds it in the template store (it never wakes up) and keeps it; callers clone it.
    /// </summary>
    public void RegisterTemplate(string path, Func<GameObject> build) => _loader.RegisterTemplate(path, build);

    /// <summary>True when a template builder is registered at <paramref name="path"/>.</summary>
    public bool HasTemplate(string path) => _loader.HasTemplate(path);
}
