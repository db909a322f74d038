using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tamber.Helpers.Injectors;
using Tamber.Localization;

namespace Ui.Kit;

/// <summary>
/// Small builders for interface objects: canvases, rectangles placed against a corner or stretched,
/// images, labels with a drop shadow, and buttons made of a tinted picture with a caption or an icon.
/// Canvas units are the pixels of the 1280 x 720 reference screen, y up.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    // Room between a caption and the rim of its button.
    private const float CaptionMargin = 16f;

    // The icon sits 18..74 from the left edge; its caption starts a clear gap after it.
    private const float IconCaptionStart = 88f;

    public static Sprite? Sprite(string path) => World.Require().Assets.LoadExpected<Sprite>(path);

    public static Font? Bold => World.Require().Assets.Load<Font>("Fonts/DejaVuSans-Bold");

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A new rectangle under <paramref name="parent"/>, centred and 100 x 100 until placed.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    /// <summary>
    /// Pins the rectangle to a point of its parent (both anchors and the pivot there) at an offset,
    /// with a fixed size: <c>Place(TopLeft, (20, -20), (80, 80))</c> sits 20 in from the top-left corner.
    /// </summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Stretches the rectangle over its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(this RectTransform rt, float inset = 0f)
    {
        rt.StretchOverParent();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = Rect(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        // Pictures with a nine-slice border stretch by their middle only.
        if (sprite is not null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        if (sprite is not null) image.PreserveAspect = sprite.Border == Vector4.Zero;
        return image;
    }

    /// <summary>
    /// A bold label. With <paramref name="shadow"/> a dark copy is drawn under it for contrast over the
    /// playfield: both then sit on a holder, which is what <see cref="Box"/> gives for placing the label.
    /// A label is translated unless <paramref name="translate"/> is off (numbers that code writes).
    /// </summary>
    public static Text Label(Transform parent, string name, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true, bool translate = true)
    {
        var holder = Rect(parent, name);
        if (!shadow)
        {
            var plain = holder.GameObject.AddComponent<Text>();
            Fill(plain, content, size, color, alignment);
            if (translate) Translated(plain);
            return plain;
        }
        var under = Rect(holder, "Shadow").Stretch();
        under.AnchoredPosition = new Vector2(2f, -3f);
        var shade = under.GameObject.AddComponent<Text>();
        Fill(shade, content, size, UiStyle.Shadow, alignment);
        var text = Rect(holder, "Text").Stretch().GameObject.AddComponent<Text>();
        Fill(text, content, size, color, alignment);
        var sync = holder.GameObject.AddComponent<ShadowedText>();
        sync.text = text;
        sync.shadow = shade;
        if (translate) Translated(text);
        return text;
    }

    /// <summary>Shows the label's text in the player's language; its content stays the English source.</summary>
    private static void Translated(Text text) => UiInjector.Inject(text.GameObject.AddComponent<TranslatedText>());

    /// <summary>The rectangle that places a label: its holder when it has a shadow, else its own.</summary>
    public static RectTransform Box(this Text text)
        => text.Transform.Parent is RectTransform holder && holder.GameObject.GetComponent<ShadowedText>() is not null ? holder : text.RectTransform;

    private static void Fill(Text text, string content, int size, Color color, TextAnchor alignment)
    {
        text.Font = Bold;
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>
    /// A button: a tinted picture (sliced when it has a border), a caption and, when given, an icon on
    /// its left (or centred when there is no caption). A caption that code writes is not translated.
    /// </summary>
    public static Button Button(Transform parent, string name, Sprite? art, Color tint, string caption = "", Sprite? icon = null, int fontSize = 34, bool translate = true)
    {
        var background = Image(parent, name, art, tint, raycast: true);
        background.PreserveAspect = false;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = UiStyle.ButtonColors;
        var rt = background.RectTransform;
        if (icon is not null)
        {
            var iconImage = Image(rt, "Icon", icon, Color.White);
            if (caption.Length == 0) iconImage.RectTransform.Stretch(14f);
            else iconImage.RectTransform.Place(Left, new Vector2(18f, 0f), new Vector2(56f, 56f));
        }
        if (caption.Length > 0)
        {
            // Translations run longer than the English: a caption shrinks rather than spill out of its button.
            var label = Label(rt, "Caption", caption, fontSize, UiStyle.Ink, TextAnchor.MiddleCenter, shadow: false, translate).BestFit(16, fontSize);
            // Clear of the picture's rim, and of the icon when there is one.
            label.RectTransform.Stretch();
            label.RectTransform.OffsetMin = new Vector2(icon is not null ? IconCaptionStart : CaptionMargin, 0f);
            label.RectTransform.OffsetMax = new Vector2(-CaptionMargin, 0f);
        }
        return button;
    }

    /// <summary>A round button holding one icon.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite? icon, Color tint, float size)
    {
        var button = Button(parent, name, Sprite(UiArt.ButtonRound), tint, icon: icon);
        button.RectTransform.SizeDelta = new Vector2(size, size);
        return button;
    }

    /// <summary>A dark veil over everything below, so a panel reads clearly over the frozen field.</summary>
    public static Image Veil(Transform parent, float alpha)
    {
        var veil = Image(parent, "Veil", null, UiStyle.Veil.WithAlpha(alpha), raycast: true);
        veil.RectTransform.Stretch();
        return veil;
    }

    /// <summary>Lets a label (and its shadow) shrink to fit its box, between the two sizes.</summary>
    public static Text BestFit(this Text text, int min, int max)
    {
        Apply(text);
        var shadow = text.Box().GameObject.GetComponent<ShadowedText>()?.shadow;
        if (shadow is not null) Apply(shadow);
        return text;

        void Apply(Text t)
        {
            t.ResizeTextForBestFit = true;
            t.ResizeTextMinSize = min;
            t.ResizeTextMaxSize = max;
        }
    }

    /// <summary>A horizontal slider from 0 to 1: a track, its fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float value)
    {
        var track = Image(parent, name, Sprite(UiArt.BarBackground), Color.White, raycast: true);
        track.PreserveAspect = false;
        track.Type = ImageType.Sliced;
        var fillArea = Rect(track.RectTransform, "Fill Area").Stretch();
        fillArea.OffsetMin = new Vector2(6f, 6f);
        fillArea.OffsetMax = new Vector2(-6f, -6f);
        var fill = Image(fillArea, "Fill", Sprite(UiArt.BarFill), UiStyle.Gold);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Sliced;
        fill.RectTransform.Stretch();
        var handleArea = Rect(track.RectTransform, "Handle Area").Stretch();
        var handle = Image(handleArea, "Handle", Sprite(UiArt.ButtonRound), Color.White);
        handle.PreserveAspect = false;
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.RectTransform.SizeDelta = new Vector2(44f, 16f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A round box with a check mark that shows while the toggle is on.</summary>
    public static Toggle Toggle(Transform parent, string name, bool on)
    {
        var box = Image(parent, name, Sprite(UiArt.ButtonRound), UiStyle.CalmTint, raycast: true);
        box.PreserveAspect = false;
        var check = Image(box.RectTransform, "Check", Sprite(UiArt.Check), Color.White);
        check.RectTransform.Stretch(8f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.Colors = UiStyle.ButtonColors;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }
}
