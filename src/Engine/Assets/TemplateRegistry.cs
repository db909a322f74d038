using Engine.Core;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// Template objects built in code, by path. A template is built on first use inside the template
/// store (it never wakes up) and kept; a builder that fails logs once and its template stays null.
/// </summary>
internal sealed class TemplateRegistry(World world)
{
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.OrdinalIgnoreCase);

    public void Register(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var key = AssetPath.Normalize(path);
        if (string.IsNullOrEmpty(key)) throw new ArgumentException($"'{path}' is not a template path.", nameof(path));
        // A new builder replaces the old one; its template is built afresh when next asked for.
        _slots[key] = new Slot(key, build);
    }

    public bool Has(string normalizedPath) => _slots.ContainsKey(normalizedPath);

    /// <summary>The template at the path, built now if need be; null when none is registered or it failed.</summary>
    public GameObject? Get(string normalizedPath) => _slots.TryGetValue(normalizedPath, out var slot) ? Build(slot) : null;

    /// <summary>Adds the paths of the templates under a folder ("" = all).</summary>
    public void CollectUnder(string folder, List<string> into)
    {
        foreach (var slot in _slots.Values)
        {
            if (AssetPath.IsUnder(slot.Path, folder)) into.Add(slot.Path);
        }
    }

    private Logger Log => world.Log;

    private GameObject? Build(Slot slot)
    {
        if (slot.Failed) return null;
        if (EngineObject.IsAlive(slot.Built)) return slot.Built;
        try
        {
            slot.Built = world.BuildTemplate(slot.Build);
            if (slot.Built is null)
            {
                slot.Failed = true;
                Log.Error($"Template '{slot.Path}' could not be built: its builder returned nothing.");
            }
            return slot.Built;
        }
        catch (Exception e)
        {
            slot.Failed = true;
            Log.Exception(e, $"Template '{slot.Path}' could not be built");
            return null;
        }
    }

    private sealed class Slot(string path, Func<GameObject> build)
    {
        public string Path { get; } = path;
        public Func<GameObject> Build { get; } = build;
        public GameObject? Built { get; set; }
        public bool Failed { get; set; }
    }
}
