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
    private int _version = -1;

    public InputField? Field => _field;

    protected override void Awake()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = AccountDialogStyle.SortingOrder;
        (_root, var card) = AdUi.Dialog(Transform, "screen", "card", new Vector2(AccountDialogStyle.CardWidth, AccountDialogStyle.CardHeight),
            AdOverlayStyle.Dim, AdOverlayStyle.Card, AccountDialogStyle.Accent);
        AdUi.Label(AdUi.Element("title", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(-60f, 56f)),
            AccountDialogStyle.Title, 40, AdOverlayStyle.Ink, TextAnchor.MiddleCenter);
        AdUi.Label(AdUi.Element("caption", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(-80f, 36f)),
            AccountDialogStyle.AccountCaption, 26, AdOverlayStyle.Muted, TextAnchor.MiddleLeft);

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
        _field.OnValueChanged.AddListener(static text => LocalGameAccounts.DialogAccount = text);

        _buttons = AdUi.Element("buttons", card, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(0f, 72f)).GameObject;
        var signIn = AdUi.Element("sign in", _buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-140f, 0f), new Vector2(240f, 72f));
        AdUi.Button(signIn, AccountDialogStyle.SignIn, static () => LocalGameAccounts.Answer(signIn: true));
        var cancel = AdUi.Element("cancel", _buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(140f, 0f), new Vector2(240f, 72f));
        AdUi.Button(cancel, AccountDialogStyle.Cancel, static () => LocalGameAccounts.Answer(signIn: false));
        // Keys and pads start on Sign in (the name field is a press away); Escape and pad B cancel.
        var scope = _root.GameObject.AddComponent<FocusScope>();
        scope.First = signIn.GameObject.GetComponent<Button>();
        scope.Cancel = cancel.GameObject.GetComponent<Button>();

        _working = AdUi.Element("working", card, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(-80f, 72f)).GameObject;
        AdUi.Label(_working.GetComponent<RectTransform>()!, AccountDialogStyle.Working, 30, AdOverlayStyle.Ink, TextAnchor.MiddleCenter);
        _root.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_version == LocalGameAccounts.Version) return;
        _version = LocalGameAccounts.Version;
        var state = LocalGameAccounts.DialogState;
        _root!.GameObject.SetActive(state != AccountDialogState.Hidden);
        _buttons!.SetActive(state == AccountDialogState.Asking);
        _working!.SetActive(state == AccountDialogState.Working);
        _field!.Interactable = state == AccountDialogState.Asking;
        if (_field.Text != LocalGameAccounts.DialogAccount) _field.SetTextWithoutNotify(LocalGameAccounts.DialogAccount);
    }
}
