/*
 * Covers what the sign-in service stores, logs and reports to analytics, from the first start
 * through sign-in, linking, refusal and sign-out. Most tests call the manager, let Settle run
 * frames until the answers are in, then check the stored records, the controller's user, the log
 * lines or the analytics event. The stored record and the authentication user are separate, so one
 * can change while the other stays as it was. The last test drives the fake controller directly
 * and does not start the real service.
 */
using Platform.Analytics;
using Platform.Auth;
using Platform.GameAccounts;
using Tamber.Authentication;
using Tamber.Helpers.Serialization;
using static Tamber.Authentication.Platforms;

namespace Game.Tests.Services.Authentication;

/// <summary>The sign-in service through the real controller, the local services and the save store.</summary>
public sealed class SignInServiceTests
{
    /// <summary>
    /// The prefix of the controller's log lines. Assertions built on it compare the whole line, so
    /// rewording a log message breaks them.
    /// </summary>
    private const string Controller = "[Tamber.Authentication.AuthenticationController]";

    /// <summary>
    /// Nothing is stored yet, so the load logs NULL, and a PlayGames record is then saved unsigned
    /// with stamp 0. The anonymous sign-in adds no record of its own.
    /// </summary>
    [Fact]
    public void The_first_start_saves_one_game_services_record_and_signs_in_anonymously()
    {
        using var f = new SignInFixture();

        var record = Assert.Single(f.Stored());
        Assert.Equal((true, PlatformTypes.PlayGames, false, 0u), (record.IsEnable, record.Platform, record.IsSignedIn, record.SignInStamp));
        Assert.Contains($"{Controller} Load data: [NULL]", f.Lines("Load data"));
        Assert.Contains($"{Controller} Save data: [[PlayGames=False]]", f.Lines("Save data"));

        var user = f.Auth.CurrentUser!;
        Assert.True(user.IsAnonymous);
        Assert.Equal("Antonymous", f.SignUpMethod());
        // SignUpMethod has just logged a probe event, so LastEvent reads that one, logged after
        // the sign-in had settled.
        Assert.Equal(user.UserId, f.LastEvent().UserId);
        Assert.Equal(TimeSpan.FromMinutes(2), f.Analytics.SessionTimeout);
    }

    [Fact]
    public void A_stored_list_gets_the_missing_record_appended_and_keeps_one_of_another_platform()
    {
        // The service loads its records during Start, so the list has to be in the store before
        // that.
        using var f = new SignInFixture(start: false);
        var stored = new SerializedList<AuthData>();
        stored.Items.Add(new AuthData { Platform = PlatformTypes.Google, IsSignedIn = true, SignInStamp = 7 });
        f.Save.Save(stored);

        f.Start();

        // The stored record keeps its first place and its mark, and the missing PlayGames record
        // follows it.
        Assert.Equal(new[] { (PlatformTypes.Google, true), (PlatformTypes.PlayGames, false) }, f.Stored().Select(r => (r.Platform, r.IsSignedIn)));
        Assert.Contains($"{Controller} Load data: [[Google=True]]", f.Lines("Load data"));
        Assert.Contains($"{Controller} Save data: [[Google=True][PlayGames=False]]", f.Lines("Save data"));
    }

    [Fact]
    public void A_game_services_sign_in_marks_the_record_and_makes_the_account_user_the_analytics_user()
    {
        using var f = new SignInFixture();
        // Kept to show below that the account sign-in switches to a different user instead of
        // keeping the anonymous one.
        var anonymous = f.Auth.CurrentUser!.UserId;

        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Settle();

        var record = Assert.Single(f.Stored());
        Assert.True(record.IsSignedIn);
        Assert.NotEqual(0u, record.SignInStamp);
        Assert.Contains($"{Controller} Save data: [[PlayGames=True]]", f.Lines("Save data"));
        var user = f.Controller.firebaseUser!;
        Assert.Equal(("Player", false), (user.AccountName, user.IsAnonymous));
        Assert.NotEqual(anonymous, user.UserId);
        Assert.Equal("PlayGames", f.SignUpMethod());
        Assert.Equal(user.UserId, f.LastEvent().UserId);

        // Marked signed in: asking again does nothing at all.
        var lines = f.Log.Lines.Count;
        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Settle();
        Assert.Equal(AccountDialogState.Hidden, f.Games.DialogState);
        Assert.Equal(lines, f.Log.Lines.Count);

        // No Settle follows, because the record and the game services both have to change within
        // the call.
        f.Manager.SignOut(PlatformTypes.PlayGames);
        Assert.False(Assert.Single(f.Stored()).IsSignedIn);
        Assert.False(f.Games.IsAuthenticated);
    }

