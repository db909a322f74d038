/*
 * Shows the shop's packs and reports how a purchase goes. Build makes the window and its controls
 * with placeholder values; Start then binds the products known at that moment to the pack slots
 * and wires the buttons. A click goes to Buy, which asks the billing manager for the purchase. The
 * answer comes back in OnAnswer, which speaks only of failure, while success is told by OnGranted
 * once PurchaseDelivery raises its event. These methods share one status line, written through
 * Say.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tamber;
using Tamber.Billing;
using Tamber.Localization;
using Ui.Kit;
using Ui.Windows;
using static Ui.Kit.UiKit;

namespace Scenes.Sample;

/// <summary>The sampler's shop: one button per pack, bought through the local store; the coins come through the grants.</summary>
public class SampleShopWnd : Tamber.Windows.Window
{
    public static class Texts
    {
        public const string Title = "Shop";
        public const string Hint = "Each pack is bought through the local store; its coins are added once it answers.";
        /// <summary>
        /// The status messages are repeated word for word in the LM.T calls below, so a change of
        /// wording here has to be made there too.
        /// </summary>
        public const string Waiting = "Waiting for the store...";
        public const string Added = "Coins added: +{0}";
        public const string NotBought = "The purchase was cancelled or failed.";
        public const string TooSoon = "Wait a few seconds before buying this pack again.";
        public const string Close = "Close";
    }

    public const int Slots = 2;

    /// <summary>
    /// These four lists run in parallel: index i in each belongs to the same pack. Build adds to
    /// them together, and Start counts by packs alone, so a control missing from one of the others
    /// would make it index out of range.
    /// </summary>
    public readonly List<Button> packs = new();
    public readonly List<Text> rewards = new();
    public readonly List<Text> prices = new();
    public readonly List<Image> icons = new();
    public Text? status;
    public Button? close;

    protected override void Start()
    {
        base.Start();
        // The products are read now, not when the template was made: the services may have come up since.
        var products = SampleEconomyServices.Products;
        // Slots without a product are hidden: with one product, slot 0 is filled and slot 1 goes
        // dark. Products past the last slot are not shown.
        for (var i = 0; i < packs.Count; i++)
        {
            packs[i].GameObject.SetActive(i < products.Count);
            rewards[i].GameObject.SetActive(i < products.Count);
            prices[i].GameObject.SetActive(i < products.Count);
            icons[i].GameObject.SetActive(i < products.Count);
            if (i >= products.Count) continue;
            var product = products[i];
            // The button was built with the shop's title as its caption; the product's name
            // replaces it here, before the translation component, if there is one, is asked to
            // localize.
            if (packs[i].GetComponentInChildren<Text>() is { } caption)
            {
                caption.Content = product.ProductName;
                caption.GetComponent<TranslatedText>()?.Localize();
            }
            rewards[i].Content = "+" + product.RewardValue();
            prices[i].Content = product.PriceValue();
            icons[i].Sprite = product.RewardIcon();
            // The product is declared inside the loop, so each button's listener keeps its own
            // one.
            packs[i].OnClick.AddListener(() => Buy(product));
        }
        close?.OnClick.AddListener(() => SetActive(false));
        if (GameManager.Find<PurchaseDelivery>() is { } delivery)
        {
            // Removing first keeps a single subscription should Start run again; removing a
            // handler that is not there does nothing.
            delivery.onGranted -= OnGranted;
            delivery.onGranted += OnGranted;
        }
    }

    protected override void OnDestroy()
    {
        // The delivery may outlive the window, and a handler left on it would keep the window
        // referenced and still be called. It is looked up again because it may already be gone.
        if (GameManager.Find<PurchaseDelivery>() is { } delivery) delivery.onGranted -= OnGranted;
        base.OnDestroy();
    }

    private void Buy(BillingProductConfig product)
    {
        // An id of 0 is taken as a request that did not start; any other means an answer is still
        // to come through OnAnswer.
        var id = GameManager.GetController<IBillingManager>()?.Purchase(product.ProductId, OnAnswer) ?? 0;
        Say(id == 0 ? LM.T("Wait a few seconds before buying this pack again.") : LM.T("Waiting for the store..."));
    }

    private void OnAnswer(Transaction.TransactionState state)
    {
        // Success stays silent here because the coins line is written when the grant arrives.
        if (state != Transaction.TransactionState.Success) Say(LM.T("The purchase was cancelled or failed."));
    }

    private void OnGranted(BillingProductConfig product)
        => Say(string.Format(CultureInfo.InvariantCulture, LM.T("Coins added: +{0}"), product.RewardValue()));

    private void Say(string text)
    {
        // Answers and grants can come late, when the label has already been destroyed, hence the
        // check before writing.
        if (status is not null && IsAlive(status)) status.Content = text;
    }

    public static GameObject Build()
    {
        var parts = WindowFrame.Create<SampleShopWnd>("Sample Shop Window", Texts.Title, new Vector2(760f, 470f));
        var hint = Label(parts.Box, "Hint", Texts.Hint, 22, UiStyle.Ink).BestFit(20, 22);
        hint.Box().Place(Top, new Vector2(0f, -96f), new Vector2(660f, 60f));
        for (var i = 0; i < Slots; i++)
        {
            // The choice knows two columns only, so raising Slots needs a new layout: a third pack
            // would land on the second. The columns are 340 apart and the buttons 300 wide, which
            // leaves 40 between them.
            var x = i == 0 ? -170f : 170f;
            var button = Button(parts.Box, "Pack " + (i + 1), Sprite(UiArt.Button), i == 0 ? UiStyle.PlayTint : UiStyle.ActionTint, Texts.Title, fontSize: 28);
            button.RectTransform.Place(Centre, new Vector2(x, 10f), new Vector2(300f, 80f));
            var reward = Label(parts.Box, "Pack Reward " + (i + 1), "+0", 30, UiStyle.Gold, shadow: false, translate: false);
            reward.Box().Place(Centre, new Vector2(x - 40f, -60f), new Vector2(140f, 44f));
            var icon = Image(parts.Box, "Pack Coin " + (i + 1), null, Color.White);
            icon.RectTransform.Place(Centre, new Vector2(x + 50f, -60f), new Vector2(40f, 40f));
            var price = Label(parts.Box, "Pack Price " + (i + 1), "0", 24, UiStyle.Muted, shadow: false, translate: false);
            price.Box().Place(Centre, new Vector2(x, -100f), new Vector2(200f, 36f));
            parts.Window.packs.Add(button);
            parts.Window.rewards.Add(reward);
            parts.Window.prices.Add(price);
            parts.Window.icons.Add(icon);
        }
        // Translation is off because Say receives text that has already been through LM.T.
        parts.Window.status = Label(parts.Box, "Shop Status", "", 22, UiStyle.Gold, shadow: false, translate: false).BestFit(20, 22);
        parts.Window.status.Box().Place(Bottom, new Vector2(-110f, 40f), new Vector2(440f, 60f));
        parts.Window.close = Button(parts.Box, "Close Shop Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Close, fontSize: 24);
        parts.Window.close.RectTransform.Place(Bottom, new Vector2(230f, 34f), new Vector2(180f, 66f));
        return WindowFrame.Finish(parts);
    }
}
