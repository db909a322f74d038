/*
 * Shows one of two states, guest or signed in, worked out afresh from the authentication service's
 * records on each refresh. Build lays out the template, Start wires the buttons, and OnEnable
 * finds the service, subscribes to its changes and draws the first state. Later redraws come from
 * the service's event or a change of language. Hiding only turns the canvases off, so the
 * subscription outlives it and is dropped in OnDestroy or renewed by the next OnEnable.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tamber;
using Tamber.Authentication;
using Tamber.Windows;
using Ui.Kit;
using static Tamber.Authentication.Platforms;
using static Ui.Kit.UiKit;

namespace Ui.Windows;

/// <summary>
/// The account window opened from the menu: how the player is signed in, the sign-in panel (one row
/// per platform not signed in) and, once signed in, a way to sign out again.
/// </summary>
public class SignInWnd : Window, Tamber.Localization.ILocalizable
{
    public static class Texts
    {
        public const string Title = "Account";
        public const string Guest = "You play as a guest. Sign in to keep your progress with your account.";
        public const string SignedIn = "You are signed in with game services.";
        public const string SignOut = PlatformWidget.SignOutKey;
        public const string Close = "Close";
    }

    public Text? status;
    public Button? signOut;
    public Button? close;
    public SignInPanel? panel;

    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added; a fresh lambda
    /// would not match it.
    /// </summary>
    [NonSerialized] private Action<List<AuthData>>? _onDataChanged;
    [NonSerialized] private IAuthenticationManager? _service;

    protected override void Start()
    {
        base.Start();
        signOut?.OnClick.AddListener(SignOutAll);
        close?.OnClick.AddListener(Hide);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onDataChanged ??= _ => Refresh();
        // Drops the earlier subscription before the service is looked up again, so enabling twice
        // never leaves two handlers.
        Unsubscribe();
        _service = GameManager.Find<IAuthenticationManager>();
        if (_service is not null) _service.OnAuthDataChanged += _onDataChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>True when a shown platform is marked signed in.</summary>
    public bool IsSignedIn => _service?.GetAvailableDatas().Exists(static record => record.IsSignedIn && SupportedPlatforms.ContainsKey(record.Platform)) == true;

    public void Refresh()
    {
        // With no service this is false, so the window reads as a guest's and the sign-out button
        // stays hidden.
        var signedIn = IsSignedIn;
        if (status is not null) status.Content = Tamber.Localization.LM.T(signedIn ? Texts.SignedIn : Texts.Guest);
        signOut?.GameObject.SetActive(signedIn);
    }

    public void Localize() => Refresh();

    /// <summary>
    /// Signs out every record marked signed in, even on a platform IsSignedIn passes over as
    /// unsupported. It doesn't redraw; that is left to OnAuthDataChanged.
    /// </summary>
    private void SignOutAll()
    {
        if (_service is null) return;
        foreach (var record in _service.GetAvailableDatas())
        {
            if (record.IsSignedIn) _service.SignOut(record.Platform);
        }
    }

    private void Hide() => SetActive(false);

    private void Unsubscribe()
    {
        // Must run before _service is cleared, as the handler has to come off the instance it was
        // added to.
        if (_service is not null && _onDataChanged is not null) _service.OnAuthDataChanged -= _onDataChanged;
        _service = null;
    }

    /// <summary>The template: the status line, the panel of the scene "LogIn", sign-out and close.</summary>
    public static GameObject Build()
    {
        var parts = WindowFrame.Create<SignInWnd>("Sign In Window", Texts.Title, new Vector2(720f, 480f));
        var box = parts.Box;
        var window = parts.Window;
        // Not translated by the label, since Refresh writes text already passed through LM.T.
        window.status = Label(box, "Status", Texts.Guest, 28, UiStyle.Ink, TextAnchor.MiddleCenter, translate: false).BestFit(20, 28);
        window.status.Box().Place(Top, new Vector2(0f, -100f), new Vector2(620f, 90f));
        window.panel = SignInPanelBuilder.Build(box, new Vector2(0f, 10f));
        window.signOut = Button(box, "Sign Out Button", Sprite(UiArt.Button), UiStyle.DangerTint, Texts.SignOut, Sprite(UiArt.Back), 30);
        // Centred on the same point as the sign-in panel; Refresh shows it only while signed in.
        window.signOut.RectTransform.Place(Centre, new Vector2(0f, 10f), new Vector2(300f, 84f), Centre);
        window.close = Button(box, "Close Sign In Button", Sprite(UiArt.Button), UiStyle.CalmTint, Texts.Close, Sprite(UiArt.Close), 30);
        window.close.RectTransform.Place(Bottom, new Vector2(0f, 36f), new Vector2(280f, 84f));
        return WindowFrame.Finish(parts);
    }
}
