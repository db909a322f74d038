using Engine.Objects;

namespace Engine.Animation;

// What one track of one animator writes to, found once per controller.
internal readonly struct TrackBinding(Component owner, Transform transform, ISpriteFrameTarget? sprite, IColorTarget? color)
{
    /// <summary>The component behind the target; a destroyed one is skipped.</summary>
    public readonly Component? Owner = owner;

    public readonly Transform Transform = transform;

    public readonly ISpriteFrameTarget? Sprite = sprite;

    public readonly IColorTarget? Color = color;
}