    public static TheoryData<AccountDialogOutcome, bool, bool> Failures => new()
    {
        // the game services' answer, the authentication service accepts, the record is marked afterwards
        { AccountDialogOutcome.Cancel, true, false },
        { AccountDialogOutcome.Failure, true, false },
        // The credential refused: the record stays marked, the user stays who it was.
        { AccountDialogOutcome.Success, false, true },
    };

    /// <summary>
    /// The record follows the game services' answer, while the user follows the authentication
    /// service. Success with a refused credential therefore marks the record but keeps the
    /// anonymous user's id; Cancel and Failure change neither.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_refused_sign_in_changes_neither_the_user_nor_more_than_the_record(AccountDialogOutcome answer, bool accepts, bool marked)
    {
        using var f = new SignInFixture(games: new GameAccountsSettings { Outcome = answer, DelaySeconds = 0.1f });
        var before = f.Auth.CurrentUser!.UserId;
        // Changed only after the fixture has started, so the anonymous sign-in still succeeds and
        // leaves a user to compare with.
        f.Auth.Settings = f.Auth.Settings with { SignInSucceeds = accepts };

        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Settle();

        Assert.Equal(marked, Assert.Single(f.Stored()).IsSignedIn);
        Assert.Equal(before, f.Controller.firebaseUser!.UserId);
        // Logs a new event, so the id is the one analytics uses after the attempt.
        Assert.Equal(before, f.LastEventUserId());
        Assert.False(f.Controller.IsSigningIn(PlatformTypes.PlayGames));
    }

    /// <summary>
    /// The failed check leaves authFirebase null and no load of the records is logged. A Google
    /// request needs a user to link to and is turned away, while PlayGames goes through the game
    /// services and still ends with one marked record.
    /// </summary>
    [Fact]
    public void With_the_dependency_check_failing_nothing_of_the_service_is_used_and_the_game_services_still_mark()
    {
        using var f = new SignInFixture(auth: new AuthServiceSettings { DependenciesAvailable = false, DelaySeconds = 0.1f });

        Assert.Contains($"{Controller} Could not resolve all Firebase dependencies: UnavailableMissing", f.Log.Errors);
        Assert.Null(f.Controller.authFirebase);
        Assert.Null(f.Auth.CurrentUser);
        Assert.Null(f.Analytics.UserId);
        Assert.DoesNotContain(f.Log.Lines, l => l.Text.Contains("Load data"));

        f.Manager.SignIn(PlatformTypes.Google);
        f.Settle();
        Assert.Contains($"{Controller} Login with user before linking.", f.Lines("linking"));

        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Settle();
        Assert.True(Assert.Single(f.Stored()).IsSignedIn);
    }

