using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Scenes;

/// <summary>
/// A small scene of our own that shows the window works: moving, spinning, tinted sprites and Latin
/// and Cyrillic text. It stands in until the game's start scene exists.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color[] s_colors =
    {
        new(0.95f, 0.35f, 0.3f), new(0.98f, 0.75f, 0.25f), new(0.4f, 0.85f, 0.45f),
        new(0.3f, 0.6f, 0.95f), new(0.75f, 0.45f, 0.95f), new(0.3f, 0.9f, 0.9f),
    };

    /// <summary>Registers the scene and asks for it; it comes up on the next frame.</summary>
    public static void Start(World world)
    {
        world.Scenes.Catalogue.Register(Name, Build);
        world.Scenes.LoadAsync(Name, LoadSceneMode.Single);
    }

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<DemoEscape>();
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.09f, 0.1f, 0.14f);

        // A texture with no file is a solid white square; each sprite tints it.
        var square = new Sprite(new Texture("demo/square", 64, 64), pixelsPerUnit: 64f);
        for (var i = 0; i < s_colors.Length; i++)
        {
            var go = new GameObject($"Square {i}");
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = square;
            renderer.Color = s_colors[i];
            renderer.SortingOrder = i;
            var orbit = go.AddComponent<DemoOrbit>();
            orbit.Center = new Vector2(0f, -0.6f);
            orbit.Radius = 3.4f + (i % 2) * 1.4f;
            orbit.Phase = i / (float)s_colors.Length;
            orbit.Speed = i % 2 == 0 ? 0.12f : -0.08f;
            orbit.Spin = 40f + i * 25f;
            go.Transform.LocalScale = new Vector3(0.8f + (i % 3) * 0.2f, 0.8f + (i % 3) * 0.2f, 1f);
        }

        AddText("Hello / Привет", new Vector3(0f, 0.6f, 0f), 1.1f, Color.White, outline: 3f);
        AddText("Rotfall — «проверка шрифта»: ёЁ йЙ щЩ № 1…9", new Vector3(0f, -0.7f, 0f), 0.42f, new Color(0.85f, 0.88f, 0.95f), outline: 0f);
        AddText("Escape: quit", new Vector3(-8.6f, -4.6f, 0f), 0.32f, new Color(0.6f, 0.64f, 0.72f), outline: 0f, TextAnchor.LowerLeft);
    }

    private static void AddText(string text, Vector3 position, float size, Color color, float outline, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var go = new GameObject("Text");
        go.Transform.LocalPosition = position;
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Color = color;
        mesh.Anchor = anchor;
        mesh.SortingOrder = 100;
        mesh.Outline = outline;
        mesh.OutlineColor = new Color(0.05f, 0.05f, 0.08f);
    }
}
