using System.Numerics;
using Engine.Core;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The world's 2D physics: moves bodies, finds overlapping trigger colliders through a spatial hash
/// and raises contact begin and end; moves falling bodies; and after drawing tells renderers that
/// came into or left every camera's view.
/// </summary>
/// <remarks>
/// Which pairs make contacts: the two colliders belong to different objects, at least one of them
/// is attached to an enabled <see cref="Rigidbody2D"/> (on its own object or an ancestor), and they
/// are not both attached to the same body (parts of one body never touch each other), and their
/// objects' layers meet in the layer matrix (all layers meet until told otherwise).
/// </remarks>
public sealed class PhysicsWorld2D
{
    /// <summary>A collider covering more cells than this is kept out of the grid and tested against all.</summary>
    private const int MaxCellsPerCollider = 256;

    /// <summary>Cells holding at most this many colliders have their layers copied aside for the pair search.</summary>
    private const int LayerScratch = 128;

    private readonly World _world;
    private readonly SpatialHash _hash = new(1f);
    private readonly ColliderSlots _slots = new();
    private readonly ContactTracker _contacts;
    private readonly VisibilityTracker _visibility;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<int> _large = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<FallingBody> _falling = new();
    private int _nextContactId;
    private int _stepStamp;
    private int _bodyVersion = 1;

    // Row per layer: bit j set when that layer meets layer j. Symmetric.
    private readonly uint[] _meets = new uint[GameObject.LayerCount];

    // Bumped when the matrix or any object's layer changes, so the step reads layers only then.
    private int _layerVersion = 1;

    // Nearest to the camera first (lower z); at equal depth the newer collider, drawn later, first.
    private static readonly Comparison<Collider2D> s_topmostFirst = static (a, b) =>
    {
        var za = a.Transform.Position.Z;
        var zb = b.Transform.Position.Z;
        return za != zb ? za.CompareTo(zb) : b.InstanceId.CompareTo(a.InstanceId);
    };

