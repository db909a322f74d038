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

    /// <summary>Lists at most this long, or with few items out of place, sort by insertion.</summary>
    private const int InsertionLimit = 32;

    /// <summary>Puts the items in draw order without allocating; the order is total, so every sort agrees.</summary>
    internal void Sort()
    {
        var span = _items.AsSpan(0, Count);
        // Sources add in a steady order, so the list is often sorted already or nearly so.
        var firstOutOfPlace = -1;
        var outOfPlace = 0;
        for (var i = 1; i < span.Length; i++)
        {
            if (WorldDrawItemComparer.Compare(span[i - 1], span[i]) <= 0) continue;
            if (firstOutOfPlace < 0) firstOutOfPlace = i;
            outOfPlace++;
        }
        if (outOfPlace == 0) return;
        if (span.Length <= InsertionLimit || outOfPlace <= InsertionLimit / 4) InsertionSort(span, firstOutOfPlace);
        else span.Sort(WorldDrawItemComparer.Order);
    }

    private static void InsertionSort(Span<WorldDrawItem> span, int from)
    {
        for (var i = from; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            if (WorldDrawItemComparer.Compare(span[j], item) <= 0) continue;
            while (j >= 0 && WorldDrawItemComparer.Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }
}
