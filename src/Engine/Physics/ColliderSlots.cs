namespace Engine.Physics;

/// <summary>Stable slot numbers for registered colliders; the grid stores slots, not colliders.</summary>
internal sealed class ColliderSlots
{
    private readonly Stack<int> _free = new();

    public ColliderSlot[] Items = new ColliderSlot[64];

    /// <summary>
    /// Beside each slot, only what the pair search reads for every candidate pair: a small array that
    /// stays in the processor's cache when the full records of a big crowd do not.
    /// </summary>
    public SlotBounds[] Bounds = new SlotBounds[64];

    /// <summary>Slots ever handed out; free ones below it have no owner.</summary>
    public int Used { get; private set; }

    public void Reserve(int count)
    {
        if (count > Items.Length)
        {
            Array.Resize(ref Items, count);
            Array.Resize(ref Bounds, count);
        }
        _free.EnsureCapacity(count);
    }

    public int Allocate(Collider2D c)
    {
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            slot = Used++;
            if (slot == Items.Length)
            {
                Array.Resize(ref Items, slot * 2);
                Array.Resize(ref Bounds, slot * 2);
            }
        }
        Items[slot] = new ColliderSlot
        {
            Owner = c,
            Object = c.GameObject,
            ContactId = c.ContactId,
            InstanceId = c.InstanceId,
            Shape = c.Shape,
        };
        return slot;
    }

    public void Release(int slot)
    {
        Items[slot] = default;
        Bounds[slot] = default;
        _free.Push(slot);
    }
}

/// <summary>A collider's bounds and layer bits as the pair search reads them.</summary>
internal struct SlotBounds
{
    public Rect Bounds;
    public uint LayerBit;
    public uint Meets;
}
