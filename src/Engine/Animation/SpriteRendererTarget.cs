using Engine.Rendering;

namespace Engine.Animation;

// Adapter so the sprite renderer need not know about animation.
internal sealed class SpriteRendererTarget(SpriteRenderer renderer) : ISpriteFrameTarget, IColorTarget
{
    public void SetAnimatedSprite(Sprite? sprite) => renderer.Sprite = sprite;

    public Color AnimatedColor
    {
        get => renderer.Color;
        set => renderer.Color = value;
    }
}
