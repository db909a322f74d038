using Engine.Animation;
using Engine.Assets;
using Engine.UI;
using Tamber;
using Tamber.Helpers;
using Tamber.Helpers.Extensions;
using Tamber.Helpers.Resources;
using Tamber.Localization;
using Tamber.Preservation;

/// <summary>
/// Shows each user agreement the player has not accepted yet, one after another, with a link to its
/// full text, an accept and a decline button. Declining quits; accepting stamps and saves the answer,
/// so an agreement is asked once.
/// </summary>
public partial class AgreementManager : Singleton<AgreementManager>
{
    public const string AGREEMENT_RESOURCE_PATH = "Agreements";

    // The save service comes up with the start-up, which does not wait for the splash: the check
    // waits this long for it before it asks with what it has.
    private const float SAVE_SERVICE_WAIT = 3f;
    private const float SHOW_DELAY = 0.5f;
    private const float POLL_STEP = 0.1f;

    public GameObject? _wnd;
    public Animator? _wndAnimator;
    public Text? _name;
    public Text? _description;
    public Button? _descriptionButton;
    public Button? _accept;
    public Button? _declaine;

    /// <summary>The game's own window for the full text, where no browser starts.</summary>
    public AgreementFullText? _fullText;

    public static event Action? allAgreementAccepted;

    private PlayerAgreement _playerAgreement = new();
    private int _showTriggerHash;
    private int _hideTriggerHash;
    private bool _loaded;
    private Routine? _waiting;
    private Action? _link;
    private Action? _acceptCurrent;

    static AgreementManager() => EngineReset.Register(static () => allAgreementAccepted = null);

    public bool IsAllAgreementAccepted { get; private set; }

    /// <summary>The agreements in memory, saved and new, in showing order.</summary>
    public IReadOnlyList<AgreementData> Agreements => _playerAgreement.Agreements;

    /// <summary>The agreement whose window is up, or null.</summary>
    public AgreementData? Showing { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _showTriggerHash = Animator.StringToHash("Show");
        _hideTriggerHash = Animator.StringToHash("Hide");
    }

    protected override void Start()
    {
        _wnd?.SetActive(false);
        GameManager.GetController<IPreservationManager>(guaranteedAction: LoadRecords);
    }

    public void CheckAgreement()
    {
        StopRoutine(_waiting);
        _waiting = StartRoutine(WaitUserAgreement());
    }

    private void LoadRecords(IPreservationManager? save)
    {
        if (_loaded) return;
        _loaded = true;
        var saved = save?.Load<PlayerAgreement>(nameof(PlayerAgreement));
        if (saved is null)
        {
            saved = new PlayerAgreement();
            save?.Save(saved);
        }
        _playerAgreement = saved;
        var resources = GameManager.GetController<IResourcesManager>();
        var texts = resources is not null
            ? resources.GetAllResources<TextAsset>(AGREEMENT_RESOURCE_PATH)
            : World.Assets.LoadAll<TextAsset>(AGREEMENT_RESOURCE_PATH);
        for (var i = 0; i < texts.Count; i++)
        {
            var data = XMLSerializer.Deserialize<AgreementData>(texts[i].Text);
            if (data is null || Find(data.Id) is not null) continue;
            _playerAgreement.Agreements.Add(data);
        }
    }

    private AgreementData? Find(string id)
    {
        foreach (var agreement in _playerAgreement.Agreements)
        {
            if (string.Equals(agreement.Id, id, StringComparison.Ordinal)) return agreement;
        }
        return null;
    }

    private IEnumerator WaitUserAgreement()
    {
        var time = World.Time;
        var since = time.RealtimeSinceStartup;
        while (!_loaded && time.RealtimeSinceStartup - since < SAVE_SERVICE_WAIT) yield return null;
        if (!_loaded) LoadRecords(null);

        var poll = new WaitForSeconds(POLL_STEP);
        while (true)
        {
            var next = FirstOpen();
            if (next is null)
            {
                yield return null;
                _wndAnimator?.SetTrigger(_hideTriggerHash);
                Showing = null;
                allAgreementAccepted?.Invoke();
                IsAllAgreementAccepted = true;
                _waiting = null;
                yield break;
            }
            yield return new WaitForSeconds(SHOW_DELAY);
            ShowAgreementData(next);
            while (!next.IsAgreement) yield return poll;
        }
    }

    private AgreementData? FirstOpen()
    {
        foreach (var agreement in _playerAgreement.Agreements)
        {
            if (!agreement.IsAgreement) return agreement;
        }
        return null;
    }

    private void ShowAgreementData(AgreementData data)
    {
        Showing = data;
        _name.SetTextSafe(LM.T(data.AgreementName));
        _description.SetTextSafe(LM.T(data.AgreementDescription));
        // Only the shown agreement's handlers stay on the buttons, so accepting one never stamps another.
        if (_link is not null) _descriptionButton?.OnClick.RemoveListener(_link);
        if (_acceptCurrent is not null) _accept?.OnClick.RemoveListener(_acceptCurrent);
        _link = null;
        if (!string.IsNullOrEmpty(data.DescriptionUri))
        {
            var uri = ResolveDescriptionUri(data.DescriptionUri, Sessions.GameSession.Of(World).Options.ContentUrl ?? "");
            _link = () => ReadInFull(data, uri);
            _descriptionButton.AddOnButtonClickSafe(_link);
        }
        _declaine.AddOnButtonClickSafe(Decline);
        _acceptCurrent = () => Accept(data);
        _accept.AddOnButtonClickSafe(_acceptCurrent);
        _wnd?.SetActive(true);
        _wndAnimator?.SetTrigger(_showTriggerHash);
    }

    /// <summary>A link without a scheme names a full text on the content server (<paramref name="server"/>, empty when none), beside the packages.</summary>
    public static string ResolveDescriptionUri(string uri, string server)
    {
        if (uri.Contains(':', StringComparison.Ordinal) || server.Length == 0) return uri;
        return TB_Framework.MainLoader.JoinPath(server, uri.TrimStart('/'));
    }

    // The browser shows the text where one starts; where none does, the game shows it itself.
    private void ReadInFull(AgreementData data, string uri)
    {
        if (World.Application.OpenUrl(uri)) return;
        _fullText?.Show(LM.T(data.AgreementName), uri);
    }

    private void Decline() => World.Application.Quit();

    private void Accept(AgreementData data)
    {
        if (_link is not null) _descriptionButton?.OnClick.RemoveListener(_link);
        _link = null;
        data.IsAgreement = true;
        data.AgreementStamp = CTime.Stamp;
        _wndAnimator?.SetTrigger(_hideTriggerHash);
        // Without an animator to play the hiding, the window goes at once.
        if (_wndAnimator is null) _wnd?.SetActive(false);
        GameManager.GetController<IPreservationManager>()?.Save(_playerAgreement);
        Tamber.Statistics.StatisticsUpload.Refresh(_playerAgreement);
    }
}
