using System.Numerics;
using Engine.Particles;
using Engine.Raylib.Drawing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Particles;

/// <summary>
/// Draws the enabled particle emitters as world items: one item per emitter at its sorting order, so
/// an effect sits above or below sprites as a whole. Each particle is its texture, or a circle,
/// square or spark, tinted by its colour over life and culled against the camera's view.
/// </summary>
public sealed class ParticleDrawSource : IWorldDrawSource
{
    // A spark is as long as the way it travels in this many seconds (never shorter than its size).
    private const float SparkSeconds = 0.06f;

    private ParticleSystem[] _systems = new ParticleSystem[32];
    private int[] _first = new int[32];
    private int[] _counts = new int[32];
    private ParticleDrawItem[] _items = new ParticleDrawItem[1024];
    private int _systemCount;
    private int _itemCount;

    public void Collect(RaylibDrawContext context, WorldDrawList list)
    {
        _systemCount = 0;
        _itemCount = 0;
        var systems = context.World.Particles.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            var n = s.ParticleCount;
            if (n == 0) continue;
            if (_systemCount == _systems.Length) GrowSystems();
            if (_itemCount + n > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, _itemCount + n));
            var written = s.CopyDrawItems(_items.AsSpan(_itemCount, n));
            _systems[_systemCount] = s;
            _first[_systemCount] = _itemCount;
            _counts[_systemCount] = written;
            _itemCount += written;
            list.Add(s.SortingOrder, s.InstanceId, _systemCount);
            _systemCount++;
        }
    }

    public void Draw(RaylibDrawContext context, int item)
    {
        var system = _systems[item];
        var camera = context.Mapping;
        Texture2D texture = default;
        var hasTexture = system.Texture is { } picture && context.Textures.TryGet(picture, out texture);
        var shape = system.Shape;
        var end = _first[item] + _counts[item];
        for (var i = _first[item]; i < end; i++)
        {
            ref readonly var p = ref _items[i];
            var radius = p.Size * 0.5f;
            if (p.Color.A <= 0f || radius <= 0f || !camera.Sees(p.Position, radius + p.Velocity.Length() * SparkSeconds)) continue;
            var screen = camera.WorldToScreen(new Vector3(p.Position, 0f));
            var px = p.Size * camera.PixelsPerUnit;
            var tint = p.Color.ToRaylib();
            if (hasTexture)
            {
                var src = new Rectangle(0, 0, texture.Width, texture.Height);
                Rl.DrawTexturePro(texture, src, new Rectangle(screen.X, screen.Y, px, px), new Vector2(px * 0.5f, px * 0.5f), 0f, tint);
                continue;
            }
            switch (shape)
            {
                case ParticleShape.Square:
                    Rl.DrawRectanglePro(new Rectangle(screen.X, screen.Y, px, px), new Vector2(px * 0.5f, px * 0.5f), 0f, tint);
                    break;
                case ParticleShape.Spark:
                    DrawSpark(camera, p, screen, px, tint);
                    break;
                default:
                    Rl.DrawCircleV(screen, MathF.Max(px * 0.5f, 0.5f), tint);
                    break;
            }
        }
    }

    private static void DrawSpark(in CameraMapping camera, in ParticleDrawItem p, Vector2 screen, float px, Raylib_cs.Color tint)
    {
        var speed = p.Velocity.Length();
        // World y is up and screen y is down.
        var dir = speed > 1e-5f ? new Vector2(p.Velocity.X, -p.Velocity.Y) / speed : new Vector2(1f, 0f);
        var length = MathF.Max(px, speed * SparkSeconds * camera.PixelsPerUnit);
        var half = dir * (length * 0.5f);
        Rl.DrawLineEx(screen - half, screen + half, MathF.Max(px * 0.35f, 1f), tint);
    }

    private void GrowSystems()
    {
        var size = _systems.Length * 2;
        Array.Resize(ref _systems, size);
        Array.Resize(ref _first, size);
        Array.Resize(ref _counts, size);
    }
}
