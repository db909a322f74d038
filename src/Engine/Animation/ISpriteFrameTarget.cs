using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Something whose picture a frame sequence can drive. Sprite renderers are driven without it; an
/// interface control implements it to be animated the same way.
/// </summary>
public interface ISpriteFrameTarget
{
    /// <summary>Shows <paramref name="sprite"/> as the current frame.</summary>
    void SetAnimatedSprite(Sprite? sprite);
}
