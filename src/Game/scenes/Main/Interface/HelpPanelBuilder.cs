/*
 * Assembles the help screen under the given canvas without hiding it. HelpFrameBuilder wires the
 * page turning itself, while Back gets no listener here and is returned for the caller to connect.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>The help screen: a large frame of pages turned by the arrows or sideways swipes, and Back.</summary>
public static class HelpPanelBuilder
{
    public static class Texts
    {
        public const string Title = "How to play";
        public const string Back = "Back";
    }

    public sealed record Result(GameObject Panel, HelpImage_Element Frame, Button Back);

    public static Result Build(Transform canvas)
    {
        var panel = Rect(canvas, "Help").Stretch();
        Veil(panel, 0.8f);
        var title = Label(panel, "Title", Texts.Title, 46, UiStyle.Gold);
        title.Box().Place(Top, new Vector2(0f, -14f), new Vector2(700f, 60f));
        // A width of 860 and arrows of 84 put the arrow centres 430 + 42 + 18 = 490 either side of
        // the frame's middle.
        var frame = HelpFrameBuilder.Build(panel, "Help Frame", new Vector2(0f, 2f), new Vector2(860f, 560f), 84f);
        var back = Button(panel, "Back Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Back, Sprite(UiArt.Back), 30);
        back.RectTransform.Place(BottomRight, new Vector2(-20f, 16f), new Vector2(210f, 76f));
        // Focus starts on Back because the arrows are taken out of navigation.
        panel.GameObject.AddComponent<FocusScope>().First = back;
        return new Result(panel.GameObject, frame, back);
    }
}
