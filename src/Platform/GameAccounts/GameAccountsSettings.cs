using System.Globalization;

namespace Platform.GameAccounts;

/// <summary>
/// How the local game services behave. Tests set these directly; a player sets the environment
/// variables below to try the cancelled, failing and slow paths.
/// </summary>
public sealed record GameAccountsSettings
{
    public const string OutcomeVariable = "ROTFALL_GAMES_SIGNIN";
    public const string AccountVariable = "ROTFALL_GAMES_ACCOUNT";
    public const string DelayVariable = "ROTFALL_GAMES_DELAY";

    public AccountDialogOutcome Outcome { get; init; } = AccountDialogOutcome.Ask;

    /// <summary>The account name the dialog offers (and signs in with when it answers by itself).</summary>
    public string Account { get; init; } = "Player";

    /// <summary>Real seconds from the answer to the callback.</summary>
    public float DelaySeconds { get; init; } = 0.5f;

    public static GameAccountsSettings FromEnvironment(Func<string, string?> read, List<string>? problems = null)
    {
        var s = new GameAccountsSettings();
        var outcome = s.Outcome;
        var text = read(OutcomeVariable)?.Trim();
        if (!string.IsNullOrEmpty(text))
        {
            // By name only: a number would pick whatever member happens to have that value.
            var named = Enum.GetNames<AccountDialogOutcome>().FirstOrDefault(n => n.Equals(text, StringComparison.OrdinalIgnoreCase));
            if (named is null) problems?.Add($"{OutcomeVariable}='{text}' is not one of ask, success, cancel, failure; using ask");
            else outcome = Enum.Parse<AccountDialogOutcome>(named);
        }
        var account = read(AccountVariable);
        var delay = s.DelaySeconds;
        var delayText = read(DelayVariable);
        if (!string.IsNullOrWhiteSpace(delayText))
        {
            if (float.TryParse(delayText.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0f && v <= 3600f) delay = v;
            else problems?.Add($"{DelayVariable}='{delayText}' is not a number from 0 to 3600; using {s.DelaySeconds.ToString(CultureInfo.InvariantCulture)}");
        }
        return s with
        {
            Outcome = outcome,
            Account = string.IsNullOrWhiteSpace(account) ? s.Account : account.Trim(),
            DelaySeconds = delay,
        };
    }
}
