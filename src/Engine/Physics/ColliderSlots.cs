namespace Engine.Physics;

/// <summary>
/// Stable slot numbers for registered colliders, with their world bounds side by side in one array.
/// The grid stores slots, so the pair search reads bounds from contiguous memory instead of visiting
/// every collider object.
/// </summary>
internal sealed class ColliderSlots
{
    private readonly Stack<int> _free = new();
    private int _used;

    public Collider2D?[] Owners = new Collider2D?[64];
    public Rect[] Bounds = new Rect[64];

    public int Allocate(Collider2D c)
    {
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            slot = _used++;
            if (slot == Owners.Length)
            {
                Array.Resize(ref Owners, slot * 2);
                Array.Resize(ref Bounds, slot * 2);
            }
        }
        Owners[slot] = c;
        return slot;
    }

    public void Release(int slot)
    {
        Owners[slot] = null;
        Bounds[slot] = default;
        _free.Push(slot);
    }
}