    internal PhysicsWorld2D(World world)
    {
        _world = world;
        _contacts = new ContactTracker(world.Log);
        _visibility = new VisibilityTracker(world.Log);
        MeetAllLayers();
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> can make contacts.</summary>
    public bool LayersMeet(int a, int b) => (_meets[CheckLayer(a)] & (1u << CheckLayer(b))) != 0;

    /// <summary>
    /// Sets whether layers <paramref name="a"/> and <paramref name="b"/> meet, both ways. Pairs of
    /// layers that do not meet are passed over before any overlap test or contact record; contacts
    /// standing between them end at the next step.
    /// </summary>
    public void SetLayersMeet(int a, int b, bool meet)
    {
        CheckLayer(a);
        CheckLayer(b);
        _layerVersion++;
        if (meet)
        {
            _meets[a] |= 1u << b;
            _meets[b] |= 1u << a;
        }
        else
        {
            _meets[a] &= ~(1u << b);
            _meets[b] &= ~(1u << a);
        }
    }

    /// <summary>Every layer meets every layer again, as in a new world.</summary>
    public void MeetAllLayers()
    {
        Array.Fill(_meets, uint.MaxValue);
        _layerVersion++;
    }

    internal void LayersChanged() => _layerVersion++;

    /// <summary>
    /// Makes room up front for <paramref name="colliders"/> colliders and <paramref name="contacts"/>
    /// standing contacts, so a crowd growing to that size allocates nothing in its frames.
    /// Never shrinks; going beyond still works and grows as needed.
    /// </summary>
    public void Reserve(int colliders, int contacts)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colliders);
        ArgumentOutOfRangeException.ThrowIfNegative(contacts);
        _colliders.EnsureCapacity(colliders);
        _slots.Reserve(colliders);
        // A collider about one cell in size covers up to four cells.
        _hash.Reserve(colliders * 4);
        _contacts.Reserve(contacts);
    }

    private static int CheckLayer(int layer)
    {
        if ((uint)layer >= GameObject.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        return layer;
    }

    /// <summary>
    /// Side of a broadphase cell in world units. About the size of a typical collider works best;
    /// changing it re-registers every collider.
    /// </summary>
    public float CellSize
    {
        get => _hash.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be a positive number.");
            if (value == _hash.CellSize) return;
            _hash.Clear();
            _large.Clear();
            _hash.CellSize = value;
            for (var i = 0; i < _colliders.Count; i++) Place(_colliders[i].Slot);
        }
    }

    /// <summary>Enabled colliders taking part.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Contacts standing after the last physics step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders whose shape holds
    /// <paramref name="worldPoint"/>, edge included, topmost first: lower world z (nearer the camera)
    /// first, and at equal z the collider created later first. Returns how many were found.
    /// </summary>
    public int OverlapPoint(Vector2 worldPoint, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Game code may have moved things since the step; answer for where they are now.
        SyncColliders();
        if (float.IsFinite(worldPoint.X) && float.IsFinite(worldPoint.Y))
        {
            if (_hash.TryCellAt(_hash.CellOf(worldPoint.X), _hash.CellOf(worldPoint.Y), out var index))
            {
                var slots = _hash.Cell(index).Slots;
                for (var i = 0; i < slots.Length; i++) AddIfHolds(slots[i], worldPoint, results);
            }
            for (var i = 0; i < _large.Count; i++) AddIfHolds(_large[i], worldPoint, results);
        }
        if (results.Count > 1) results.Sort(s_topmostFirst);
        return results.Count;
    }

    private void AddIfHolds(int slot, Vector2 p, List<Collider2D> results)
    {
        ref var s = ref _slots.Items[slot];
        if (s.Live && ShapeTests.Contains(s.Shape, s.Bounds, s.Center, s.Radius, p)) results.Add(s.Owner!);
    }

    /// <summary>Step 4 of the frame: move bodies by velocity × frame time, then raise contact callbacks.</summary>
    internal void Step(float deltaTime)
    {
        _stepStamp++;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Move(deltaTime);
        for (var i = 0; i < _falling.Count; i++) _falling[i].Integrate(deltaTime);
        SyncColliders();
        FindGridPairs();
        FindLargePairs();
        _contacts.Deliver();
    }

    /// <summary>After drawing: tell renderers that came into view or left the view of every camera.</summary>
    internal void AfterDraw() => _visibility.Run(_world.Rendering);

    internal void Register(Collider2D c)
    {
        if (c.ContactId != 0) return;
        if (++_nextContactId == 0) _nextContactId = 1;
        c.ContactId = _nextContactId;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        c.Slot = _slots.Allocate(c);
        Refresh(c, c.Slot);
        Place(c.Slot);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.ContactId == 0) return;
        Unplace(c.Slot);
        RemoveAt(_colliders, c.ListIndex, static (x, i) => x.ListIndex = i);
        _slots.Release(c.Slot);
        c.Slot = -1;
        c.ListIndex = -1;
        c.ContactId = 0;
        c.CachedBody = null;
        c.BodyVersion = 0;
    }

    internal void Register(Rigidbody2D body)
    {
        if (body.ListIndex >= 0) return;
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        _bodyVersion++;
    }

    internal void Unregister(Rigidbody2D body)
    {
        if (body.ListIndex < 0) return;
        RemoveAt(_bodies, body.ListIndex, static (x, i) => x.ListIndex = i);
        body.ListIndex = -1;
        _bodyVersion++;
    }

    internal void Register(FallingBody body)
    {
        if (body.ListIndex >= 0) return;
        body.ListIndex = _falling.Count;
        _falling.Add(body);
    }

    internal void Unregister(FallingBody body)
    {
        if (body.ListIndex < 0) return;
        RemoveAt(_falling, body.ListIndex, static (x, i) => x.ListIndex = i);
        body.ListIndex = -1;
    }

    /// <summary>Swap-removes by stored index; order does not matter because events are sorted by id.</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    /// <summary>Refreshes every collider's record from its transform and moves it in the grid if it changed cells.</summary>
    private void SyncColliders()
    {
        var items = _slots.Items;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            ref var s = ref items[c.Slot];
            Refresh(c, c.Slot);
            var want = Classify(s.Bounds, out var range);
            if (want == s.Placement)
            {
                if (want != HashPlacement.Grid || range == s.Cells) continue;
                _hash.Update(c.Slot, s.Cells, range);
                s.Cells = range;
                continue;
            }
            Unplace(c.Slot);
            Place(c.Slot);
        }
    }

    private void Refresh(Collider2D c, int slot)
    {
        ref var s = ref _slots.Items[slot];
        c.ComputeWorldShape(out s.Bounds, out s.Center, out s.Radius);
        s.Live = !c.IsPendingDestroy;
        s.Body = BodyOf(c);
        if (s.LayerVersion != _layerVersion)
        {
            var layer = s.Object!.Layer;
            s.LayerBit = 1u << layer;
            s.Meets = _meets[layer];
            s.LayerVersion = _layerVersion;
        }
        ref var hot = ref _slots.Bounds[slot];
        hot.Bounds = s.Bounds;
        hot.LayerBit = s.LayerBit;
        hot.Meets = s.Meets;
    }

    private HashPlacement Classify(Rect bounds, out CellRange range)
    {
        if (!IsFinite(bounds))
        {
            range = default;
            return HashPlacement.None;
        }
        range = _hash.RangeOf(bounds);
        return range.CellCount > MaxCellsPerCollider ? HashPlacement.Large : HashPlacement.Grid;
    }

    private void Place(int slot)
    {
        ref var s = ref _slots.Items[slot];
        s.Placement = Classify(s.Bounds, out var range);
        if (s.Placement == HashPlacement.Large)
        {
            _large.Add(slot);
        }
        else if (s.Placement == HashPlacement.Grid)
        {
            s.Cells = range;
            _hash.Insert(slot, range);
        }
    }

    private void Unplace(int slot)
    {
        ref var s = ref _slots.Items[slot];
        if (s.Placement == HashPlacement.Grid) _hash.Remove(slot, s.Cells);
        else if (s.Placement == HashPlacement.Large) _large.Remove(slot);
        s.Placement = HashPlacement.None;
    }

    private static bool IsFinite(Rect r) => float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);

    private void FindGridPairs()
    {
        var crowded = _hash.Crowded;
        var items = _slots.Items;
        var hot = _slots.Bounds;
        // The layers of a cell's colliders side by side, so a dense crowd that mostly does not meet
        // (zombies packed in a lane) is sorted out without visiting every record of every pair.
        Span<uint> layers = stackalloc uint[LayerScratch];
        for (var k = 0; k < crowded.Count; k++)
        {
            ref var cell = ref _hash.Cell(crowded[k]);
            var slots = cell.Slots;
            var cx = SpatialHash.KeyX(cell.Key);
            var cy = SpatialHash.KeyY(cell.Key);
            var local = slots.Length <= LayerScratch;
            var present = 0u;
            for (var i = 0; i < slots.Length; i++)
            {
                var bit = hot[slots[i]].LayerBit;
                present |= bit;
                if (local) layers[i] = bit;
            }
            for (var i = 0; i < slots.Length - 1; i++)
            {
                ref var a = ref hot[slots[i]];
                var meets = a.Meets;
                if ((meets & present) == 0) continue;
                for (var j = i + 1; j < slots.Length; j++)
                {
                    if ((meets & (local ? layers[j] : hot[slots[j]].LayerBit)) == 0) continue;
                    ref var b = ref hot[slots[j]];
                    if (!ShapeTests.BoundsOverlap(a.Bounds, b.Bounds)) continue;
                    // Both may share several cells: only the cell holding the overlap's lower corner reports it.
                    if (_hash.CellOf(MathF.Max(a.Bounds.X, b.Bounds.X)) != cx || _hash.CellOf(MathF.Max(a.Bounds.Y, b.Bounds.Y)) != cy) continue;
                    Consider(in items[slots[i]], in items[slots[j]]);
                }
            }
        }
    }

    private void FindLargePairs()
    {
        var items = _slots.Items;
        for (var i = 0; i < _large.Count; i++)
        {
            ref var a = ref items[_large[i]];
            for (var j = 0; j < _slots.Used; j++)
            {
                ref var b = ref items[j];
                if (b.Placement == HashPlacement.None || j == _large[i]) continue;
                // Two large ones meet in both of their loops; keep the one from the lower id.
                if (b.Placement == HashPlacement.Large && b.InstanceId < a.InstanceId) continue;
                if ((a.Meets & b.LayerBit) == 0) continue;
                if (ShapeTests.BoundsOverlap(a.Bounds, b.Bounds)) Consider(in a, in b);
            }
        }
    }

    private void Consider(in ColliderSlot a, in ColliderSlot b)
    {
        // Something already marked for destruction touches nothing more: its contacts end now.
        if (!a.Live || !b.Live || ReferenceEquals(a.Object, b.Object)) return;
        if (a.Body is null && b.Body is null) return;
        if (ReferenceEquals(a.Body, b.Body)) return;
        if (ShapeTests.Overlap(a, b)) _contacts.Add(a, b);
    }

    /// <summary>
    /// The attached body, cached. A root collider's body changes only when some body is switched on
    /// or off, which bumps the version; a child's also changes when an ancestor is re-parented, which
    /// nothing reports, so a child looks its body up once per step.
    /// </summary>
    private Rigidbody2D? BodyOf(Collider2D c)
    {
        var rooted = c.OwnTransform.Parent is null;
        if (c.BodyVersion == _bodyVersion && (rooted ? c.BodyCachedAsRoot : c.BodyStamp == _stepStamp)) return c.CachedBody;
        c.CachedBody = c.AttachedRigidbody;
        c.BodyVersion = _bodyVersion;
        c.BodyStamp = _stepStamp;
        c.BodyCachedAsRoot = rooted;
        return c.CachedBody;
    }
}
