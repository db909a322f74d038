using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Tests.Window;

/// <summary>Small builders for window tests: a host on a stepped clock, a camera, flat sprites and text.</summary>
internal static class WindowScene
{
    public static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");

    // Orthographic size 5 on a 1280x720 screen: 72 pixels per world unit, world origin at (640, 360).
    public const float PixelsPerUnit = 72f;

    /// <summary>A window on a stepped clock; <paramref name="assetRoot"/> names the built-in assets' folder (none: the program's own).</summary>
    public static RaylibHost OpenHost(bool audio = false, string? assetRoot = null) => new(new RaylibHostOptions
    {
        Title = "window test",
        TargetFps = 0,
        FontPath = FontPath,
        OpenAudio = audio,
    }, new WorldOptions { Clock = new ManualClock(), AssetRoot = assetRoot });

    /// <summary>
    /// World y points up and screen y down, hence the minus: (2, 1) becomes (784, 288). This holds
    /// for a camera at the origin that fills the screen.
    /// </summary>
    public static Vector2 ToScreen(float x, float y) => new(640f + x * PixelsPerUnit, 360f - y * PixelsPerUnit);

    public static Camera AddCamera(Color background, float depth = 0f, Rect? viewport = null, Vector3 position = default)
    {
        var go = new GameObject("camera");
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = background;
        camera.Depth = depth;
        // A null viewport leaves the component's own default in place.
        if (viewport is { } v) camera.Viewport = v;
        return camera;
    }

    /// <summary>A flat square of one world unit (a texture with no file), scaled by <paramref name="size"/>.</summary>
    public static SpriteRenderer AddSquare(Color color, float x, float y, int order = 0, float size = 1f, Vector2? pivot = null)
    {
        var texture = new Texture("square", 64, 64);
        // 64 texture pixels at 64 pixels per unit make one world unit. The pivot is nullable
        // because Vector2.Zero is a real choice, the bottom-left corner, so it can't stand for
        // "centre".
        var sprite = new Sprite(texture, new Rect(0, 0, 64, 64), pivot ?? new Vector2(0.5f, 0.5f), 64f);
        return AddSprite(sprite, color, x, y, order, new Vector2(size, size));
    }

    public static SpriteRenderer AddSprite(Sprite sprite, Color color, float x, float y, int order, Vector2 size)
    {
        var go = new GameObject("sprite");
        go.Transform.Position = new Vector3(x, y, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        r.Size = size;
        return r;
    }

    public static TextMesh AddText(string text, float x, float y, float characterSize, Color color, int order = 50)
    {
        var go = new GameObject("text");
        go.Transform.Position = new Vector3(x, y, 0f);
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = characterSize;
        mesh.Color = color;
        mesh.SortingOrder = order;
        return mesh;
    }
}
