using Platform.Analytics;
using Platform.Auth;
using Platform.GameAccounts;
using Tamber.Helpers;
using static Tamber.Authentication.Platforms;

namespace Tamber.Authentication;

/// <summary>
/// The controller that talks to the game services and the authentication service. Every answer of
/// theirs is handed back to the main thread before it touches a record, the user or analytics, and a
/// platform whose sign-in is still waiting is not asked to sign in again.
/// </summary>
public class AuthenticationController : BaseAuthenticationController
{
    private static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(2);

    /// <summary>The signed-in user of the authentication service, or null.</summary>
    public AuthUser? firebaseUser;

    /// <summary>The authentication service, null until its dependency check passed.</summary>
    public LocalAuth? authFirebase;

    private readonly LocalAuth _defaultInstance;
    private readonly LocalGameAccounts _games;
    private readonly AnalyticsClient _analytics;
    private readonly MainThreadQueue _mainThread;
    /// <summary>
    /// A platform is in here from its request until its final answer, whether that is success or
    /// failure; a path that forgot to remove it would block further sign-ins with that platform.
    /// </summary>
    private readonly HashSet<PlatformTypes> _signingIn = new();
    private int _answersAwaited;

    /// <summary>The controller on the services of <paramref name="world"/>'s game.</summary>
    public AuthenticationController(World world)
        : this(world, world.Services.Get<LocalAuth>(), world.Services.Get<LocalGameAccounts>(), world.Services.Get<AnalyticsClient>())
    {
    }

