namespace Platform.GameAccounts;

/// <summary>What the game asks of the client when it sets it up.</summary>
public sealed record GameAccountsConfiguration(bool RequestServerAuthCode, bool ForceRefresh);
