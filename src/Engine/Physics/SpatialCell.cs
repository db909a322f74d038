namespace Engine.Physics;

/// <summary>The slots of the colliders registered in one grid cell. Cells with two or more are the only ones pairs can come from.</summary>
internal sealed class SpatialCell
{
    // Room for a small crowd from the start, so reused cells rarely grow.
    private const int InitialCapacity = 8;

    public int[] Items = new int[InitialCapacity];
    public int Count;
    public long Key;

    /// <summary>Position in the hash's list of crowded cells, or -1.</summary>
    public int CrowdedIndex = -1;

    public void Add(int slot)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count++] = slot;
    }

    public void Remove(int slot)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Items[i] != slot) continue;
            Items[i] = Items[--Count];
            return;
        }
    }
}
