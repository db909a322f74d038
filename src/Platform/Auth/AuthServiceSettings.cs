using System.Globalization;

namespace Platform.Auth;

/// <summary>
/// How the local authentication service behaves. Tests set these directly; a player sets the
/// environment variables below to try a missing service, failing sign-ins and slow answers.
/// </summary>
public sealed record AuthServiceSettings
{
    public const string DependenciesVariable = "ROTFALL_AUTH_DEPENDENCIES";
    public const string SignInVariable = "ROTFALL_AUTH_SIGNIN";
    public const string DelayVariable = "ROTFALL_AUTH_DELAY";

    /// <summary>False: the dependency check answers <see cref="DependencyStatus.UnavailableMissing"/>.</summary>
    public bool DependenciesAvailable { get; init; } = true;

    /// <summary>False: every sign-in and link fails.</summary>
    public bool SignInSucceeds { get; init; } = true;

    /// <summary>Real seconds from a call to its answer.</summary>
    public float DelaySeconds { get; init; } = 0.2f;

    public static AuthServiceSettings FromEnvironment(Func<string, string?> read, List<string>? problems = null)
    {
        var s = new AuthServiceSettings();
        return s with
        {
            DependenciesAvailable = Choice(read, DependenciesVariable, "available", "missing", s.DependenciesAvailable, problems),
            SignInSucceeds = Choice(read, SignInVariable, "success", "failure", s.SignInSucceeds, problems),
            DelaySeconds = Seconds(read, DelayVariable, s.DelaySeconds, problems),
        };
    }

    private static bool Choice(Func<string, string?> read, string name, string yes, string no, bool fallback, List<string>? problems)
    {
        var text = read(name)?.Trim();
        if (string.IsNullOrEmpty(text)) return fallback;
        if (text.Equals(yes, StringComparison.OrdinalIgnoreCase)) return true;
        if (text.Equals(no, StringComparison.OrdinalIgnoreCase)) return false;
        problems?.Add($"{name}='{text}' is neither {yes} nor {no}; using {(fallback ? yes : no)}");
        return fallback;
    }

    private static float Seconds(Func<string, string?> read, string name, float fallback, List<string>? problems)
    {
        var text = read(name);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0f && v <= 3600f) return v;
        problems?.Add($"{name}='{text}' is not a number from 0 to 3600; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
