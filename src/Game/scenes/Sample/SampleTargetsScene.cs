/*
 * Builds the target-hitting scene in code: a camera, a full-screen canvas with a heading, counters
 * and one target button, and a result panel that starts hidden. `Build` creates the visible parts
 * and hands them to a `SampleLevelController` on the canvas, which holds the references to what
 * changes during play. A `SceneInitializer` made last receives the camera and that controller.
 * `Caption` and `Value` lay out the label and number halves of the counter row.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tamber.Cameras;
using Tamber.Scenes;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>
/// The sampler's mechanic scene: the level's targets appear one after another within ten seconds,
/// and the medals follow the share of them hit. Its level controller reports the result to the level being played.
/// </summary>
public static class SampleTargetsScene
{
    public const string Name = "sampler targets";
    public static readonly Color Field = Color.FromBytes(24, 54, 64);

    /// <summary>Above the sampler's canvas, under the windows.</summary>
    public const int CanvasOrder = 60;

    public static class Texts
    {
        public const string Goal = "Hit the targets!";
        public const string TimeLeft = "Time left";
        public const string Hits = "Hits";
        public const string Complete = "Level complete!";
        public const string NoHits = "No hits this time.";
        public const string Back = "Back to the sampler";
    }

    public static void Build(Scene scene)
    {
        var camera = SampleScene.Camera("Targets Camera", Field, CameraManager.CameraType.Level);
        // Lifts the camera far from the sampler's own, which stay near the origin. With an
        // orthographic size of 5 it sees only 10 units of height, so neither view reaches the
        // other's objects.
        camera.Transform.Position += new Vector3(0f, 200f, 0f);

        var canvas = UiKit.Canvas("Targets Canvas", CanvasOrder);
        var root = canvas.RectTransform;
        // Covers the whole screen and takes raycasts, so clicks that miss the target don't fall
        // through to the sampler's buttons on the canvas below.
        var field = Image(root, "Targets Field", null, Field, raycast: true);
        field.RectTransform.Stretch();
        var controller = canvas.GameObject.AddComponent<SampleLevelController>();

        controller.levelName = Label(root, "Level Name", "Level", 40, UiStyle.Gold).BestFit(20, 40);
        controller.levelName.Box().Place(Top, new Vector2(0f, -20f), new Vector2(800f, 56f));
        var goal = Label(root, "Goal", Texts.Goal, 26, UiStyle.Ink).BestFit(20, 26);
        goal.Box().Place(Top, new Vector2(0f, -78f), new Vector2(800f, 40f));
        Caption(root, "Time Caption", Texts.TimeLeft, -440f);
        // The starting text only; it matches the ten seconds of a round and must be changed along
        // with that length.
        controller.timeLeft = Value(root, "Time Value", -250f, "10");
        Caption(root, "Hits Caption", Texts.Hits, 250f);
        controller.hits = Value(root, "Hits Value", 440f, "0");

        // A single button serves for the target; it starts in the centre at 110 by 110.
        controller.target = RoundButton(root, "Target", Sprite(UiArt.Star), UiStyle.ActionTint, 110f);
        controller.target.RectTransform.Place(Centre, Vector2.Zero, new Vector2(110f, 110f), Centre);

        var result = Image(root, "Result", Sprite(UiArt.Panel), Color.White, raycast: true);
        result.PreserveAspect = false;
        result.RectTransform.Place(Centre, Vector2.Zero, new Vector2(640f, 380f), Centre);
        controller.result = result.GameObject;
        controller.resultText = Label(result.RectTransform, "Result Text", Texts.Complete, 40, UiStyle.Gold).BestFit(20, 40);
        controller.resultText.Box().Place(Top, new Vector2(0f, -34f), new Vector2(560f, 60f));
        // Medals go into the controller's list from left to right, at x = -110, 0 and 110, so list
        // index and screen position agree. They start in the unlit colour.
        for (var m = 0; m < 3; m++)
        {
            var medal = Image(result.RectTransform, "Result Medal " + (m + 1), Sprite(UiArt.Star), SampleLevelsWnd.Unlit);
            medal.RectTransform.Place(Centre, new Vector2(-110f + m * 110f, 20f), new Vector2(96f, 96f), Centre);
            controller.medals.Add(medal);
        }
        controller.back = Button(result.RectTransform, "Back Button", Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Back, Sprite(UiArt.Back), 26);
        controller.back.RectTransform.Place(Bottom, new Vector2(0f, 30f), new Vector2(400f, 80f));
        // Hidden only after its children are built and handed over, so the controller has just to
        // switch the panel on to show the result.
        result.GameObject.SetActive(false);

        // The initializer gets its camera and its list here, while the scene is being built. The
        // controller is listed as an object to initialise, just as the room scene lists its slow
        // component.
        var initializer = new GameObject("Targets Initializer").AddComponent<SceneInitializer>();
        initializer._camera = camera;
        initializer._objs.Add(controller);
    }

    /// <summary>
    /// Right-aligned, so the words end next to the number that `Value` places. For x = -440 the box
    /// runs from -570 to -310, and the time value's box starts at -300, leaving a gap of 10.
    /// </summary>
    private static void Caption(RectTransform root, string name, string text, float x)
    {
        var label = Label(root, name, text, 26, UiStyle.Ink, TextAnchor.MiddleRight).BestFit(20, 26);
        label.Box().Place(Top, new Vector2(x, -140f), new Vector2(260f, 44f));
    }

    private static Text Value(RectTransform root, string name, float x, string first)
    {
        // Numbers aren't phrases to look up, so translation is off for this label.
        var label = Label(root, name, first, 34, UiStyle.Gold, TextAnchor.MiddleLeft, translate: false);
        label.Box().Place(Top, new Vector2(x + 15f, -140f), new Vector2(130f, 44f));
        return label;
    }
}
