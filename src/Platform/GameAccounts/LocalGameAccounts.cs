using Engine.Core;
using Engine.Objects;

namespace Platform.GameAccounts;

/// <summary>
/// The local game-services client the sign-in talks to in place of a real one. Authenticating shows
/// an account dialog in the window (an account name, Sign in, Cancel); the callback comes on the main
/// thread from the client's own object, never inside the call. After a success the client hands out
/// a server auth code for the account, which the local authentication service accepts.
/// </summary>
public static class LocalGameAccounts
{
    /// <summary>The start of every server auth code this client hands out.</summary>
    public const string ServerAuthCodePrefix = "local-games:";

    public const string CancelledMessage = "Cancelled";
    public const string FailedMessage = "Sign-in failed";
    public const string NotActivatedMessage = "The client is not activated";
    public const string BusyMessage = "A sign-in is already in progress";

    private static State s_state = new();

    static LocalGameAccounts() => EngineReset.Register(static () => s_state = new State());

    private sealed class State
    {
        public GameAccountsSettings? Settings;
        public GameAccountsConfiguration? Configuration;
        public bool Activated;
        public string? Account;
        public AccountDialogState Dialog;
        public string DialogAccount = "";
        public Action<bool, string>? Callback;
        public readonly List<(Action<bool, string> Callback, string Message)> Refusals = new();
        public bool AnswerSuccess;
        public string AnswerMessage = "";
        public double Due;
        public int Version;
        public GameAccountsPump? Pump;
    }

    /// <summary>The behaviour in use; read from the environment at first use.</summary>
    public static GameAccountsSettings Settings
    {
        get
        {
            if (s_state.Settings is not null) return s_state.Settings;
            var problems = new List<string>();
            s_state.Settings = GameAccountsSettings.FromEnvironment(problems);
            for (var i = 0; i < problems.Count; i++) World.Current?.Log.Warning($"[{typeof(LocalGameAccounts).FullName}] {problems[i]}");
            return s_state.Settings;
        }
        set => s_state.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static GameAccountsConfiguration? Configuration => s_state.Configuration;

    public static bool IsActivated => s_state.Activated;

    public static bool IsAuthenticated => s_state.Account is not null;

    /// <summary>The signed-in account's name, or null.</summary>
    public static string? Account => s_state.Account;

    public static AccountDialogState DialogState => s_state.Dialog;

    /// <summary>The name the dialog will sign in with; the dialog's field writes it.</summary>
    public static string DialogAccount
    {
        get => s_state.DialogAccount;
        set => s_state.DialogAccount = value ?? "";
    }

    /// <summary>Grows with every change the dialog draws differently.</summary>
    public static int Version => s_state.Version;

    /// <summary>Sets the client up for the game.</summary>
    public static void InitializeInstance(GameAccountsConfiguration configuration)
        => s_state.Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>Makes the set-up client the one the social interface uses.</summary>
    public static void Activate()
    {
        if (s_state.Configuration is null) throw new InvalidOperationException("Initialise the client before activating it");
        s_state.Activated = true;
    }

    /// <summary>
    /// Authenticates the local player: shows the account dialog (or answers by itself as the
    /// settings say) and calls <paramref name="callback"/> once with (success, message).
    /// </summary>
    public static void Authenticate(Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = s_state;
        EnsurePump();
        if (!s.Activated || s.Dialog != AccountDialogState.Hidden)
        {
            // Refused, but still answered from the client's object, as every answer is.
            s.Refusals.Add((callback, s.Activated ? BusyMessage : NotActivatedMessage));
            return;
        }
        s.Callback = callback;
        s.DialogAccount = Settings.Account;
        s.Dialog = AccountDialogState.Asking;
        s.Version++;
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
    public static bool Answer(bool signIn)
    {
        var s = s_state;
        if (s.Dialog != AccountDialogState.Asking) return false;
        var name = s.DialogAccount.Trim();
        if (signIn && name.Length == 0) return false;
        var fails = Settings.Outcome == AccountDialogOutcome.Failure;
        s.AnswerSuccess = signIn && !fails;
        s.AnswerMessage = !signIn ? CancelledMessage : fails ? FailedMessage : "";
        s.DialogAccount = name;
        s.Dialog = AccountDialogState.Working;
        s.Due = Now + Settings.DelaySeconds;
        s.Version++;
        return true;
    }

    /// <summary>A one-time code for the signed-in account, or null when nobody is signed in.</summary>
    public static string? GetServerAuthCode()
        => s_state.Account is { } account && s_state.Configuration?.RequestServerAuthCode == true ? ServerAuthCodePrefix + account : null;

    public static void SignOut()
    {
        s_state.Account = null;
        s_state.Version++;
    }

    private static double Now => World.Require().Time.RealtimeSinceStartupDouble;

    /// <summary>The client object's frame step: deliver what is due.</summary>
    internal static void Pump()
    {
        var s = s_state;
        if (s.Refusals.Count > 0)
        {
            var refusals = s.Refusals.ToArray();
            s.Refusals.Clear();
            foreach (var (callback, message) in refusals) callback(false, message);
        }
        if (s.Dialog != AccountDialogState.Working || Now < s.Due) return;
        var done = s.Callback;
        s.Callback = null;
        s.Dialog = AccountDialogState.Hidden;
        if (s.AnswerSuccess) s.Account = s.DialogAccount;
        s.Version++;
        done?.Invoke(s.AnswerSuccess, s.AnswerMessage);
    }

    private static void EnsurePump()
    {
        var s = s_state;
        if (EngineObject.IsAlive(s.Pump) && !s.Pump!.IsPendingDestroy) return;
        var go = new GameObject("LocalGameAccounts");
        EngineObject.DontDestroyOnLoad(go);
        s.Pump = go.AddComponent<GameAccountsPump>();
        var view = new GameObject("AccountDialog");
        view.Transform.SetParent(go.Transform, worldPositionStays: false);
        view.AddComponent<AccountDialog>();
    }
}
