using Tamber.Helpers;
using Tamber.Helpers.Serialization;

namespace Tamber.Preservation;

/// <summary>
/// The save service: every record that must survive a restart, one per class, kept together as one
/// XML text under "GameSaveData" in the engine's stored preferences. Stored text that cannot be read
/// is kept aside in the data folder before the store goes on without it.
/// </summary>
public partial class PreservationManager : IPreservationManager
{
    private const string DataPath = "GameSaveData";

    private SerializedList<SerializedObject>? _saves;
    private bool _isFirstAppStart;

    // Whether the stored list was read in this process: a save before any load reads it first.
    private bool _storeRead;

    // Set while unreadable stored text could not be kept aside: writing would then destroy it.
    private bool _writeBlocked;

    private readonly World _world;

    public PreservationManager(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _saves = new SerializedList<SerializedObject>();
    }

    private static string FullName => typeof(PreservationManager).FullName!;


    public void Save(object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Put(data);
        SaveAll();
    }

    public void SaveTogether(IReadOnlyList<object> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        for (var i = 0; i < records.Count; i++) Put(records[i] ?? throw new ArgumentException("A record is null.", nameof(records)));
        SaveAll();
    }

    private void Put(object data)
    {
        if (!_storeRead) LoadAll();
        _saves ??= new SerializedList<SerializedObject>();
        _saves.Items ??= new List<SerializedObject>();

        var record = new SerializedObject { Type = TypeName(data.GetType()), Data = XMLSerializer.Serialize(data) };
        var items = _saves.Items;
        var index = IndexOf(items, record.Type);
        if (index >= 0) items.RemoveAt(index);
        items.Add(record);
    }

    public T? Load<T>(string name) where T : class
    {
        CheckFirstAppStart();
        var items = _saves?.Items;
        if (items is null) return null;
        var index = IndexOf(items, TypeName(typeof(T)));
        if (index < 0) return null;

        // The stored name is T's own, so T is the class to read it as.
        try
        {
            return XMLSerializer.Deserialize<T>(items[index].Data);
        }
        catch (Exception e) when (XMLSerializer.IsReadFailure(e))
        {
            SetAsideRecord(items, index, e);
            return null;
        }
    }

    public void Reset()
    {
        var preferences = _world.Preferences;
        preferences.DeleteAll();
        preferences.Flush();
        _world.Log.Warning($"[{FullName}] ALL DATA WAS REMOVED!!!");
    }

    public void ResetExcept(IReadOnlyCollection<Type> kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        if (!_storeRead) LoadAll();
        var keep = new List<SerializedObject>();
        if (_saves?.Items is { } items)
        {
            foreach (var type in kept)
            {
                var index = IndexOf(items, TypeName(type));
                if (index >= 0) keep.Add(items[index]);
            }
        }
        Reset();
        _saves = new SerializedList<SerializedObject> { Items = keep };
        SaveAll();
    }

    public bool IsFirstAppStart() => _isFirstAppStart;

    /// <summary>Writes the records in memory under "GameSaveData" and flushes the preferences.</summary>
    public void SaveAll()
    {
        if (_writeBlocked)
        {
            _world.Log.Error($"[{FullName}] The records were not saved: the stored data could not be read or kept aside, and writing would destroy it.");
            return;
        }
        var preferences = _world.Preferences;
        preferences.Set(DataPath, XMLSerializer.Serialize(_saves ?? new SerializedList<SerializedObject>()));
        preferences.Flush();
    }

    /// <summary>Replaces the records in memory with the stored ones (none when nothing is stored or it cannot be read).</summary>
    public void LoadAll()
    {
        _storeRead = true;
        var text = _world.Preferences.Get(DataPath, "");
        try
        {
            _saves = XMLSerializer.Deserialize<SerializedList<SerializedObject>>(text);
        }
        catch (Exception e) when (XMLSerializer.IsReadFailure(e))
        {
            _saves = null;
            SetAsideStore(text, e);
        }
    }

    /// <summary>Reads the store when nothing is in memory, and notes whether this is the first start.</summary>
    public void CheckFirstAppStart()
    {
        if (IsEmpty(_saves)) LoadAll();
        if (_isFirstAppStart) return;
        _isFirstAppStart = IsEmpty(_saves);
    }

    private void SetAsideStore(string text, Exception e)
    {
        var preferences = _world.Preferences;
        var kept = UnreadableCopy.Keep(preferences.Folder, text, out var failure);
        if (kept is null)
        {
            _writeBlocked = true;
            _world.Log.Error($"[{FullName}] The stored data [{DataPath}] could not be read ({XMLSerializer.FailureReason(e)}) nor kept aside ({failure}); the game goes on with an empty store and saves nothing over it.");
            return;
        }
        // The copy is on disk; the store no longer needs to hold what cannot be read.
        preferences.Delete(DataPath);
        preferences.Flush();
        _world.Log.Error($"[{FullName}] The stored data [{DataPath}] could not be read ({XMLSerializer.FailureReason(e)}); it was kept as '{kept}' and the game goes on with an empty store.");
    }

    private void SetAsideRecord(List<SerializedObject> items, int index, Exception e)
    {
        var record = items[index];
        var kept = UnreadableCopy.Keep(_world.Preferences.Folder, record.Data ?? "", out var failure);
        if (kept is null)
        {
            _writeBlocked = true;
            _world.Log.Error($"[{FullName}] The stored record [{record.Type}] could not be read ({XMLSerializer.FailureReason(e)}) nor kept aside ({failure}); it is left in the store and nothing is saved over it.");
            return;
        }
        items.RemoveAt(index);
        _world.Log.Error($"[{FullName}] The stored record [{record.Type}] could not be read ({XMLSerializer.FailureReason(e)}); it was kept as '{kept}' and dropped from the store.");
        SaveAll();
    }

    private static int IndexOf(List<SerializedObject> items, string? type)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (string.Equals(items[i].Type, type, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private static bool IsEmpty(SerializedList<SerializedObject>? saves) => saves?.Items is null || saves.Items.Count == 0;

    /// <summary>The platform's name of a class: namespace, "+" for nesting, "`1[...]" for type arguments.</summary>
    internal static string TypeName(Type type) => type.ToString();
}
