namespace Platform.GameAccounts;

/// <summary>Where the account dialog stands.</summary>
public enum AccountDialogState
{
    Hidden,

    /// <summary>Showing the account name with Sign in and Cancel.</summary>
    Asking,

    /// <summary>Answered; the callback comes when the delay is over.</summary>
    Working,
}
