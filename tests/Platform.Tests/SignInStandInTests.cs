using Engine.Hosting;
using Platform.Auth;
using Platform.GameAccounts;

namespace Platform.Tests;

/// <summary>The local game services and authentication service: their settings and the users they keep.</summary>
public sealed class SignInStandInTests
{
    /// <summary>
    /// An empty or missing account gives "Player" without a problem, while surrounding spaces are
    /// trimmed. A bare number is not taken as an outcome: "1" with delay "-1" falls back to Ask and
    /// 0.5, and counts two problems.
    /// </summary>
    public static TheoryData<string?, string?, string?, AccountDialogOutcome, string, float, int> GamesSettings => new()
    {
        // outcome, account, delay -> outcome, account, delay, problems
        { null, null, null, AccountDialogOutcome.Ask, "Player", 0.5f, 0 },
        { "Success", " Ada ", "0", AccountDialogOutcome.Success, "Ada", 0f, 0 },
        { "cancel", "", "2.5", AccountDialogOutcome.Cancel, "Player", 2.5f, 0 },
        { "1", null, "-1", AccountDialogOutcome.Ask, "Player", 0.5f, 2 },
        { "later", null, "soon", AccountDialogOutcome.Ask, "Player", 0.5f, 2 },
    };

    [Theory]
    [MemberData(nameof(GamesSettings))]
    public void Game_services_settings_read_the_environment_and_name_what_they_ignore(string? outcome, string? account, string? delay,
        AccountDialogOutcome expectOutcome, string expectAccount, float expectDelay, int problemCount)
    {
        var env = new Dictionary<string, string?>
        {
            [GameAccountsSettings.OutcomeVariable] = outcome,
            [GameAccountsSettings.AccountVariable] = account,
            [GameAccountsSettings.DelayVariable] = delay,
        };
        var problems = new List<string>();
        // The lookup is passed in as a delegate, so the test neither reads nor changes the real
        // process environment, which parallel tests share.
        var s = GameAccountsSettings.FromEnvironment(name => env.GetValueOrDefault(name), problems);
        Assert.Equal((expectOutcome, expectAccount, expectDelay), (s.Outcome, s.Account, s.DelaySeconds));
        Assert.Equal(problemCount, problems.Count);
    }

    /// <summary>
    /// Words match whatever their case, as "AVAILABLE" shows. An unknown word falls back to the
    /// default and adds one problem, so the last row, wrong in all three, expects 3.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, true, true, 0.2f, 0)]
    [InlineData("missing", "failure", "0", false, false, 0f, 0)]
    [InlineData("AVAILABLE", "Success", "1", true, true, 1f, 0)]
    [InlineData("no", "maybe", "x", true, true, 0.2f, 3)]
    public void Authentication_settings_read_the_environment_and_name_what_they_ignore(string? dependencies, string? signIn, string? delay,
        bool expectAvailable, bool expectSucceeds, float expectDelay, int problemCount)
    {
        var env = new Dictionary<string, string?>
        {
            [AuthServiceSettings.DependenciesVariable] = dependencies,
            [AuthServiceSettings.SignInVariable] = signIn,
            [AuthServiceSettings.DelayVariable] = delay,
        };
        var problems = new List<string>();
        var s = AuthServiceSettings.FromEnvironment(name => env.GetValueOrDefault(name), problems);
        Assert.Equal((expectAvailable, expectSucceeds, expectDelay), (s.DependenciesAvailable, s.SignInSucceeds, s.DelaySeconds));
        Assert.Equal(problemCount, problems.Count);
    }

