/*
 * Draws one scene with many kinds of control in a real window, saves a screenshot and compares
 * chosen pixels with positions worked out from the layout. BuildEveryControl lays the scene out
 * through small helpers that take a rectangle from the parent's top-left corner, so numbers given
 * to root-level children are screen pixels. The checks in the test depend on those numbers: moving
 * or recolouring a control means recalculating its sample points. Parts without a pixel check,
 * such as the gear or the toast, can still be looked at in the saved picture.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.Window.WindowScene;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class InterfaceWindowTests
{
    /// <summary>
    /// The mask check repeats these values as literals (24, 28, 36), and the bar checks do the same
    /// with Track, so change them together.
    /// </summary>
    private static readonly Color Backdrop = Color.FromBytes(24, 28, 36);
    private static readonly Color Track = Color.FromBytes(40, 40, 40);
    private readonly DisplayFixture _display;

    public InterfaceWindowTests(DisplayFixture display) => _display = display;

    [SkippableFact]
    public void A_canvas_with_every_control_draws_as_laid_out()
    {
        _display.SkipIfUnavailable();
        // The asset root must be given here, because the scene's sprites are loaded by path
        // through Resources.
        using var host = OpenHost(assetRoot: Path.Combine(AppContext.BaseDirectory, "Resources"));
        AddCamera(Backdrop);
        var field = BuildEveryControl();
        // One frame runs before the field is activated, and more follow before the screenshot so
        // that the focused state is what gets drawn.
        host.Step();
        field.ActivateInputField(); // a focused field shows its caret
        host.Step();
        host.Step();
        Assert.True(field.IsFocused);

        var path = _display.ScreenshotPath("interface-controls");
        Assert.True(host.SaveScreenshot(path));
        var shot = ScreenshotImage.Load(path);

        // Filled bars: 35 % from the left, 70 % from the bottom.
        Assert.True(shot.IsNear(164, 516, 220, 50, 50, 12), "the horizontal fill covers its first third");
        // The track starts at x = 60 and is 520 wide, so the fill ends at 60 + 0.35 * 520 = 242:
        // 164 lies inside it and 424 beyond.
        Assert.True(shot.IsNear(424, 516, 40, 40, 40, 12), "past the fill amount the track shows");
        // The column spans y 110 to 550 and 0.7 * 440 = 308, so the fill reaches up to y = 242. A
        // sample at 500 is filled, while 150 still shows the track.
        Assert.True(shot.IsNear(605, 500, 40, 200, 220, 12), "the vertical fill grows from the bottom");
        Assert.True(shot.IsNear(605, 150, 40, 40, 40, 12));

        // The mask clips the stripe that runs past its right edge.
        Assert.True(shot.IsNear(1200, 100, 250, 210, 40, 12), "inside the mask the stripe shows");
        // The mask ends at x = 700 + 540 = 1240 while the stripe would run on to 1400, so x = 1262
        // would be yellow without clipping.
        Assert.True(shot.IsNear(1262, 100, 24, 28, 36, 6), "outside the mask the world shows");

        // The turned bar rises to the right; where it would lie unturned there is only the panel.
        Assert.True(shot.IsNear(414, 586, 255, 255, 255, 12), "the bar is turned about its pivot");
        // A point 100 pixels from the centre (320, 620) turned by 20 degrees moves 94 across and
        // 34 up, to (414, 586). Unturned it would be near (414, 620), where white must now be
        // absent.
        Assert.False(shot.IsNear(414, 620, 255, 255, 255, 40));

        // Texts are drawn: the title and the best-fit caption hold many bright pixels.
        Assert.True(BrightPixels(shot, 60, 50, 520, 40) > 300, "the title is drawn");
        // The count only proves that something bright was drawn in the caption's box, not that the
        // text was shrunk correctly.
        Assert.True(BrightPixels(shot, 700, 300, 540, 60) > 300, "the best-fit caption is drawn");

        // The disabled button is darker and fainter than the normal one at the same point of its art.
        Assert.True(Luma(shot, 75, 145) > Luma(shot, 345, 145) + 30, "the disabled tint shows");
    }

    /// <summary>
    /// Builds the scene and returns the number field, which the test focuses. Parents are created
    /// before their children, and later siblings are expected to draw over earlier ones.
    /// </summary>
    private static InputField BuildEveryControl()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var root = canvas.Transform;
        var panel = Sprite("UI/panel");
        var button = Sprite("UI/button");

        // Created first because it lies behind the left-hand controls: it covers x 30 to 650 and y
        // 30 to 690.
        var frame = Img(root, 30, 30, 620, 660, panel, Color.White, ImageType.Sliced);
        Label(frame.Transform, 20, 15, 580, 50, "Interface <color=#FFCC33>check</color> · Проверка", 34, TextAnchor.MiddleCenter);

        Clickable(root, 60, 110, "Play", button, interactable: true);
        // Same art and size as "Play", 270 pixels to its right, so (75, 145) and (345, 145) fall
        // on the same spot of both buttons and differ only by the disabled tint.
        Clickable(root, 330, 110, "Locked", button, interactable: false);

        AddToggle(root, 60, 210, "Music", on: true);
        AddToggle(root, 300, 210, "Sound", on: false);

        var sliderTrack = Img(root, 60, 290, 520, 28, Sprite("UI/bar_background"), Color.White, ImageType.Sliced);
        var fillArea = Stretch(sliderTrack.Transform, "fill area");
        var fill = Img(fillArea, 0, 0, 0, 0, Sprite("UI/bar_fill"), Color.FromBytes(90, 200, 90), ImageType.Sliced);
        // Replaces the zero-sized top-left placement that Img has just set, so it has to come
        // after that call.
        fill.RectTransform.StretchOverParent();
        var handleArea = Stretch(sliderTrack.Transform, "handle area");
        var handle = Img(handleArea, 0, 0, 40, 0, Sprite("UI/button_round"), Color.White, ImageType.Simple);
        // Moves the pivot from the top-left corner to the centre, so a zero position then puts the
        // handle's middle on its anchor.
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        handle.RectTransform.SizeDelta = new Vector2(40f, 12f);
        var slider = sliderTrack.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Value = 0.6f;

        var number = AddField(root, 60, 350, "Amount");
        number.ContentType = InputContentType.IntegerNumber;
        number.Text = "1234";
        // Left without text, unlike the number field, so the picture also contains a field in its
        // placeholder state.
        AddField(root, 60, 420, "Your name");

        var track = Img(root, 60, 500, 520, 32, null, Track, ImageType.Simple);
        // The fill is as large as its track and only FillAmount shortens it, to 182 of 520 pixels;
        // the method is left at its default, which the checks expect to run from the left.
        var horizontal = Img(track.Transform, 0, 0, 520, 32, null, Color.FromBytes(220, 50, 50), ImageType.Filled);
        horizontal.FillAmount = 0.35f;
        var column = Img(root, 590, 110, 30, 440, null, Track, ImageType.Simple);
        var vertical = Img(column.Transform, 0, 0, 30, 440, null, Color.FromBytes(40, 200, 220), ImageType.Filled);
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.7f;

        var window = Img(root, 700, 40, 540, 220, null, Color.FromBytes(50, 56, 70), ImageType.Simple);
        window.GameObject.AddComponent<RectMask>();
        // 700 wide inside a 540 wide mask, so 160 pixels must be cut off. It covers y 80 to 120 on
        // screen, and the samples are taken at y = 100.
        Img(window.Transform, 0, 40, 700, 40, null, Color.FromBytes(250, 210, 40), ImageType.Simple);
        var story = Label(window.Transform, 10, 90, 520, 400,
            "A mask clips what runs past its edges: this paragraph wraps at spaces and keeps going well below the bottom of its window, where nothing of it may show.", 26, TextAnchor.UpperLeft);
        // Lets the text run past its own box, which at 400 high already reaches below the 220 high
        // window, so that only the mask limits it.
        story.VerticalOverflow = VerticalWrapMode.Overflow;

        var fit = Label(root, 700, 300, 540, 60, "Best fit shrinks a long caption until the whole of it fits its box", 60, TextAnchor.MiddleCenter);
        // At size 60 the caption is far too long for a 540 by 60 box, so the size has to be chosen
        // between the two limits below.
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = 10;
        fit.ResizeTextMaxSize = 60;

        var gear = Img(root, 760, 420, 160, 160, Sprite("UI/Icons/icon_gear"), Color.White, ImageType.Simple);
        // Img placed the corner at (760, 420). With the pivot at the centre, the position must
        // become 760 + 80 = 840 and -(420 + 80) = -500, or the gear would shift by half its size.
        // The rotation then turns it about its middle.
        gear.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        gear.RectTransform.AnchoredPosition = new Vector2(840f, -500f);
        gear.Transform.LocalEulerZ = 30f;
        gear.PreserveAspect = true;

        // A bar turned 20 degrees counter-clockwise about its centre at (320, 620).
        var bar = Img(root, 200, 614, 240, 12, null, Color.White, ImageType.Simple);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(320f, -620f);
        bar.Transform.LocalEulerZ = 20f;

        var faded = Img(root, 960, 420, 280, 160, panel, Color.White, ImageType.Sliced);
        // The group sits on the panel, with the label beneath it, so one alpha value is meant to
        // fade both.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Label(faded.Transform, 0, 0, 280, 160, "Half faded", 30, TextAnchor.MiddleCenter);

        var top = new GameObject("top canvas").AddComponent<Canvas>();
        // The toast overlaps the faded panel at x 1000 to 1240 and y 540 to 580, where the higher
        // sorting order decides which is in front.
        top.SortingOrder = 10;
        var toast = Img(top.Transform, 1000, 540, 260, 70, button, Color.FromBytes(255, 200, 120), ImageType.Sliced);
        Label(toast.Transform, 0, 0, 260, 70, "On top", 28, TextAnchor.MiddleCenter).Color = Color.Black;
        return number;
    }

    /// <summary>
    /// The result may be null; Img accepts that and is also given null on purpose for plain
    /// coloured rectangles.
    /// </summary>
    private static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    /// <summary>
    /// Pins the anchors and pivot to the top-left corner and negates y, because anchored positions
    /// grow upwards while the scene is written downwards. The title at (20, 15) in the frame at
    /// (30, 30) therefore starts at (50, 45) on screen.
    /// </summary>
    private static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    private static RectTransform Stretch(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.StretchOverParent();
        return rt;
    }

    private static Image Img(Transform parent, float x, float y, float w, float h, Sprite? sprite, Color color, ImageType type)
    {
        var image = Place(parent, sprite?.Name ?? "image", x, y, w, h).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// Labels do not take pointer hits, so one lying over a button or field leaves the control
    /// below reachable. The text is returned so callers can change its colour or overflow.
    /// </summary>
    private static Text Label(Transform parent, float x, float y, float w, float h, string content, int size, TextAnchor anchor)
    {
        var text = Place(parent, "text", x, y, w, h).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = anchor;
        text.RaycastTarget = false;
        return text;
    }

    private static void Clickable(Transform parent, float x, float y, string caption, Sprite? art, bool interactable)
    {
        var image = Img(parent, x, y, 240, 70, art, Color.White, ImageType.Sliced);
        var button = image.GameObject.AddComponent<Button>();
        // Names the image as the graphic the button tints; the disabled-button check depends on
        // this link.
        button.TargetGraphic = image;
        button.Interactable = interactable;
        Label(image.Transform, 0, 0, 240, 70, caption, 30, TextAnchor.MiddleCenter).Color = Color.FromBytes(30, 30, 40);
    }

    private static void AddToggle(Transform parent, float x, float y, string caption, bool on)
    {
        var box = Img(parent, x, y, 44, 44, null, Color.FromBytes(235, 235, 235), ImageType.Simple);
        // Inset by 4 on each side: 4 + 36 + 4 fills the 44 pixel box.
        var check = Img(box.Transform, 4, 4, 36, 36, Sprite("UI/Icons/icon_check"), Color.FromBytes(40, 150, 60), ImageType.Simple);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.IsOn = on;
        // A sibling of the box and not its child, starting 56 pixels from the box's left edge,
        // which leaves a gap of 12.
        Label(parent, x + 56, y, 160, 44, caption, 28, TextAnchor.MiddleLeft);
    }

    private static InputField AddField(Transform parent, float x, float y, string placeholder)
    {
        var box = Img(parent, x, y, 520, 56, null, Color.FromBytes(250, 250, 245), ImageType.Simple);
        // Text and hint share one rectangle with a margin of 14 on both sides: 14 + 492 + 14 =
        // 520.
        var text = Label(box.Transform, 14, 0, 492, 56, "", 30, TextAnchor.MiddleLeft);
        text.Color = Color.FromBytes(20, 20, 30);
        var hint = Label(box.Transform, 14, 0, 492, 56, placeholder, 30, TextAnchor.MiddleLeft);
        hint.Color = Color.FromBytes(150, 150, 160);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = hint;
        // A zero rate asks for a caret that does not blink, so the screenshot does not depend on
        // the moment it is taken.
        field.CaretBlinkRate = 0f;
        return field;
    }

    private static int BrightPixels(ScreenshotImage shot, int x, int y, int w, int h)
    {
        var count = 0;
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                // White text scores 255 and the title's gold (255, 204, 51) scores 204, both above
                // 180, while the backdrop scores only 27. Dim edge pixels of the glyphs are left
                // out.
                if (Luma(shot, i, j) > 180) count++;
            }
        }
        return count;
    }

    private static int Luma(ScreenshotImage shot, int x, int y)
    {
        var p = shot.At(x, y);
        // The weights 3, 6 and 1 add up to 10, so the result stays within 0 to 255. Integer
        // division rounds down: (24, 28, 36) gives 276 / 10 = 27.
        return (p.R * 3 + p.G * 6 + p.B) / 10;
    }
}
