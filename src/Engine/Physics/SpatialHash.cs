namespace Engine.Physics;

/// <summary>
/// Uniform grid of square cells keyed by packed cell coordinates. A collider is listed in every
/// cell its registered range covers; removal walks that same range, so it is exact even after the
/// collider moved. Emptied cell lists are kept for reuse, so a running world allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    // Cell coordinates are clamped so far-away or huge values cannot overflow an int.
    private const float CoordinateLimit = 1_000_000_000f;

    private readonly Dictionary<long, List<Collider2D>> _cells = new();
    private readonly Stack<List<Collider2D>> _spare = new();
    private float _inverseCellSize;

    public SpatialHash(float cellSize) => CellSize = cellSize;

    public float CellSize
    {
        get;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be a positive number.");
            if (_cells.Count > 0) throw new InvalidOperationException("Clear the grid before changing its cell size.");
            field = value;
            _inverseCellSize = 1f / value;
        }
    }

    /// <summary>Occupied cells, for walking pairs cell by cell.</summary>
    public Dictionary<long, List<Collider2D>> Cells => _cells;

    public int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * _inverseCellSize), -CoordinateLimit, CoordinateLimit);

    public CellRange RangeOf(Rect bounds) => new(CellOf(bounds.X), CellOf(bounds.Y), CellOf(bounds.XMax), CellOf(bounds.YMax));

    public static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    public static int KeyX(long key) => (int)(key >> 32);

    public static int KeyY(long key) => (int)key;

    public List<Collider2D>? CellAt(int x, int y) => _cells.GetValueOrDefault(Key(x, y));

    public void Insert(Collider2D collider, CellRange range)
    {
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<Collider2D>();
                    _cells.Add(key, list);
                }
                list.Add(collider);
            }
        }
    }

    public void Remove(Collider2D collider, CellRange range)
    {
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list)) continue;
                // By reference: the engine's equality treats every destroyed object as equal to null.
                for (var i = 0; i < list.Count; i++)
                {
                    if (!ReferenceEquals(list[i], collider)) continue;
                    var last = list.Count - 1;
                    list[i] = list[last];
                    list.RemoveAt(last);
                    break;
                }
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spare.Push(list);
                }
            }
        }
    }

    public void Clear()
    {
        foreach (var entry in _cells)
        {
            entry.Value.Clear();
            _spare.Push(entry.Value);
        }
        _cells.Clear();
    }
}
