using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Ui.Kit;

namespace Scenes.Start;

/// <summary>
/// The first scene: the start-up object (<see cref="Tamber.GameInitializer"/>, kept across loads,
/// bringing up the services one per frame) and a title screen with a loading gear that opens the gameplay
/// scene once the services are there.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    public const string GameTitle = "Rotfall";
    public const string LoadingText = "Loading...";

    private static readonly Color Backdrop = Color.FromBytes(20, 14, 34);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Backdrop;

        // The start-up object: the services' start-up and the session reporter, kept for the whole process.
        StartupObject.Create();

        var canvas = UiKit.Canvas("Title Canvas", 0);
        var root = canvas.RectTransform;
        var title = UiKit.Image(root, "Title Art", UiKit.Sprite(UiArt.Title), Color.White);
        title.RectTransform.Place(UiKit.Centre, new Vector2(0f, 40f), new Vector2(1024f, 460f));
        // The art leaves an empty ribbon 85 px below its top edge for the name.
        var name = UiKit.Label(title.RectTransform, "Title", GameTitle, 58, UiStyle.DarkInk, TextAnchor.MiddleCenter, shadow: false);
        name.RectTransform.Place(UiKit.Top, new Vector2(0f, -85f), new Vector2(500f, 84f), new Vector2(0.5f, 0.5f));

        var gear = UiKit.Image(root, "Loading Gear", UiKit.Sprite(UiArt.Gear), UiStyle.Muted);
        gear.RectTransform.Place(UiKit.Bottom, new Vector2(-90f, 80f), new Vector2(56f, 56f), new Vector2(0.5f, 0.5f));
        gear.GameObject.AddComponent<Spinner>();
        var loading = UiKit.Label(root, "Loading", LoadingText, 30, UiStyle.Muted, TextAnchor.MiddleLeft);
        loading.Box().Place(UiKit.Bottom, new Vector2(60f, 80f), new Vector2(220f, 56f), new Vector2(0.5f, 0.5f));

        new GameObject("Start Scene Loader").AddComponent<StartSceneLoader>();
    }
}
