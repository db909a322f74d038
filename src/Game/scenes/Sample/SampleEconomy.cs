using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tamber;
using Tamber.Windows;
using TB_Framework.Limits;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>The sampler's economy section: the wallet, the recovering energy, the shop, the level chain and a limit.</summary>
public static class SampleEconomy
{
    public const string Title = "Economy";

    /// <summary>The limit the section starts, and how long it holds.</summary>
    public const uint LimitId = 1;
    public const uint LimitSeconds = 30;

    public static class Texts
    {
        public const string Coins = "Coins";
        public const string Energy = "Energy";
        public const string NextPoint = "Next point in";
        public const string Full = "Full";
        public const string Shop = "Shop";
        public const string Levels = "Levels";
        public const string StartLimit = "Start a 30-second limit";
        public const string LimitEnds = "Limit ends in";
        public const string NoLimit = "No limit";
        public const string LimitReached = "Limit reached!";
    }

    public static void Build(SampleColumn column)
    {
        SampleEconomyServices.Ensure();
        var wallet = column.Box.GameObject.AddComponent<SampleWallet>();
        wallet.coins = Row(column, "Coins", Texts.Coins);
        wallet.energy = Row(column, "Energy", Texts.Energy);
        wallet.nextPoint = Row(column, "Next Point", Texts.NextPoint);
        column.Button("Shop Button", Texts.Shop, static () => Show(SampleWindowTypes.Shop));
        column.Button("Levels Button", Texts.Levels, static () => Show(SampleWindowTypes.Levels));
        column.Button("Limit Button", Texts.StartLimit, static () => LimitManager.Create(LimitId, LimitSeconds));
        wallet.limit = Row(column, "Limit", Texts.LimitEnds);
    }

    private static void Show(short type) => GameManager.GetController<IWindowManager>()?.Show(type);

    /// <summary>A caption on the left and its value on the right; returns the value's label.</summary>
    private static Text Row(SampleColumn column, string name, string caption)
    {
        // Tall enough for a caption that a translation breaks into two lines.
        var top = column.Take(50f);
        var label = Label(column.Box, name + " Caption", caption, 22, UiStyle.Ink, TextAnchor.MiddleLeft, shadow: false).BestFit(20, 22);
        label.Box().Place(Top, new Vector2(-52f, top), new Vector2(156f, 50f));
        var value = Label(column.Box, name + " Value", "0", 24, UiStyle.Gold, TextAnchor.MiddleRight, shadow: false, translate: false).BestFit(20, 24);
        value.Box().Place(Top, new Vector2(78f, top), new Vector2(104f, 50f));
        return value;
    }
}
