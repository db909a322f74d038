namespace TB_Framework;

/// <summary>Random unique ids for objects, kept for the process.</summary>
public static class UniqueItemsContol
{
    private const int ID_MIN = 0;
    private const int ID_MAX = 99_999_999;

    public static readonly Dictionary<IUniqueItem, int> uniqueItems = new(ReferenceEqualityComparer.Instance);

    static UniqueItemsContol() => EngineReset.Register(static () => uniqueItems.Clear());

    /// <summary>The item's id; an item without one is given a fresh one and keeps it.</summary>
    public static int GetMyUniqueID(IUniqueItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (uniqueItems.TryGetValue(item, out var id)) return id;
        id = CreateUniqueID();
        uniqueItems.Add(item, id);
        return id;
    }

    /// <summary>A random id that no item holds; it is not stored.</summary>
    public static int CreateUniqueID()
    {
        var random = World.Require().Random;
        while (true)
        {
            // Both ends are ids, and integer draws leave out their upper bound.
            var id = random.Range(ID_MIN, ID_MAX + 1);
            if (!uniqueItems.ContainsValue(id)) return id;
        }
    }

    public static void RemoveMeFromUniqueList(IUniqueItem item) => uniqueItems.Remove(item);

    /// <summary>Items whose id another item holds as well, each logged.</summary>
    public static List<IUniqueItem> CheckConsistency()
    {
        var seen = new HashSet<int>();
        var duplicates = new List<IUniqueItem>();
        foreach (var (item, id) in uniqueItems)
        {
            if (seen.Add(id)) continue;
            CDebug.LogError("[UniqueItemsContol] FIND DUPLICATE. NEED TO REMOVE!");
            duplicates.Add(item);
        }
        return duplicates;
    }
}
