namespace Engine.Physics;

/// <summary>Where a registered collider sits in the broadphase.</summary>
internal enum HashPlacement
{
    /// <summary>Not placed: unregistered, or its bounds are not finite numbers.</summary>
    None,

    /// <summary>In the cells its bounds cover.</summary>
    Grid,

    /// <summary>Too large for the grid; tested against every collider instead.</summary>
    Large,
}
