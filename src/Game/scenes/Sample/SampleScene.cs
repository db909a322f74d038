using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Scenes.Start;
using Tamber;
using Tamber.Cameras;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>
/// The framework sampler (<c>--scene sampler</c>): what the framework offers beyond the game, one
/// section of plain controls per piece. A new piece adds its section to <see cref="Sections"/>.
/// </summary>
public static class SampleScene
{
    public const string Name = "sampler";
    public const string Title = "Framework sampler";
    public static readonly Color Backdrop = Color.FromBytes(34, 26, 52);
    public static readonly Color LoadingBackdrop = Color.FromBytes(70, 70, 78);

    private const float SectionWidth = 300f;
    private const float SectionTop = 84f;
    private const float SectionHeight = 560f;

    /// <summary>The strip left under the section columns (of the 720 canvas units), where notices go.</summary>
    public const float BottomStrip = 720f - SectionTop - SectionHeight;

    /// <summary>As many sections as the screen is wide for; more go on further pages.</summary>
    public const int SectionsPerPage = 4;

    public const string NextPage = "Next page";

    /// <summary>The sections, left to right.</summary>
    public static readonly List<SampleSection> Sections = new()
    {
        new SampleSection(SampleWindows.Title, SampleWindows.Build),
        new SampleSection(SampleOlderKit.Title, SampleOlderKit.Build),
        new SampleSection(SampleScenes.Title, SampleScenes.Build),
        new SampleSection(SampleSignIn.Title, SampleSignIn.Build),
        new SampleSection(SampleEconomy.Title, SampleEconomy.Build),
        new SampleSection(SampleOlderAds.Title, SampleOlderAds.Build),
    };

    /// <summary>Registers the sampler's scenes and window templates with the game's.</summary>
    public static void Register(World world)
    {
        world.Scenes.Catalogue.Register(Name, Build);
        world.Scenes.Catalogue.Register(SampleRoomScene.Name, SampleRoomScene.Build);
        world.Scenes.Catalogue.Register(SampleTargetsScene.Name, SampleTargetsScene.Build);
        SampleWindows.RegisterTemplates(world.Assets);
    }

    /// <summary>Opens the sampler in place of the normal start.</summary>
    public static void Start(World world) => world.Scenes.LoadAsync(Name, LoadSceneMode.Single);

    public static void Build(Scene scene)
    {
        // The sampler can be the first scene: then it brings up the framework's services itself.
        if (!EngineObject.IsAlive(GameManager.Instance)) StartupObject.Create();

        Camera("Sampler Camera", Backdrop, CameraManager.CameraType.Level);
        var loading = Camera("Loading Camera", LoadingBackdrop, CameraManager.CameraType.Loading);
        var gear = new GameObject("Loading Gear");
        gear.Transform.Position = new Vector3(6.4f, 0f, 0f);
        gear.Transform.LocalScale = new Vector3(0.025f, 0.025f, 1f);
        gear.AddComponent<SpriteRenderer>().Sprite = Sprite(UiArt.Gear);
        gear.AddComponent<Ui.Kit.Spinner>();
        loading._addictedOnjects.Add(gear);
        new GameObject("Sampler Cameras").AddComponent<SampleCameras>();

        var canvas = UiKit.Canvas("Sampler Canvas", 0);
        var root = canvas.RectTransform;
        var heading = Label(root, "Sampler Title", Title, 40, UiStyle.Gold).BestFit(20, 40);
        heading.Box().Place(TopLeft, new Vector2(30f, -16f), new Vector2(700f, 56f));
        var pages = canvas.GameObject.AddComponent<SamplePages>();
        for (var i = 0; i < Sections.Count; i++)
        {
            if (i % SectionsPerPage == 0) pages.pages.Add(Rect(root, "Page " + (i / SectionsPerPage + 1)).Stretch().GameObject);
            var box = Image(pages.pages[^1].Transform, "Section " + Sections[i].Title, Sprite(UiArt.Panel), Color.White.WithAlpha(0.92f));
            box.PreserveAspect = false;
            box.RectTransform.Place(TopLeft, new Vector2(20f + i % SectionsPerPage * (SectionWidth + 16f), -SectionTop), new Vector2(SectionWidth, SectionHeight));
            var title = Label(box.RectTransform, "Section Title", Sections[i].Title, 28, UiStyle.Gold).BestFit(16, 28);
            title.Box().Place(Top, new Vector2(0f, -18f), new Vector2(SectionWidth - 40f, 44f));
            Sections[i].Build(new SampleColumn(box.RectTransform));
        }
        if (pages.pages.Count > 1)
        {
            var next = UiKit.Button(root, "Next Page Button", Sprite(UiArt.Button), UiStyle.ActionTint, NextPage, Sprite(UiArt.ArrowRight), 24);
            next.RectTransform.Place(TopRight, new Vector2(-20f, -14f), new Vector2(320f, 60f));
            next.OnClick.AddListener(pages.Next);
        }
        pages.Show(0);
    }

    /// <summary>A full-screen camera tagged for the camera service; its objects and itself start switched on.</summary>
    public static CameraController Camera(string name, Color background, CameraManager.CameraType type)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = background;
        var controller = go.AddComponent<CameraController>();
        controller._cameraType = type;
        controller.Validate();
        return controller;
    }
}
