/*
 * Builds the pause screen and returns its help frame and buttons for the caller to wire. Apart
 * from the veil, the visible parts are children of one centred box, so moving the box moves them
 * together. The frame is only built here; its pages come from the help model it is later added to.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>The pause screen: a panel with a help frame showing a random page, Continue and Menu.</summary>
public static class PausePanelBuilder
{
    public static class Texts
    {
        public const string Title = "Paused";
        public const string Continue = "Continue";
        public const string Menu = "Menu";
    }

    public sealed record Result(GameObject Panel, HelpImage_Element Frame, Button Continue, Button Menu, Button Settings);

    public static Result Build(Transform canvas)
    {
        var panel = Rect(canvas, "Pause").Stretch();
        // Created before the box, so it is drawn beneath it and dims only what lies behind the
        // panel.
        Veil(panel, 0.55f);
        var box = Image(panel, "Pause Box", Sprite(UiArt.Panel), Color.White);
        box.RectTransform.Place(Centre, new Vector2(0f, 0f), new Vector2(820f, 620f), Centre);
        var title = Label(box.RectTransform, "Title", Texts.Title, 54, UiStyle.Gold);
        title.Box().Place(Top, new Vector2(0f, -30f), new Vector2(600f, 70f));

        var frame = HelpFrameBuilder.Build(box.RectTransform, "Pause Help Frame", new Vector2(0f, 20f), new Vector2(560f, 366f), 64f);

        var resume = Button(box.RectTransform, "Continue Button", Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Continue, Sprite(UiArt.Play), 34);
        // The two buttons are 320 wide and centred at -170 and 170, covering -330 to -10 and 10 to
        // 330, within the box's half width of 410.
        resume.RectTransform.Place(Bottom, new Vector2(-170f, 30f), new Vector2(320f, 92f));
        var menu = Button(box.RectTransform, "Menu Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Menu, Sprite(UiArt.Back), 34);
        menu.RectTransform.Place(Bottom, new Vector2(170f, 30f), new Vector2(320f, 92f));
        // The size is given here and again in Place; change both together.
        var settings = RoundButton(box.RectTransform, "Pause Settings Button", Sprite(UiArt.Gear), UiStyle.CalmTint, 72f);
        settings.RectTransform.Place(TopRight, new Vector2(-26f, -26f), new Vector2(72f, 72f));
        panel.GameObject.AddComponent<FocusScope>().First = resume;
        return new Result(panel.GameObject, frame, resume, menu, settings);
    }
}