    /// <summary>The controller on given services (tests keep their users and events in folders of their own).</summary>
    public AuthenticationController(World world, LocalAuth service, LocalGameAccounts games, AnalyticsClient analytics)
        : base(world)
    {
        _defaultInstance = service ?? throw new ArgumentNullException(nameof(service));
        _games = games ?? throw new ArgumentNullException(nameof(games));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _mainThread = MainThreadQueue.Shared;
        games.InitializeInstance(new GameAccountsConfiguration(RequestServerAuthCode: true, ForceRefresh: false));
        games.Activate();
        service.CheckAndFixDependenciesAsync().ContinueWith(OnMainThread<DependencyStatus>(OnDependenciesChecked), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public override bool IsSigningIn(PlatformTypes platform) => _signingIn.Contains(platform);

    /// <summary>True while a call to either service has not been answered on the main thread yet.</summary>
    public bool IsWaitingForAnswer => _answersAwaited > 0;

    public override void SignIn(PlatformTypes platform)
    {
        if (RecordOf(platform) is { IsSignedIn: true }) return;
        if (_signingIn.Contains(platform))
        {
            World.Log.Info($"[{Name}] A sign-in with [{platform}] is already waiting for its answer");
            return;
        }
        switch (platform)
        {
            case PlatformTypes.Antonymous:
                if (authFirebase is null) return;
                _signingIn.Add(platform);
                authFirebase.SignInAnonymouslyAsync().ContinueWith(OnMainThread<AuthUser>(task => OnAnonymousSignedIn(task)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                break;
            case PlatformTypes.PlayGames:
                _signingIn.Add(platform);
                _answersAwaited++;
                _games.Authenticate((success, _) => _mainThread.Post(() =>
                {
                    _answersAwaited--;
                    OnGameServicesAnswered(success);
                }));
                break;
            case PlatformTypes.Google:
                LinkWithProvider(LocalAuth.GoogleProviderId, platform);
                break;
        }
    }

    public override void SignOut(PlatformTypes platform)
    {
        switch (platform)
        {
            case PlatformTypes.Antonymous:
            case PlatformTypes.Google:
                authFirebase?.SignOut();
                break;
            case PlatformTypes.PlayGames:
                if (_games.IsActivated) _games.SignOut();
                break;
            default:
                return;
        }
        if (RecordOf(platform) is { } record) record.IsSignedIn = false;
        SetSignUpMethod(platform);
        SaveData();
    }

    private void OnDependenciesChecked(Task<DependencyStatus> task)
    {
        var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableMissing;
        if (status != DependencyStatus.Available)
        {
            World.Log.Error($"[{Name}] Could not resolve all Firebase dependencies: {status}");
            return;
        }
        authFirebase = _defaultInstance;
        _analytics.SetAnalyticsCollectionEnabled(true);
        _analytics.SetSessionTimeoutDuration(SessionTimeout);
        CheckSignedInPlatforms();
    }

    /// <summary>
    /// The start-up check: the user the service kept from the last run is the analytics user at once;
    /// with no platform marked signed in (or no kept user) the player is signed in anonymously.
    /// </summary>
    private void CheckSignedInPlatforms()
    {
        LoadData();
        if (authFirebase?.CurrentUser is { } kept) KeepUser(kept);
        // Looks at enabled records only. Anonymous success never marks its record, so a player
        // with just an anonymous user reaches SignIn again on the next start.
        var anySignedIn = GetAvailableDatas().Exists(static record => record.IsSignedIn);
        if (!anySignedIn || firebaseUser is null) SignIn(PlatformTypes.Antonymous);
    }

    private void OnAnonymousSignedIn(Task<AuthUser> task)
    {
        _signingIn.Remove(PlatformTypes.Antonymous);
        if (task.IsCompletedSuccessfully)
        {
            KeepUser(task.Result);
            SetSignUpMethod(PlatformTypes.Antonymous);
        }
        else
        {
            World.Log.Warning($"[{Name}] Anonymous sign-in failed: [{Cause(task)}]");
        }
        RaiseSignInEnded(PlatformTypes.Antonymous);
    }

    private void OnGameServicesAnswered(bool success)
    {
        if (!success)
        {
            _signingIn.Remove(PlatformTypes.PlayGames);
            RaiseSignInEnded(PlatformTypes.PlayGames);
            return;
        }
        SuccessSignedIn(PlatformTypes.PlayGames);
        var code = _games.GetServerAuthCode() ?? "";
        _defaultInstance.SignInWithCredentialAsync(AuthCredential.FromGameServices(code))
            .ContinueWith(OnMainThread<AuthUser>(OnCredentialSignedIn), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnCredentialSignedIn(Task<AuthUser> task)
    {
        _signingIn.Remove(PlatformTypes.PlayGames);
        if (task.IsCompletedSuccessfully) KeepUser(task.Result);
        else World.Log.Warning($"[{Name}] Sign-in with the [{PlatformTypes.PlayGames}] credential failed: [{Cause(task)}]");
        RaiseSignInEnded(PlatformTypes.PlayGames);
    }

    private void LinkWithProvider(string providerId, PlatformTypes platform)
    {
        if (authFirebase?.CurrentUser is null)
        {
            World.Log.Info($"[{Name}] Login with user before linking.");
            return;
        }
        _signingIn.Add(platform);
        authFirebase.LinkWithProviderAsync(providerId).ContinueWith(OnMainThread<LinkResult>(task =>
        {
            _signingIn.Remove(platform);
            if (task.IsCompletedSuccessfully)
            {
                SuccessSignedIn(platform);
                KeepUser(task.Result.User);
            }
            else
            {
                World.Log.Warning($"[{Name}] LinkWithProvider - Exception: [{Cause(task)}]");
            }
            RaiseSignInEnded(platform);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void SuccessSignedIn(PlatformTypes platform)
    {
        // Changes the record in memory first; SaveData below then stores it and notifies listeners
        // with the new state.
        if (RecordOf(platform) is { } record)
        {
            record.IsSignedIn = true;
            record.SignInStamp = CTime.Stamp;
        }
        SetSignUpMethod(platform);
        SaveData();
    }

    private void KeepUser(AuthUser user)
    {
        firebaseUser = user;
        _analytics.SetUserId(user.UserId);
    }

    private void SetSignUpMethod(PlatformTypes platform) => _analytics.SetUserProperty(AnalyticsClient.SignUpMethodProperty, platform.ToString());

    // The services answer on worker threads; what the answer does runs in a frame step of the main thread.
    private Action<Task<T>> OnMainThread<T>(Action<Task<T>> handler)
    {
        // Counts up when the wrapper is built, not when the answer arrives: with two calls open
        // the count is 2, and each handler's turn on the main thread takes one off, just before
        // the handler runs.
        _answersAwaited++;
        return task => _mainThread.Post(() =>
        {
            _answersAwaited--;
            handler(task);
        });
    }

    /// <summary>
    /// A faulted task wraps its error in an AggregateException, so the inner message is the useful
    /// one; a cancelled task has no exception and is named by its state.
    /// </summary>
    private static string Cause(Task task) => task.Exception?.InnerException?.Message ?? (task.IsCanceled ? "cancelled" : "unknown");
}
