namespace Platform.GameAccounts;

/// <summary>How the local game-services sign-in answers: the player decides, or it answers by itself.</summary>
public enum AccountDialogOutcome
{
    /// <summary>The account dialog waits for the player's Sign in or Cancel.</summary>
    Ask,
    Success,
    Cancel,
    Failure,
}