    /// <summary>
    /// Steps the host until the task completes, for at most 100 frames. Each frame is followed by a
    /// wait of up to 20 ms, since completion happens on a worker thread and may trail the step.
    /// GetResult rethrows the task's own exception rather than an AggregateException, which the
    /// Assert.Throws on AuthException relies on.
    /// </summary>
    private static T Answer<T>(HeadlessHost host, Task<T> task)
    {
        for (var i = 0; i < 100 && !task.IsCompleted; i++)
        {
            host.Step();
            SpinWait.SpinUntil(() => task.IsCompleted, 20);
        }
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// An answer completes its task on a worker thread; what the caller's continuation does there (hand the
    /// work back to the main thread) is done before the frame that answered ends, even when the thread is slow.
    /// </summary>
    [Fact]
    public void What_an_answer_hands_back_is_there_when_the_frame_that_answered_ends()
    {
        using var data = new TempDataFolder();
        using var host = new HeadlessHost(1);
        var auth = new LocalAuth(host.World, new AuthServiceSettings { DelaySeconds = 0.05f }, data.Combine("users.json"));
        var handedBack = false;
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // task, so its 300 ms delay holds up that worker and not some later one.
        _ = auth.SignInAnonymouslyAsync().ContinueWith(_ =>
        {
            // A busy machine: the worker thread takes its time before it hands the work back.
            SpinWait.SpinUntil(static () => false, 300);
            Volatile.Write(ref handedBack, true);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

        // The loop stops after the first frame that leaves no call pending; nothing may wait
        // between it and the assertions, or a late continuation would go unnoticed.
        var frames = 0;
        while (auth.PendingCalls > 0 && frames++ < 100) host.Step();

        Assert.True(Volatile.Read(ref handedBack), "the answer's continuation was still running when its frame ended");
        Assert.Equal(0, auth.AnswersInFlight);
    }

    [Fact]
    public void The_anonymous_user_and_an_account_user_keep_their_ids_in_a_new_instance_and_an_unreadable_file_is_kept_aside()
    {
        using var data = new TempDataFolder();
        using var host = new HeadlessHost();
        var file = data.Combine("auth/users.json");
        var settings = new AuthServiceSettings { DelaySeconds = 0f };
        var first = new LocalAuth(host.World, settings, file);
        var anonymous = Answer(host, first.SignInAnonymouslyAsync());
        var account = Answer(host, first.SignInWithCredentialAsync(AuthCredential.FromGameServices(LocalGameAccounts.ServerAuthCodePrefix + "Ada")));
        Assert.NotEqual(anonymous.UserId, account.UserId);
        // The code lacks the prefix the local game accounts put on theirs, so sign-in fails; the
        // assertions below show that the signed-in user survives this.
        Assert.Throws<AuthException>(() => Answer(host, first.SignInWithCredentialAsync(AuthCredential.FromGameServices("forged"))));

        var again = new LocalAuth(host.World, settings, file);
        // The last successful sign-in is restored from the file. ProviderIds is copied over from
        // the expected user because record equality would compare an ordinary collection by
        // reference; the other members decide the result.
        Assert.Equal(account, again.CurrentUser! with { ProviderIds = account.ProviderIds });
        Assert.Equal(anonymous.UserId, Answer(host, again.SignInAnonymouslyAsync()).UserId);
        Assert.Equal(account.UserId, Answer(host, again.SignInWithCredentialAsync(AuthCredential.FromGameServices(LocalGameAccounts.ServerAuthCodePrefix + "Ada"))).UserId);
        Assert.False(File.Exists(file + Engine.Storage.AtomicFile.TemporarySuffix));

        // From here the file is damaged: the new instance must start with no user, move the text
        // to a numbered copy and hand out a new anonymous id.
        File.WriteAllText(file, "{ not json");
        var fresh = new LocalAuth(host.World, settings, file);
        Assert.Null(fresh.CurrentUser);
        Assert.Equal("{ not json", File.ReadAllText(file + ".unreadable-1"));
        Assert.NotEqual(anonymous.UserId, Answer(host, fresh.SignInAnonymouslyAsync()).UserId);

        // Damaged once more: the copy kept the first time stays as it was.
        File.WriteAllText(file, "[ also not");
        Assert.Null(new LocalAuth(host.World, settings, file).CurrentUser);
        Assert.Equal("{ not json", File.ReadAllText(file + ".unreadable-1"));
        Assert.Equal("[ also not", File.ReadAllText(file + ".unreadable-2"));
    }
}
