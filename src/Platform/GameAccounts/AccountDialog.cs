using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Platform.Ads;

namespace Platform.GameAccounts;

/// <summary>
/// Draws the game services' account dialog over everything while a sign-in asks: a card with the
/// account name, Sign in and Cancel, then "Signing in..." until the answer goes out.
/// </summary>
internal sealed class AccountDialog : Behaviour
{
    private RectTransform? _root;
    private InputField? _field;
    private GameObject? _buttons;
    private GameObject? _working;
    /// <summary>
    /// Starts below the client's first version, 0, so the first LateUpdate always draws.
    /// </summary>
    private int _version = -1;

    internal LocalGameAccounts? Client;

    public InputField? Field => _field;

    // The client is handed over right after the component is added, before the frame that wakes it.
    protected override void Awake()
    {
        var client = Client!;
        var t = client.Translate;
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = AccountDialogStyle.SortingOrder;
        (_root, var card) = AdUi.Dialog(Transform, "screen", "card", new Vector2(AccountDialogStyle.CardWidth, AccountDialogStyle.CardHeight),
            AdOverlayStyle.Dim, AdOverlayStyle.Card, AccountDialogStyle.Accent);
        AdUi.CardLine(card, "title", t(AccountDialogStyle.Title), 40, AdOverlayStyle.Ink, 36f, 56f, margin: 60f);
        AdUi.CardLine(card, "caption", t(AccountDialogStyle.AccountCaption), 26, AdOverlayStyle.Muted, 110f, 36f, TextAnchor.MiddleLeft);

        var box = AdUi.Element("account", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -152f), new Vector2(-80f, 60f));
        var boxImage = AdUi.Panel(box, AccountDialogStyle.Field, blocksPointer: true);
        var typed = AdUi.Element("text", box, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-24f, 0f));
        var typedText = typed.GameObject.AddComponent<Text>();
        typedText.FontSize = 30;
        typedText.Color = AdOverlayStyle.InkDark;
        typedText.Alignment = TextAnchor.MiddleLeft;
        typedText.RaycastTarget = false;
        _field = box.GameObject.AddComponent<InputField>();
        _field.TargetGraphic = boxImage;
        _field.TextComponent = typedText;
        _field.CharacterLimit = 24;
        _field.OnValueChanged.AddListener(text => client.DialogAccount = text);

        _buttons = AdUi.Element("buttons", card, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(0f, 72f)).GameObject;
        var (signIn, cancel) = AdUi.AnswerPair((RectTransform)_buttons.Transform, new Vector2(240f, 72f), 140f, 0f,
            ("sign in", t(AccountDialogStyle.SignIn), () => client.Answer(signIn: true)), ("cancel", t(AccountDialogStyle.Cancel), () => client.Answer(signIn: false)));
        // Keys and pads start on Sign in (the name field is a press away); Escape and pad B cancel.
        var scope = _root.GameObject.AddComponent<FocusScope>();
        scope.First = signIn.GameObject.GetComponent<Button>();
        scope.Cancel = cancel.GameObject.GetComponent<Button>();

        _working = AdUi.Element("working", card, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(-80f, 72f)).GameObject;
        AdUi.Label(_working.GetComponent<RectTransform>()!, t(AccountDialogStyle.Working), 30, AdOverlayStyle.Ink, TextAnchor.MiddleCenter);
        _root.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (Client is not { } client || _root is null || _version == client.Version) return;
        _version = client.Version;
        var state = client.DialogState;
        _root!.GameObject.SetActive(state != AccountDialogState.Hidden);
        _buttons!.SetActive(state == AccountDialogState.Asking);
        _working!.SetActive(state == AccountDialogState.Working);
        _field!.Interactable = state == AccountDialogState.Asking;
        if (_field.Text != client.DialogAccount) _field.SetTextWithoutNotify(client.DialogAccount);
    }
}
