using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>
/// The debug panel (F1 shows and hides it; hidden at start): the god-mode switches of the state
/// machine and the god-mode manager, and the "GOD MODE" marker the manager shows while it is on,
/// under the kill counter whose place the manager's copy of the count takes.
/// </summary>
public static class DebugPanelBuilder
{
    public static class Texts
    {
        /// <summary>
        /// The switch captions also end up in the row objects' names, so changing one renames its
        /// object.
        /// </summary>
        public const string Title = "Debug  (F1)";
        public const string GodMode = "God mode";
        public const string ShellGodMode = "Burning shells";
        public const string KillAll = "Kill all every 4 s";
        public const string Ads = "Ads auto";
        public const string AddLevels = "Add levels";
        public const string Marker = "GOD MODE";
    }

    private const float MarkerWidth = 210f;

    public sealed record Result(GameObject Panel, GodModeManager GodMode, Toggle God, Toggle Shells, Toggle KillAll, Toggle Ads, Toggle AddLevels);

    /// <summary>The panel on <paramref name="canvas"/>; the god-mode marker in the display's kill <paramref name="counter"/>.</summary>
    public static Result Build(Transform canvas, GameStateManager state, RectTransform counter)
    {
        // From where the count starts, where the manager puts its copy of the count (wider, for the words
        // before the number), and drawn with the display: the panels and windows cover it as they cover the counter.
        var countLeft = HudBuilder.CountOffset.X - HudBuilder.CountPivot.X * HudBuilder.CountSize.X;
        var size = new Vector2(MarkerWidth, HudBuilder.CountSize.Y);
        var marker = Rect(counter, "God Mode").Place(Left, new Vector2(countLeft, 0f), size, Left);
        var markerText = Label(marker, "Marker", Texts.Marker, 20, UiStyle.DangerTint).BestFit(12, 20);
        // Centred under the whole counter, clear of the skull and the experience bar.
        var under = counter.Rect.Width / 2f - (countLeft + MarkerWidth / 2f);
        markerText.Box().Place(Bottom, new Vector2(under, -2f), new Vector2(counter.Rect.Width, 26f), Top);
        // The manager lives on the always-shown debug canvas, so its repeating calls run in every mode.
        var god = canvas.GameObject.AddComponent<GodModeManager>();
        god.godModeObject = marker.GameObject;
        marker.GameObject.SetActive(false);

        var panel = Image(canvas, "Debug Panel", Sprite(UiArt.Panel), Color.White.WithAlpha(0.92f), raycast: true);
        panel.RectTransform.Place(Right, new Vector2(-16f, -40f), new Vector2(330f, 380f));
        var title = Label(panel.RectTransform, "Title", Texts.Title, 26, UiStyle.Gold);
        title.Box().Place(Top, new Vector2(0f, -22f), new Vector2(300f, 36f));

        var godToggle = Switch(panel.RectTransform, 0, Texts.GodMode);
        godToggle.OnValueChanged.AddListener(state.SetGodMode);
        var shells = Switch(panel.RectTransform, 1, Texts.ShellGodMode);
        shells.OnValueChanged.AddListener(god.SetShellGodMode);
        var killAll = Switch(panel.RectTransform, 2, Texts.KillAll);
        killAll.OnValueChanged.AddListener(god.KillAllZombie);
        var ads = Switch(panel.RectTransform, 3, Texts.Ads);
        ads.OnValueChanged.AddListener(god.AdsShow);
        var addLevels = Switch(panel.RectTransform, 4, Texts.AddLevels);
        addLevels.OnValueChanged.AddListener(on =>
        {
            // The manager switches this toggle back off, which calls here again: only a switch on asks.
            if (on) god.SetAddLVL(addLevels);
        });
        panel.GameObject.SetActive(false);
        return new Result(panel.GameObject, god, godToggle, shells, killAll, ads, addLevels);
    }

    /// <summary>
    /// Makes one row: a clickable box with a check mark, and a caption beside it. The toggle lives
    /// on the box, and the caller adds the listener afterwards.
    /// </summary>
    private static Toggle Switch(RectTransform panel, int row, string caption)
    {
        // Rows are 58 apart and 50 high, leaving a gap of 8: row 0 sits at -80 and row 4 at -312.
        // A sixth row would land at -370, against a panel height of 380, so the panel would have
        // to grow.
        var rowRect = Rect(panel, "Switch " + caption).Place(Top, new Vector2(0f, -80f - row * 58f), new Vector2(290f, 50f));
        var box = Image(rowRect, "Box", Sprite(UiArt.ButtonRound), UiStyle.CalmTint, raycast: true);
        box.RectTransform.Place(Left, new Vector2(0f, 0f), new Vector2(46f, 46f));
        var check = Image(box.RectTransform, "Check", Sprite(UiArt.Check), Color.White);
        check.RectTransform.Stretch(6f);
        var label = Label(rowRect, "Caption", caption, 22, UiStyle.Ink, TextAnchor.MiddleLeft).BestFit(14, 22);
        // The caption starts at 60, clear of the 46-wide box, and its 230 fills the rest of the
        // 290-wide row.
        label.Box().Place(Left, new Vector2(60f, 0f), new Vector2(230f, 46f));
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        // Starts the switch off without raising OnValueChanged, so building the panel triggers no
        // debug action.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
