using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// What the pair search needs to know about one registered collider, refreshed every step while
/// the collider itself is at hand. Kept in one array, so the search reads contiguous records instead
/// of visiting collider, object and body for every candidate pair.
/// </summary>
internal struct ColliderSlot
{
    public Collider2D? Owner;
    public GameObject? Object;
    public Rigidbody2D? Body;
    public Rect Bounds;
    public Vector2 Center;
    public float Radius;
    public CellRange Cells;
    public int ContactId;
    public int InstanceId;
    public ColliderShape Shape;
    public HashPlacement Placement;

    /// <summary>The object's layer as a bit, and the bits of every layer it meets.</summary>
    public uint LayerBit;
    public uint Meets;
    public int LayerVersion;

    /// <summary>False once the collider is marked for destruction: it touches nothing more.</summary>
    public bool Live;
}
