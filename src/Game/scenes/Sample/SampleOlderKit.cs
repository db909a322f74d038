/*
 * Fills one sampler column with two buttons, one with a caption and one with an icon, that share a
 * single hidden notice window. `Build` makes the notice first because both click handlers capture
 * it, then has `KitButton` assemble each button and ends with a hint line. A click only switches
 * the notice on; the window takes its display time from `NoticeSeconds`.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TB_Framework.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>The sampler's older-kit section: composite buttons built from packaged assets, and a window that hides itself.</summary>
public static class SampleOlderKit
{
    public const string Title = "Older kit";

    public static class Texts
    {
        public const string Button = "Older kit button";
        public const string Notice = "This older window hides itself after three seconds.";
        public const string Hint = "Built part by part from the packaged assets.";
    }

    /// <summary>
    /// Handed to the window as its show time. `Texts.Notice` spells out "three seconds", so change
    /// the two together.
    /// </summary>
    public const float NoticeSeconds = 3f;

    public static void Build(SampleColumn column)
    {
        var notice = Notice(column.Box);
        KitButton(column, "Older Kit Button", Texts.Button, UiArt.Button, "", () => notice.SetActive(true));
        KitButton(column, "Older Kit Icon Button", "", UiArt.ButtonRound, UiArt.Star, () => notice.SetActive(true));
        column.Note("Older Kit Hint", Texts.Hint);
    }

    /// <summary>
    /// An empty caption or icon leaves that part out. The caption also picks the size: with text
    /// the button is 270 by 64, without it a 72 by 72 square, which suits the round art.
    /// </summary>
    private static void KitButton(SampleColumn column, string name, string caption, string background, string icon, Action onClick)
    {
        var rect = Rect(column.Box, name);
        var height = caption.Length > 0 ? 64f : 72f;
        // The height passed to `Take` is the height placed here, so the space reserved in the
        // column matches the button.
        rect.Place(Top, new Vector2(0f, column.Take(height)), new Vector2(caption.Length > 0 ? 270f : 72f, height));
        var button = rect.GameObject.AddComponent<CustomButton>();
        button.Background = button.InitBackground(background);
        button.Background.RectTransform.StretchOverParent();
        if (icon.Length > 0)
        {
            button.Icon = button.InitIcon(icon);
            button.Icon.RectTransform.Stretch(12f);
        }
        button.Button = button.InitButton();
        button.Button.RectTransform.Stretch(6f);
        // The kit's clickable part is plain black: a light veil keeps the background's look.
        ((Image)button.Button.TargetGraphic!).Color = Engine.Color.Black.WithAlpha(0.01f);
        button.AudioSource = button.InitSound("Sounds/shot_common");
        button.Animator = button.InitAnimation("");
        if (caption.Length > 0)
        {
            button.Caption = button.InitCaption("Fonts/DejaVuSans-Bold", caption);
            button.Caption.RectTransform.StretchOverParent();
            button.Caption.FontSize = 22;
        }
        button.AddAction(onClick);
    }

    private static NotifiedWindow Notice(RectTransform parent)
    {
        var canvas = UiKit.Canvas("Older Kit Notice", 90);
        var box = Image(canvas.RectTransform, "Notice Box", Sprite(UiArt.Panel), Color.White);
        // Lets the panel art fill a wide, flat box: `BottomStrip` is 720 - 84 - 560 = 76, so the
        // box is 68 high and sits 4 above the bottom edge.
        box.PreserveAspect = false;
        // In the strip under the section columns, which it would otherwise cover.
        box.RectTransform.Place(Bottom, new Vector2(0f, 4f), new Vector2(760f, SampleScene.BottomStrip - 8f));
        var text = Label(box.RectTransform, "Notice", Texts.Notice, 24, UiStyle.Ink).BestFit(20, 24);
        text.Box().Stretch(12f);
        var window = canvas.GameObject.AddComponent<NotifiedWindow>();
        // Set before `Init`, so the duration is in place when the window initialises. Switching it
        // off afterwards keeps the notice hidden until a button is clicked.
        window.showTime = NoticeSeconds;
        window.Init();
        window.SetActive(false);
        return window;
    }
}