    [Fact]
    public void Linking_needs_a_user_and_then_adds_the_provider_to_it()
    {
        using var f = new SignInFixture();
        var user = f.Auth.CurrentUser!.UserId;

        // Signing out leaves no current user, so the Google request that follows has nothing to
        // link to.
        f.Manager.SignOut(PlatformTypes.Antonymous);
        f.Manager.SignIn(PlatformTypes.Google);
        f.Settle();
        Assert.Single(f.Lines("Login with user before linking."));
        // The refused request must not stay pending, since Google is asked again below and could
        // then be turned away as already waiting.
        Assert.False(f.Controller.IsSigningIn(PlatformTypes.Google));

        f.Manager.SignIn(PlatformTypes.Antonymous);
        f.Settle();
        f.Manager.SignIn(PlatformTypes.Google);
        f.Settle();
        // The same id as at the start: signing in again brought back the same user, and linking
        // adds a provider to it without replacing it.
        Assert.Equal(user, f.Controller.firebaseUser!.UserId);
        Assert.Contains(LocalAuth.GoogleProviderId, f.Auth.CurrentUser!.ProviderIds);
        Assert.Equal("Google", f.SignUpMethod());

        f.Auth.Settings = f.Auth.Settings with { SignInSucceeds = false };
        // Google is already linked by now, yet the request still reaches the service, as the
        // logged refusal shows.
        f.Manager.SignIn(PlatformTypes.Google);
        f.Settle();
        Assert.Contains($"{Controller} LinkWithProvider - Exception: [The service refused the sign-in]", f.Lines("LinkWithProvider"));
    }

    [Fact]
    public void Every_answer_is_handled_on_the_main_thread()
    {
        using var f = new SignInFixture();
        // Settle steps the frames from this thread, so this is the thread the handlers must run
        // on.
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Subscribed after the fixture has settled, so events from the start are not counted.
        f.Manager.OnSignInEnded += _ => threads.Add(Environment.CurrentManagedThreadId);
        f.Manager.OnAuthDataChanged += _ => threads.Add(Environment.CurrentManagedThreadId);

        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Settle();
        f.Manager.SignOut(PlatformTypes.Antonymous);
        f.Manager.SignIn(PlatformTypes.Antonymous);
        f.Settle();

        // Marked, credential signed in, sign-out saved, anonymous signed in.
        Assert.True(threads.Count >= 4, string.Join(",", threads));
        Assert.All(threads, id => Assert.Equal(main, id));
    }

    [Fact]
    public void A_second_request_while_one_waits_neither_asks_twice_nor_signs_in_twice()
    {
        // Ask keeps the dialog open until Answer is called, which leaves room for a second request
        // while the first one waits.
        using var f = new SignInFixture(games: new GameAccountsSettings { Outcome = AccountDialogOutcome.Ask, DelaySeconds = 0.1f });

        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Host.Step(3);
        f.Manager.SignIn(PlatformTypes.PlayGames);
        f.Host.Step(3);
        Assert.Equal(AccountDialogState.Asking, f.Games.DialogState);
        Assert.Single(f.Lines("is already waiting for its answer"));

        // Set while the dialog is already up: the account is the one named when the answer is
        // given.
        f.Games.DialogAccount = "Second";
        Assert.True(f.Games.Answer(signIn: true));
        f.Settle();

        Assert.Single(f.Lines("Save data: [[PlayGames=True]]"));
        Assert.Equal("Second", f.Controller.firebaseUser!.AccountName);
    }

    /// <summary>
    /// The fake does not skip a record that is already marked, so two PlayGames sign-ins save
    /// twice. Google has no record in its list, so that sign-in changes nothing but still saves:
    /// four calls, four saves.
    /// </summary>
    [Fact]
    public void The_fake_controller_only_marks_the_records_and_saves_each_time()
    {
        using var f = new SignInFixture(start: false);
        // Needs no Settle, because the fake marks and saves within each call.
        var fake = new FakeAuthenticationController(f.Host.World);
        var saves = new List<string>();
        fake.OnAuthDataChanged += records => saves.Add(BaseAuthenticationController.Describe(fake.AuthData));

        fake.SignIn(PlatformTypes.PlayGames);
        fake.SignIn(PlatformTypes.PlayGames);
        fake.SignOut(PlatformTypes.PlayGames);
        fake.SignIn(PlatformTypes.Google);

        Assert.Equal(new[] { "[PlayGames=True]", "[PlayGames=True]", "[PlayGames=False]", "[PlayGames=False]" }, saves);
        Assert.Equal("[FakeAuthenticationController] Load data: [NULL]", f.Lines("Load data").Single().Replace("Tamber.Authentication.", ""));
        Assert.False(Assert.Single(f.Stored()).IsSignedIn);
        Assert.Null(f.Analytics.UserId);
    }
}
