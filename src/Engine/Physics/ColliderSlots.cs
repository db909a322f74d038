namespace Engine.Physics;

/// <summary>Stable slot numbers for registered colliders; the grid stores slots, not colliders.</summary>
internal sealed class ColliderSlots
{
    private readonly Stack<int> _free = new();

    public ColliderSlot[] Items = new ColliderSlot[64];

    /// <summary>Slots ever handed out; free ones below it have no owner.</summary>
    public int Used { get; private set; }

    public void Reserve(int count)
    {
        if (count > Items.Length) Array.Resize(ref Items, count);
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
            if (slot == Items.Length) Array.Resize(ref Items, slot * 2);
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
        _free.Push(slot);
    }
}
