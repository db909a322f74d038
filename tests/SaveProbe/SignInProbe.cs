using Engine.Hosting;
using Platform.GameAccounts;
using Tamber;
using Tamber.Authentication;
using Tamber.Helpers.Serialization;
using Tamber.Preservation;
using static Tamber.Authentication.Platforms;

/// <summary>
/// "signin-first": starts as the game does, waits for the anonymous user, signs in with the game
/// services (answered by itself) and prints both ids. "signin-next": starts again and prints who the
/// analytics user is, the records and whether the account dialog was ever shown.
/// </summary>
internal static class SignInProbe
{
    public static int Run(string dataFolder, string mode)
    {
        using var game = ProbeGame.Start(dataFolder, firstScene: null,
            options => options with { GameAccounts = new GameAccountsSettings { Outcome = AccountDialogOutcome.Success, DelaySeconds = 0f } });
        var host = game.Headless;
        IAuthenticationManager? service = null;
        GameManager.GetController<IAuthenticationManager>(guaranteedAction: s => service = s);
        new Engine.Objects.GameObject("start").AddComponent<GameInitializer>();
        var analytics = game.Analytics;
        if (!StepUntil(host, () => service is not null && analytics.UserId is not null)) return Fail("no user after the start-up");

        if (mode == "signin-first")
        {
            var anonymous = analytics.UserId;
            service!.SignIn(PlatformTypes.PlayGames);
            if (!StepUntil(host, () => !service.IsSigningIn(PlatformTypes.PlayGames) && analytics.UserId != anonymous)) return Fail("the sign-in never ended");
            Console.WriteLine($"anonymous={anonymous} user={analytics.UserId} records={Records()}");
            return 0;
        }

        // Time for an anonymous sign-in, were one asked for.
        host.Step(120);
        StepUntil(host, () => !service!.IsSigningIn(PlatformTypes.Antonymous));
        Console.WriteLine($"user={analytics.UserId} records={Records()} dialog={game.GameAccounts.Version}");
        return 0;
    }

    private static string Records() => BaseAuthenticationController.Describe(GameManager.Find<IPreservationManager>()?.Load<SerializedList<AuthData>>(""));

    private static bool StepUntil(HeadlessHost host, Func<bool> done)
    {
        for (var frame = 0; frame < 3000; frame++)
        {
            host.Step();
            if (done()) return true;
            // Answers come from worker threads.
            SpinWait.SpinUntil(done, 10);
        }
        return false;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }
}
