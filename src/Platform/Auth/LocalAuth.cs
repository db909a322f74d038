using System.Security.Cryptography;
using Engine.Core;
using Engine.Objects;

namespace Platform.Auth;

/// <summary>
/// The local authentication service the sign-in talks to in place of a real one. Each call answers
/// with a task that completes a moment later on a worker thread, as a network service's would; the
/// work itself (users, the file) is done on the main thread by the service's own object.
/// </summary>
public sealed class LocalAuth
{
    public const string GameServicesProviderId = "gameservices.local";
    public const string GoogleProviderId = "google.local";

    private const string RefusedMessage = "The service refused the sign-in";

    private readonly World _world;
    private readonly AuthUserFile _file;
    private readonly List<Pending> _pending = new();
    private int _answersInFlight;
    private AuthUserFile.Content? _content;
    private AuthPump? _pump;

    private sealed record Pending(double Due, Func<object> Work, Action<object?, Exception?> Complete);

    /// <summary>
    /// The service of <paramref name="world"/>, keeping its users in <paramref name="filePath"/> (by
    /// default <c>auth/users.json</c> of the world's data folder).
    /// </summary>
    public LocalAuth(World world, AuthServiceSettings settings, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _file = new AuthUserFile(filePath ?? AuthUserFile.PathIn(world.DataFolder));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>How the service answers, fixed when it was made (tests may change it in the middle of a run).</summary>
    public AuthServiceSettings Settings { get; internal set; }

    /// <summary>The signed-in user, as kept across restarts, or null.</summary>
    public AuthUser? CurrentUser
    {
        get
        {
            var content = Content;
            return content.Current is { } id && Find(content, id) is { } user ? ToUser(user) : null;
        }
    }

    /// <summary>Where the users are kept.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>Calls whose answer is still to come.</summary>
    public int PendingCalls => _pending.Count;

    /// <summary>
    /// Answers handed to a worker thread whose task has not completed yet. A continuation that runs
    /// synchronously has run when this drops, so a stepped run can wait for it and stay repeatable.
    /// </summary>
    public int AnswersInFlight => Volatile.Read(ref _answersInFlight);

    /// <summary>Checks that the service can be used; answers on a worker thread, as a sign-in does.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        => Queue(() => Settings.DependenciesAvailable ? DependencyStatus.Available : DependencyStatus.UnavailableMissing);

    /// <summary>Signs in this device's anonymous user, made on the first call and the same ever after.</summary>
    public Task<AuthUser> SignInAnonymouslyAsync() => Queue(() =>
    {
        Refuse();
        var content = Content;
        var user = content.Anonymous is { } id ? Find(content, id) : null;
        if (user is null)
        {
            user = new AuthUserFile.StoredUser { Id = NewId(), Anonymous = true };
            content.Users.Add(user);
            content.Anonymous = user.Id;
        }
        content.Current = user.Id;
        Save();
        return ToUser(user);
    });

    /// <summary>Signs in the user of the credential's account, made on its first sign-in.</summary>
    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        return Queue(() =>
        {
            Refuse();
            var account = AccountOf(credential) ?? throw new AuthException("The credential is not valid");
            var content = Content;
            var user = content.Users.Find(u => u.Account == account && u.Providers.Contains(credential.Provider));
            if (user is null)
            {
                user = new AuthUserFile.StoredUser { Id = NewId(), Account = account, Providers = { credential.Provider } };
                content.Users.Add(user);
            }
            content.Current = user.Id;
            Save();
            return ToUser(user);
        });
    }

    /// <summary>Links the signed-in user with a provider; fails when nobody is signed in.</summary>
    public Task<LinkResult> LinkWithProviderAsync(string providerId) => Queue(() =>
    {
        Refuse();
        var content = Content;
        var user = content.Current is { } id ? Find(content, id) : null;
        if (user is null) throw new AuthException("No user is signed in");
        if (string.IsNullOrWhiteSpace(providerId)) throw new AuthException("No provider was given");
        if (!user.Providers.Contains(providerId)) user.Providers.Add(providerId);
        Save();
        return new LinkResult(ToUser(user));
    });

