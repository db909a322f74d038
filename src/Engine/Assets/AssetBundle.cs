using System.IO.Compression;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// A zip file of asset files (pictures, sounds, texts, fonts, configuration assets), opened from bytes
/// or a file. Bundles carry data only, never code: configuration assets can only be of classes the game
/// registered, and templates are never read from a bundle. Pictures and sounds carry their file bytes.
/// </summary>
public sealed class AssetBundle
{
    private readonly ZipAssetSource _source;
    private readonly AssetLoader _loader;
    private readonly List<object> _scratch = new();

    private AssetBundle(World world, ZipAssetSource source, string name)
    {
        _source = source;
        Name = name;
        _loader = new AssetLoader(world, source, world.Assets.ConfigTypes, world.Assets.Loader, withTemplates: false);
    }

    /// <summary>Bundles are read straight from memory or disk; no cache needs to warm up first, so this is always true.</summary>
    public static bool IsCacheReady => true;

    /// <summary>The name given at opening (the file name for <see cref="LoadFromFile(string)"/>).</summary>
    public string Name { get; }

    /// <summary>True after <see cref="Unload"/>; loads then find nothing.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Opens a bundle held in memory. The array is read in place, so it must not change while the
    /// bundle is open. Null, with a warning, when the bytes are not a zip file.
    /// </summary>
    public static AssetBundle? LoadFromBytes(byte[] bytes, string name = "") => LoadFromBytes(World.Require(), bytes, name);

    /// <summary>Opens a bundle held in memory for <paramref name="world"/> (see <see cref="LoadFromBytes(byte[], string)"/>).</summary>
    public static AssetBundle? LoadFromBytes(World world, byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            return new AssetBundle(world, new ZipAssetSource(archive, name), name);
        }
        catch (InvalidDataException e)
        {
            world.Log.Warning($"Asset bundle '{name}' could not be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Opens a bundle file, read from disk as its assets are loaded, so a large bundle is never held
    /// in memory whole. The file stays open until <see cref="Unload"/>; it may be renamed or deleted
    /// meanwhile. Null, with a warning, when the file cannot be read or is not a zip file.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path) => LoadFromFile(World.Require(), path);

    /// <summary>Opens a bundle file for <paramref name="world"/> (see <see cref="LoadFromFile(string)"/>).</summary>
    public static AssetBundle? LoadFromFile(World world, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Warning($"Asset bundle '{path}' could not be read: {e.Message}");
            return null;
        }
        var name = Path.GetFileName(path);
        try
        {
            var archive = new ZipArchive(stream, ZipArchiveMode.Read);
            return new AssetBundle(world, new ZipAssetSource(archive, name), name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            stream.Dispose();
            world.Log.Warning($"Asset bundle '{name}' could not be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The asset of kind <typeparamref name="T"/> named <paramref name="name"/>: a path inside the bundle
    /// with or without extension, or just the file name. Null when there is none.
    /// </summary>
    public T? Load<T>(string name) where T : class
    {
        if (IsUnloaded || string.IsNullOrEmpty(name)) return null;
        var byPath = _loader.Load(typeof(T), name) as T;
        if (byPath is not null || name.Contains('/')) return byPath;
        // A bare name finds the asset in whichever folder of the bundle it sits.
        foreach (var entry in _source.Assets)
        {
            if (!entry.Matches(name, out _) || AssetKinds.For(entry.Kind, typeof(T)) is null) continue;
            if (_loader.Load(typeof(T), entry.File) is T found) return found;
        }
        return null;
    }

    /// <summary>Every asset of kind <typeparamref name="T"/> in the bundle, ordinal by path.</summary>
    public T[] LoadAll<T>() where T : class
    {
        if (IsUnloaded) return Array.Empty<T>();
        _scratch.Clear();
        _loader.LoadAll(typeof(T), "", _scratch);
        var result = new T[_scratch.Count];
        for (var i = 0; i < result.Length; i++) result[i] = (T)_scratch[i];
        _scratch.Clear();
        return result;
    }

    /// <summary>The paths of the bundle's asset files, with extensions, ordinal.</summary>
    public string[] GetAllAssetNames()
    {
        if (IsUnloaded) return Array.Empty<string>();
        var names = new string[_source.Assets.Count];
        for (var i = 0; i < names.Length; i++) names[i] = _source.Assets[i].File;
        return names;
    }

    /// <summary>Closes the bundle. Assets already loaded stay usable; nothing more can be loaded from it.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        _source.Dispose();
    }
}
