namespace Engine.Physics;

/// <summary>
/// Uniform grid of square cells keyed by packed cell coordinates. A collider's slot is listed in
/// every cell its registered range covers; removal walks that same range, so it is exact even after the
/// collider moved. Cells holding two or more colliders are also kept in a list, so the pair search
/// skips the many cells with a single occupant. Emptied cells are kept for reuse: a running world
/// allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    // Cell coordinates are clamped so far-away or huge values cannot overflow an int.
    private const float CoordinateLimit = 1_000_000_000f;

    private readonly Dictionary<long, SpatialCell> _cells = new(PackedKeyComparer.Instance);
    private readonly List<SpatialCell> _crowded = new();
    private readonly Stack<SpatialCell> _spare = new();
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

    /// <summary>Cells holding at least two colliders, in no particular order.</summary>
    public List<SpatialCell> Crowded => _crowded;

    public int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * _inverseCellSize), -CoordinateLimit, CoordinateLimit);

    public CellRange RangeOf(Rect bounds) => new(CellOf(bounds.X), CellOf(bounds.Y), CellOf(bounds.XMax), CellOf(bounds.YMax));

    public static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    public static int KeyX(long key) => (int)(key >> 32);

    public static int KeyY(long key) => (int)key;

    public SpatialCell? CellAt(int x, int y) => _cells.GetValueOrDefault(Key(x, y));

    public void Insert(int slot, CellRange range)
    {
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++) InsertAt(slot, x, y);
        }
    }

    public void Remove(int slot, CellRange range)
    {
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            for (var x = range.MinX; x <= range.MaxX; x++) RemoveAt(slot, x, y);
        }
    }

    /// <summary>Moves a slot between ranges, touching only the cells it leaves or enters.</summary>
    public void Update(int slot, CellRange from, CellRange to)
    {
        for (var y = from.MinY; y <= from.MaxY; y++)
        {
            for (var x = from.MinX; x <= from.MaxX; x++)
            {
                if (!to.Contains(x, y)) RemoveAt(slot, x, y);
            }
        }
        for (var y = to.MinY; y <= to.MaxY; y++)
        {
            for (var x = to.MinX; x <= to.MaxX; x++)
            {
                if (!from.Contains(x, y)) InsertAt(slot, x, y);
            }
        }
    }

    /// <summary>Room for <paramref name="cells"/> occupied cells: the table sized and the cells made.</summary>
    public void Reserve(int cells)
    {
        _cells.EnsureCapacity(cells);
        _crowded.EnsureCapacity(cells);
        _spare.EnsureCapacity(cells);
        for (var n = _cells.Count + _spare.Count; n < cells; n++) _spare.Push(new SpatialCell());
    }

    public void Clear()
    {
        foreach (var entry in _cells) Recycle(entry.Value);
        _cells.Clear();
        _crowded.Clear();
    }

    private void InsertAt(int slot, int x, int y)
    {
        var key = Key(x, y);
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = _spare.Count > 0 ? _spare.Pop() : new SpatialCell();
            cell.Key = key;
            _cells.Add(key, cell);
        }
        cell.Add(slot);
        if (cell.Count == 2)
        {
            cell.CrowdedIndex = _crowded.Count;
            _crowded.Add(cell);
        }
    }

    private void RemoveAt(int slot, int x, int y)
    {
        var key = Key(x, y);
        if (!_cells.TryGetValue(key, out var cell)) return;
        cell.Remove(slot);
        if (cell.Count == 1) Uncrowd(cell);
        if (cell.Count > 0) return;
        _cells.Remove(key);
        Recycle(cell);
    }

    private void Uncrowd(SpatialCell cell)
    {
        var i = cell.CrowdedIndex;
        if (i < 0) return;
        var last = _crowded.Count - 1;
        if (i != last)
        {
            _crowded[i] = _crowded[last];
            _crowded[i].CrowdedIndex = i;
        }
        _crowded.RemoveAt(last);
        cell.CrowdedIndex = -1;
    }

    private void Recycle(SpatialCell cell)
    {
        cell.Clear();
        _spare.Push(cell);
    }
}
