namespace Engine.Physics;

/// <summary>
/// Uniform grid of square cells keyed by packed cell coordinates. A collider's slot is listed in
/// every cell its registered range covers; removal walks that same range, so it is exact even after the
/// collider moved. The cells are records in one array, found through a table from key to index, and
/// those holding two or more colliders are also listed, so the pair search skips the many cells with
/// a single occupant. Emptied cells are kept for reuse: a running world allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    // Cell coordinates are clamped so far-away or huge values cannot overflow an int.
    private const float CoordinateLimit = 1_000_000_000f;

    private readonly Dictionary<long, int> _index = new(PackedKeyComparer.Instance);
    private SpatialCell[] _cells = new SpatialCell[64];
    private int _made;
    private readonly Stack<int> _spare = new();
    private readonly List<int> _crowded = new();
    private float _inverseCellSize;

    public SpatialHash(float cellSize) => CellSize = cellSize;

    public float CellSize
    {
        get;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be a positive number.");
            if (_index.Count > 0) throw new InvalidOperationException("Clear the grid before changing its cell size.");
            field = value;
            _inverseCellSize = 1f / value;
        }
    }

    /// <summary>Indexes of the cells holding at least two colliders, in no particular order.</summary>
    public List<int> Crowded => _crowded;

    /// <summary>The cell at <paramref name="index"/> (from <see cref="Crowded"/> or <see cref="TryCellAt"/>), valid until the grid changes.</summary>
    public ref SpatialCell Cell(int index) => ref _cells[index];

    public int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * _inverseCellSize), -CoordinateLimit, CoordinateLimit);

    public CellRange RangeOf(Rect bounds) => new(CellOf(bounds.X), CellOf(bounds.Y), CellOf(bounds.XMax), CellOf(bounds.YMax));

    public static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    public static int KeyX(long key) => (int)(key >> 32);

    public static int KeyY(long key) => (int)key;

    /// <summary>The index of the occupied cell at (<paramref name="x"/>, <paramref name="y"/>), if there is one.</summary>
    public bool TryCellAt(int x, int y, out int index) => _index.TryGetValue(Key(x, y), out index);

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

    /// <summary>Room for <paramref name="cells"/> occupied cells: the table and the records sized.</summary>
    public void Reserve(int cells)
    {
        _index.EnsureCapacity(cells);
        _crowded.EnsureCapacity(cells);
        _spare.EnsureCapacity(cells);
        if (cells > _cells.Length) Array.Resize(ref _cells, cells);
    }

    public void Clear()
    {
        foreach (var entry in _index) _spare.Push(entry.Value);
        _index.Clear();
        _crowded.Clear();
    }

    private void InsertAt(int slot, int x, int y)
    {
        var key = Key(x, y);
        if (!_index.TryGetValue(key, out var index))
        {
            index = NewCell(key);
            _index.Add(key, index);
        }
        ref var cell = ref _cells[index];
        cell.Add(slot);
        if (cell.Count == 2)
        {
            cell.CrowdedIndex = _crowded.Count;
            _crowded.Add(index);
        }
    }

    private void RemoveAt(int slot, int x, int y)
    {
        var key = Key(x, y);
        if (!_index.TryGetValue(key, out var index)) return;
        ref var cell = ref _cells[index];
        cell.Remove(slot);
        if (cell.Count == 1) Uncrowd(ref cell);
        if (cell.Count > 0) return;
        _index.Remove(key);
        _spare.Push(index);
    }

    private int NewCell(long key)
    {
        int index;
        if (_spare.Count > 0)
        {
            index = _spare.Pop();
        }
        else
        {
            index = _made++;
            if (index == _cells.Length) Array.Resize(ref _cells, index * 2);
        }
        _cells[index].Reset(key);
        return index;
    }

    private void Uncrowd(ref SpatialCell cell)
    {
        var i = cell.CrowdedIndex;
        if (i < 0) return;
        var last = _crowded.Count - 1;
        if (i != last)
        {
            var moved = _crowded[last];
            _crowded[i] = moved;
            _cells[moved].CrowdedIndex = i;
        }
        _crowded.RemoveAt(last);
        cell.CrowdedIndex = -1;
    }
}