    public void SignOut()
    {
        var content = Content;
        if (content.Current is null) return;
        content.Current = null;
        Save();
    }

    /// <summary>
    /// The service object's frame step: do the calls that are due and hand their answers to a worker
    /// thread, then wait (briefly: the answers only complete their tasks) until those have run. What
    /// the answers hand back to the main thread is then always there by the same frame, however
    /// busy the machine, so a recorded play replays frame for frame.
    /// </summary>
    internal void Pump()
    {
        if (_pending.Count == 0) return;
        var handed = false;
        var now = Now;
        for (var i = 0; i < _pending.Count;)
        {
            var call = _pending[i];
            if (call.Due > now)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            object? result = null;
            Exception? failure = null;
            try
            {
                result = call.Work();
            }
            catch (Exception e) when (e is AuthException or IOException or UnauthorizedAccessException)
            {
                failure = e is AuthException ? e : new AuthException($"The service could not keep its users: {e.Message}");
            }
            Interlocked.Increment(ref _answersInFlight);
            handed = true;
            ThreadPool.QueueUserWorkItem(static state =>
            {
                try
                {
                    state.call.Complete(state.result, state.failure);
                }
                finally
                {
                    Interlocked.Decrement(ref state.service._answersInFlight);
                }
            }, (call, result, failure, service: this), preferLocal: false);
        }
        if (handed) WaitForAnswers(AnswerWait);
    }

    /// <summary>The longest a frame waits for the answers it handed out; a stalled thread pool only delays them to a later frame.</summary>
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(5);

    private Task<T> Queue<T>(Func<T> work)
    {
        EnsurePump();
        var source = new TaskCompletionSource<T>();
        _pending.Add(new Pending(Now + Settings.DelaySeconds, () => work()!, (result, failure) =>
        {
            if (failure is null) source.TrySetResult((T)result!);
            else source.TrySetException(failure);
        }));
        return source.Task;
    }

    private void Refuse()
    {
        if (!Settings.SignInSucceeds) throw new AuthException(RefusedMessage);
    }

    private AuthUserFile.Content Content
        => _content ??= _file.Read(message => _world.Log.Warning($"[{typeof(LocalAuth).FullName}] {message}"));

    private void Save() => _file.Write(Content);

    private static AuthUserFile.StoredUser? Find(AuthUserFile.Content content, string id) => content.Users.Find(u => u.Id == id);

    private static AuthUser ToUser(AuthUserFile.StoredUser user) => new(user.Id, user.Anonymous, user.Account, user.Providers.ToArray());

    private static string? AccountOf(AuthCredential credential)
    {
        const string prefix = GameAccounts.LocalGameAccounts.ServerAuthCodePrefix;
        if (credential.Provider != GameServicesProviderId || !credential.Code.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var account = credential.Code[prefix.Length..];
        return account.Length == 0 ? null : account;
    }

    // Ids name users across devices, so they come from the system's generator, not the game's seeded one (a replay must not shift).
    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(14));

    private double Now => _world.Time.RealtimeSinceStartupDouble;

    /// <summary>Waits (up to <paramref name="timeout"/>) until no answer is on a worker thread; a stepped run stays repeatable.</summary>
    public bool WaitForAnswers(TimeSpan timeout) => SpinWait.SpinUntil(() => AnswersInFlight == 0, timeout);

    private void EnsurePump()
    {
        if (EngineObject.IsAlive(_pump) && !_pump!.IsPendingDestroy) return;
        var go = new GameObject("LocalAuth");
        EngineObject.DontDestroyOnLoad(go);
        _pump = go.AddComponent<AuthPump>();
        _pump.Service = this;
    }
}
