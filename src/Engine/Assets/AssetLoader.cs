/*
 * Finds, reads and caches assets on request. A lookup turns a path into candidate files, keeps
 * those whose file kind suits the requested type, and passes them to LoadEntry, which checks the
 * cache before calling the reader for that kind. Code-built templates, where the loader has them,
 * are tried ahead of files. Reading a config can call back into Resolve for the paths it names, so
 * loads nest, and the working fields must survive a second load starting inside the first. Those
 * fields and the cache are plain collections without locks, so one thread at a time may use a
 * loader.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Turns the files of one source into assets by kind and keeps them, so the same path and kind give
/// the same instance. A file that fails to load logs once and stays null.
/// </summary>
internal sealed class AssetLoader : IAssetReferenceResolver
{
    private readonly World _world;
    private readonly IAssetSource _source;
    private readonly ConfigAssetTypes _configTypes;
    private readonly AssetLoader? _fallback;
    /// <summary>
    /// The kind is part of the key because one picture can be cached twice, as a texture and as a
    /// sprite. A null value records a failed load.
    /// </summary>
    private readonly Dictionary<(string File, AssetKind Kind), object?> _cache = new();
    private readonly TemplateRegistry? _templates;
    /// <summary>
    /// Files of the configs being read right now, outermost to innermost; meeting one again means a
    /// circular reference.
    /// </summary>
    private readonly HashSet<string> _loadingConfigs = new(StringComparer.Ordinal);
    /// <summary>
    /// Reused between lookups and cleared by each one, including a lookup nested inside a config
    /// load, so its contents must be copied before any entry is loaded.
    /// </summary>
    private readonly List<AssetEntry> _candidates = new();
    private JsonSerializerOptions? _configOptions;
    /// <summary>
    /// File of the innermost config being read, used to name the culprit in messages; empty when
    /// none is loading.
    /// </summary>
    private string _currentConfig = "";

    // The fallback is where references inside configuration assets are looked up when this source
    // lacks them; templates are only for the built-in assets, the one place code-built objects live.
    public AssetLoader(World world, IAssetSource source, ConfigAssetTypes configTypes, AssetLoader? fallback, bool withTemplates)
    {
        _world = world;
        _source = source;
        _configTypes = configTypes;
        _fallback = fallback;
        if (withTemplates) _templates = new TemplateRegistry(world);
    }

    private readonly Dictionary<string, string> _configProblems = new(StringComparer.Ordinal);

    private Logger Log => _world.Log;

    public void RegisterTemplate(string path, Func<GameObject> build)
    {
        if (_templates is null) throw new InvalidOperationException("Templates are built in code; only the built-in assets hold them.");
        _templates.Register(path, build);
    }

    public bool HasTemplate(string path)
    {
        // Null and escaping paths normalize to null and simply answer false here, without the
        // warning that Load gives.
        var key = AssetPath.Normalize(path);
        return _templates is not null && !string.IsNullOrEmpty(key) && _templates.Has(key);
    }

    public object? Load(Type type, string? path)
    {
        var normalized = AssetPath.Normalize(path);
        if (normalized is null)
        {
            Log.Warning($"Asset path '{path}' leaves the asset folder; nothing was loaded.");
            return null;
        }
        // An empty path, or one of slashes only such as "/", names the root folder and not an
        // asset.
        if (normalized.Length == 0) return null;

        // A base type of GameObject, even object, also passes this test, so for such a request a
        // template wins over a file of the same path.
        if (_templates is not null && AssetKinds.WantsTemplate(type))
        {
            var template = _templates.Get(normalized);
            if (template is not null && type.IsInstanceOfType(template)) return template;
        }

        return LoadFromFiles(type, normalized);
    }

    // Apart from the template lookup above: the sort's lambda captures the name, and its captures are
    // made where the name's scope begins, so in the same method they would cost every template load.
    private object? LoadFromFiles(Type type, string normalized)
    {
        _candidates.Clear();
        _source.FindCandidates(normalized, _candidates);
        if (_candidates.Count == 0) return null;
        var name = AssetPath.NameOf(normalized);
        // Exact spelling first, then the file system's order.
        var candidates = _candidates.ToArray();
        // For the name "icon", "icon.png" comes before "Icon.png" although plain ordinal order
        // puts the capital first; ties on spelling fall back to ordinal file order.
        Array.Sort(candidates, (a, b) =>
        {
            a.Matches(name, out var ea);
            b.Matches(name, out var eb);
            return ea != eb ? (ea ? -1 : 1) : string.CompareOrdinal(a.File, b.File);
        });
        foreach (var entry in candidates)
        {
            var kind = AssetKinds.For(entry.Kind, type);
            if (kind is null) continue;
            var asset = LoadEntry(entry, kind.Value);
            // A config's real class is known only once it is read, so the type is checked again
            // here. A failed or unsuitable candidate gives way to the next one.
            if (asset is not null && type.IsInstanceOfType(asset)) return asset;
        }
        return null;
    }

    /// <summary>Every asset of the type under the folder and its subfolders, ordinal by path.</summary>
    public void LoadAll(Type type, string? folder, List<object> into)
    {
        var normalized = AssetPath.Normalize(folder);
        if (normalized is null)
        {
            Log.Warning($"Asset folder '{folder}' leaves the asset folder; nothing was loaded.");
            return;
        }

        // Files and templates together, in one ordinal order of their paths.
        var found = new List<(string Key, AssetEntry Entry, bool IsTemplate)>();
        var entries = new List<AssetEntry>();
        _source.CollectUnder(normalized, entries);
        foreach (var e in entries)
        {
            // Filtering by kind first avoids reading files that could not serve. The key keeps the
            // extension, so "a.json" and "a.txt" are both found and both returned.
            if (AssetKinds.For(e.Kind, type) is not null) found.Add((e.File, e, false));
        }
        if (_templates is not null && AssetKinds.WantsTemplate(type))
        {
            var paths = new List<string>();
            _templates.CollectUnder(normalized, paths);
            foreach (var p in paths) found.Add((p, default, true));
        }
        // Sorting comes before loading, so log lines from failing files follow the same order as
        // the results.
        found.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        foreach (var (key, entry, isTemplate) in found)
        {
            // The null-forgiving marks hold because a template is listed only when the registry
            // exists, and a file only when its kind was not null.
            var asset = isTemplate ? _templates!.Get(key) : LoadEntry(entry, AssetKinds.For(entry.Kind, type)!.Value);
            if (asset is not null && type.IsInstanceOfType(asset)) into.Add(asset);
        }
    }

    object? IAssetReferenceResolver.Resolve(Type type, string path)
    {
        // This source wins, and the fallback is asked only when it yields null, whether the file
        // is missing or failed to load. The fallback's own fallback is not consulted.
        var asset = Load(type, path) ?? _fallback?.Load(type, path);
        if (asset is null) Log.Warning($"Config asset '{_source.Describe(_currentConfig)}': no {type.Name} at '{path}'; the field stays empty.");
        return asset;
    }

    private object? LoadEntry(AssetEntry entry, AssetKind kind)
    {
        // A cached null also returns here, since null is not an EngineObject, so a broken file is
        // neither read nor logged a second time.
        if (_cache.TryGetValue((entry.File, kind), out var cached))
        {
            // A destroyed asset is gone; load it again rather than hand out a dead object.
            if (cached is not EngineObject eo || !eo.IsDestroyed) return cached;
        }
        object? asset = kind switch
        {
            AssetKind.Texture => LoadTexture(entry),
            AssetKind.Sprite => LoadSprite(entry),
            AssetKind.Sound => LoadSound(entry),
            AssetKind.Text => LoadText(entry),
            AssetKind.Font => LoadFont(entry),
            AssetKind.Config => LoadConfig(entry),
            _ => null,
        };
        // A config that refers back to itself is not cached as missing while it is still loading.
        if (kind != AssetKind.Config || !_loadingConfigs.Contains(entry.File)) _cache[(entry.File, kind)] = asset;
        return asset;
    }

    private Texture? LoadTexture(AssetEntry entry)
    {
        // A PNG's width and height end at byte 24: 8 bytes of signature, 8 of chunk length and
        // type, then 4 for each size. That is all that is read from disk unless the source carries
        // bytes.
        var bytes = ReadForHeader(entry, 24, out var all);
        if (bytes is null) return Unreadable<Texture>(entry);
        if (!PngHeader.TryRead(bytes, out var width, out var height, out var error))
        {
            Log.Error($"Picture '{_source.Describe(entry.File)}' could not be loaded: {error}.");
            return null;
        }
        return new Texture(entry.AssetPath, width, height, all) { FilePath = _source.FullPathOf(entry.File), Name = entry.Stem };
    }

    private Sprite? LoadSprite(AssetEntry entry)
    {
        // Going through LoadEntry shares the texture already cached for this file. A failed
        // texture has logged its own error, so nothing is added here.
        if (LoadEntry(entry, AssetKind.Texture) is not Texture texture) return null;
        var settings = SpriteSettings.Default;
        // For "ui/icon.png" this is "ui/icon" plus the settings suffix. A missing sidecar is
        // normal and leaves the defaults.
        var sidecarFile = AssetPath.Join(AssetPath.DirectoryOf(entry.File), entry.Stem + SpriteSettings.Suffix);
        var sidecar = _source.ReadAll(sidecarFile);
        if (sidecar is not null && !SpriteSettings.TryParse(sidecar, out settings, out var error))
        {
            // TryParse has overwritten settings through its out parameter, so the defaults must be
            // put back.
            settings = SpriteSettings.Default;
            Log.Error($"Sprite settings '{_source.Describe(sidecarFile)}' are not valid ({error}); the defaults are used.");
        }
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), settings.Pivot, settings.PixelsPerUnit, settings.Border)
        {
            Name = entry.Stem,
        };
    }

    private AudioClip? LoadSound(AssetEntry entry)
    {
        byte[]? bytes = null;
        Stream? stream = null;
        try
        {
            var full = _source.FullPathOf(entry.File);
            // A sound on disk is opened only to read its header and is later known by its path;
            // otherwise the whole file is read and its bytes go to the clip.
            if (full is not null && !_source.CarriesBytes)
            {
                stream = TryOpen(full);
            }
            else
            {
                bytes = _source.ReadAll(entry.File);
                if (bytes is not null) stream = new MemoryStream(bytes, writable: false);
            }
            if (stream is null) return Unreadable<AudioClip>(entry);

            // File classification admits only .ogg and .wav as sounds, so whatever is not .ogg is
            // read as WAV.
            var ogg = entry.File.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
            var ok = ogg ? OggVorbisHeader.TryRead(stream, out var info, out var error) : WavHeader.TryRead(stream, out info, out error);
            if (!ok)
            {
                Log.Error($"Sound '{_source.Describe(entry.File)}' could not be loaded: {error}.");
                return null;
            }
            return new AudioClip(entry.AssetPath, info.LengthSeconds, info.Frequency, info.Channels)
            {
                FilePath = full,
                FileBytes = bytes,
                Name = entry.Stem,
            };
        }
        catch (IOException e)
        {
            Log.Error($"Sound '{_source.Describe(entry.File)}' could not be read: {e.Message}");
            return null;
        }
        finally
        {
            // The clip holds the path or the bytes, not this stream, so it can be closed on
            // success too.
            stream?.Dispose();
        }
    }

    private TextAsset? LoadText(AssetEntry entry)
    {
        var bytes = _source.ReadAll(entry.File);
        return bytes is null ? Unreadable<TextAsset>(entry) : new TextAsset(entry.AssetPath, bytes) { Name = entry.Stem };
    }

    private Font? LoadFont(AssetEntry entry)
    {
        byte[]? bytes = null;
        // Without carried bytes the file is not opened here, and the font gets only its path.
        if (_source.CarriesBytes && (bytes = _source.ReadAll(entry.File)) is null) return Unreadable<Font>(entry);
        return new Font(entry.AssetPath, _source.FullPathOf(entry.File)) { FileBytes = bytes, Name = entry.Stem };
    }

    private ConfigAsset? LoadConfig(AssetEntry entry)
    {
        var described = _source.Describe(entry.File);
        // If A refers to B and B back to A, the second visit to A stops here: B finishes with that
        // field empty, then A finishes with its reference to B.
        if (!_loadingConfigs.Add(entry.File))
        {
            Log.Error($"Config asset '{_source.Describe(_currentConfig)}' refers back to '{described}', which is still loading; that reference stays empty.");
            return null;
        }
        var outer = _currentConfig;
        _currentConfig = entry.File;
        try
        {
            var bytes = _source.ReadAll(entry.File);
            if (bytes is null) return Unreadable<ConfigAsset>(entry);
            _configOptions ??= ConfigAssetJson.CreateOptions(this);
            // Deserializing may load other configs through Resolve before it returns, which
            // changes _currentConfig and _candidates on the way.
            var asset = ConfigAssetJson.Read(bytes, _configTypes, _configOptions, out var error);
            if (asset is null) return ConfigError(described, error);
            // Set only after construction and any ICheckedConfig check, so neither of those can
            // rely on AssetPath.
            asset.Name = entry.Stem;
            asset.AssetPath = entry.AssetPath;
            return asset;
        }
        catch (Exception e)
        {
            // Bad data or a throwing constructor: one line, and the game carries on without the asset.
            return ConfigError(described, OneLine(e.Message));
        }
        finally
        {
            _currentConfig = outer;
            // This must happen before control returns to LoadEntry, which skips caching for files
            // still in the set; a finished config left in it would be read anew each time.
            _loadingConfigs.Remove(entry.File);
        }
    }

    /// <summary>
    /// Records the message for ConfigProblems as well as logging it. Unreadable files and circular
    /// references are only logged.
    /// </summary>
    private ConfigAsset? ConfigError(string described, string reason)
    {
        var line = $"Config asset '{described}' could not be loaded: {reason}.";
        _configProblems[described] = line;
        Log.Error(line);
        return null;
    }

    /// <summary>Why each configuration file that failed to load failed, by its described path, in the order met.</summary>
    public IReadOnlyDictionary<string, string> ConfigProblems => _configProblems;

    /// <summary>
    /// Returns the whole file, also through all, when the source carries bytes; otherwise at most
    /// length bytes, with all left null.
    /// </summary>
    private byte[]? ReadForHeader(AssetEntry entry, int length, out byte[]? all)
    {
        all = null;
        if (_source.CarriesBytes)
        {
            all = _source.ReadAll(entry.File);
            return all;
        }
        var full = _source.FullPathOf(entry.File);
        using var stream = full is null ? null : TryOpen(full);
        if (stream is null) return null;
        var header = new byte[length];
        var read = stream.ReadAtLeast(header, length, throwOnEndOfStream: false);
        // A file shorter than asked is trimmed to what was read, 10 bytes for a 10-byte file, so
        // the header check sees the true length and not zero padding.
        return read == length ? header : header[..read];
    }

    private static FileStream? TryOpen(string full)
    {
        try
        {
            // A missing file raises an IOException too, so it ends as null; other exceptions pass
            // through to the caller.
            return File.OpenRead(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private T? Unreadable<T>(AssetEntry entry) where T : class
    {
        Log.Error($"Asset file '{_source.Describe(entry.File)}' could not be read.");
        return null;
    }

    /// <summary>
    /// Exception messages may span several lines; joining them keeps each failure to one log line.
    /// </summary>
    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
