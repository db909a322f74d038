namespace Engine.Animation;

/// <summary>
/// Something whose colour and alpha tracks can drive. Sprite renderers and text meshes are driven
/// without it; any other component implements it to be animated the same way.
/// </summary>
public interface IColorTarget
{
    /// <summary>The colour the animation reads (for alpha-only tracks) and writes.</summary>
    Color AnimatedColor { get; set; }
}
