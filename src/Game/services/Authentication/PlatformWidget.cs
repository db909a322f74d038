using Engine.Rendering;
using Engine.UI;
using Tamber.Helpers;
using Tamber.Helpers.Injectors;
using Tamber.Helpers.Resources;
using Tamber.Localization;
using static Tamber.Authentication.Platforms;

namespace Tamber.Authentication;

/// <summary>
/// One platform's row of the sign-in panel: its icon and a button that signs in or out, with a
/// spinner while the service answers. The controls are the row's children by name (see UiInjector),
/// taken when the panel's builder lays the row out.
/// </summary>
public class PlatformWidget : CustomBehaviour, ILocalizable
{
    public const string SignInKey = "Sign In";
    public const string SignOutKey = "Sign Out";

    public Image? _platformIcon;
    public Button? _button;
    public GameObject? _loading;
    public Image? _signIn;
    public Image? _signOut;
    public Text? _signText;
    public PlatformTypes _platform;
    public bool _isSigned;

    static PlatformWidget() => UiInjector.Register<PlatformWidget>(
        InjectedMember.Of<PlatformWidget, Image>(nameof(_platformIcon), "Icon", static c => c._platformIcon, static (c, v) => c._platformIcon = v),
        InjectedMember.Of<PlatformWidget, Button>(nameof(_button), "Button", static c => c._button, static (c, v) => c._button = v),
        InjectedMember.Of<PlatformWidget, GameObject>(nameof(_loading), "Loading", static c => c._loading, static (c, v) => c._loading = v),
        InjectedMember.Of<PlatformWidget, Image>(nameof(_signIn), "SignIn", static c => c._signIn, static (c, v) => c._signIn = v),
        InjectedMember.Of<PlatformWidget, Image>(nameof(_signOut), "SignOut", static c => c._signOut, static (c, v) => c._signOut = v),
        InjectedMember.Of<PlatformWidget, Text>(nameof(_signText), "SignText", static c => c._signText, static (c, v) => c._signText = v));

    public Action? onSignedIn;
    public Action? onSignedOut;

    // Made per copy, so a widget cloned from the template never shares its handlers.
    [NonSerialized] private Action? _onClick;
    [NonSerialized] private Action<List<AuthData>>? _onDataChanged;
    [NonSerialized] private Action<PlatformTypes>? _onSignInEnded;
    [NonSerialized] private IAuthenticationManager? _service;
    [NonSerialized] private bool _waitingForService;

    public PlatformTypes Platform => _platform;

    public bool IsSigned => _isSigned;

    /// <summary>True while the spinner shows: this platform's sign-in waits for its answer.</summary>
    public bool IsLoading => _loading is not null && _loading.ActiveSelf;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onClick ??= OnClick;
        _button?.OnClick.RemoveListener(_onClick);
        _button?.OnClick.AddListener(_onClick);
        Listen();
        UpdateState();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    public void SetPlatform(PlatformTypes platform)
    {
        _platform = platform;
        Listen();
        UpdateState();
    }

    public void UpdateState()
    {
        if (_platform == PlatformTypes.Antonymous)
        {
            GameObject.SetActive(false);
            return;
        }
        var service = _service ?? GameManager.Find<IAuthenticationManager>();
        _isSigned = service?.GetAvailableDatas().Exists(record => record.Platform == _platform && record.IsSignedIn) == true;
        if (_platformIcon is not null && SupportedPlatforms.TryGetValue(_platform, out var icon))
            _platformIcon.Sprite = GameManager.Find<IResourcesManager>()?.GetResource<Sprite>(icon);
        ShowMarks(!_isSigned && service?.IsSigningIn(_platform) == true);
        Localize();
        if (_isSigned) onSignedIn?.Invoke();
        else onSignedOut?.Invoke();
    }

    public void Localize()
    {
        if (_signText is not null) _signText.Content = LM.T(_isSigned ? SignOutKey : SignInKey);
    }

    private void OnClick()
    {
        var service = _service ?? GameManager.Find<IAuthenticationManager>();
        if (service is null) return;
        // A click while the answer is still coming would ask twice.
        if (service.IsSigningIn(_platform)) return;
        if (_isSigned) service.SignOut(_platform);
        else service.SignIn(_platform);
        if (service.IsSigningIn(_platform) && !_isSigned) ShowMarks(loading: true);
    }

    // The spinner takes the mark's place, clear of the caption.
    private void ShowMarks(bool loading)
    {
        _loading?.SetActive(loading);
        _signIn?.GameObject.SetActive(!_isSigned && !loading);
        _signOut?.GameObject.SetActive(_isSigned);
    }

    /// <summary>
    /// Follows the service from the first enabling or platform set on, and keeps following it while the
    /// panel hides the row: a row hidden before it was ever enabled (the player was signed in when the
    /// panel opened) still hears the sign-out that shows it again. A service that is not registered yet
    /// is followed from its registration (the sampler's panel is built before the start-up makes it).
    /// </summary>
    private void Listen()
    {
        var service = GameManager.Find<IAuthenticationManager>();
        if (service is null)
        {
            if (_waitingForService) return;
            _waitingForService = true;
            GameManager.GetController<IAuthenticationManager>(guaranteedAction: registered =>
            {
                _waitingForService = false;
                if (!IsAlive(this)) return;
                Subscribe(registered);
                UpdateState();
            });
            return;
        }
        if (!ReferenceEquals(service, _service)) Subscribe(service);
    }

    private void Subscribe(IAuthenticationManager service)
    {
        Unsubscribe();
        _onDataChanged ??= _ => UpdateState();
        _onSignInEnded ??= platform =>
        {
            if (platform == _platform) UpdateState();
        };
        _service = service;
        service.OnAuthDataChanged += _onDataChanged;
        service.OnSignInEnded += _onSignInEnded;
    }

    private void Unsubscribe()
    {
        if (_service is null) return;
        if (_onDataChanged is not null) _service.OnAuthDataChanged -= _onDataChanged;
        if (_onSignInEnded is not null) _service.OnSignInEnded -= _onSignInEnded;
        _service = null;
    }
}
