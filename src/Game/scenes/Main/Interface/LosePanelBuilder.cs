/*
 * Builds the lose screen's object tree and hands back the parts the caller works with; it attaches
 * no click handlers itself. Build stretches a panel over the canvas, lays a tinted veil on it,
 * then adds the labels and buttons as the panel's children. LoseSummary and BestRunLabel are
 * placed on the labels they serve and given their format or references here. The buttons leave in
 * the Result, so their actions are decided by whoever calls Build.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>
/// The lose screen: what the run came to, the best run with "New best!" when this one beat it, the
/// resurrect button (named "b_resurrect", shown only when a rewarded video is ready), Restart and Menu.
/// </summary>
public static class LosePanelBuilder
{
    public const string ResurrectName = "b_resurrect";

    public static class Texts
    {
        public const string Title = "Overrun!";
        public const string Resurrect = "Watch & revive";
        public const string Restart = "Restart";
        public const string Menu = "Menu";
        /// <summary>
        /// The numbers follow the argument order, not the reading order: 0 is the zombies stopped,
        /// 1 the level, 2 the time survived. A reworded text may move the placeholders but must
        /// keep their numbers.
        /// </summary>
        public const string Summary = "Survived {2}   ·   Zombies stopped: {0}   ·   Level {1}";
    }

    public sealed record Result(GameObject Panel, Button Resurrect, Button Restart, Button Menu, LoseSummary Summary);

    public static Result Build(Transform canvas)
    {
        var panel = Rect(canvas, "Lose").Stretch();
        var veil = Veil(panel, 0.6f);
        veil.Color = Color.FromBytes(26, 4, 12, 205);

        var title = Label(panel, "Title", Texts.Title, 88, UiStyle.DangerTint);
        title.Box().Place(Top, new Vector2(0f, -120f), new Vector2(900f, 110f));
        var summary = Label(panel, "Summary", "", 34, UiStyle.Ink, translate: false).BestFit(24, 34);
        summary.Box().Place(Top, new Vector2(0f, -240f), new Vector2(1100f, 50f));
        var reader = summary.GameObject.AddComponent<LoseSummary>();
        reader.format = Texts.Summary;

        var newBest = Label(panel, "New Best", BestRunLabel.Texts.NewBest, 44, UiStyle.Gold);
        newBest.Box().Place(Top, new Vector2(0f, -52f), new Vector2(600f, 60f));
        newBest.Box().GameObject.SetActive(false);
        var best = Label(panel, "Best Run", "", 26, UiStyle.Gold, translate: false);
        best.Box().Place(Top, new Vector2(0f, -290f), new Vector2(900f, 38f));
        // Sits on the best-run label and only refers to the heading: the heading's object was
        // switched off above, and a component placed there would not run to switch it on.
        var record = best.GameObject.AddComponent<BestRunLabel>();
        record.text = best;
        record.newBest = newBest.Box().GameObject;

        var resurrect = Button(panel, ResurrectName, Sprite(UiArt.Button), UiStyle.VideoTint, Texts.Resurrect, Sprite(UiArt.Video), 32);
        resurrect.RectTransform.Place(Centre, new Vector2(0f, -20f), new Vector2(380f, 100f), Centre);
        var restart = Button(panel, "Restart Button", Sprite(UiArt.Button), UiStyle.ActionTint, Texts.Restart, Sprite(UiArt.Refresh), 36);
        // Restart and Menu are 280 wide and centred 150 either side of the middle, so they cover
        // -290 to -10 and 10 to 290, leaving a gap of 20.
        restart.RectTransform.Place(Centre, new Vector2(-150f, -150f), new Vector2(280f, 96f), Centre);
        var menu = Button(panel, "Menu Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Menu, Sprite(UiArt.Back), 36);
        menu.RectTransform.Place(Centre, new Vector2(150f, -150f), new Vector2(280f, 96f), Centre);
        resurrect.GameObject.SetActive(false);
        // Restart first: a stray press should not start a video.
        panel.GameObject.AddComponent<FocusScope>().First = restart;
        return new Result(panel.GameObject, resurrect, restart, menu, reader);
    }
}
