using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The slots of the colliders registered in one grid cell. Cells with two or more are the only
/// ones pairs can come from. A cell is a record in the hash's one array, so the pair search walks
/// contiguous memory; a small crowd is stored inside the record, bigger crowds move to an array.
/// </summary>
internal struct SpatialCell
{
    private const int InlineCapacity = 6;

    private Inline _inline;
    private int[]? _overflow;

    public int Count;
    public long Key;

    /// <summary>Position in the hash's list of crowded cells, or -1.</summary>
    public int CrowdedIndex;

    /// <summary>The slots, valid until the cell changes.</summary>
    [UnscopedRef]
    public ReadOnlySpan<int> Slots => _overflow is null ? ((ReadOnlySpan<int>)_inline)[..Count] : _overflow.AsSpan(0, Count);

    public void Add(int slot)
    {
        if (_overflow is null)
        {
            if (Count < InlineCapacity)
            {
                _inline[Count++] = slot;
                return;
            }
            _overflow = new int[InlineCapacity * 2];
            ((ReadOnlySpan<int>)_inline).CopyTo(_overflow);
        }
        else if (Count == _overflow.Length)
        {
            Array.Resize(ref _overflow, Count * 2);
        }
        _overflow[Count++] = slot;
    }

    public void Remove(int slot)
    {
        Span<int> items = _overflow is null ? _inline : _overflow.AsSpan();
        for (var i = 0; i < Count; i++)
        {
            if (items[i] != slot) continue;
            items[i] = items[--Count];
            return;
        }
    }

    /// <summary>Empties the cell for reuse under another key; a grown array is kept, since the next crowd may need it too.</summary>
    public void Reset(long key)
    {
        Count = 0;
        Key = key;
        CrowdedIndex = -1;
    }

    [InlineArray(InlineCapacity)]
    private struct Inline
    {
        private int _element;
    }
}
