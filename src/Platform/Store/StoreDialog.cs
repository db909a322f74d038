using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Platform.Ads;

namespace Platform.Store;

/// <summary>
/// The store's purchase dialog, over everything in the window: the product, its price, Buy and
/// Cancel. It asks about the oldest order waiting for a press and redraws only when the store changed.
/// </summary>
internal sealed class StoreDialog : Behaviour
{
    public const string Heading = "Local store";
    public const string PriceLine = "Price: {0}";
    public const string Note = "A test purchase: nothing is charged.";
    public const string Buy = "Buy";
    public const string Cancel = "Cancel";

    private static readonly Color Accent = Color.FromBytes(96, 200, 150);

    /// <summary>
    /// LocalStore sets this only after AddComponent has returned, so Awake must not count on it;
    /// LateUpdate and Answer accept null.
    /// </summary>
    internal LocalStore? Store;

    private RectTransform? _screen;
    private Text? _product;
    private Text? _price;
    private string? _shownOrder;
    /// <summary>
    /// The store's version counts up from 0, so -1 forces a first draw; that is how an order left
    /// open by an earlier run gets its dialog.
    /// </summary>
    private int _version = -1;

    /// <summary>The order on screen, or null when the dialog is closed.</summary>
    public string? ShownOrder => _shownOrder;

    // The store is handed over right after the component is added, before the frame that wakes it.
    protected override void Awake()
    {
        var t = Store!.Translate;
        var canvas = GameObject.AddComponent<Canvas>();
        // Just under the ads, which never wait behind a purchase.
        canvas.SortingOrder = 29000;
        (_screen, var card) = AdUi.Dialog(Transform, "store screen", "store card", new Vector2(700f, 420f),
            new Color(0.02f, 0.03f, 0.05f, 0.8f), Color.FromBytes(30, 40, 44), Accent);
        AdUi.CardLine(card, "heading", t(Heading), 28, Accent, 28f, 40f);
        _product = AdUi.CardLine(card, "product", "", 42, Color.FromBytes(240, 242, 246), 84f, 60f);
        _price = AdUi.CardLine(card, "price", "", 34, Color.FromBytes(255, 214, 96), 156f, 48f);
        AdUi.CardLine(card, "note", t(Note), 24, Color.FromBytes(168, 176, 192), 214f, 40f);
        var (buy, cancel) = AdUi.AnswerPair(card, new Vector2(260f, 72f), 150f, 34f,
            ("buy", t(Buy), () => Answer(true)), ("cancel", t(Cancel), () => Answer(false)));
        BuyButton = buy;
        CancelButton = cancel;
        // Keys and pads start on Cancel, so a stray press buys nothing; Escape and pad B cancel.
        var scope = _screen.GameObject.AddComponent<FocusScope>();
        scope.First = cancel.GameObject.GetComponent<Button>();
        scope.Cancel = scope.First as Button;
        _screen.GameObject.SetActive(false);
    }

    public RectTransform? BuyButton { get; private set; }

    public RectTransform? CancelButton { get; private set; }

    protected override void LateUpdate()
    {
        if (Store is null || Store.Version == _version) return;
        _version = Store.Version;
        var order = Store.Asking;
        _shownOrder = order?.OrderId;
        _screen!.GameObject.SetActive(order is not null);
        if (order is null) return;
        _product!.Content = Store.Translate(order.Title);
        _price!.Content = string.Format(CultureInfo.InvariantCulture, Store.Translate(PriceLine), order.Price);
    }

    private void Answer(bool buy)
    {
        // Uses the order on screen, not the one the store would ask about now, so a press acts on
        // what the player saw. A second press before the redraw does nothing, because Press
        // ignores an order no longer planned as Ask.
        if (_shownOrder is { } id) Store?.Press(id, buy);
    }
}
