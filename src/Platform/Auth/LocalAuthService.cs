using Engine.Core;

namespace Platform.Auth;

/// <summary>The entry points of the local authentication service: the dependency check and the default instance.</summary>
public static class LocalAuthService
{
    private static LocalAuth? s_default;

    static LocalAuthService() => EngineReset.Register(static () => s_default = null);

    /// <summary>The instance of the process, keeping its users in the data folder; settings from the environment at first use.</summary>
    public static LocalAuth DefaultInstance
    {
        get
        {
            if (s_default is not null) return s_default;
            var problems = new List<string>();
            s_default = new LocalAuth(new AuthUserFile(AuthUserFile.DefaultPath), AuthServiceSettings.FromEnvironment(problems));
            for (var i = 0; i < problems.Count; i++) World.Current?.Log.Warning($"[{typeof(LocalAuthService).FullName}] {problems[i]}");
            return s_default;
        }
    }

    /// <summary>The default instance's answers still on a worker thread; 0 while there is no default instance.</summary>
    public static int AnswersInFlight => s_default?.AnswersInFlight ?? 0;

    /// <summary>Waits (up to <paramref name="timeout"/>) until <paramref name="instance"/> (or the default one) has no answer on a worker thread.</summary>
    public static bool WaitForAnswers(TimeSpan timeout, LocalAuth? instance = null)
    {
        var service = instance ?? s_default;
        return service is null || SpinWait.SpinUntil(() => service.AnswersInFlight == 0, timeout);
    }

    /// <summary>An instance on a file of its own (tests).</summary>
    public static LocalAuth Create(string filePath, AuthServiceSettings settings) => new(new AuthUserFile(filePath), settings);

    /// <summary>Checks that the service can be used; answers on a worker thread, as a sign-in does.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync(LocalAuth? instance = null)
    {
        var service = instance ?? DefaultInstance;
        return service.CheckDependenciesAsync();
    }
}
