/*
 * Puts up a screen for trying one progress bar by hand. Start registers Build under the scene's
 * name and asks for that scene; Build then makes the camera, the canvas, the bar and a
 * TestController. Each of the two rows gives the controller a number field, and its button calls
 * the controller's SetValue or AddValue. Rows and labels get their rectangles from Place, so their
 * coordinates are offsets from the parent's centre, not from a corner.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tamber.Localization;

namespace Scenes.BarTest;

/// <summary>
/// The bar test screen: one <see cref="ProgressBar"/> with two number fields, one setting the bar at
/// once and one adding to it animated. Opened with <c>--scene bartest</c>.
/// </summary>
public static class BarTestScene
{
    public const string Name = "bartest";

    private static readonly Color Backdrop = Color.FromBytes(22, 26, 34);
    private static readonly Color Ink = Color.FromBytes(235, 238, 245);
    private static readonly Color FieldInk = Color.FromBytes(20, 22, 30);
    private static readonly Color Hint = Color.FromBytes(150, 156, 170);

    /// <summary>Registers the scene and asks for it; it comes up on the next frame.</summary>
    public static void Start(World world)
    {
        // The name has to be in the catalogue before the load below asks for it.
        world.Scenes.Catalogue.Register(Name, Build);
        world.Scenes.LoadAsync(Name, LoadSceneMode.Single);
    }

    public static void Build(Scene scene)
    {
        // World units are canvas units here, so the bar's effects land on the bar.
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Half of the 1280 by 720 reference size; with a half-height of 360 the camera then covers
        // y from 0 to 720. Change these together with the reference resolution.
        cameraObject.Transform.Position = new Vector3(640f, 360f, -10f);
        cameraObject.AddComponent<DemoEscape>();
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 360f;
        camera.BackgroundColor = Backdrop;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Scales by height alone: the canvas stays 720 units high and its width follows the
        // window, 960 units at 4:3, where the rows, reaching 430 either side, still fit.
        scaler.MatchWidthOrHeight = 1f;
        var root = canvas.Transform;

        Label(root, "title", new Vector2(0f, 280f), new Vector2(900f, 60f), "Progress bar test", 44, TextAnchor.MiddleCenter, Ink);
        var bar = ProgressBarLayout.Build(root, "ProgressBar", new Vector2(0f, 140f), new Vector2(760f, 48f));

        // Made before the rows, because their buttons are given methods bound to this instance.
        var controller = new GameObject("TestController").AddComponent<TestController>();
        controller.progressBar = bar;
        controller.text = Row(root, -20f, "Set to", "0.75", "Set", controller.SetValue);
        controller.text2 = Row(root, -110f, "Add", "-0.25", "Add", controller.AddValue);

        Label(root, "hint", new Vector2(0f, -260f), new Vector2(1000f, 64f),
            "Type a number (0 empty, 1 full; added values may be negative), then press the button. Escape quits.",
            22, TextAnchor.MiddleCenter, Hint);
    }

    /// <summary>
    /// Lays out caption, field and button at fixed x: -430 to -230, -200 to 200 and 230 to 430,
    /// leaving gaps of 30. The caption and action texts also name the objects.
    /// </summary>
    private static InputField Row(Transform root, float y, string caption, string example, string action, Action onClick)
    {
        Label(root, caption, new Vector2(-330f, y), new Vector2(200f, 60f), caption, 32, TextAnchor.MiddleRight, Ink);

        var box = Place(root, caption + " field", new Vector2(0f, y), new Vector2(400f, 60f)).GameObject.AddComponent<Image>();
        box.Color = Color.FromBytes(248, 248, 244);
        // What the player types and the example number stay as they are.
        var typed = Label(box.Transform, "text", Vector2.Zero, new Vector2(370f, 60f), "", 30, TextAnchor.MiddleLeft, FieldInk, translate: false);
        // Shown only while the field is empty; it is not the field's text, so an untouched field
        // holds no number.
        var placeholder = Label(box.Transform, "placeholder", Vector2.Zero, new Vector2(370f, 60f), example, 30, TextAnchor.MiddleLeft, Hint, translate: false);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = typed;
        field.Placeholder = placeholder;
        field.ContentType = InputContentType.DecimalNumber;
        // The sign and the point count too: "-0.25" takes five of the eight.
        field.CharacterLimit = 8;

        var art = root.GameObject.World.Assets.Load<Sprite>("UI/button");
        var image = Place(root, action + " button", new Vector2(330f, y), new Vector2(200f, 64f)).GameObject.AddComponent<Image>();
        image.Sprite = art;
        // Slicing needs a sprite; without the art the button is a flat rectangle.
        image.Type = art is null ? ImageType.Simple : ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 2f;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(image.Transform, "caption", Vector2.Zero, new Vector2(200f, 64f), action, 30, TextAnchor.MiddleCenter, FieldInk);
        return field;
    }

    /// <summary>A label in the player's language that shrinks to its box when the translation runs longer.</summary>
    private static Text Label(Transform parent, string name, Vector2 at, Vector2 size, string content, int fontSize, TextAnchor alignment, Color color, bool translate = true)
    {
        var text = Place(parent, name, at, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        // Lets a click on a caption reach the button image beneath it.
        text.RaycastTarget = false;
        // Untranslated labels also keep their fixed font size, as the shrinking is set up below.
        if (!translate) return text;
        text.ResizeTextForBestFit = true;
        // Half the size but at least 10: 44 may shrink to 22, and the floor matters only for sizes
        // under 20.
        text.ResizeTextMinSize = Math.Max(10, fontSize / 2);
        text.ResizeTextMaxSize = fontSize;
        Tamber.Helpers.Injectors.UiInjector.Inject(text.GameObject.AddComponent<TranslatedText>());
        return text;
    }

    // Placed by its centre relative to the parent's centre, canvas units, y up.
    private static RectTransform Place(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        // Drops the world pose, so the offset and size set next count in the parent's units and
        // follow the canvas scale.
        rt.SetParent(parent, worldPositionStays: false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }
}
