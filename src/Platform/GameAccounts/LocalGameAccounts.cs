using Engine.Core;
using Engine.Objects;

namespace Platform.GameAccounts;

/// <summary>
/// The local game-services client the sign-in talks to in place of a real one. Authenticating shows
/// an account dialog in the window (an account name, Sign in, Cancel); the callback comes on the main
/// thread from the client's own object, never inside the call. After a success the client hands out
/// a server auth code for the account, which the local authentication service accepts.
/// </summary>
public sealed class LocalGameAccounts
{
    /// <summary>The start of every server auth code this client hands out.</summary>
    public const string ServerAuthCodePrefix = "local-games:";

    public const string CancelledMessage = "Cancelled";
    public const string FailedMessage = "Sign-in failed";
    public const string NotActivatedMessage = "The client is not activated";
    public const string BusyMessage = "A sign-in is already in progress";

    private readonly World _world;
    private readonly List<(Action<bool, string> Callback, string Message)> _refusals = new();
    private Action<bool, string>? _callback;
    private bool _answerSuccess;
    private string _answerMessage = "";
    private double _due;
    private GameAccountsPump? _pump;
    private string _dialogAccount = "";

    /// <param name="world">the world whose frames deliver the answers and whose screen shows the dialog</param>
    /// <param name="settings">how the dialog answers</param>
    /// <param name="translate">turns the dialog's texts (English, as written) into the player's language; null shows them as written</param>
    public LocalGameAccounts(World world, GameAccountsSettings settings, Func<string, string>? translate = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Translate = translate ?? (static text => text);
    }

    /// <summary>The behaviour in use, fixed when the client was made.</summary>
    public GameAccountsSettings Settings { get; }

    internal Func<string, string> Translate { get; }

    public GameAccountsConfiguration? Configuration { get; private set; }

    public bool IsActivated { get; private set; }

    public bool IsAuthenticated => Account is not null;

    /// <summary>The signed-in account's name, or null.</summary>
    public string? Account { get; private set; }

    public AccountDialogState DialogState { get; private set; }

    /// <summary>The name the dialog will sign in with; the dialog's field writes it.</summary>
    public string DialogAccount
    {
        get => _dialogAccount;
        set => _dialogAccount = value ?? "";
    }

    /// <summary>Grows with every change the dialog draws differently.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the client up for the game.</summary>
    public void InitializeInstance(GameAccountsConfiguration configuration)
        => Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>Makes the set-up client the one the social interface uses.</summary>
    public void Activate()
    {
        if (Configuration is null) throw new InvalidOperationException("Initialise the client before activating it");
        IsActivated = true;
    }

    /// <summary>
    /// Authenticates the local player: shows the account dialog (or answers by itself as the
    /// settings say) and calls <paramref name="callback"/> once with (success, message).
    /// </summary>
    public void Authenticate(Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsurePump();
        if (!IsActivated || DialogState != AccountDialogState.Hidden)
        {
            // Refused, but still answered from the client's object, as every answer is.
            _refusals.Add((callback, IsActivated ? BusyMessage : NotActivatedMessage));
            return;
        }
        _callback = callback;
        _dialogAccount = Settings.Account;
        DialogState = AccountDialogState.Asking;
        Version++;
        switch (Settings.Outcome)
        {
            case AccountDialogOutcome.Success:
            case AccountDialogOutcome.Failure:
                Answer(signIn: true);
                break;
            case AccountDialogOutcome.Cancel:
                Answer(signIn: false);
                break;
        }
    }

    /// <summary>What the dialog's buttons do: Sign in with <see cref="DialogAccount"/>, or Cancel. An empty name does not sign in.</summary>
    public bool Answer(bool signIn)
    {
        if (DialogState != AccountDialogState.Asking) return false;
        var name = _dialogAccount.Trim();
        if (signIn && name.Length == 0) return false;
        var fails = Settings.Outcome == AccountDialogOutcome.Failure;
        _answerSuccess = signIn && !fails;
        _answerMessage = !signIn ? CancelledMessage : fails ? FailedMessage : "";
        _dialogAccount = name;
        DialogState = AccountDialogState.Working;
        _due = Now + Settings.DelaySeconds;
        Version++;
        return true;
    }

    /// <summary>A one-time code for the signed-in account, or null when nobody is signed in.</summary>
    public string? GetServerAuthCode()
        => Account is { } account && Configuration?.RequestServerAuthCode == true ? ServerAuthCodePrefix + account : null;

    public void SignOut()
    {
        Account = null;
        Version++;
    }

    private double Now => _world.Time.RealtimeSinceStartupDouble;

    /// <summary>The client object's frame step: deliver what is due.</summary>
    internal void Pump()
    {
        if (_refusals.Count > 0)
        {
            var refusals = _refusals.ToArray();
            _refusals.Clear();
            foreach (var (callback, message) in refusals) callback(false, message);
        }
        if (DialogState != AccountDialogState.Working || Now < _due) return;
        var done = _callback;
        _callback = null;
        DialogState = AccountDialogState.Hidden;
        if (_answerSuccess) Account = _dialogAccount;
        Version++;
        done?.Invoke(_answerSuccess, _answerMessage);
    }

    private void EnsurePump()
    {
        if (EngineObject.IsAlive(_pump) && !_pump!.IsPendingDestroy) return;
        var go = new GameObject("LocalGameAccounts");
        EngineObject.DontDestroyOnLoad(go);
        _pump = go.AddComponent<GameAccountsPump>();
        _pump.Client = this;
        var view = new GameObject("AccountDialog");
        view.Transform.SetParent(go.Transform, worldPositionStays: false);
        view.AddComponent<AccountDialog>().Client = this;
    }
}
