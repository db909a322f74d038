/*
 * Shows the first level chain as a fixed set of rows and starts the level whose row is clicked.
 * Build lays out the controls and fills the rows, locks and medals lists, which Start needs filled
 * to attach its handlers. Update then polls the chain and redraws a row when its level's state
 * differs from the one kept in _shown. Run checks the level again on a click, then either explains
 * the refusal in the status label or starts the level and hides the window. The lists run in
 * parallel: one lock and three medals for each row.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tamber;
using Tamber.Levels;
using Tamber.Localization;
using Ui.Kit;
using Ui.Windows;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>The sampler's level chain: a row per level with its lock or its medals; a run costs energy.</summary>
public class SampleLevelsWnd : Tamber.Windows.Window
{
    public const int Rows = 5;

    public static class Texts
    {
        public const string Title = "Target practice";
        public const string Cost = "Each run costs 1 energy.";
        public const string Locked = "Locked: finish the level before it first.";
        public const string NoEnergy = "Not enough energy: it comes back one point a minute.";
        public const string Close = "Close";
    }

    /// <summary>
    /// Also colours the medals on the result panel of SampleLevelController, so a change here shows
    /// in both places.
    /// </summary>
    public static readonly Color Lit = Color.FromBytes(255, 214, 90);
    public static readonly Color Unlit = Color.FromBytes(90, 80, 110, 200);

    public readonly List<Button> rows = new();
    public readonly List<Image> locks = new();
    public readonly List<Image> medals = new();
    public Text? status;
    public Button? close;

    /// <summary>
    /// The state last drawn for each row. Its length is Rows, so the rows list must not grow longer
    /// than that, or Update would index past the end.
    /// </summary>
    private readonly LevelStateType[] _shown = new LevelStateType[Rows];

    protected override void Start()
    {
        base.Start();
        for (var i = 0; i < rows.Count; i++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every row
            // would run with the loop's final value.
            var index = i;
            rows[i].OnClick.AddListener(() => Run(index));
        }
        close?.OnClick.AddListener(() => SetActive(false));
        // No row counts as drawn yet, so the first Update paints them all, even those whose state
        // equals the enum's default.
        Array.Fill(_shown, (LevelStateType)(-1));
    }

    /// <summary>
    /// Looked up afresh on each read, because the level manager is added by a routine that may
    /// finish later. Until then, or with no chain, the list is empty.
    /// </summary>
    public static IReadOnlyList<BaseLevelConfig> Levels
        => GameManager.Find<ILevelManager>()?.GetAllChainConfigs().FirstOrDefault()?.GetAllLevelConfigs() ?? Array.Empty<BaseLevelConfig>();

    protected override void Update()
    {
        var levels = Levels;
        for (var i = 0; i < rows.Count; i++)
        {
            // A row with no level behind it is drawn as locked.
            var state = i < levels.Count ? levels[i].LevelState : LevelStateType.Blocked;
            if (_shown[i] == state) continue;
            _shown[i] = state;
            locks[i].GameObject.SetActive(state == LevelStateType.Blocked);
            var earned = i < levels.Count ? levels[i].Medals : 0;
            for (var m = 0; m < 3; m++)
            {
                // Medals lie row after row in threes: the second medal of the third row is 2 * 3 +
                // 1 = 7.
                var medal = medals[i * 3 + m];
                medal.GameObject.SetActive(state != LevelStateType.Blocked);
                medal.Color = m < earned ? Lit : Unlit;
            }
            if (i < levels.Count && rows[i].GetComponentInChildren<Text>() is { } caption && caption.Content != levels[i].DisplayedName)
            {
                caption.Content = levels[i].DisplayedName;
                caption.GetComponent<TranslatedText>()?.Localize();
            }
        }
    }

    private void Run(int index)
    {
        var levels = Levels;
        // A row without a level ignores the click and says nothing.
        if (index >= levels.Count) return;
        if (levels[index].LevelState == LevelStateType.Blocked)
        {
            Say(LM.T("Locked: finish the level before it first."));
            return;
        }
        // Comparing with true sends both a missing manager and a refused run into this branch.
        if (GameManager.Find<ILevelManager>()?.RunLevel(levels[index]) != true)
        {
            Say(LM.T("Not enough energy: it comes back one point a minute."));
            return;
        }
        // Clears an earlier refusal, so it isn't still there when the window is next shown.
        Say("");
        SetActive(false);
    }

    private void Say(string text)
    {
        if (status is not null) status.Content = text;
    }

    public static GameObject Build()
    {
        var parts = WindowFrame.Create<SampleLevelsWnd>("Sample Levels Window", Texts.Title, new Vector2(780f, 600f));
        var cost = Label(parts.Box, "Cost", Texts.Cost, 22, UiStyle.Ink).BestFit(20, 22);
        cost.Box().Place(Top, new Vector2(0f, -94f), new Vector2(680f, 36f));
        for (var i = 0; i < Rows; i++)
        {
            // Rows step down by 72 from 118 to -170; at 62 high they leave a gap of 10.
            var y = 118f - i * 72f;
            var row = Button(parts.Box, "Level " + (i + 1), Sprite(UiArt.Button), UiStyle.CalmTint, "Level", fontSize: 26);
            row.RectTransform.Place(Centre, new Vector2(-90f, y), new Vector2(400f, 62f));
            parts.Window.rows.Add(row);
            var lockIcon = Image(parts.Box, "Lock " + (i + 1), Sprite(UiArt.Lock), Color.White);
            lockIcon.RectTransform.Place(Centre, new Vector2(175f, y), new Vector2(48f, 48f));
            parts.Window.locks.Add(lockIcon);
            for (var m = 0; m < 3; m++)
            {
                var medal = Image(parts.Box, $"Medal {i + 1}.{m + 1}", Sprite(UiArt.Star), Unlit);
                // The first medal shares the lock's place at x = 175, which works because Update
                // shows either the lock or the medals.
                medal.RectTransform.Place(Centre, new Vector2(175f + m * 52f, y), new Vector2(46f, 46f));
                parts.Window.medals.Add(medal);
            }
        }
        // Not translated by the label itself: Run passes in text that has already gone through
        // LM.T.
        parts.Window.status = Label(parts.Box, "Levels Status", "", 22, UiStyle.Gold, shadow: false, translate: false).BestFit(20, 22);
        parts.Window.status.Box().Place(Bottom, new Vector2(-110f, 34f), new Vector2(480f, 60f));
        parts.Window.close = Button(parts.Box, "Close Levels Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Close, fontSize: 24);
        parts.Window.close.RectTransform.Place(Bottom, new Vector2(250f, 30f), new Vector2(180f, 66f));
        return WindowFrame.Finish(parts);
    }
}
