using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Main;

/// <summary>
/// The talent window: four columns, one per upgrade, three tiers each. A tier needs the one below
/// it; some also need a tier of a neighbouring column, so the tree branches. Buying a node spends
/// one free point; Close (or Continue) returns to play.
/// </summary>
public static class TalentTreeBuilder
{
    public static class Texts
    {
        public const string Title = "Talents";
        public const string Points = "Points to spend: {0}";
        public const string Continue = "Continue";
        public const string Hint = "Each level gives a point. Bright nodes can be bought; locked ones need the talents they connect to.";
        public static readonly string[] Tiers = { "I", "II", "III" };
    }

    /// <summary>The columns: which upgrade, its heading and icon.</summary>
    public static readonly (Element.PlayerUpGrade Upgrade, string Heading, string Icon, Color Tint)[] Columns =
    {
        (Element.PlayerUpGrade.rateOfAttack, "Rate of fire", UiArt.RateOfFire, Color.FromBytes(250, 196, 96)),
        (Element.PlayerUpGrade.buffDuration, "Effect time", UiArt.EffectDuration, Color.FromBytes(130, 200, 250)),
        (Element.PlayerUpGrade.shellsDamage, "Shell damage", UiArt.Damage, Color.FromBytes(240, 120, 96)),
        (Element.PlayerUpGrade.shellsCritChance, "Critical hits", UiArt.CritChance, Color.FromBytes(236, 120, 200)),
    };

    /// <summary>Prerequisites beyond the tier below, as (column, tier) needs (column, tier); always a neighbouring column.</summary>
    public static readonly ((int Column, int Tier) Node, (int Column, int Tier) Needs)[] CrossLinks =
    {
        ((1, 0), (0, 0)), // effect time I needs rate of fire I
        ((3, 0), (2, 0)), // critical hits I needs shell damage I
        ((1, 2), (0, 1)), // effect time III needs rate of fire II
        ((2, 1), (1, 0)), // shell damage II needs effect time I
        ((3, 2), (2, 1)), // critical hits III needs shell damage II
    };

    public const int TierCount = 3;
    private const float ColumnGap = 196f;
    private const float TierGap = 118f;
    private const float NodeSize = 92f;

    public sealed record Result(GameObject Panel, TalentInTreeOpen[,] Nodes, Button Close, Button Continue);

    public static Result Build(Transform canvas)
    {
        var panel = Rect(canvas, "Talent").Stretch();
        Veil(panel, 0.6f);
        var box = Image(panel, "Talent Box", Sprite(UiArt.Panel), Color.White);
        box.RectTransform.Place(Centre, Vector2.Zero, new Vector2(940f, 660f), Centre);
        var title = Label(box.RectTransform, "Title", Texts.Title, 52, UiStyle.Gold);
        title.Box().Place(Top, new Vector2(0f, -22f), new Vector2(500f, 64f));
        var points = Label(box.RectTransform, "Points", "", 28, UiStyle.Ink, translate: false);
        points.Box().Place(Top, new Vector2(0f, -86f), new Vector2(600f, 40f));
        points.GameObject.AddComponent<TalentPointsLabel>().format = Texts.Points;

        var tree = Rect(box.RectTransform, "Tree").Place(Centre, new Vector2(0f, -6f), new Vector2(4 * ColumnGap, 3 * TierGap + 60f), Centre);
        var links = Rect(tree, "Links").Stretch();
        var nodes = new TalentInTreeOpen[Columns.Length, TierCount];
        var looks = new TalentNodeLook[Columns.Length, TierCount];
        for (var c = 0; c < Columns.Length; c++)
        {
            // Two lines high, resting on the top node: a long heading wraps before it shrinks.
            var heading = Label(tree, "Heading " + c, Columns[c].Heading, 22, UiStyle.Muted, TextAnchor.LowerCenter).BestFit(20, 22);
            heading.Box().Place(Centre, new Vector2(ColumnX(c), TierY(TierCount - 1) + 90f), new Vector2(ColumnGap - 8f, 56f), Centre);
            for (var t = 0; t < TierCount; t++) (nodes[c, t], looks[c, t]) = Node(tree, c, t);
        }

        for (var c = 0; c < Columns.Length; c++)
        {
            for (var t = 1; t < TierCount; t++)
            {
                nodes[c, t].first = nodes[c, t - 1];
                looks[c, t].linkFirst = Link(links, (c, t - 1), (c, t));
            }
        }
        foreach (var (node, needs) in CrossLinks)
        {
            var target = nodes[node.Column, node.Tier];
            var link = Link(links, needs, node);
            if (target.first is null)
            {
                target.first = nodes[needs.Column, needs.Tier];
                looks[node.Column, node.Tier].linkFirst = link;
            }
            else
            {
                target.second = nodes[needs.Column, needs.Tier];
                looks[node.Column, node.Tier].linkSecond = link;
            }
        }

        var hint = Label(box.RectTransform, "Hint", Texts.Hint, 20, UiStyle.Muted).BestFit(14, 20);
        hint.Box().Place(Bottom, new Vector2(-140f, 38f), new Vector2(560f, 60f));
        var close = RoundButton(box.RectTransform, "Close Button", Sprite(UiArt.Close), UiStyle.DangerTint, 68f);
        close.RectTransform.Place(TopRight, new Vector2(-22f, -22f), new Vector2(68f, 68f));
        var resume = Button(box.RectTransform, "Continue Button", Sprite(UiArt.Button), UiStyle.PlayTint, Texts.Continue, Sprite(UiArt.Play), 28);
        resume.RectTransform.Place(BottomRight, new Vector2(-34f, 30f), new Vector2(250f, 76f));
        // The focus starts on the first talent of the tree; Escape and pad B close the window as its cross does.
        var scope = panel.GameObject.AddComponent<FocusScope>();
        scope.First = nodes[0, 0].GetComponent<Button>();
        scope.Cancel = close;
        return new Result(panel.GameObject, nodes, close, resume);
    }

