using Engine.Objects;

namespace Engine.Core;

/// <summary>
/// The behaviours of one frame hook that are switched on, in wake order, so a frame walks none that
/// is off. Switching on or off inserts or removes by wake order; a switch during the walk moves the
/// walk's place with it, so one switched on ahead of the walk runs this frame and one behind it from
/// the next, exactly as a walk over every woken behaviour that skips those switched off.
/// </summary>
internal sealed class EnabledCallList
{
    private readonly List<Behaviour> _items = new();
    private bool _walking;
    private int _at;
    private long _atOrder;

    public void EnsureCapacity(int capacity) => _items.EnsureCapacity(capacity);

    public void Add(Behaviour b)
    {
        var i = IndexOf(b.FrameOrder);
        if (i < _items.Count && ReferenceEquals(_items[i], b)) return;
        _items.Insert(i, b);
        if (_walking && b.FrameOrder <= _atOrder) _at++;
    }

    public void Remove(Behaviour b)
    {
        var i = IndexOf(b.FrameOrder);
        if (i >= _items.Count || !ReferenceEquals(_items[i], b)) return;
        _items.RemoveAt(i);
        if (_walking && b.FrameOrder <= _atOrder) _at--;
    }

    public void BeginWalk()
    {
        _walking = true;
        _at = -1;
        _atOrder = -1;
    }

    /// <summary>The next behaviour of the walk, or false at its end (which ends the walk).</summary>
    public bool Next(out Behaviour b)
    {
        if (++_at >= _items.Count)
        {
            _walking = false;
            b = null!;
            return false;
        }
        b = _items[_at];
        _atOrder = b.FrameOrder;
        return true;
    }

    // The first place whose wake order is not below the one given.
    private int IndexOf(long order)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_items[mid].FrameOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
