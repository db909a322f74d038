using Engine.Core;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, in the world, ordered by <see cref="SortingOrder"/>.</summary>
public class SpriteRenderer : Behaviour
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;

    /// <summary>Extra size factor in world units on top of the transform (1 = the sprite's own size).</summary>
    public System.Numerics.Vector2 Size = System.Numerics.Vector2.One;

    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>True when the last frame found it inside at least one camera's view.</summary>
    public bool IsVisible { get; internal set; } = true;

    // False until the physics' visibility pass first judged this renderer since it was enabled.
    internal bool VisibilityJudged;

    protected override void OnEnable()
    {
        VisibilityJudged = false;
        World.Rendering.Add(this);
    }

    protected override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>World-space bounds of the drawn sprite (axis-aligned, rotation ignored).</summary>
    public Rect WorldBounds
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            var s = t.LossyScale;
            if (Sprite is null) return new Rect(p.X, p.Y, 0, 0);
            var size = Sprite.WorldSize * Size;
            var w = MathF.Abs(size.X * s.X);
            var h = MathF.Abs(size.Y * s.Y);
            return new Rect(p.X - w * Sprite.Pivot.X, p.Y - h * Sprite.Pivot.Y, w, h);
        }
    }
}
