namespace Engine.Physics;

/// <summary>The shapes the narrow phase knows; a table-free switch beats virtual calls per candidate pair.</summary>
internal enum ColliderShape
{
    Box,
    Circle,
}
