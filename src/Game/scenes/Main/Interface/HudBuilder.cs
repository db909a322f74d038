using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>
/// The in-game display over the sky band: pause, level and experience bar on the left, the kill
/// counter in the middle, the talent button with its free-point badge on the right, and the lane
/// buttons down the left edge of the field.
/// </summary>
public static class HudBuilder
{
    public static class Texts
    {
        public const string Level = "1";
        public const string Kills = "0";
        public const string FreePoints = "0";
        public const string Talents = "Talents";
        public const string Experience = "Experience";
    }

    public sealed record Result(GameObject Panel, Button Pause, Button Talent, Button Up, Button Down, GameObject FreePointMarker, RectTransform Counter);

    // The count's box in the kill counter: clear of the skull, its pivot near the number's start.
    public static readonly Vector2 CountOffset = new(114f, 0f);
    public static readonly Vector2 CountSize = new(150f, 76f);
    public static readonly Vector2 CountPivot = new(0.2f, 0.5f);

    public static Result Build(Transform canvas, UI_Model ui)
    {
        var panel = Rect(canvas, "HUD").Stretch();

        var pause = RoundButton(panel, "Pause Button", Sprite(UiArt.Pause), UiStyle.CalmTint, 84f);
        pause.RectTransform.Place(TopLeft, new Vector2(18f, -18f), new Vector2(84f, 84f));

        // Level: a star with the number on it, and the two-layer experience bar beside it.
        var star = Image(panel, "Level Star", Sprite(UiArt.Star), Color.White);
        star.RectTransform.Place(TopLeft, new Vector2(118f, -16f), new Vector2(88f, 88f));
        // The number keeps to the star's body, between its arms: long levels shrink instead of spilling out.
        ui.PlayerLevel = Label(star.RectTransform, "Level", Texts.Level, 34, UiStyle.DarkInk, TextAnchor.MiddleCenter, shadow: false, translate: false).BestFit(20, 34);
        ui.PlayerLevel.RectTransform.Place(Centre, new Vector2(0f, -4f), new Vector2(50f, 34f), Centre);
        var caption = Label(panel, "Experience Caption", Texts.Experience, 20, UiStyle.Muted, TextAnchor.LowerLeft);
        caption.Box().Place(TopLeft, new Vector2(214f, -18f), new Vector2(300f, 28f));
        ui.PlayerExperiance = ExperienceBar(panel);

        // Kills: a skull and the count, which pulses ("Add") on every kill.
        var counter = Rect(panel, "Kill Counter").Place(Top, new Vector2(0f, -20f), new Vector2(240f, 80f));
        var skull = Image(counter, "Skull", Sprite(UiArt.Skull), Color.White);
        skull.RectTransform.Place(Left, new Vector2(10f, 0f), new Vector2(66f, 66f));
        ui.countText = Label(counter, "Kill Count", Texts.Kills, 52, UiStyle.Ink, TextAnchor.MiddleLeft, translate: false);
        // Pivot near the number's start, so the pulse grows from it; the box itself starts clear of the skull.
        var count = ui.countText.Box().Place(Left, CountOffset, CountSize, CountPivot);
        ui.countText_Animator = count.GameObject.AddComponent<Animator>();
        ui.countText_Animator.Controller = Animations.CounterPulse();

        // Talents: the button, its caption and a badge with the unspent points while there are any.
        var talent = RoundButton(panel, "Talent Button", Sprite(UiArt.RateOfFire), UiStyle.ActionTint, 88f);
        talent.RectTransform.Place(TopRight, new Vector2(-18f, -16f), new Vector2(88f, 88f));
        var talentCaption = Label(panel, "Talent Caption", Texts.Talents, 20, UiStyle.Ink);
        talentCaption.Box().Place(TopRight, new Vector2(-2f, -106f), new Vector2(120f, 26f));
        var badge = Image(talent.RectTransform, "Free Points", Sprite(UiArt.ButtonRound), UiStyle.DangerTint);
        badge.RectTransform.Place(TopLeft, new Vector2(-14f, 14f), new Vector2(44f, 44f));
        ui.FreeLvlText = Label(badge.RectTransform, "Free Points Count", Texts.FreePoints, 24, UiStyle.Ink, TextAnchor.MiddleCenter, shadow: false, translate: false);
        ui.FreeLvlText.RectTransform.Stretch();
        badge.GameObject.SetActive(false);

        // Lane buttons at the left edge of the field, up above down.
        var fieldMiddle = MainSceneConfig.CanvasYOf((MainSceneConfig.LaneCentre(0) + MainSceneConfig.LaneCentre(MainSceneConfig.LaneCount - 1)) * 0.5f);
        var up = RoundButton(panel, "Lane Up", Sprite(UiArt.ArrowUp), UiStyle.LaneTint, 88f);
        up.RectTransform.Place(Left, new Vector2(14f, fieldMiddle + 78f), new Vector2(88f, 88f));
        var down = RoundButton(panel, "Lane Down", Sprite(UiArt.ArrowDown), UiStyle.LaneTint, 88f);
        down.RectTransform.Place(Left, new Vector2(14f, fieldMiddle - 78f), new Vector2(88f, 88f));
        ui.buttonPlayerUp = up;
        ui.buttonPlayerDown = down;
        // In play the keys and the pad act directly (lanes, pause); a focus here would take the arrows from the lanes.
        pause.Navigation = NavigationMode.None;
        talent.Navigation = NavigationMode.None;
        up.Navigation = NavigationMode.None;
        down.Navigation = NavigationMode.None;

        return new Result(panel.GameObject, pause, talent, up, down, badge.GameObject, counter);
    }

    private static MultiProgressBar ExperienceBar(RectTransform panel)
    {
        var track = Image(panel, "Experience Bar", Sprite(UiArt.BarBackground), Color.White);
        track.RectTransform.Place(TopLeft, new Vector2(210f, -48f), new Vector2(330f, 36f));
        var bar = track.GameObject.AddComponent<MultiProgressBar>();
        bar.diffBar = Layer(track.RectTransform, "Gain", UiStyle.Gold);
        bar.defaultBar = Layer(track.RectTransform, "Settled", Color.FromBytes(96, 214, 120));
        return bar;
    }

    private static Tests.ProgressBar Layer(RectTransform track, string name, Color color)
    {
        var fill = Image(track, name, Sprite(UiArt.BarFill), color);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var layer = fill.GameObject.AddComponent<Tests.ProgressBar>();
        layer.progress = fill;
        return layer;
    }
}
