/*
 * Turns enabled sprites into screen quads in two steps. Collect skips what cannot show, stores
 * texture, quad and tint at one shared index, and hands that index to the draw list. After the
 * list is sorted, Draw gets the index back and reads the arrays. They hold one camera's sprites,
 * so its draws must finish before the next Collect overwrites them.
 */
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>Draws the enabled sprite renderers: one quad each, culled against the camera's view.</summary>
internal sealed class SpriteDrawSource : IWorldDrawSource
{
    private Texture2D[] _textures = new Texture2D[256];
    private SpriteQuad[] _quads = new SpriteQuad[256];
    private RlColor[] _tints = new RlColor[256];
    private int _count;

    public void Collect(RaylibDrawContext context, WorldDrawList list)
    {
        _count = 0;
        var sprites = context.World.Rendering.Sprites;
        var camera = context.Mapping;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            var sprite = r.Sprite;
            if (sprite is null || r.Color.A <= 0f) continue;
            if (!context.Textures.TryGet(sprite.Texture, out var texture)) continue;
            var t = r.Transform;
            var position = t.Position;
            var scale = t.LossyScale;
            var quad = SpriteQuad.Place(sprite, position, new System.Numerics.Vector2(scale.X, scale.Y), t.EulerZ, r.Size, r.FlipX, r.FlipY, camera);
            // WorldRadius runs from the pivot to the farthest corner, so the test holds at any
            // rotation.
            if (!camera.Sees(new System.Numerics.Vector2(position.X, position.Y), quad.WorldRadius)) continue;
            if (_count == _quads.Length) Grow();
            _textures[_count] = texture;
            _quads[_count] = quad;
            _tints[_count] = r.Color.ToRaylib();
            list.Add(r.SortingOrder, r.InstanceId, _count);
            // Advances only for kept sprites, so indices stay gapless.
            _count++;
        }
    }

    public void Draw(RaylibDrawContext context, int item)
    {
        ref readonly var q = ref _quads[item];
        Rl.DrawTexturePro(_textures[item], q.Source, q.Dest, q.Origin, q.Rotation, _tints[item]);
    }

    private void Grow()
    {
        // All three arrays must keep equal lengths, because Collect checks only the quads' length.
        var size = _quads.Length * 2;
        Array.Resize(ref _textures, size);
        Array.Resize(ref _quads, size);
        Array.Resize(ref _tints, size);
    }
}
