namespace Engine.Physics;

/// <summary>The colliders registered in one grid cell. Cells with two or more are the only ones pairs can come from.</summary>
internal sealed class SpatialCell
{
    // Room for a small crowd from the start, so reused cells rarely grow.
    private const int InitialCapacity = 8;

    public Collider2D[] Items = new Collider2D[InitialCapacity];
    public int Count;
    public long Key;

    /// <summary>Position in the hash's list of crowded cells, or -1.</summary>
    public int CrowdedIndex = -1;

    public void Add(Collider2D c)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count++] = c;
    }

    /// <summary>Removes by reference: the engine's equality treats every destroyed object as equal to null.</summary>
    public void Remove(Collider2D c)
    {
        for (var i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(Items[i], c)) continue;
            Items[i] = Items[--Count];
            Items[Count] = null!;
            return;
        }
    }
}
