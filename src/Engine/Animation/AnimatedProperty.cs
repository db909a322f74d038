namespace Engine.Animation;

/// <summary>What an animation track writes on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z), interpolated.</summary>
    Position,

    /// <summary>Local scale (x, y, z), interpolated.</summary>
    Scale,

    /// <summary>Rotation about the screen axis in degrees, interpolated (so a turn past 360 keeps turning).</summary>
    Rotation,

    /// <summary>Colour (r, g, b, a) of a colour target, interpolated.</summary>
    Color,

    /// <summary>Alpha of a colour target only, interpolated.</summary>
    Alpha,

    /// <summary>The object's active flag, stepped.</summary>
    Active,

    /// <summary>The sprite of a sprite target, stepped (a frame sequence).</summary>
    Sprite,
}