    private static float ColumnX(int column) => (column - (Columns.Length - 1) * 0.5f) * ColumnGap;

    private static float TierY(int tier) => (tier - (TierCount - 1) * 0.5f) * TierGap - 20f;

    private static (TalentInTreeOpen, TalentNodeLook) Node(RectTransform tree, int column, int tier)
    {
        var (upgrade, _, icon, tint) = Columns[column];
        // Light while it can be bought (the colour the node keeps as its own), its column's colour once bought.
        var button = RoundButton(tree, $"Talent {upgrade} {Texts.Tiers[tier]}", Sprite(icon), Color.White, NodeSize);
        button.RectTransform.Place(Centre, new Vector2(ColumnX(column), TierY(tier)), new Vector2(NodeSize, NodeSize), Centre);
        var node = button.GameObject.AddComponent<TalentInTreeOpen>();
        node.upgradeType = upgrade;
        node.image = (Image)button.TargetGraphic!;
        var iconObject = button.Transform.Find("Icon")!.GameObject;
        node.anim = iconObject.AddComponent<Animator>();
        node.anim.Controller = Animations.TalentNode();
        button.OnClick.AddListener(node.Click);

        var tierLabel = Label(button.RectTransform, "Tier", Texts.Tiers[tier], 20, UiStyle.Ink, translate: false);
        tierLabel.Box().Place(BottomRight, new Vector2(6f, -6f), new Vector2(40f, 28f));
        var look = button.GameObject.AddComponent<TalentNodeLook>();
        look.node = node;
        look.bought = tint;
        look.lockIcon = Badge(button.RectTransform, "Lock", UiArt.Lock);
        look.checkIcon = Badge(button.RectTransform, "Check", UiArt.Check);
        return (node, look);
    }

    private static GameObject Badge(RectTransform node, string name, string art)
    {
        var badge = Image(node, name, Sprite(art), Color.White);
        badge.RectTransform.Place(TopRight, new Vector2(10f, 10f), new Vector2(38f, 38f));
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>A straight bar from one node's centre to another's, drawn under the nodes.</summary>
    private static Image Link(RectTransform links, (int Column, int Tier) from, (int Column, int Tier) to)
    {
        var a = new Vector2(ColumnX(from.Column), TierY(from.Tier));
        var b = new Vector2(ColumnX(to.Column), TierY(to.Tier));
        var line = Image(links, $"Link {from} {to}", null, Color.White);
        var delta = b - a;
        line.RectTransform.Place(Centre, (a + b) * 0.5f, new Vector2(delta.Length(), 8f), Centre);
        line.RectTransform.LocalEulerZ = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
        return line;
    }
}
