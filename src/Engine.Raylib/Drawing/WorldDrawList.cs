namespace Engine.Raylib.Drawing;

/// <summary>
/// The items every world draw source adds for one camera, sorted into draw order. The array is reused
/// from frame to frame and only grows.
/// </summary>
public sealed class WorldDrawList
{
    private WorldDrawItem[] _items = new WorldDrawItem[256];

    public int Count { get; private set; }

    /// <summary>Index of the source whose items are being collected; set by the renderer.</summary>
    internal int CurrentSource { get; set; }

    public WorldDrawItem this[int index] => _items[index];

    /// <summary>
    /// Adds one item of the collecting source. <paramref name="ownerId"/> is the drawn object's
    /// InstanceId (equal sorting orders draw in creation order); <paramref name="item"/> is the source's
    /// own handle, passed back to its Draw.
    /// </summary>
    public void Add(int sortingOrder, int ownerId, int item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new WorldDrawItem(sortingOrder, ownerId, item, CurrentSource);
    }

    internal void Clear() => Count = 0;

    internal void Sort()
    {
        var span = _items.AsSpan(0, Count);
        var comparer = new WorldDrawItemComparer();
        // Sources add in a steady order, so the list is often sorted already.
        for (var i = 1; i < span.Length; i++)
        {
            if (comparer.Compare(span[i - 1], span[i]) > 0)
            {
                span.Sort(comparer);
                return;
            }
        }
    }
}
