using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;

namespace Scenes.Main;

/// <summary>
/// The help pages: a picture (the pictures carry no words) over a caption that says what it shows.
/// A page is stretched over whichever frame it is put in, so it reads the same large or small.
/// </summary>
public static class HelpPageTemplates
{
    /// <summary>The pictures in page order and what each one says.</summary>
    public static readonly (string Picture, string Caption)[] Pages =
    {
        ("Help/help_0_lanes", "Swipe up or down on the field, or press the arrow buttons (Up/Down, W/S), to change lanes."),
        ("Help/help_1_shells", "You fire on your own. Fire shells set zombies burning, ice shells slow them down."),
        ("Help/help_2_zombies", "Punks shrug off ice: burn them. Little ones do not burn: freeze them."),
        ("Help/help_3_bonuses", "Tap a pick-up on the field to load fire or ice shells for a while."),
        ("Help/help_4_talents", "Each level gives a point to spend on talents. Some talents need others first."),
    };

    /// <summary>Share of a frame's height the caption takes, under the picture.</summary>
    public const float CaptionShare = 0.16f;

    public static string PathOf(int page) => TemplatePaths.HelpPagePrefix + page;

    public static void Register(Engine.Assets.AssetDatabase assets)
    {
        for (var i = 0; i < Pages.Length; i++)
        {
            var page = i;
            assets.RegisterTemplate(PathOf(page), () => Build(page));
        }
    }

    private static GameObject Build(int page)
    {
        var (picture, caption) = Pages[page];
        var root = new GameObject("Help page " + page).AddComponent<RectTransform>();
        // No size of its own: the frame stretches a page over itself by its anchors alone.
        root.StretchOverParent();
        var image = UiKit.Image(root, "Picture", Art.Sprite(picture), Color.White);
        image.RectTransform.Stretch();
        image.RectTransform.AnchorMin = new Vector2(0f, CaptionShare);
        var text = UiKit.Label(root, "Caption", caption, 24, UiStyle.Ink, TextAnchor.MiddleCenter).BestFit(12, 24);
        text.Box().Stretch();
        text.Box().AnchorMax = new Vector2(1f, CaptionShare);
        text.Box().OffsetMin = new Vector2(16f, 0f);
        text.Box().OffsetMax = new Vector2(-16f, 0f);
        return root.GameObject;
    }
}
